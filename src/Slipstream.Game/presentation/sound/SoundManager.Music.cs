using Slipstream.Game.Core;

namespace Slipstream.Game.Presentation.Sound;

public sealed partial class SoundManager
{
    /// <summary>Plays music on the one music source; the name already playing is not restarted.</summary>
    public void PlayBGM(string? name, string extension)
    {
        var audio = BGMRes?.Audio;
        if (string.IsNullOrEmpty(name) || audio == null || (audio.IsPlaying && audio.Clip?.Name == name))
        {
            return;
        }

        var clip = LoadSound(name, extension, SOUND_TYPE.BGM);
        if (clip == null)
        {
            return;
        }

        StopFade();
        ApplyOption(BGMRes!, SOUND_TYPE.BGM, GetSoundOptionData(name));
        audio.Clip = clip;
        audio.Volume *= FinalBackgroundVolume;
        audio.Play();
    }

    /// <summary>Loads the music a later <see cref="PlayBGM"/> of <paramref name="name"/> plays, or finds it missing, so that
    /// its start (the track's music half a second into the race) reads no file and meets no failed load.</summary>
    public void PreloadBGM(string? name, string extension)
    {
        if (!string.IsNullOrEmpty(name))
        {
            _ = LoadSound(name, extension, SOUND_TYPE.BGM);
        }
    }

    /// <summary>Stops the music when no name is given or the name is the one playing.</summary>
    public void StopBGM(string? name = null)
    {
        var audio = BGMRes?.Audio;
        if (audio != null && audio.Clip is { } clip && (name is null || clip.Name == name))
        {
            audio.Stop();
        }
    }

    public void RePlayBGM()
    {
        if (BGMRes?.Audio is { } audio && audio)
        {
            audio.Mute = false;
        }
    }

    public void ChangeBGMPitch(float pitch)
    {
        if (BGMRes?.Audio is { } audio && audio)
        {
            audio.Pitch = pitch;
        }
    }

    /// <summary>Fades the music to silence over the seconds given; it goes on playing silently until the next music.</summary>
    public void BGMFadeOut(float duration)
    {
        StopFade();
        _bgmFade = StartCoroutine(FadeOut(duration));
    }

    private System.Collections.IEnumerator FadeOut(float duration)
    {
        var audio = BGMRes?.Audio;
        if (audio == null)
        {
            yield break;
        }

        var baseLevel = BgmBaseLevel(audio);
        var elapsed = 0f;
        yield return null;
        while (true)
        {
            elapsed += Time.DeltaTime;
            if (audio == null)
            {
                yield break;
            }

            audio.Volume = Math.Max(0f, baseLevel * FinalBackgroundVolume * (1f - (elapsed / duration)));
            if (elapsed > duration)
            {
                yield break;
            }

            yield return null;
        }
    }

    private void StopFade()
    {
        if (_bgmFade is not null)
        {
            StopCoroutine(_bgmFade);
            _bgmFade = null;
        }
    }

    /// <summary>The music's base level: its row's, or the music template's without one.</summary>
    private float BgmBaseLevel(AudioSource audio) =>
        GetSoundOptionData(audio.Clip?.Name)?.Volume ?? (_soundOption.TryGetValue(SOUND_TYPE.BGM, out var template) && template ? template.Volume : 1f);

    private void ApplyBGMVolume()
    {
        if (BGMRes?.Audio is { } audio && audio)
        {
            audio.Volume = BgmBaseLevel(audio) * FinalBackgroundVolume;
        }
    }
}
