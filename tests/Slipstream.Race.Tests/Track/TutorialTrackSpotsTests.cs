using System.Numerics;
using System.Text.Json;
using Slipstream.Content;
using Slipstream.Game.Race.Track.Format;

namespace Slipstream.Game.Tests.Race.Track;

/// <summary>
/// The first race's lesson spots lie across its road in the order they are taught, and the drift begun at the drift
/// lesson's spot has room to fill its gauge before the shift drift's spot, and again after a hold cuts it short, before
/// the line: a drift-boost lesson still waiting at the goal loses the last two lessons. A row of boxes across the whole road
/// comes first after the turn lesson, so the player's first item, which the item lesson and every later one wait for,
/// comes well before the drift lesson's spot.
/// </summary>
[SharesNoProcessState]
public sealed class TutorialTrackSpotsTests
{
    private static readonly TrackDescription Track = SampleTracks.TutorialTrack();

    private static readonly BezierPath Road = TrackPaths.ToPath(Track.Roads[0].Points, Track.Roads[0].Width, closed: true);

    [Fact]
    public void The_spots_lie_across_the_road_in_the_lessons_order()
    {
        var along = new[] { "RaceAnteringCorner_0", "RaceDriftStart_0", "RaceShiftDrift_0" }.Select(name =>
        {
            var (distance, off) = OnRoad(Spot(name));
            Assert.True(off < Track.Roads[0].Width / 2, $"{name} stands {off:F1} m off the road's middle");
            return distance;
        }).ToList();

        Assert.Equal(along.Order(), along);
    }

    [Fact]
    public void The_drift_from_its_lesson_s_spot_fills_its_gauge_with_half_as_much_road_again_to_spare_before_the_shift_drift()
    {
        var full = Constant("DriftLevel1Distance") + Constant("DriftLevel2Distance");
        var room = OnRoad(Spot("RaceShiftDrift_0")).Along - OnRoad(Spot("RaceDriftStart_0")).Along;

        Assert.True(room >= full * 1.5f, $"{room:F0} m of road from the drift lesson's spot to the shift drift's; a full gauge takes {full:F0} m of drifting");
    }

    /// <summary>A hit that holds the kart just past the drift lesson's spot (an ice cube's three seconds, through which the
    /// kart slides on at speed) ends the drift, and the road of the drift begun and of the hold, about a gauge and a half,
    /// goes by before the kart drifts again: the spot leaves room for that and one whole gauge more before the line, or the
    /// goal comes before the drift-boost lesson and the last two lessons are lost.</summary>
    [Fact]
    public void A_drift_cut_short_by_a_hold_just_past_its_lesson_s_spot_still_fills_its_gauge_before_the_line()
    {
        var full = Constant("DriftLevel1Distance") + Constant("DriftLevel2Distance");
        var room = Road.Length - OnRoad(Spot("RaceDriftStart_0")).Along;

        Assert.True(room >= full * 2.5f, $"{room:F0} m of road from the drift lesson's spot to the line; a full gauge takes {full:F0} m of drifting");
    }

