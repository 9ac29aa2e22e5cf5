using Slipstream.Engine;

namespace Slipstream.Game.Screens.Shop;

/// <summary>
/// The random box of a received group, which the player opens: its entrance after a short pause, its idle loop, and its
/// opening, after which the item it held is revealed. Each step is timed on the frame clock, so a stepped clock drives
/// it in tests; a box disabled or destroyed mid-step drops the pending step and never calls back.
/// </summary>
public sealed class RandomBox3DObj : MonoBehaviour
{
    /// <summary>The pause before the entrance starts.</summary>
    public const float ShowDelay = 0.5f;

    /// <summary>The box's clip lengths, entrance and opening, in seconds.</summary>
    public float EntranceLength = 0.6f;

    public float OpenLength = 0.8f;

    [NonSerialized]
    private AnimStatus _currentAnimStatus = AnimStatus.End;

    [NonSerialized]
    private float _pending;

    [NonSerialized]
    private bool _waiting;

    [NonSerialized]
    private Action? _animEndEvent;

    /// <summary>Where the box stands in its life.</summary>
    public enum AnimStatus
    {
        Show = 0,
        Loop = 1,
        Open = 2,
        End = 3,
    }

    public AnimStatus CurrentAnimStatus => _currentAnimStatus;

    /// <summary>True while the opening plays: the popup's Open and Next wait for it.</summary>
    public bool IsOpenAnim => _currentAnimStatus == AnimStatus.Open;

    /// <summary>The entrance, after <see cref="ShowDelay"/>; the idle loop follows it.</summary>
    public void PlayShowAnim()
    {
        _animEndEvent = null;
        _currentAnimStatus = AnimStatus.Show;
        Wait(ShowDelay + EntranceLength);
    }

    public void PlayLoopAnim()
    {
        _waiting = false;
        _currentAnimStatus = AnimStatus.Loop;
    }

    /// <summary>The opening; <paramref name="animEndEvent"/> runs once when it is over.</summary>
    public void PlayOpenAnim(Action? animEndEvent)
    {
        _animEndEvent = animEndEvent;
        _currentAnimStatus = AnimStatus.Open;
        Wait(OpenLength);
    }

    /// <summary>Settles the box after its opening: the pending step is dropped and the box idles.</summary>
    public void PlayEndAnim()
    {
        _waiting = false;
        _animEndEvent = null;
        _currentAnimStatus = AnimStatus.End;
    }

    /// <summary>Drops whatever the box was waiting for, without its completion.</summary>
    public void Cancel()
    {
        _waiting = false;
        _animEndEvent = null;
        _currentAnimStatus = AnimStatus.End;
    }

    protected override void Update()
    {
        base.Update();
        if (!_waiting)
        {
            return;
        }

        _pending -= Time.DeltaTime;
        if (_pending > 0)
        {
            return;
        }

        _waiting = false;
        switch (_currentAnimStatus)
        {
            case AnimStatus.Show:
                PlayLoopAnim();
                break;
            case AnimStatus.Open:
                var done = _animEndEvent;
                _animEndEvent = null;
                _currentAnimStatus = AnimStatus.End;
                done?.Invoke();
                break;
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Cancel();
    }

    private void Wait(float seconds)
    {
        _pending = seconds;
        _waiting = true;
    }
}
