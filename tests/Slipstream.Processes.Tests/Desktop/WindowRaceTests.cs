using System.Globalization;
using Raylib_cs;
using Slipstream.Content;
using Slipstream.Desktop;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>The real program's races in a window: the race drive scene, a quick race from the lobby with the race keys, and the lobby road's clicks to the race.</summary>
[SharesNoProcessState]
public sealed class WindowRaceTests : WindowProgramTest
{
    [Fact]
    public async Task The_race_drive_scene_shows_eight_karts_racing_round_the_oval_behind_the_players_kart()
    {
        var root = Path.Combine(Path.GetTempPath(), $"slipstream-smoke-race-{Guid.NewGuid():N}");
        try
        {
            BuildContentNetwork(root);

            // Fifteen seconds of race at 60 frames a second: two reports, the field well round the first bends. The frames
            // run on the frame clock, each a sixtieth of a second of game time however long a loaded machine takes over
            // it: on the machine's clock its long frames stepped the race in long strides, and the picture was of
            // another stretch of the race each run. Whether the field keeps to the road is the race's own rule, which
            // LocalRaceTests holds on the stepped clock: here the window shows the field.
            var (png, output) = await DesktopProgram.RunInWindowAsync(["--scene", "race-drive", "--frame-clock", "--frames", "1020"], new Dictionary<string, string> { ["SLIPSTREAM_CONTENT"] = root }, seconds: 300);
            var picture = Picture.Load(png!);

            Assert.Contains("race-drive: Track_Oval ready, 8 karts on the grid", output);
            var reports = output.Split('\n').Where(l => l.StartsWith("race-drive: ", StringComparison.Ordinal) && l.Contains(" karts on the road", StringComparison.Ordinal)).ToArray();
            Assert.True(reports.Length >= 2, $"fewer than two reports of the field: {output}");
            var shortest = reports[^1].Split(", ").Single(p => p.StartsWith("shortest distance ", StringComparison.Ordinal));
            Assert.True(float.Parse(shortest["shortest distance ".Length..^2], System.Globalization.CultureInfo.InvariantCulture) > 150f, $"the field hardly moved: {reports[^1]}");

            // The chase camera behind the player's kart: sky above, the road under the field, nothing left uncleared. The
            // clear colour is told from the tyres' dark grey (8 to 12 off it in each channel, and a kart just ahead of the
            // camera shows enough of them to fill a hundredth of the frame) by its blue.
            var cleared = picture.Samples.Where(p => Near(p.Colour, Clear, 4)).ToList();
            if (cleared.Count >= picture.Samples.Length * 0.01)
            {
                Assert.Fail($"the clear colour shows: the scene did not cover the frame ({cleared.Count} of {picture.Samples.Length} samples, "
                    + $"x {cleared.Min(p => p.X)}–{cleared.Max(p => p.X)}, y {cleared.Min(p => p.Y)}–{cleared.Max(p => p.Y)}); the frame is at {StoredPicture.KeepForLooking(png!)}\n{output}");
            }

            Assert.True(picture.Share(c => c.B > c.R + 60 && c.B > c.G + 20, top: true) > 0.5, "no sky above the horizon");
            Assert.True(picture.Share(c => Math.Abs(c.R - c.G) < 16 && Math.Abs(c.G - c.B) < 20 && c.R is > 40 and < 120) > 0.15, "no road under the karts");
            Assert.True(picture.Share(c => (c.R > c.G + 100 && c.R > c.B + 100) || (c.B > c.R + 100 && c.B > c.G + 60), centre: true) > 0.02, "no kart in the middle of the view");
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public async Task A_quick_race_from_the_lobby_counts_down_the_race_keys_turn_and_drift_the_kart_and_a_missile_is_won_and_photographed_in_flight()
    {
        var root = Path.Combine(Path.GetTempPath(), $"slipstream-smoke-race-{Guid.NewGuid():N}");
        var pictures = Path.Combine(root, "pictures");
        try
        {
            BuildContentNetwork(root);

            // The driver asks for the match in the lobby, photographs the countdown, then queues the race keys as
            // the keyboard would: left held, the drift key added, both let go; then it photographs the item button's
            // roulette once the kart has broken a box, presses Left Control and photographs the missile in flight.
            var (_, output) = await RunAsync(["--quick-race", "--autoplay", pictures], new() { ["SLIPSTREAM_CONTENT"] = root }, lastFrameShot: false, seconds: 300);

            Assert.Contains("autoplay: lobby reached", output);
            Assert.Contains("quick-race: match requested", output);
            Assert.Contains("quick-race: state START_COUNT", output);
            Assert.True(output.Contains("quick-race: kart steers left", StringComparison.Ordinal), $"the left arrow did not steer the kart left:\n{output}");
            Assert.True(output.Contains("quick-race: kart drifts", StringComparison.Ordinal), $"the drift key did not drift the kart:\n{output}");
            Assert.Contains("quick-race: keys released", output);

            // The track preview's banner stands dark across the lower middle, its texts clear of each other. It is
            // the HUD's and covers the scene: its plain stretch right of the title is one colour, with nothing of the
            // track behind it (the start line's pole stands there in the preview's view) reading through.
            var preview = Picture.Load(Path.Combine(pictures, QuickRaceDriver.PreviewShot));
            Assert.True(preview.Share(c => c.R < 40 && c.G < 40 && c.B < 50, area: (300, 560, 980, 660)) > 0.5, "no banner over the preview");
            var plain = (Left: 632, Top: 536, Right: 860, Bottom: 582);
            var banner = preview.ColoursIn(plain).First();
            Assert.True(preview.Share(c => Near(c, banner, 3), area: plain) > 0.99,
                $"the scene shows through the preview's banner: {string.Join(", ", preview.ColoursIn(plain).Take(6))} in its plain stretch");

            // The track fills the frame behind the kart; the count's yellow number and the orange start button
            // stand in the middle, the button's face lightened where its timing ring lies over it.
            var countdown = Picture.Load(Path.Combine(pictures, "countdown.png"));
            Assert.True(countdown.Share(c => Near(c, Clear, 4)) < 0.01, "the clear colour shows: the track did not cover the frame");
            Assert.True(countdown.Share(c => Math.Abs(c.R - c.G) < 12 && Math.Abs(c.G - c.B) < 12 && c.R is > 20 and < 90) > 0.2, "no road");
            Assert.True(countdown.Share(c => c.R > 200 && c.G > 170 && c.B < 90, area: (560, 240, 720, 420)) > 0.05, "no countdown number");
            Assert.True(countdown.Share(c => c.R > 200 && c.G is > 120 and < 215 && c.B < 130, area: (560, 440, 720, 620)) > 0.1, "no start button");

            // Slot 0 of the item button, at the top centre, shows a bright item icon while the roulette spins.
            Assert.True(output.Contains("quick-race: the roulette spins", StringComparison.Ordinal), $"no roulette:\n{output}");
            Assert.Contains("quick-race: the roulette stopped on item 9", output);
            var roulette = Picture.Load(Path.Combine(pictures, "roulette.png"));
            Assert.True(roulette.Share(c => Math.Max(c.R, Math.Max(c.G, c.B)) > 180 && Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 90, area: (585, 40, 695, 150)) > 0.08,
                "no item icon in the first slot");

            // The missile's flight: the road runs on the frame clock, so that a loaded machine's long frames still
            // catch it in a clear view of the camera at the race's own pace; the picture shows the race behind the kart.
            Assert.True(output.Contains("quick-race: the missile flies to kart", StringComparison.Ordinal), $"no clear picture of a missile's flight:\n{output}");
            var missile = Picture.Load(Path.Combine(pictures, "missile.png"));
            // Below the item slot: the empty slot's dark box over the sky is of the clear colour's shade.
            Assert.True(missile.Share(c => Near(c, Clear, 4), area: (0, 200, 1280, 720)) < 0.01, "the clear colour shows: the track did not cover the frame");

            // The race's HUD reads as a player sees it: the own rank row inside the window, its name readable on
            // its amber, nothing covering another's text.
            RoadLayoutLines.AssertClear(output, QuickRaceDriver.PreviewShot, QuickRaceDriver.RouletteShot, QuickRaceDriver.MissileShot);
        }
        finally
        {
            if (Directory.Exists(root))
            {
                Directory.Delete(root, true);
            }
        }
    }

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
