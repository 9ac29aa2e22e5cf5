using System.Globalization;
using System.Text.RegularExpressions;
using Slipstream.Content;
using Slipstream.Desktop;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>
/// The race-effects road in the window over a fresh sample content network: a quick race whose kart drifts through the
/// bends on driving assistance. The pictures show what the road says is there: the drift's sparks and the skid marks on
/// the road behind the kart, the boost flame, and once the kart has driven through the water, the spray on the screen.
/// </summary>
[SharesNoProcessState]
[TakesLongest]
public sealed partial class RaceEffectsScreenshotTests
{
    /// <summary>The chances of a computer racer's tree to use its skill or an item.</summary>
    private static readonly string[] ComputerChances =
        ["SkillUseProb", "ItemUseProb", "PanDefensiveProb", "FirstPanProb", "LastPanProb", "LastChickenProb", "FirstSlotFullAttackItemProb"];

    /// <summary>Laps of the race: the final lap's picture waits for the last lap to begin, and every frame of the race up
    /// to it is drawn; three laps leave room for the drifts' six pictures, and the road quits as the kart finishes.</summary>
    private const int Laps = 3;

    /// <summary>
    /// A copy of the sample tables whose computer racers use neither skills nor items: the pictures are of the player's
    /// own drifts, which a kart knocked about by the field's hits (against a fence, turned round) does not show; its
    /// race runs <see cref="Laps"/> laps.
    /// </summary>
    private static string PeacefulComputers(string root)
    {
        var sources = Path.Combine(root, "table-sources");
        foreach (var file in Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "SampleTables"), "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(sources, Path.GetRelativePath(Path.Combine(AppContext.BaseDirectory, "SampleTables"), file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        var levels = Path.Combine(sources, "AILevel.json");
        var rows = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(levels))!.AsArray();
        foreach (var row in rows)
        {
            foreach (var chance in ComputerChances)
            {
                row![chance] = 0;
            }
        }

