using Slipstream.Game.Player;
using Slipstream.Game.Screens.Social.Friendly;

namespace Slipstream.Game.Tests.Lobby.Friendly;

/// <summary>The room chat's pace: five lines in any five seconds; the window slides, so a late line goes once the oldest
/// of the five is five seconds old, and a refused line costs nothing.</summary>
public sealed class RoomChatFloodTests
{
    /// <summary>The times lines are sent at, and which of them go ('y') or are refused ('n').</summary>
    public static TheoryData<string, float[], string> Paces => new()
    {
        { "five at once go, the sixth at once is refused", [0, 0, 0, 0, 0, 0], "yyyyyn" },
        { "a sixth line just short of five seconds is refused", [0, 1, 2, 3, 4, 4.9f], "yyyyyn" },
        { "a sixth line five seconds after the first goes", [0, 1, 2, 3, 4, 5], "yyyyyy" },
        { "a late sixth line goes, a seventh one second later goes as the second slides out", [0, 1, 2, 3, 4, 5, 6], "yyyyyyy" },
        { "a burst after a refusal: the refused line takes no place", [0, 0, 0, 0, 0, 1, 2, 5, 5, 5, 5, 5, 5], "yyyyynnyyyyyn" },
        { "one line a second never stops", [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10], "yyyyyyyyyyy" },
    };

    [Theory]
    [MemberData(nameof(Paces))]
    public void Five_lines_go_in_any_five_seconds(string what, float[] times, string expected)
    {
        var flood = new RoomChatFlood();

        var taken = string.Concat(times.Select(t => flood.TryTake(t, out _) ? 'y' : 'n'));

        Assert.True(expected == taken, $"{what}: {taken}");
    }

    [Fact]
    public void A_refusal_says_how_long_until_a_line_may_go()
    {
        var flood = new RoomChatFlood();
        foreach (var t in new[] { 0f, 1f, 2f, 3f, 4f })
        {
            flood.TryTake(t, out _);
        }

        Assert.False(flood.TryTake(3.5f, out var wait));
        Assert.Equal(1.5f, wait, 3);
        Assert.True(flood.TryTake(3.5f + wait, out _));
    }
}
