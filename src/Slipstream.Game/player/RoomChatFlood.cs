namespace Slipstream.Game.Player;

/// <summary>
/// How fast the player may chat: at most <see cref="Lines"/> lines in any <see cref="Window"/> seconds. The window slides
/// with time, so a line is refused only while that many were sent within the last window, never for good.
/// </summary>
public sealed class RoomChatFlood
{
    public const int Lines = 5;

    public const float Window = 5f;

    private readonly Queue<float> _sent = new();

    /// <summary>Takes a line sent at <paramref name="now"/> (seconds); refused, it gives how long until one may go.</summary>
    public bool TryTake(float now, out float wait)
    {
        while (_sent.Count > 0 && now - _sent.Peek() >= Window)
        {
            _sent.Dequeue();
        }

        if (_sent.Count >= Lines)
        {
            wait = _sent.Peek() + Window - now;
            return false;
        }

        _sent.Enqueue(now);
        wait = 0f;
        return true;
    }

    public void Clear() => _sent.Clear();
}
