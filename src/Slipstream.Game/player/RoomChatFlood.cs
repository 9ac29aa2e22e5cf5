namespace Slipstream.Game.Player;

/// <summary>
/// How fast the player may chat: <see cref="Lines"/> lines go in a window of <see cref="Window"/> seconds that starts
/// with its first line; one more inside the window blocks the input for <see cref="Window"/> seconds from that attempt.
/// A window that has run its time ends at the next line, which starts a new one: a line long after five quick ones goes.
/// </summary>
public sealed class RoomChatFlood
{
    public const int Lines = 5;

    public const float Window = 5f;

    /// <summary>Lines taken in the current window (0: no window open).</summary>
    public int RequestChatCount { get; private set; }

    /// <summary>When the current window started, in seconds of game time.</summary>
    public float RequestChatTime { get; private set; }

    /// <summary>Whether the input is blocked, and since when.</summary>
    public bool inputFaile { get; private set; }

    public float inputFaileTime { get; private set; }

    /// <summary>
    /// Takes a line tried at <paramref name="now"/> (seconds). Refused, <paramref name="seconds"/> is the whole seconds
    /// the warning names: <see cref="Window"/> for the attempt that blocks, the seconds left of the block for an attempt
    /// while blocked; <paramref name="keepTyped"/> says whether the typed line stays in the input (only the blocking one).
    /// </summary>
    public bool TryTake(float now, out int seconds, out bool keepTyped)
    {
        seconds = 0;
        keepTyped = false;
        if (inputFaile)
        {
            var passed = now - inputFaileTime;
            if (passed < Window)
            {
                seconds = (int)Window - (int)passed;
                return false;
            }

            inputFaile = false;
            RequestChatCount = 1;
            RequestChatTime = now;
            return true;
        }

        if (RequestChatCount > 0 && now - RequestChatTime >= Window)
        {
            RequestChatCount = 0;
        }

        RequestChatCount++;
        if (RequestChatCount == 1)
        {
            RequestChatTime = now;
            return true;
        }

        if (RequestChatCount > Lines)
        {
            inputFaile = true;
            inputFaileTime = now;
            seconds = (int)Window;
            keepTyped = true;
            return false;
        }

        return true;
    }

    public void Clear()
    {
        RequestChatCount = 0;
        RequestChatTime = 0f;
        inputFaile = false;
        inputFaileTime = 0f;
    }
}
