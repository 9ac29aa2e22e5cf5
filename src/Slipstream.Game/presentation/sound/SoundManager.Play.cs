using Slipstream.Game.Core;
using Slipstream.Game.Data.Rows;

using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Presentation.Sound;

public sealed partial class SoundManager
{
    /// <summary>The sound names asked for that have no row, each already told once.</summary>
    private readonly HashSet<string> _missingRows = new(StringComparer.Ordinal);

    /// <summary>Plays a sound once (or looping, as its row says) on a free pooled source; null when nothing plays.</summary>
    public AudioSource? PlaySound(string name, string extension, Transform? parent = null, float delay = 0f, bool isOtherMute = false) =>
        PlayImpl(name, extension, null, parent, delay, isOtherMute);

    /// <summary>
    /// An actor's sound: an "only mine" row plays only for the kart the camera shows; a positional row with no parent
    /// follows the kart's body.
    /// </summary>
    public AudioSource? PlayActorSound(string name, string extension, ISoundActor? actor, Transform? parent = null, float delay = 0f, bool isOtherMute = false) =>
        PlayActorSound(null, name, extension, actor, parent, delay, isOtherMute);

    /// <summary>As <see cref="PlayActorSound(string, string, ISoundActor?, Transform?, float, bool)"/>, from another asset folder.</summary>
    public AudioSource? PlayActorSound(string? folder, string name, string extension, ISoundActor? actor, Transform? parent = null, float delay = 0f, bool isOtherMute = false)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        var row = GetSoundOptionData(name);
        if (row is { OnlyMine: 1 } && actor is not null && !actor.IsFocused)
        {
            return null;
        }

        if (row is { PlayType: 1 } && actor is not null && parent == null)
        {
            parent = actor.KartBodyPoint;
        }

