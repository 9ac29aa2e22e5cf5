using Raylib_cs;
using Slipstream.Content;
using Slipstream.Desktop;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>The shop road in the window: home, the shop, fuel barrels bought, the paid roulette spun and the race pass
/// opened, clicked with the mouse.</summary>
[SharesNoProcessState]
public sealed class ShopRoadWindowTests : WindowProgramTest
{
    /// <summary>The accent colour of the race pass's buttons.</summary>
    private static readonly (int R, int G, int B) Accent = (242, 158, 38);

    [Fact]
    public async Task The_shop_road_buys_barrels_spins_the_roulette_and_opens_the_race_pass()
    {
        var root = Path.Combine(Path.GetTempPath(), $"slipstream-shop-road-{Guid.NewGuid():N}");
        var pictures = Path.Combine(root, "pictures");
        try
        {
            SampleContent.Build(Path.Combine(root, SampleContent.DefaultFolder));
            Slipstream.Tables.TableSetBuilder.Build(Path.Combine(AppContext.BaseDirectory, "SampleTables"), Path.Combine(root, Slipstream.LocalServers.StatusServiceStandIn.TableFolder), Data.DataTestHost.Settings);

            // The limit only bounds a hang: a machine busy with other builds can take minutes over the start-up.
            var (_, output) = await DesktopProgram.RunInWindowAsync(["--autoplay", pictures, "--road", "shop"], new Dictionary<string, string> { ["SLIPSTREAM_CONTENT"] = root }, lastFrameShot: false, seconds: 300);

            // A barrel purchase is 100 silver for three; the paid spin 200 silver, with whatever it won on top.
            foreach (var line in new[] { "autoplay: lobby reached", "shop-road: shop opens on Special with silver 10000", "shop-road: the barrels bought, silver 9900, barrels 3", "shop-road: the deal reads Sold out", "shop-road: picture roulette.png", "shop-road: picture roulette-spin.png", "shop-road: the prize arrives", "shop-road: race pass shows tier 1", "shop-road: race pass closed" })
            {
                Assert.True(output.Contains(line, StringComparison.Ordinal), $"no '{line}' in:\n{output}");
            }
            RoadLayoutLines.AssertClear(output, ShopRoadDriver.ShopShot, ShopRoadDriver.ItemsShot, ShopRoadDriver.BuyShot, ShopRoadDriver.ReceivedShot, ShopRoadDriver.DailyShot, ShopRoadDriver.DailySoldOutShot, ShopRoadDriver.RouletteShot, ShopRoadDriver.RacePassShot);

            var shop = Samples(Path.Combine(pictures, "shop.png"));
            Assert.True(Share(shop, (900, 615, 1120, 665), c => Near(c, Accent, 24)) > 0.6, "no race pass button on the shop page");
            Assert.True(shop.Count(s => s.Y is > 300 and < 410 && s.Colour is { R: > 230, G: > 230, B: > 230 }) > 200, "no product icons in the shop's cells");

            // Mid-spin the wheel has turned away from where it stood before the spin: its square and its prizes moved.
            var rest = Samples(Path.Combine(pictures, "roulette.png"));
            var spin = Samples(Path.Combine(pictures, "roulette-spin.png"));
            var wheelArea = (270, 200, 660, 620);
            Assert.True(Share(rest, wheelArea, c => c.B > c.R + 40 && c.B > c.G + 20 && c.B > 90) > 0.4, "no roulette wheel");
            var moved = rest.Zip(spin, (a, b) => (a.X, a.Y, Colour: Near(a.Colour, b.Colour, 40) ? (0, 0, 0) : (1, 1, 1))).ToList();
            Assert.True(Share(moved, wheelArea, c => c.R == 1) > 0.1, "the wheel mid-spin stands where it stood before the spin");
            Assert.True(Share(moved, (740, 480, 1020, 540), c => c.R == 1) < 0.05, "the roulette's other buttons moved");

            var pass = Samples(Path.Combine(pictures, "race-pass.png"));
            Assert.True(Share(pass, (80, 575, 340, 635), c => Near(c, Accent, 24)) > 0.5, "no golden pass button on the race pass");
            Assert.True(Share(pass, (865, 575, 1005, 635), c => Near(c, Accent, 24)) > 0.5, "no take-all button on the race pass");
        }
        finally
        {
            if (Directory.Exists(root))
            {
                Directory.Delete(root, true);
            }
        }
    }

    /// <summary>The mid-spin picture is taken only where the wheel cannot look as it did at rest: its square face and its
    /// eight slots stand alike every 45 degrees.</summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(30f, false)]
    [InlineData(67.5f, true)]
    [InlineData(90f, false)]
    [InlineData(180.5f, false)]
    [InlineData(200f, true)]
    [InlineData(290f, true)]
    [InlineData(315f, false)]
    [InlineData(-70f, true)]
    [InlineData(-90f, false)]
    [InlineData(740f, false)]
    public void The_spin_s_picture_waits_for_a_turn_away_from_the_wheel_s_likeness_at_rest(float degree, bool shot) =>
        Assert.Equal(shot, Slipstream.Desktop.ShopRoadDriver.AwayFromRest(degree));

    /// <summary>The share of an area's samples whose colour matches.</summary>
    private static double Share(List<(int X, int Y, (int R, int G, int B) Colour)> samples, (int Left, int Top, int Right, int Bottom) area, Func<(int R, int G, int B), bool> match)
    {
        var inside = samples.Where(s => s.X >= area.Left && s.X < area.Right && s.Y >= area.Top && s.Y < area.Bottom).ToList();
        return inside.Count == 0 ? 0 : inside.Count(s => match(s.Colour)) / (double)inside.Count;
    }

    /// <summary>Every fourth pixel of a picture in both directions.</summary>
    private static List<(int X, int Y, (int R, int G, int B) Colour)> Samples(string path) => [.. Picture.Load(path).Samples];
}
