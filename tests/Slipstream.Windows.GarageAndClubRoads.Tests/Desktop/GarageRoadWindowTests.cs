using System.Globalization;
using System.Text.RegularExpressions;
using Raylib_cs;
using Slipstream.Content;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>The garage road in the window: home, the garage with its kart and gauges, the kits page, the horn page
/// with a horn put on, the paint page where the kart's stripe is painted yellow, the decal page where it takes a blue badge,
/// the wheel page where a locked tyre is tried on and the free one put on, home,
/// the pub with the driver in use, an emoticon bought in its emoticon grid and shown there unlocked, the profile with the player's kart and driver filmed into its picture, and home again, clicked with the mouse;
/// then played again on the same data folder. Both visits' checks share the one first visit.</summary>
[SharesNoProcessState]
[TakesLongest]
public sealed class GarageRoadWindowTests(GarageRoadFirstVisit visit) : WindowProgramTest, IClassFixture<GarageRoadFirstVisit>
{
    /// <summary>The gauges' and tags' accent colour.</summary>
    private static readonly (int R, int G, int B) Accent = (242, 158, 38);

    /// <summary>The profile model stage's backdrop.</summary>
    private static readonly (int R, int G, int B) Backdrop = (31, 36, 51);

    [Fact]
    public void The_garage_road_shows_the_kart_with_its_gauges_the_kits_and_horn_pages_a_painted_and_decaled_kart_its_tyres_the_pub_and_comes_home()
    {
        var (pictures, output) = (visit.Pictures, visit.Output);
        Assert.False(output.Contains("outfit load failed", StringComparison.Ordinal), $"an outfit the collection driver wears is missing:\n{output}");

        foreach (var line in new[] { "autoplay: lobby reached", "garage-road: garage shows kart (101, -1)", "garage-road: picture kits.png", "garage-road: the first kit slot holds 901 ('Engine Tune'), the toast 'Kit mounted.'", "garage-road: the plate editor closed", "garage-road: the kart wears horn 7801", "garage-road: picture paint.png", "garage-road: the kart is painted 0", "garage-road: the kart wears decals 7302", "garage-road: picture wheel.png", "garage-road: the wheel page lists tyres ", "garage-road: the kart tries tyre 7703: its wheels show Tire_Sport", "garage-road: picture tyre-tried.png", "garage-road: the kart wears tyre 7701: its wheels show Tire_Basic", "garage-road: picture tyre.png", "garage-road: pub shows driver 101", "garage-road: the emoticon's purchase reads 'Cheers' for 300 Silver", "garage-road: the emoticon grid shows 3005 unlocked, owned: True", "garage-road: click the collection driver", "garage-road: click costume", "garage-road: picture costume.png", "garage-road: the costume's unlock reads 'Racing helmet' for 500", "garage-road: picture costume-unlocked.png", "garage-road: costume 8501 held: True", "garage-road: picture profile.png", "garage-road: home again" })
        {
            Assert.True(output.Contains(line, StringComparison.Ordinal), $"no '{line}' in:\n{output}");
        }

        // The stage's kart fills the middle with many colours; the six gauges are filled in the accent colour.
        var garage = Samples(Path.Combine(pictures, "garage.png"));
        Assert.True(garage.Where(s => s.X > 420 && s.X < 880 && s.Y > 180 && s.Y < 340).Select(s => s.Colour).Distinct().Count() > 20, "no kart on the garage stage");
        Assert.True(garage.Count(s => s.X > 1040 && s.X < 1230 && s.Y > 180 && s.Y < 370 && Near(s.Colour, Accent, 20)) > 30, "no stat gauges");
        Assert.True(File.Exists(Path.Combine(pictures, "horn.png")), "no picture of the horn page");

        // On the decal page the stage's kart carries the decal's blue badge, which it had on no page before.
        static bool InKart((int X, int Y, (int R, int G, int B) Colour) s) => s.X > 360 && s.X < 860 && s.Y > 190 && s.Y < 330;
        static bool Blue((int R, int G, int B) c) => c.B > 180 && c.R < 100 && c.G < 140;
        // Painted yellow, the kart's stripe takes the colour, which the unpainted kart (its row's green) never showed.
        static bool Yellow((int R, int G, int B) c) => c.R > 170 && c.G > 150 && c.B < 100;
        var painted = Samples(Path.Combine(pictures, "paint.png"));
        Assert.True(garage.Count(s => InKart(s) && Yellow(s.Colour)) < 10, "a yellow kart before it was painted");
        Assert.True(painted.Count(s => InKart(s) && Yellow(s.Colour)) > 40, "the painted kart shows no yellow");
        Assert.True(painted.Count(s => InKart(s) && Blue(s.Colour)) < 10, "a blue badge before the decal was applied");
        Assert.True(Samples(Path.Combine(pictures, "decal.png")).Count(s => InKart(s) && Blue(s.Colour)) > 40, "no decal on the kart");
        Assert.True(File.Exists(Path.Combine(pictures, "pub.png")), "no picture of the pub");
        RoadLayoutLines.AssertClear(output, "garage.png", "kits.png", "kit.png", "flag.png", "wheel.png", "plate.png", "plate-editor.png", "horn.png", "paint.png", "decal.png", "pub.png", "emoticon.png", "emoticon-buy.png", "emoticon-bought.png", "skill.png", "skin.png", "costume.png", "costume-unlock.png", "costume-unlocked.png", "profile.png");

        // The emoticon sold for silver shows dimmed under its lock in the grid before it is bought, in its own purple after.
        static bool Purple((int R, int G, int B) c) => c.R > 180 && c.G < 160 && c.B > 200;
        static bool InFifthCell((int X, int Y, (int R, int G, int B) Colour) s) => s.X > 290 && s.X < 458 && s.Y > 412 && s.Y < 530;
        var (locked, bought) = (Samples(Path.Combine(pictures, "emoticon.png")).Count(s => InFifthCell(s) && Purple(s.Colour)), Samples(Path.Combine(pictures, "emoticon-bought.png")).Count(s => InFifthCell(s) && Purple(s.Colour)));
        Assert.True(bought > 40 && locked < 5, $"the emoticon bought shows {bought} purple samples in its cell, {locked} while locked");

        // The sport tyre tried on is red; the free tyre put on is near black, so its wheels show no such red.
        static bool Red((int R, int G, int B) c) => c.R > 150 && c.G < 60 && c.B < 60;
        var tried = Samples(Path.Combine(pictures, "tyre-tried.png")).Count(s => InKart(s) && Red(s.Colour));
        var worn = Samples(Path.Combine(pictures, "tyre.png")).Count(s => InKart(s) && Red(s.Colour));
        Assert.True(tried > worn, $"the tried-on sport tyres show no more red ({tried}) than the free tyres put on ({worn})");

        // The profile's picture shows the stage the camera films (its backdrop) with the kart and driver standing on it.
        var place = Regex.Match(output, @"garage-road: profile model view at (\d+),(\d+),(\d+),(\d+) shows .+ \((\d+)\)");
        Assert.True(place.Success, $"no profile model view in:\n{output}");
        var (x, y, w, h) = (Number(place, 1), Number(place, 2), Number(place, 3), Number(place, 4));
        var view = Samples(Path.Combine(pictures, "profile.png")).Where(s => s.X > x + 4 && s.X < x + w - 4 && s.Y > y + 4 && s.Y < y + h - 4).ToList();
        Assert.True(view.Count(s => Near(s.Colour, Backdrop, 12)) > 20, "the profile's model view shows no filmed stage");
        Assert.True(view.Count(s => !Near(s.Colour, Backdrop, 40)) > 30, "no kart or driver in the profile's model view");
    }

