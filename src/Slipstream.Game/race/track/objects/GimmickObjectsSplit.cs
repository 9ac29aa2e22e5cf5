using System.Collections;
using Slipstream.Game.Core;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Track.Objects;

/// <summary>
/// A group of objects that plays a sequence of clips when a kart drives through it (a structure that splits open): any
/// kart that touches its trigger starts the sequence, at most <see cref="_playCount"/> times a race and never while it
/// runs; each clip cross-fades in (or replaces the last) on every animation of the group together. The race preview's
/// reset gives back the play count and the idle clips. Each client plays it from its own contacts; nothing is sent.
/// </summary>
public sealed class GimmickObjectsSplit : GimmickBase
{
    /// <summary>The fade of a clip whose fade the lists do not give.</summary>
    public const float DefaultFadeLength = 0.3f;

    public int _playCount = 1;
    public List<string> _playSequenceClipList = [];
    public List<bool>? _playSequenceClipBlendUseabled;
    public List<float>? _playSequenceClipBlendFadeLength;
    public List<Animation?> _animList = [];

    private int _defaultPlayCount;
    private readonly List<string> _defaultAnimationList = [];
    private Coroutine? _playCoroutine;

    public int PlayCount => _playCount;

    public bool IsPlaying => _playCoroutine is not null;

    /// <summary>The clips the sequence has started so far this play, in order.</summary>
    public List<string> Started { get; } = [];

    protected override void Start()
    {
        _defaultPlayCount = _playCount;
        _defaultAnimationList.Clear();
        foreach (var anim in _animList)
        {
            if (anim is null || !anim)
            {
                Debug.LogError(GameObject.Name + " : Missing Animation");
                continue;
            }

            anim.Play();
            _defaultAnimationList.Add(anim.Clip?.Name ?? "");
        }

        if (TrackManager.GetInstance is { } track)
        {
            track.AddGmmick(this, -1);
        }
    }

    /// <summary>A kart drove through: the sequence starts when it may.</summary>
    public override void Execute(ActorUser target)
    {
        if (_animList.Count == 0 || _playCoroutine is not null || _playCount <= 0)
        {
            return;
        }

        _playCount--;
        Started.Clear();
        _playCoroutine = StartCoroutine(PlaySequence());
    }

    /// <summary>At the race preview: the running sequence stops, the play count and the idle clips come back.</summary>
    public override void ResetTargets()
    {
        base.ResetTargets();
        StopAllCoroutines();
        _playCoroutine = null;
        _playCount = _defaultPlayCount;
        for (var i = 0; i < _animList.Count && i < _defaultAnimationList.Count; i++)
        {
            if (_animList[i] is { } anim && anim && _defaultAnimationList[i].Length > 0)
            {
                anim.Play(_defaultAnimationList[i]);
            }
        }
    }

    protected override void OnDisable()
    {
        StopAllCoroutines();
        _playCoroutine = null;
    }

    /// <summary>Whether clip <paramref name="index"/> cross-fades in (missing entries do), and over how long.</summary>
    public (bool Blend, float Fade) BlendOf(int index)
    {
        var blend = _playSequenceClipBlendUseabled is not { } blends || blends.Count < index + 1 || blends[index];
        var fade = _playSequenceClipBlendFadeLength is { } fades && fades.Count > index ? fades[index] : DefaultFadeLength;
        return (blend, fade);
    }

    private IEnumerator PlaySequence()
    {
        for (var i = 0; i < _playSequenceClipList.Count; i++)
        {
            var name = _playSequenceClipList[i];
            var (blend, fade) = BlendOf(i);
            foreach (var anim in _animList)
            {
                if (anim is null || !anim)
                {
                    Debug.LogError(GameObject.Name + " : Missing Animation");
                    continue;
                }

                if (anim.GetClip(name) is { } clip)
                {
                    anim.Clip = clip;
                }

                if (blend)
                {
                    anim.CrossFadeQueued(name, fade, QueueMode.PlayNow);
                }
                else
                {
                    anim.Play();
                }
            }

            Started.Add(name);
            if (i + 1 < _playSequenceClipList.Count)
            {
                var (nextBlend, nextFade) = BlendOf(i + 1);
                var length = _animList.Count > 0 && _animList[0] is { } first && first && first.GetClip(name) is { } played ? played.Length : 0f;
                yield return new WaitForSeconds(Math.Max(0f, length - (nextBlend ? nextFade : 0f)));
            }
        }

        // A sequence of one clip ends on the next frame (a wait of none), so a new trigger may start it again.
        yield return null;
        _playCoroutine = null;
    }
}
