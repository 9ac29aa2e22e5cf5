using System.Numerics;

namespace Slipstream.Game.Presentation.Camera;

/// <summary>
/// The chase camera's shake: a damped spring along one direction, stepped once per frame, that moves the camera's
/// anchor (never the point it looks at). One shake runs at a time, a new one waits the tuning's interval after the
/// last start, and it ends when the spring settles or its time is up.
/// </summary>
public sealed class CameraShake
{
    /// <summary>The longest frame the spring is advanced by: a slow frame must not throw the camera.</summary>
    public const float MaxStep = 0.02f;

    /// <summary>Below this both the last move and the distance to rest, the spring has settled.</summary>
    public const float SettleDistance = 0.01f;

    private readonly KartCameraEnvironment _env;
    private float? _lastStart;
    private Vector3 _vector;
    private float _duration;
    private float _elapsed;
    private float _position;
    private float _velocity;
    private bool _ambient;

    public CameraShake(KartCameraEnvironment env) => _env = env;

    public bool IsRunning { get; private set; }

    /// <summary>The anchor's offset this frame.</summary>
    public Vector3 Offset { get; private set; }

    public float Duration => _duration;

    /// <summary>The running shake's strength: the length of the offset at a spring position of one.</summary>
    public float Strength => _vector.Length();

    public float Elapsed => _elapsed;

    /// <summary>
    /// Starts a shake of <paramref name="strength"/> (times the tuning's multiplier; none draws 0.02–0.03) for at most
    /// the tuning's longest shake; false when one runs or the last started within the interval.
    /// </summary>
    public bool TryStart(float? strength, float? duration, float now, System.Random random)
    {
        var s = strength is { } given ? _env.ShakeStrengthMulti * given : 0.02f + ((float)random.NextDouble() * 0.01f);
        var d = duration is { } asked ? Math.Min(asked, _env.MaxShakeTime) : _env.MaxShakeTime;
        var raw = new Vector3(Draw(random, -0.1f, 0.2f), Draw(random, -0.3f, 0.7f), Draw(random, -0.1f, 0.2f));
        // A hit's shake (one given its strength) takes over the ambient shake of a track area the kart drives on, which
        // would otherwise swallow every hit for as long as the kart stays there.
        var takesOver = strength is not null && IsRunning && _ambient;
        if (!takesOver && (IsRunning || (_lastStart is { } last && now - last <= _env.ShakeInterval)))
        {
            return false;
        }

        _ambient = strength is null;

        var length = raw.Length();
        _vector = (length > 1e-5f ? raw / length : Vector3.Zero) * s;
        _duration = d;
        _elapsed = 0f;
        _position = _env.SpringPostionStart;
        _velocity = _env.SpringVelocity;
        _lastStart = now;
        IsRunning = true;
        return true;
    }

    /// <summary>One frame of the spring; the offset is zero again once the shake is over.</summary>
    public void Step(float frameTime)
    {
        if (!IsRunning)
        {
            return;
        }

        var dt = Math.Min(frameTime, MaxStep);
        var before = _position;
        _velocity += ((-(_position - _env.SpringPositionTarget) * _env.SpringK) - (_velocity * _env.DampingK)) * dt;
        _position += _velocity * dt;
        Offset = _vector * _position;
        var settled = Math.Abs(_position - before) < SettleDistance && Math.Abs(_position - _env.SpringPositionTarget) < SettleDistance;
        if (settled || _elapsed > _duration)
        {
            Cancel();
            return;
        }

        _elapsed += dt;
    }

    /// <summary>Ends a running shake at once and takes its offset away.</summary>
    public void Cancel()
    {
        IsRunning = false;
        Offset = Vector3.Zero;
    }

    /// <summary>Forgets the last start (a new race may shake at once).</summary>
    public void Reset()
    {
        Cancel();
        _lastStart = null;
    }

    private static float Draw(System.Random random, float min, float max) => min + ((float)random.NextDouble() * (max - min));
}
