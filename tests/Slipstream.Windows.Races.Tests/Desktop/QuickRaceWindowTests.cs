using Slipstream.Desktop;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>A quick race from the lobby in the real program's window, with the race keys: the countdown, the kart turned and drifted, a missile won and photographed in flight.</summary>
[SharesNoProcessState]
public sealed class QuickRaceWindowTests : WindowProgramTest
{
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
}
