namespace Slipstream.Game.Race.Actors;

/// <summary>
/// A model's clip player: the first legacy clip player of its object tree, one clip at a time, with the end callback
/// of the clip playing. Starting the next clip ends the one before, which runs its end callback.
/// </summary>
public abstract class BaseAnimation : MonoBehaviour
{
    [NonSerialized]
    protected Engine.Animation? _animation;

    [NonSerialized]
    private Action? _pendingEnd;

    [NonSerialized]
    private string? _currentClip;

    /// <summary>The clip started last, or none.</summary>
    public string? CurrentClip => _currentClip;

    /// <summary>The length of the clip started last, 0 without one.</summary>
    public float CurrentClipLength => _currentClip is { } name && _animation?.GetClip(name) is { } clip ? clip.Length : 0f;

    public Engine.Animation? Player => _animation;

    /// <summary>Finds the clip player in this object and its children.</summary>
    protected void FindPlayer() => _animation = GetComponentInChildren<Engine.Animation>(includeInactive: true);

    public bool HasClip(string name) => _animation?.GetClip(name) is not null;

    /// <summary>Starts a clip at once; the clip before ends and runs its end callback.</summary>
    public void PlayAnimationImmediate(string name, Action? onEnd)
    {
        var ended = _pendingEnd;
        _pendingEnd = onEnd;
        _currentClip = name;
        ended?.Invoke();
        _animation?.Play(name);
    }

    public void PlayAnimation(string name, Action? onEnd) => PlayAnimationImmediate(name, onEnd);
}