        return PlayImpl(name, extension, folder, parent, delay, isOtherMute);
    }

    /// <summary>Loads the clip a later play of <paramref name="name"/> plays (its channel from its row), so that its
    /// first play, in the middle of a race, reads no file; a name without a row or a clip loads nothing.</summary>
    public void Preload(string? name, string extension, string? folder = null)
    {
        if (!string.IsNullOrEmpty(name) && GetSoundOptionData(name) is { } row && (SOUND_TYPE)row.SoundType is >= SOUND_TYPE.Master and < SOUND_TYPE.MAX)
        {
            _ = LoadSound(name, extension, (SOUND_TYPE)row.SoundType, folder);
        }
    }

    /// <summary>Stops the first pool source playing a clip of that name (letter case ignored, as the row lookup does).</summary>
    public void StopSound(string name)
    {
        foreach (var res in _soundList)
        {
            if (res.Audio != null && res.Audio.Clip is { } clip && string.Equals(clip.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                res.Audio.Stop();
                return;
            }
        }
    }

    /// <summary>The first pool source not playing (the pool grows by one when all play), with the channel's template applied.</summary>
    public SoundRes GetSoundRes(SOUND_TYPE channel)
    {
        var res = FreeSource();
        ApplyTemplate(res, channel);
        return res;
    }

    /// <summary>Removes a source from every volume stack; with <paramref name="refade"/> the channels it damped are re-faded.</summary>
    internal void RemoveFromStacks(SoundRes res, bool refade)
    {
        foreach (var (channel, stack) in _dynamicVolums)
        {
            if (stack.Remove(res) && refade)
            {
                OnChangedDynamicVolumes(channel);
            }
        }
    }

    private AudioSource? PlayImpl(string name, string extension, string? folder, Transform? parent, float delay, bool isOtherMute)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        if (GetSoundOptionData(name) is not { } row)
        {
            // A sound asked for every frame (a lock-on's beep) would fill the log: each missing row is told once.
            if (_missingRows.Add(name))
            {
                Debug.LogWarning("Not found sound data table : " + name);
            }

            return null;
        }

        var channel = (SOUND_TYPE)row.SoundType;
        if (channel is < SOUND_TYPE.Master or >= SOUND_TYPE.MAX)
        {
            Debug.LogError($"The sound '{name}' names no channel ({row.SoundType})");
            return null;
        }

        var clip = LoadSound(name, extension, channel, folder);
        if (clip == null || _soundList.Count == 0)
        {
            return null;
        }

        var res = FreeSource();
        ApplyCap(res, channel);
        ApplyOption(res, channel, row);
        var audio = res.Audio!;
        res.AttachAudio(audio.SpatialBlend == 0f ? res.Root.Transform : parent);
        audio.Enabled = true;
        audio.Clip = clip;
        audio.Volume *= GetVolume(channel, true);
        audio.PlayDelayed(delay);
        audio.Mute = false;
        StartedTotal++;
        res.CheckPlaying();
        ApplyDampers(res, channel);
        if (isOtherMute)
        {
            SetVolumeState(BaseVolumeState.eVolumeState.OtherMute, res);
        }

        return audio;
    }

    private SoundRes FreeSource()
    {
        foreach (var res in _soundList)
        {
            if (res.Audio == null)
            {
                res.Refresh();
            }

            if (!res.IsPlaying)
            {
                return res;
            }
        }

        var grown = new SoundRes(this, SoundLayer != null ? SoundLayer.Transform : Transform, audioCount);
        _soundList.Add(grown);
        audioCount++;
        return grown;
    }

    /// <summary>
    /// Past the limit, stops one playing sound to make room: the lowest priority first and, on equal priority, the
    /// one started last; sounds of priority 0 and the announcer are never stopped.
    /// </summary>
    private void ApplyCap(SoundRes picked, SOUND_TYPE channel)
    {
        var limit = Settings.SoundLimit;
        if (!limit.newType.Contains(channel) || limit.oldType.Count == 0 || limit.fxLimit <= 0)
        {
            return;
        }

        var playing = 0;
        foreach (var sound in _soundList)
        {
            playing += sound.IsPlaying ? 1 : 0;
        }

        if (playing < limit.fxLimit)
        {
            return;
        }

        // Loops, not queries: a sound starts many times a race, and the cap must not allocate a list each time.
        var candidates = 0;
        SoundRes? victim = null;
        foreach (var r in _soundList)
        {
            if (ReferenceEquals(r, picked) || !r.IsPlaying || !limit.oldType.Contains(r.ResType) || r.Table is not { Priority: not 0 } table)
            {
                continue;
            }

            candidates++;

            // The lowest priority, the latest used among equals, the first listed among those; never the narrator.
            if (r.ResType != SOUND_TYPE.Narrator
                && (victim is null || table.Priority < victim.Table!.Priority || (table.Priority == victim.Table!.Priority && r.UsedTime > victim.UsedTime)))
            {
                victim = r;
            }
        }

        if (candidates < limit.fxLimit)
        {
            return;
        }

        victim?.Audio?.Stop();
    }

    private void ApplyTemplate(SoundRes res, SOUND_TYPE channel) => ApplyOption(res, channel, null);

    private void ApplyOption(SoundRes res, SOUND_TYPE channel, SoundOptionDataTable? row)
    {
        res.Setup(row, channel);
        var audio = res.Audio!;
        _soundOption.TryGetValue(channel, out var template);
        if (template != null)
        {
            audio.PlayOnAwake = template.PlayOnAwake;
            audio.Priority = template.Priority;
            audio.Pitch = template.Pitch;
            audio.PanStereo = template.PanStereo;
            audio.ReverbZoneMix = template.ReverbZoneMix;
            audio.DopplerLevel = template.DopplerLevel;
            audio.Spread = template.Spread;
            audio.RolloffMode = template.RolloffMode;
            audio.SetCustomCurve(AudioSourceCurveType.CustomRolloff, template.GetCustomCurve(AudioSourceCurveType.CustomRolloff));
        }

        audio.Volume = row?.Volume ?? template?.Volume ?? 1f;
        res.volume = audio.Volume;
        audio.MinDistance = row?.MinDistance ?? template?.MinDistance ?? 1f;
        audio.MaxDistance = row?.MaxDistance ?? template?.MaxDistance ?? 500f;
        audio.SpatialBlend = row is not null ? row.PlayType : template?.SpatialBlend ?? 0f;
        audio.Loop = row is not null ? row.Loop == 1 : channel == SOUND_TYPE.BGM || (template?.Loop ?? false);
    }

    private void ApplyDampers(SoundRes res, SOUND_TYPE channel)
    {
        // A loop, not a query: every sound played passes here.
        SoundDamperConfig? config = null;
        foreach (var candidate in Settings.SoundDamperConfig)
        {
            if (candidate is not null && candidate.sourceType == channel)
            {
                config = candidate;
                break;
            }
        }

        if (config?.dampers is not { } dampers)
        {
            return;
        }

        foreach (var damper in dampers)
        {
            // A damper on a channel without a stack (the master level) would fail the sound; it is skipped instead.
            if (damper is null || !_dynamicVolums.TryGetValue(damper.targetType, out var stack))
            {
                Debug.LogError($"A sound damper cannot lower {damper?.targetType}");
                continue;
            }

            stack.Add(res, damper.volume);
            OnChangedDynamicVolumes(damper.targetType);
        }
    }

    /// <summary>Moves every playing pool sound of the channel to its new level over a tenth of a second.</summary>
    private void OnChangedDynamicVolumes(SOUND_TYPE channel)
    {
        var level = GetVolume(channel, true);
        foreach (var res in _soundList)
        {
            if (res.Audio is { } audio && audio && audio.IsPlaying && res.ResType == channel)
            {
                res.Refade(level * res.volume);
            }
        }
    }
}
