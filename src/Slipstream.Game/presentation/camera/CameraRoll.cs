namespace Slipstream.Game.Presentation.Camera;

/// <summary>The reverse view's roll of the rendering camera: from its angle now to the target over half a second.</summary>
public sealed class CameraRoll
{
    public const float REVERSE_ACTION_TIME = 0.5f;

    private float _from;
    private float _target;
    private float _elapsed;

    public bool IsRunning { get; private set; }

    /// <summary>The roll (degrees) this frame.</summary>
    public float Angle { get; private set; }

    /// <summary>Rolls from <paramref name="current"/> (where a cut-off roll left it) to <paramref name="target"/>.</summary>
    public void Start(float current, float target)
    {
        _from = Angle = current;
        _target = target;
        _elapsed = 0f;
        IsRunning = true;
    }

    public void Step(float frameTime)
    {
        if (!IsRunning)
        {
            return;
        }

        _elapsed += frameTime;
        if (_elapsed >= REVERSE_ACTION_TIME)
        {
            Angle = _target;
            IsRunning = false;
            return;
        }

        Angle = _from + (Math.Clamp(_elapsed / REVERSE_ACTION_TIME, 0f, 1f) * (_target - _from));
    }
}
