using Slipstream.Engine;

namespace Slipstream.Game.Screens.Shop;

/// <summary>
/// The random box of a received group, which the player opens: its entrance after a short pause, its idle loop, and its
/// opening, after which the item it held is revealed. Each step is timed on the frame clock, so a stepped clock drives
/// it in tests; a box disabled or destroyed mid-step drops the pending step and never calls back.
/// </summary>
public sealed partial class RandomBox3DObj : MonoBehaviour
{
    /// <summary>The pause before the entrance starts.</summary>
    public const float ShowDelay = 0.5f;

    /// <summary>The box's clip lengths, entrance and opening, in seconds.</summary>
    public float EntranceLength = 0.6f;

    public float OpenLength = 0.8f;

    /// <summary>The 3D box's own camera, filming it into the picture the popup shows; none for the panel's flat box.</summary>
    public Camera? _camera;

    /// <summary>The 3D box's body and its lid (turning on its back edge), moved by the clips.</summary>
    public Transform? _body;

    public Transform? _lid;

    [NonSerialized]
    private float _clipTime;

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

    /// <summary>What the pending step is tied to: none before the first request; cancelled and dropped when the box is
    /// disabled, destroyed or cancelled, which ends the step without any clip, completion or status change.</summary>
    public CancellationTokenSource? CancelSource { get; private set; }

    /// <summary>The 3D box's camera; none for the flat box.</summary>
    public Camera? Camera => _camera;

    /// <summary>How far the lid stands open, in degrees (0 closed).</summary>
    public float LidAngle { get; private set; }

    /// <summary>True while the opening plays: the popup's Open and Next wait for it.</summary>
    public bool IsOpenAnim => _currentAnimStatus == AnimStatus.Open;

    /// <summary>The entrance, after <see cref="ShowDelay"/>; the idle loop follows it.</summary>
    public void PlayShowAnim()
    {
        _animEndEvent = null;
        _currentAnimStatus = AnimStatus.Show;
        _clipTime = 0f;
        Wait(ShowDelay + EntranceLength);
        Pose();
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
        _clipTime = 0f;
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
        CancelSource?.Cancel();
        CancelSource?.Dispose();
        CancelSource = null;
        _waiting = false;
        _animEndEvent = null;
        _currentAnimStatus = AnimStatus.End;
    }

    protected override void Update()
    {
        base.Update();
        _clipTime += Time.DeltaTime;
        Pose();
        if (!_waiting || CancelSource is not { IsCancellationRequested: false })
        {
            _waiting = false;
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

    /// <summary>The 3D box's pose in its clip: it drops in spinning, bobs and turns while it waits, shakes and throws
    /// its lid open, and stands open at the end.</summary>
    private void Pose()
    {
        if (_body is null)
        {
            return;
        }

        var scale = 1f;
        var spin = 20f * _clipTime;
        var lift = 0f;
        var lid = 0f;
        switch (_currentAnimStatus)
        {
            case AnimStatus.Show:
                var t = Math.Clamp((_clipTime - ShowDelay) / EntranceLength, 0f, 1f);
                scale = t < 1f ? t * (1.15f - (0.15f * t)) : 1f;
                spin = 360f * (1f - t);
                lift = 0.6f * (1f - t);
                break;
            case AnimStatus.Loop:
                lift = 0.05f * MathF.Sin(_clipTime * 3f);
                break;
            case AnimStatus.Open:
                var o = Math.Clamp(_clipTime / OpenLength, 0f, 1f);
                spin = o < 0.5f ? 6f * MathF.Sin(o * 60f) : 0f;
                lid = o < 0.5f ? 0f : 115f * ((o - 0.5f) * 2f);
                scale = 1f + (o < 0.5f ? 0.05f * MathF.Sin(o * 40f) : 0f);
                break;
            case AnimStatus.End:
                lid = 115f;
                spin = 0f;
                break;
        }

        _body.LocalScale = System.Numerics.Vector3.One * scale;
        _body.LocalPosition = new System.Numerics.Vector3(0f, lift, 0f);
        _body.LocalRotation = QuaternionMath.Euler(0f, spin, 0f);
        LidAngle = lid;
        if (_lid is not null)
        {
            _lid.LocalRotation = QuaternionMath.Euler(-lid, 0f, 0f);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Cancel();
    }

    private void Wait(float seconds)
    {
        CancelSource ??= new CancellationTokenSource();
        _pending = seconds;
        _waiting = true;
    }
}
