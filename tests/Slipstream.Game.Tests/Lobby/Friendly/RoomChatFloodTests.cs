using Slipstream.Game.Player;

namespace Slipstream.Game.Tests.Lobby.Friendly;

/// <summary>The chats' pace: five lines in a window of five seconds opened by its first line; a sixth inside the window
/// blocks the input for five seconds from that attempt; a window that has run its time ends with the next line, which
/// opens a new one.</summary>
public sealed class RoomChatFloodTests
{
    /// <summary>The times lines are sent at, and which of them go ('y') or are refused ('n').</summary>
    public static TheoryData<string, float[], string> Paces => new()
    {
        { "five at once go, the sixth at once is refused", [0, 0, 0, 0, 0, 0], "yyyyyn" },
        { "a sixth line just short of five seconds is refused", [0, 1, 2, 3, 4, 4.9f], "yyyyyn" },
        { "a sixth line five seconds after the first opens a new window", [0, 1, 2, 3, 4, 5], "yyyyyy" },
        { "a sixth line long after five quick ones goes", [0, 0, 0, 0, 0, 60], "yyyyyy" },
        { "a fifth line five seconds after the first opens a new window, so the sixth goes", [0, 0, 0, 0, 5, 5], "yyyyyy" },
        { "blocked five seconds from the refused line, then five more go and a sixth is refused", [0, 0, 0, 0, 0, 1, 2, 5.9f, 6, 6, 6, 6, 6, 6], "yyyyynnnyyyyyn" },
        { "one line a second never stops", [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10], "yyyyyyyyyyy" },
    };

    [Theory]
    [MemberData(nameof(Paces))]
    public void Five_lines_go_in_a_window_of_five_seconds(string what, float[] times, string expected)
    {
        var flood = new RoomChatFlood();

        var taken = string.Concat(times.Select(t => flood.TryTake(t, out _, out _) ? 'y' : 'n'));

        Assert.True(expected == taken, $"{what}: {taken}");
    }

    [Fact]
    public void The_blocking_attempt_names_five_seconds_and_keeps_the_line_the_later_ones_count_down_and_clear_it()
    {
        var flood = new RoomChatFlood();
        foreach (var t in new[] { 0f, 1f, 2f, 3f, 4f })
        {
            flood.TryTake(t, out _, out _);
        }

        Assert.Equal((false, 5, true), (flood.TryTake(4.5f, out var first, out var keepFirst), first, keepFirst));
        Assert.Equal((true, 4.5f), (flood.inputFaile, flood.inputFaileTime));
        Assert.Equal((false, 4, false), (flood.TryTake(5.6f, out var later, out var keepLater), later, keepLater));
        Assert.Equal((false, 1, false), (flood.TryTake(9.4f, out var last, out var keepLast), last, keepLast));
        Assert.True(flood.TryTake(9.5f, out _, out _));
        Assert.Equal((false, 1, 9.5f), (flood.inputFaile, flood.RequestChatCount, flood.RequestChatTime));
    }
}
