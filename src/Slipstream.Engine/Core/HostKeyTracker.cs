namespace Slipstream.Engine;

/// <summary>
/// Turns a window's key states, read once a frame, into the input's key events. A key pressed and let go again
/// between two reads (a tap during a long frame) is seen only as pressed in between: it still goes in as a press
/// and a release, so the frame sees it go down and up instead of losing it.
/// </summary>
internal sealed class HostKeyTracker
{
    private readonly HashSet<KeyCode> _held = [];

    /// <param name="downNow">Whether the key is down now.</param>
    /// <param name="pressedSinceLastRead">Whether the window saw the key pressed since the last read (it may be up again).</param>
    public void Track(InputState input, KeyCode code, bool downNow, bool pressedSinceLastRead = false)
    {
        if (!downNow && pressedSinceLastRead && !_held.Contains(code))
        {
            input.QueueKey(code, true);
            input.QueueKey(code, false);
            return;
        }

        if (downNow == _held.Contains(code))
        {
            return;
        }

        if (downNow)
        {
            _held.Add(code);
        }
        else
        {
            _held.Remove(code);
        }

        input.QueueKey(code, downNow);
    }
}