    [Fact]
    public void The_first_row_of_boxes_lies_past_the_turn_lesson_s_spot_before_the_oval_s_own_and_leaves_no_line_across_the_road_without_a_box()
    {
        var row = Track.ItemBoxes.Take(SampleTracks.TutorialFirstBoxes).Select(box => TrackPaths.ToVector(box.Position)).ToList();
        var later = Track.ItemBoxes.Skip(SampleTracks.TutorialFirstBoxes).Select(box => OnRoad(TrackPaths.ToVector(box.Position)).Along).Min();
        var turn = OnRoad(Spot("RaceAnteringCorner_0")).Along;
        var along = OnRoad(row[0]).Along;

        Assert.All(row, box => Assert.InRange(OnRoad(box).Along, turn + 10f, later - 10f));
        var centre = Road.GetPointAtDistance(along);
        var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, Road.GetDirectionAtDistance(along)));
        var half = Track.Roads[0].Width / 2;
        for (var off = -half + 0.5f; off <= half - 0.5f; off += 0.5f)
        {
            var line = centre + (across * off);
            var nearest = row.Min(box => Vector2.Distance(new Vector2(box.X, box.Z), new Vector2(line.X, line.Z)));
            Assert.True(nearest <= 1f, $"a kart {off:F1} m off the road's middle passes the row {nearest:F1} m from its nearest box");
        }
    }

    /// <summary>The skill lesson waits for the player's skill, which the first race's driver fills with two items, and the
    /// drift lessons come after it: each line across the road meets, before the drift lesson's spot, a row of boxes for
    /// each of those items and one more for a row the karts ahead took, the last of them with room to spare for the
    /// item's credit and the lesson's delay at a kart's top speed. A skill ready past the spot put the drift lesson off
    /// until after the skill lesson, and the goal came before the drift-boost lesson.</summary>
    [Fact]
    public void Every_line_across_the_road_meets_rows_of_boxes_for_the_skill_and_one_more_before_the_drift_lesson_s_spot()
    {
        var needed = SkillItems() + 1;
        var room = TopSpeed * (Constant("SkillAccumulateDelay") + Slipstream.Game.Race.Skills.SkillLinks.TutorialSkillConfirmationDelay);
        var before = OnRoad(Spot("RaceDriftStart_0")).Along - room;
        var boxes = Track.ItemBoxes.Select(box => TrackPaths.ToVector(box.Position)).Where(box => OnRoad(box).Along < before).ToList();
        var half = Track.Roads[0].Width / 2;
        for (var off = -half + 0.5f; off <= half - 0.5f; off += 0.5f)
        {
            // The rows the line passes within a metre of a box of, each counted once (a row's boxes lie within a few
            // metres along the road).
            var met = new List<float>();
            for (var d = 0f; d < before; d += 0.5f)
            {
                var centre = Road.GetPointAtDistance(d);
                var line = centre + (Vector3.Normalize(Vector3.Cross(Vector3.UnitY, Road.GetDirectionAtDistance(d))) * off);
                if (boxes.Any(box => Vector2.Distance(new Vector2(box.X, box.Z), new Vector2(line.X, line.Z)) <= 1f) && (met.Count == 0 || d - met[^1] > 10f))
                {
                    met.Add(d);
                }
            }

            Assert.True(met.Count >= needed, $"a kart {off:F1} m off the road's middle meets {met.Count} rows of boxes in the {before:F0} m before the drift lesson's spot less {room:F0} m (at {string.Join(", ", met.Select(m => m.ToString("F0", System.Globalization.CultureInfo.InvariantCulture)))} m); the skill needs {needed - 1} items");
        }
    }

    /// <summary>Metres a second a kart of the first race goes at most, its start or drift boost on (about 40 measured).</summary>
    private const float TopSpeed = 45f;

    /// <summary>The items the first race's driver's skill fills with: the tutorial's own driver, whose row counts them.</summary>
    private static int SkillItems()
    {
        using var data = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "TutorialDatas", "FirstPlay.json")));
        var driver = data.RootElement.GetProperty("RaceInfo").GetProperty("MyActorInfo").GetProperty("DriverNo").GetInt32();
        using var table = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "SampleTables", "Driver.json")));
        var row = table.RootElement.EnumerateArray().Single(r => r.GetProperty("SerialNo").GetInt32() == driver);
        Assert.Equal((int)Slipstream.Game.Protocol.Records.Enums.SkillActiveType.GET_ITEM, row.GetProperty("ActiveType").GetInt32());
        return row.GetProperty("ActiveValue").GetInt32();
    }

    private static Vector3 Spot(string name) => TrackPaths.ToVector(Assert.Single(Track.Triggers, t => t.Name == name).Position);

    /// <summary>How far along the road the point lies, from the start line, and how far it stands from the road's middle.</summary>
    private static (float Along, float Off) OnRoad(Vector3 point)
    {
        var best = (Along: 0f, Off: float.MaxValue);
        for (var d = 0f; d < Road.Length; d += 0.25f)
        {
            var at = Road.GetPointAtDistance(d);
            var off = Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(point.X, point.Z));
            if (off < best.Off)
            {
                best = (d, off);
            }
        }

        return best;
    }

    private static float Constant(string key)
    {
        using var table = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "SampleTables", "Constant.json")));
        return table.RootElement.EnumerateArray().Single(row => row.GetProperty("Key").GetString() == key).GetProperty("Value").GetSingle();
    }
}
