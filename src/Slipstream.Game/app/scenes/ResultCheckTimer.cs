namespace Slipstream.Game.App.Scenes;

/// <summary>
/// The race scene's wait between result checks, on the real-time clock, polled in the scene's frames: it is due in the
/// first frame after the one it was armed in whose real time has reached the interval, as a main-thread real-time
/// delay of the same length would end.
/// </summary>
public sealed class ResultCheckTimer(double seconds)
{
    private double _due = double.NaN;
    private int _armedFrame;

    /// <summary>A wait is running.</summary>
    public bool IsArmed => !double.IsNaN(_due);

    /// <summary>Starts the wait from now (again, when one is running).</summary>
    public void Arm()
    {
        _due = Time.RealtimeSinceStartupAsDouble + seconds;
        _armedFrame = Time.FrameCount;
    }

    /// <summary>True once, in the frame the wait is over, which stops it until it is armed again.</summary>
    public bool TakeDue()
    {
        if (!IsArmed || Time.FrameCount <= _armedFrame || Time.RealtimeSinceStartupAsDouble < _due)
        {
            return false;
        }

        _due = double.NaN;
        return true;
    }
}