    /// <summary>The kept guest's second visit finds what the first put on (the kit mounted, the driver chosen, the costume
    /// unlocked) and still opens every page.</summary>
    [Fact]
    public async Task The_garage_road_played_again_on_the_same_data_folder_opens_the_skins_and_the_costumes_once_more()
    {
        // The kept guest's pub opens on the collection driver the first visit chose, which offers costumes, not skins.
        var again = await PlayRoad(visit.Root, Path.Combine(visit.Root, "second"), visit.Data);
        foreach (var line in new[] { "garage-road: the kit 901 is mounted already", "garage-road: pub shows driver 151", "garage-road: the emoticon 3005 is owned already", "garage-road: picture skin.png", "garage-road: picture costume.png", "garage-road: the costume 8501 is unlocked already", "garage-road: home again" })
        {
            Assert.True(again.Contains(line, StringComparison.Ordinal), $"no '{line}' in:\n{again}");
        }
    }

    internal static void BuildContent(string root)
    {
        SampleContent.Build(Path.Combine(root, SampleContent.DefaultFolder));
        Slipstream.Tables.TableSetBuilder.Build(Path.Combine(AppContext.BaseDirectory, "SampleTables"), Path.Combine(root, Slipstream.LocalServers.StatusServiceStandIn.TableFolder), Data.DataTestHost.Settings);
    }

    /// <summary>The garage road's output, its pictures saved in the folder.</summary>
    internal static async Task<string> PlayRoad(string root, string pictures, IReadOnlyDictionary<string, string>? environment = null)
    {
        // The limit only bounds a hang: a machine busy with other builds can take minutes over the start-up. The road
        // goes at three times real time, the local servers with it: each step waits on the game's own state (a page
        // settled, a popup up), and the pages' slides and fades take a third of the time.
        var (_, output) = await DesktopProgram.RunInWindowAsync(["--autoplay", pictures, "--road", "garage", "--time-scale", "3"], new Dictionary<string, string>(environment ?? new Dictionary<string, string>()) { ["SLIPSTREAM_CONTENT"] = root }, lastFrameShot: false, seconds: 300);
        return output;
    }

    private static int Number(Match match, int group) => int.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);

    /// <summary>Every fourth pixel of a picture in both directions.</summary>
    private static List<(int X, int Y, (int R, int G, int B) Colour)> Samples(string path) => [.. Picture.Load(path).Samples];
}
