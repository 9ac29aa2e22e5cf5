using System.Globalization;
using Slipstream.Content;
using Slipstream.Desktop;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>The lobby road in the real program's window: its clicks from the sign-in through the home stage and the match popups to the race's green light.</summary>
[SharesNoProcessState]
[TakesLongest]
public sealed class LobbyRoadWindowTests : WindowProgramTest
{
    [Fact]
    public async Task The_lobby_road_is_clicked_from_the_sign_in_through_the_home_stage_and_the_match_popups_to_the_green_light()
    {
        var root = Path.Combine(Path.GetTempPath(), $"slipstream-smoke-road-{Guid.NewGuid():N}");
        var pictures = Path.Combine(root, "pictures");
        try
        {
            SampleContent.Build(Path.Combine(root, SampleContent.DefaultFolder));
            Slipstream.Tables.TableSetBuilder.Build(Path.Combine(AppContext.BaseDirectory, "SampleTables"), Path.Combine(root, Slipstream.LocalServers.StatusServiceStandIn.TableFolder), Data.DataTestHost.Settings);

            // The driver clicks with the mouse from the home page: Play, the race mode, the announcements, Escape
            // on the equipped-items summary, the race's enter; the match popup then counts down and hands over.
            // The limit only bounds a hang: a machine busy with other builds can take minutes over the start-up.
            // On the frame clock each frame is 1/60 s of the game's time and a load ends in the frame that asks, so the
            // seconds to the green light are the way's own: the pauses, clips and popups a newcomer sits through.
            var (_, output) = await RunAsync(["--autoplay", pictures, "--lobby-road", "--frame-clock"], new() { ["SLIPSTREAM_CONTENT"] = root }, lastFrameShot: false, seconds: 300);
            RoadLayoutLines.AssertClear(output, LobbyRoadDriver.HomeShot, LobbyRoadDriver.ModeShot, LobbyRoadDriver.RaceOpenShot, LobbyRoadDriver.RaceShot, LobbyRoadDriver.CountDownShot);

            Assert.Contains("autoplay: lobby reached", output);
            Assert.Contains("lobby-road: click play", output);
            Assert.Contains("lobby-road: click race mode", output);
            Assert.Contains("lobby-road: match popup open", output);
            Assert.Contains("lobby-road: match found, the entrance coins count down", output);
            Assert.Contains("lobby-road: handed over to the race", output);

            // The road reaches the first race's green light through the real buttons within half a minute of the game's
            // time from the sign-in (the machine's own time to get there is the lobby-road benchmark's figure).
            var green = output.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.StartsWith(LobbyRoadDriver.GreenLightLine, StringComparison.Ordinal));
            Assert.True(green is not null, $"the road did not reach the green light:\n{output}");
            var seconds = double.Parse(green![LobbyRoadDriver.GreenLightLine.Length..].Split(' ')[0], CultureInfo.InvariantCulture);
            Assert.True(seconds <= 30, $"the green light came {seconds} s of the game's time after the sign-in: {green}");

            // The home stage covers the frame (no clear colour) with the room, the driver and the kart in many colours;
            // the count-down shows the popup's orange match-found banner over the race page.
            var home = Picture.Load(Path.Combine(pictures, "home.png"));
            Assert.True(home.Share(c => Near(c, Clear, 4)) < 0.01, "the clear colour shows: the stage did not cover the frame");
            Assert.True(home.Colours.Count > 40, "the home stage is nearly blank");
            var countDown = Picture.Load(Path.Combine(pictures, "count-down.png"));
            Assert.True(countDown.Share(c => Near(c, (242, 158, 38), 24), area: (480, 272, 800, 308)) > 0.3, "no match-found banner");
        }
        finally
        {
            if (Directory.Exists(root))
            {
                Directory.Delete(root, true);
            }
        }
    }
}