        File.WriteAllText(levels, rows.ToJsonString());
        var stages = Path.Combine(sources, "Stage.json");
        var stageRows = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(stages))!.AsArray();
        Assert.NotEmpty(stageRows);
        foreach (var row in stageRows)
        {
            row!["LapCount"] = Laps;
        }

        File.WriteAllText(stages, stageRows.ToJsonString());
        return sources;
    }

    [Fact]
    public async Task A_drifting_kart_throws_sparks_and_leaves_skid_marks_its_boost_flames_and_the_water_sprays_the_screen()
    {
        var root = Path.Combine(Path.GetTempPath(), $"slipstream-race-effects-{Guid.NewGuid():N}");
        var pictures = Path.Combine(root, "pictures");
        try
        {
            SampleContent.Build(Path.Combine(root, SampleContent.DefaultFolder));
            Slipstream.Tables.TableSetBuilder.Build(PeacefulComputers(root), Path.Combine(root, Slipstream.LocalServers.StatusServiceStandIn.TableFolder), Data.DataTestHost.Settings);

            // The limit only bounds a hang: a machine busy with other builds can take minutes over the start-up. On the
            // frame clock asked for, the race's loads end in the frame that asks for them, as on an idle machine.
            var (_, output) = await DesktopProgram.RunInWindowAsync(["--autoplay", pictures, "--road", RaceEffectsRoad.RoadName, "--frame-clock"],
                new Dictionary<string, string> { ["SLIPSTREAM_CONTENT"] = root }, lastFrameShot: false, seconds: 300);
            foreach (var shot in new[] { RaceEffectsShots.BoostShot, RaceEffectsShots.SprayShot, RaceEffectsShots.GrassShot, RaceEffectsShots.FinalLapShot, RaceEffectsShots.BillboardShot, $"{RaceEffectsShots.DriftShotPrefix}1.png" })
            {
                Assert.True(output.Contains($"{RaceEffectsShots.Mark} picture {shot}", StringComparison.Ordinal), $"no {shot} was taken:\n{output}");
            }

            // No picture shows a blank square where a picture belongs (the skill strip's driver without a large picture).
            var blanks = output.Split('\n').Where(static l => l.StartsWith("layout: ", StringComparison.Ordinal) && l.Contains(": BlankPicture: ", StringComparison.Ordinal)).ToList();
            Assert.True(blanks.Count == 0, $"the layout check found blank pictures:\n{string.Join("\n", blanks)}");

            // One of the drifts shows its sparks (bright yellow dots over the race, away from the HUD's panels) and its
            // marks: of the drift's marks the road says are in view, one at least black on the road.
            var drifts = new List<string>();
            for (var n = 1; n <= RaceEffectsShots.DriftShots && File.Exists(Path.Combine(pictures, $"{RaceEffectsShots.DriftShotPrefix}{n}.png")); n++)
            {
                var shot = $"{RaceEffectsShots.DriftShotPrefix}{n}.png";
                var drift = Load(Path.Combine(pictures, shot));
                var sparks = Scene(drift).Count(p => IsSpark(p.Colour));
                var marks = Points(SkidMark(), Lines(output, shot));
                var darkest = marks.Select(m => (At: m, Sum: Around(drift, m.X, m.Y, 4).Select(c => c.R + c.G + c.B).DefaultIfEmpty(3 * 255).Min())).ToList();
                var black = darkest.Count(d => d.Sum < 3 * 22);
                if (sparks >= 6 && marks.Count >= RaceEffectsShots.MarksShown && black > 0)
                {
                    drifts.Clear();
                    break;
                }

                drifts.Add($"{shot}: {sparks} spark pixels, {black} of {marks.Count} marks in view black (the darkest round each, R+G+B: "
                    + $"{string.Join(", ", darkest.Select(d => $"({d.At.X}, {d.At.Y}) {d.Sum}"))}); {Kept(pictures, shot)}\n{Lines(output, shot)}");
            }

            Assert.True(drifts.Count == 0, $"no drift's picture shows its sparks and its skid marks:\n{string.Join("\n", drifts)}");

            // The boost flame: orange behind the kart (photographed with the motion blur off, which smears it into the road).
            var boost = Load(Path.Combine(pictures, RaceEffectsShots.BoostShot));
            var kart = Points(Kart(), Lines(output, RaceEffectsShots.BoostShot)).First();
            var flame = Scene(boost).Count(p => IsFlame(p.Colour) && Math.Abs(p.X - kart.X) < 300 && Math.Abs(p.Y - kart.Y) < 300);
            Assert.True(flame >= 6, $"{flame} pixels of boost flame near the kart at ({kart.X}, {kart.Y}); {Kept(pictures, RaceEffectsShots.BoostShot)}\n{Lines(output, RaceEffectsShots.BoostShot)}");

            // The spray: water drops over the picture, and none of them on the first drift's picture, taken with no spray on the screen.
            var spray = Load(Path.Combine(pictures, RaceEffectsShots.SprayShot));
            var drops = Points(Drop(), output);
            Assert.Equal(Game.Race.Items.HUDSprayTemplate.Drops.Count, drops.Count);
            Assert.All(drops, p => Assert.True(Around(spray, p.X, p.Y, 1).All(IsDrop), $"no spray drop at ({p.X}, {p.Y}); {Kept(pictures, RaceEffectsShots.SprayShot)}"));
            var before = Load(Path.Combine(pictures, $"{RaceEffectsShots.DriftShotPrefix}1.png"));
            Assert.True(drops.Count(p => Around(before, p.X, p.Y, 1).All(IsDrop)) < drops.Count, $"the first drift's picture shows the spray too; {Kept(pictures, $"{RaceEffectsShots.DriftShotPrefix}1.png")}\n{output}");

            // The grass: its blades' yellow green where the road saw them stand in clear view beside the road, apart from
            // the darker ground, at half of them at least (the fence's top still hides some the road counts as clear);
            // on the first drift's picture, taken where no field stands, those pixels show no blade.
            var grass = Load(Path.Combine(pictures, RaceEffectsShots.GrassShot));
            var blades = Points(Blade(), Lines(output, RaceEffectsShots.GrassShot));
            Assert.True(blades.Count >= RaceEffectsShots.GrassBlades, $"{blades.Count} blades in clear view; {Kept(pictures, RaceEffectsShots.GrassShot)}\n{Lines(output, RaceEffectsShots.GrassShot)}");
            var shown = blades.Count(p => Around(grass, p.X, p.Y, 1).Any(IsBlade));
            Assert.True(shown * 2 >= blades.Count, $"{shown} of {blades.Count} blades show in the picture; {Kept(pictures, RaceEffectsShots.GrassShot)}\n{Lines(output, RaceEffectsShots.GrassShot)}");
            Assert.True(blades.Count(p => Around(before, p.X, p.Y, 1).Any(IsBlade)) * 4 < blades.Count, $"the first drift's picture shows blades at the same pixels; {Kept(pictures, $"{RaceEffectsShots.DriftShotPrefix}1.png")}");

            // The final lap: the flag figure waves the checkered flag, black and white where the road saw it, and the HUD
            // says it is the last lap, by the banner at full strength or, the flash gone, by the lap counter.
            var finalLap = Load(Path.Combine(pictures, RaceEffectsShots.FinalLapShot));
            var finalLines = Lines(output, RaceEffectsShots.FinalLapShot);
            var flag = Points(Flag(), finalLines).Single();
            var cloth = Around(finalLap, flag.X, flag.Y, 3).ToList();
            Assert.True(cloth.Any(static c => c.R + c.G + c.B < 3 * 60) && cloth.Any(static c => Math.Min(c.R, Math.Min(c.G, c.B)) > 190),
                $"no checkered flag at ({flag.X}, {flag.Y}); {Kept(pictures, RaceEffectsShots.FinalLapShot)}\n{finalLines}");
            Assert.Matches(FinalLapShown(), finalLines);

            // The billboard: round its middle, where the road saw its face square to the camera, its picture's ground and
            // the ink of its words.
            var boardLines = Lines(output, RaceEffectsShots.BillboardShot);
            var seenBoard = Billboard().Match(boardLines);
            Assert.True(seenBoard.Success, $"the road printed no billboard:\n{boardLines}");
            var (_, _, back, ink) = DressingContent.Billboards.Single(b => b.Name == seenBoard.Groups["name"].Value);
            var billboard = Load(Path.Combine(pictures, RaceEffectsShots.BillboardShot));
            var face = Around(billboard, Int(seenBoard, "x"), Int(seenBoard, "y"), 12).ToList();
            Assert.True(face.Any(c => Near(c, back)) && face.Any(c => Near(c, ink)),
                $"no billboard {seenBoard.Groups["name"].Value} at ({seenBoard.Groups["x"].Value}, {seenBoard.Groups["y"].Value}); {Kept(pictures, RaceEffectsShots.BillboardShot)}\n{boardLines}");
        }
        finally
        {
            if (Directory.Exists(root))
            {
                Directory.Delete(root, true);
            }
        }
    }

    private static bool IsSpark(Color32 c) => c.R > 225 && c.G > 200 && c.B < 170 && c.B + 60 < c.G;

    private static bool IsFlame(Color32 c) => c.R > 130 && c.R > c.G + 45 && c.G > c.B + 30 && c.B < 90;

    // The blades' yellow green, lit or shaded: the ground's green has far more blue in it, and the HUD's yellow and orange
    // (the player's own row, the skill button) more red than green.
    private static bool IsBlade(Color32 c) => c.G > 90 && c.R * 100 > c.G * 45 && c.R * 100 < c.G * 90 && c.B * 100 < c.G * 28;

    /// <summary>Whether a pixel shows a colour of a billboard's picture, drawn without light.</summary>
    private static bool Near(Color32 c, Color colour) =>
        Math.Abs(c.R - (colour.R * 255f)) < 45f && Math.Abs(c.G - (colour.G * 255f)) < 45f && Math.Abs(c.B - (colour.B * 255f)) < 45f;

    private static bool IsDrop(Color32 c) => c.B > 205 && c.G > 180 && c.R + 20 < c.B;

    private static Texture2D Load(string path)
    {
        Assert.True(File.Exists(path), $"no picture {path}");
        var picture = new Texture2D(1, 1);
        Assert.True(picture.LoadImage(File.ReadAllBytes(path)), $"not a picture: {path}");
        return picture;
    }

    /// <summary>The pixels of the square of half side <paramref name="half"/> round (x, y) from the bottom left, inside the picture.</summary>
    private static IEnumerable<Color32> Around(Texture2D picture, int x, int y, int half)
    {
        for (var j = Math.Max(0, y - half); j <= Math.Min(picture.Height - 1, y + half); j++)
        {
            for (var i = Math.Max(0, x - half); i <= Math.Min(picture.Width - 1, x + half); i++)
            {
                yield return (Color32)picture.GetPixel(i, j);
            }
        }
    }

    /// <summary>What the road printed of one picture: its lines from the picture's name to the next picture's.</summary>
    private static string Lines(string output, string shot)
    {
        var from = output.IndexOf($"{RaceEffectsShots.Mark} picture {shot}", StringComparison.Ordinal);
        var to = output.IndexOf($"{RaceEffectsShots.Mark} picture ", from + 1, StringComparison.Ordinal);
        return to < 0 ? output[from..] : output[from..to];
    }

    /// <summary>The picture's pixels (from the bottom left) outside the HUD's panels.</summary>
    private static IEnumerable<(int X, int Y, Color32 Colour)> Scene(Texture2D picture)
    {
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                if (!RaceEffectsShots.UnderAPanel(x, y))
                {
                    yield return (x, y, (Color32)picture.GetPixel(x, y));
                }
            }
        }
    }

    private static List<(int X, int Y)> Points(Regex pattern, string output) =>
        pattern.Matches(output).Select(m => (Int(m, "x"), Int(m, "y"))).ToList();

    private static int Int(Match match, string group) => (int)Math.Round(float.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture));

    private static string Kept(string folder, string shot) => $"the picture is at {StoredPicture.KeepForLooking(File.ReadAllBytes(Path.Combine(folder, shot)))}";

    [GeneratedRegex(@"race-effects: kart at pixel \((?<x>-?\d+), (?<y>-?\d+)\)")]
    private static partial Regex Kart();

    [GeneratedRegex(@"race-effects: spray drop at pixel \((?<x>-?\d+), (?<y>-?\d+)\)")]
    private static partial Regex Drop();

    [GeneratedRegex(@"race-effects: grass blade at pixel \((?<x>-?\d+), (?<y>-?\d+)\)")]
    private static partial Regex Blade();

    [GeneratedRegex(@"race-effects: flag figure Finish playing Flag_Finish, its FlagCheck flag at pixel \((?<x>-?\d+), (?<y>-?\d+)\)")]
    private static partial Regex Flag();

    [GeneratedRegex(@"race-effects: billboard (?<name>\S+) \(\w+\) at pixel \((?<x>-?\d+), (?<y>-?\d+)\)")]
    private static partial Regex Billboard();

    [GeneratedRegex(@"race-effects: lap (banner ""FINAL LAP""|counter (?<laps>\d+)/\k<laps>)")]
    private static partial Regex FinalLapShown();

    [GeneratedRegex(@"race-effects: skid mark at pixel \((?<x>-?\d+), (?<y>-?\d+)\)")]
    private static partial Regex SkidMark();
}
