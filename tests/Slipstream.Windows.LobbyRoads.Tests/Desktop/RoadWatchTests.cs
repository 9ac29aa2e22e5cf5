using Slipstream.Desktop;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>The line a window road prints when a step waited past its limit, which fails its window test at once.</summary>
[SharesNoProcessState]
public sealed class RoadWatchTests
{
    [Theory]
    [InlineData("lobby-road: click play\nlobby-road: stuck at step Racing for 240 s (scene Game; popups UIPopupMessage \"The room cannot be entered.\")\nlobby-road: picture stuck.png\n",
        "lobby-road: stuck at step Racing for 240 s (scene Game; popups UIPopupMessage \"The room cannot be entered.\")")]
    [InlineData("club-road: type RDC into the club's tag\r\nclub-road: stuck at step Create for 121 s (scene Lobby; page Club; popups UIPopupClubMake)\r\n",
        "club-road: stuck at step Create for 121 s (scene Lobby; page Club; popups UIPopupClubMake)")]
    // A road's ordinary lines, and words that only look alike, are no stuck line.
    [InlineData("lobby-road: click play\nlobby-road: the announcement takes no OK (race 1)\n", null)]
    [InlineData("[log] chat: a player said: stuck at step 3 again\n", null)]
    [InlineData("stuck at step Home for 2 s\n", null)]
    [InlineData("", null)]
    public void A_stuck_step_is_found_as_the_road_printed_it_and_nothing_else_is(string output, string? expected) =>
        Assert.Equal(expected, RoadWatch.StuckLineIn(output));

    [Fact]
    public void The_stuck_line_names_the_step_the_seconds_it_waited_and_the_screen()
    {
        var line = "club-road: " + RoadWatch.Line("Main", TimeSpan.FromSeconds(120.4), "scene Lobby; page Club; no popup");

        Assert.Equal("club-road: stuck at step Main for 120 s (scene Lobby; page Club; no popup)", line);
        Assert.Equal(line, RoadWatch.StuckLineIn("club-road: click create\n" + line + "\n"));
    }
}
