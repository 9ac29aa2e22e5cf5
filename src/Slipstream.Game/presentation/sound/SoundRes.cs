using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Data.Rows;

namespace Slipstream.Game.Presentation.Sound;

/// <summary>
/// One playable source of the sound pool: a pool object "SoundSource_N" with the audio source on its child
/// "AudioSource". While a sound plays the audio object may be moved under another object, and may die with it.
/// </summary>
public sealed class SoundRes
{
    private readonly SoundManager _owner;

    public SoundRes(SoundManager owner, Transform parent, int index)
    {
        _owner = owner;
        Index = index;
        Root = new GameObject("SoundSource_" + index);
        Root.Transform.SetParentAndReset(parent);
        Audio = MakeAudio();
        (_hasStopped, _callbackStop) = (HasStopped, CallbackStop);
        _refade = NewRefade();
    }

    /// <summary>A pool entry over an existing source (the music source of a scene's own music layer).</summary>
    public SoundRes(SoundManager owner, GameObject root, AudioSource audio, int index)
    {
        _owner = owner;
        Index = index;
        Root = root;
        Audio = audio;
        (_hasStopped, _callbackStop) = (HasStopped, CallbackStop);
        _refade = NewRefade();
    }

    public int Index { get; }

    public GameObject Root { get; }

    public AudioSource? Audio { get; private set; }

    private AudioSource? _watchedAudio;

    // The watch of the sound's end and its end action, made with the pool source: a source first played mid-race
    // (more sounds at once than ever before) makes neither then.
    private readonly Func<bool> _hasStopped;
    private readonly Action _callbackStop;

    // The move of the level to a damper's new one, made with the pool source and played again at every change: a
    // tween made at every change, with its two captures, was some 350 B a narration line in the middle of the race.
    private Tweener<float> _refade;

    public SOUND_TYPE ResType { get; set; } = SOUND_TYPE.MAX;

    /// <summary>The base level of the sound last set up (row or template), 1 after the sound ended.</summary>
    public float volume { get; set; } = 1f;

    public SoundOptionDataTable? Table { get; private set; }

    public long UsedTime { get; private set; }

    public bool IsPlaying => Audio != null && Audio.IsPlaying;

    public void Setup(SoundOptionDataTable? row, SOUND_TYPE channel)
    {
        Table = row;
        ResType = channel;
        UsedTime = _owner.NextSetupStamp();
    }

    /// <summary>Higher priority first; otherwise (or on a tie) the one set up earlier first.</summary>
    public int ComparePriorityTo(SoundRes other)
    {
        if (Table is not null && other.Table is not null && Table.Priority != other.Table.Priority)
        {
            return other.Table.Priority.CompareTo(Table.Priority);
        }

        return UsedTime.CompareTo(other.UsedTime);
    }

    /// <summary>Re-creates a destroyed audio object, resets the level, leaves every volume stack and enables the source.</summary>
    public void Refresh()
    {
        if (Audio == null)
        {
            Audio = MakeAudio();
        }

        volume = 1f;
        _owner.RemoveFromStacks(this, refade: false);
        Audio.Enabled = true;
    }

    public void Destroy()
    {
        volume = 1f;
        _owner.RemoveFromStacks(this, refade: false);
        Root.Transform.SetParent(null);
        if (Audio != null)
        {
            Object.Destroy(Audio.GameObject);
        }

        Object.Destroy(Root);
    }

    /// <summary>Moves the sound's level from where it stands to <paramref name="target"/> over <see cref="SoundManager.RefadeSeconds"/>;
    /// a newer move takes over from an older one still under way.</summary>
    public void Refade(float target)
    {
        if (!_refade.IsActive)
        {
            _refade = NewRefade();
        }

        _refade.ChangeEndValue(target, snapStartValue: true);
        _refade.Restart();
    }

    private Tweener<float> NewRefade()
    {
        var refade = Tweens.To(ReadLevel, WriteLevel, 1f, SoundManager.RefadeSeconds).SetAutoKill(false).SetTarget(Root);
        refade.Pause();
        return refade;
    }

    private float ReadLevel() => Audio is { } audio && audio ? audio.Volume : 0f;

    private void WriteLevel(float level)
    {
        if (Audio is { } audio && audio)
        {
            audio.Volume = level;
        }
    }

    /// <summary>Waits for the sound to end (or its source to die), then runs <see cref="CallbackStop"/>.</summary>
    public void CheckPlaying()
    {
        _watchedAudio = Audio;
        UntilEventManager.Instance.AddUntilEvent(_hasStopped, _callbackStop);
    }

    private bool HasStopped() => _watchedAudio == null || !_watchedAudio.IsPlaying;

    /// <summary>The sound ended: level back to 1, dampers it caused lifted, then its end action.</summary>
    public void CallbackStop()
    {
        volume = 1f;
        _owner.RemoveFromStacks(this, refade: true);
        if (Table is null || Audio == null)
        {
            return;
        }

        switch ((SoundEndCallbackActionType)Table.SoundEndCallbackActionType)
        {
            case SoundEndCallbackActionType.ClearReturn:
                Audio.Clip = null;
                Audio.Loop = false;
                Audio.Pitch = 1f;
                Audio.GameObject.SetParentAndReset(Root.Transform);
                break;
            case SoundEndCallbackActionType.Return:
                Audio.GameObject.SetParentAndReset(Root.Transform);
                break;
        }
    }

    internal void AttachAudio(Transform? parent)
    {
        if (Audio == null)
        {
            return;
        }

        Audio.Transform.SetParent(parent);
        Audio.Transform.LocalPosition = System.Numerics.Vector3.Zero;
    }

    private AudioSource MakeAudio()
    {
        var child = new GameObject("AudioSource");
        child.Transform.SetParentAndReset(Root.Transform);
        var audio = child.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        return audio;
    }
}
