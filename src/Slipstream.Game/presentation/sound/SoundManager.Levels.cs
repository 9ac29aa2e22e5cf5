/*
 * Changes the volume levels and makes sounds that already have a source follow at once. Each
 * setter first records the level through Store, in _volums and PlayerPrefs, and only then
 * recomputes source volumes. Music has its own source and goes through ApplyBGMVolume, while the
 * other channels are found by scanning _soundList; the master level needs both.
 */
namespace Slipstream.Game.Presentation.Sound;

public sealed partial class SoundManager
{
    public void SetMasterVolume(float level)
    {
        Store(SOUND_TYPE.Master, MASTER_VOLUME_KEY, level);
        ApplyBGMVolume();
        SetVolumeAlreadySource(SOUND_TYPE.Master);
    }

    public void SetBGMVolume(float level)
    {
        Store(SOUND_TYPE.BGM, BGM_VOLUME_KEY, level);
        ApplyBGMVolume();
    }

    public void SetEffectVolume(float level)
    {
        Store(SOUND_TYPE.Effect, EFFECT_VOLUME_KEY, level);
        SetVolumeAlreadySource(SOUND_TYPE.Effect);
    }

    public void SetAmbientVolume(float level)
    {
        Store(SOUND_TYPE.Ambient, AMBIENT_VOLUME_KEY, level);
        SetVolumeAlreadySource(SOUND_TYPE.Ambient);
    }

    /// <summary>The voice level is the announcer's too; only the voice key is written.</summary>
    public void SetVoiceVolume(float level)
    {
        Store(SOUND_TYPE.Voice, VOICE_VOLUME_KEY, level);
        // Set directly, as Store would also write a key; the announcer's sources then need their
        // own pass below.
        _volums[SOUND_TYPE.Narrator] = level;
        SetVolumeAlreadySource(SOUND_TYPE.Voice);
        SetVolumeAlreadySource(SOUND_TYPE.Narrator);
    }

    public void SetUIVolume(float level)
    {
        Store(SOUND_TYPE.UI, UI_VOLUME_KEY, level);
        SetVolumeAlreadySource(SOUND_TYPE.UI);
    }

    /// <summary>
    /// Recomputes the volumes as SetMasterVolume does, but stores no level.
    /// </summary>
    public void ApplyMasterVolume()
    {
        ApplyBGMVolume();
        SetVolumeAlreadySource(SOUND_TYPE.Master);
    }

    private void Store(SOUND_TYPE channel, string key, float level)
    {
        _volums[channel] = level;
        PlayerPrefs.SetFloat(key, level);
    }

    /// <summary>Every pool source of the channel (every one for the master level) takes its new level at once.</summary>
    private void SetVolumeAlreadySource(SOUND_TYPE channel)
    {
        foreach (var res in _soundList)
        {
            if (res.Table is { } row && res.Audio is { } audio && audio && (channel == SOUND_TYPE.Master || (SOUND_TYPE)row.SoundType == channel))
            {
                // Starts from the entry's own volume, not the source's current one, so repeated
                // changes don't compound: 0.8 at a level of 0.5 gives 0.4 every time.
                audio.Volume = res.volume * GetVolume((SOUND_TYPE)row.SoundType, true);
            }
        }
    }
}
