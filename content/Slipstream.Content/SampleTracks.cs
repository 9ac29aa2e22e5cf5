using System.Numerics;
using Slipstream.Game.Race.Track.Format;

namespace Slipstream.Content;

/// <summary>
/// The two sample tracks: a closed oval and an open canyon run with a hill and one shortcut. Both carry what a race
/// reads: road widths, the bend direction at every waypoint, a flight path, single and team grids and road effects.
/// </summary>
public static class SampleTracks
{
    public const string Oval = "Track_Oval";
    public const string Canyon = "Track_Canyon_01";
    public const string Tutorial = "Track_Tutorial";

    /// <summary>The tag of a lesson's spot on the tutorial stage; the spot's name is its lesson's event.</summary>
    public const string TutorialTriggerTag = "TRIGGER_TUTORIAL";

    /// <summary>The road effect of the grass verges (a dust trail).</summary>
    public const int VergeFx = 1;

    /// <summary>Metres the flight paths run above their road.</summary>
    public const float FlightHeight = 8f;

    /// <summary>Every sample track draws with the sample materials.</summary>
    private static readonly TrackMaterialsRecord Materials = new(Road: "materials/Road.mat", Fence: "materials/Fence.mat", Ground: "materials/Grass.mat");

    /// <summary>
    /// The shortest way round one lap of a track, in metres, along its roads' centre lines: the main road, or the road
    /// with a shortcut taken in place of the stretch it cuts when that is shorter. A stage's "TrackLength" is this length
    /// of its track, rounded, and the battle server's least lap time is made from it.
    /// </summary>
    public static float ShortestLap(TrackDescription track)
    {
        ArgumentNullException.ThrowIfNull(track);
        var main = track.Roads[0];
        var path = TrackPaths.ToPath(main.Points, main.Width, main.Closed);
        var (_, spacing) = TrackPaths.Waypoints(path, track.WaypointSpacing);
        var shortest = path.Length;
        foreach (var cut in track.Shortcuts)
        {
            var across = TrackPaths.ToPath(cut.Points, cut.Width, false).Length;
            shortest = MathF.Min(shortest, path.Length - ((cut.EndWaypoint - cut.StartWaypoint) * spacing) + across);
        }

        return shortest;
    }

    public static TrackDescription OvalTrack()
    {
        const float a = 100f;
        const float b = 50f;
        const float spacing = 8f;
        const float width = 14f;
        // The first point is the start line; the road runs towards +X there.
        var points = Enumerable.Range(0, 12)
            .Select(i => MathF.PI * ((i * 30f) - 90f) / 180f)
            .Select(t => new TrackPathPoint([a * MathF.Cos(t), 0f, b * MathF.Sin(t)]))
            .ToList();
        var path = TrackPaths.ToPath(points, width, true);
        var verges = new List<TrackRoadTextureRecord> { new([[0, points.Count - 1]], VergeFx) };
        return new TrackDescription
        {
            Name = Oval,
            WaypointSpacing = spacing,
            Roads =
            [
                new TrackRoadRecord("Main", true, width, points)
                {
                    Widths = new TrackWidthsRecord(5.5f, 5.5f, 1.5f, 1.5f),
                    WaypointDirections = Bends(path, spacing),
                    LeftSideTextures = verges,
                    RightSideTextures = verges,
                },
            ],
            FlightPaths = new TrackFlightPathsRecord(true, Raised(points)),
            Fences = new TrackFenceRecord(1.2f, 0.5f),
            StartPoints =
            [
                .. Grid(8, i => new Vector3(-6f * ((i / 2) + 1), 0.5f, -b + ((i % 2 == 0) ? -3f : 3f)), 90f, -1),
                .. Grid(4, i => new Vector3(-6f * (i + 1), 0.5f, -b - 3f), 90f, 1),
                .. Grid(4, i => new Vector3(-6f * (i + 1), 0.5f, -b + 3f), 90f, 2),
            ],
            Podium = [new([0f, 1.0f, 0f], 180f), new([-3f, 0.7f, 0f], 180f), new([3f, 0.4f, 0f], 180f), new([-6f, 0.4f, 0f], 180f, 1), new([6f, 0.2f, 0f], 180f, 1)],
            // Two rows of item boxes across the road, one at each end of the oval.
            ItemBoxes = [.. Row(new Vector3(a, 0f, 0f), Vector3.UnitX, 4, 3f), .. Row(new Vector3(-a, 0f, 0f), Vector3.UnitX, 4, 3f)],
            Gimmicks =
            [
                new TrackGimmickRecord("GimmickBooster", [0f, 0.1f, b], -90f, [6f, 1f, 4f], "GIMMICK_TRIGGER"),
                // Shallow water across the road as the back straight begins: it sprays the screen of the kart driving through.
                new TrackGimmickRecord(TrackGimmickKinds.Water, ToArray(path.GetPointAtDistance(path.Length * 0.4f)), YawAt(path, 0.4f), [width + 2f, 1f, 6f], "GIMMICK_TRIGGER"),
            ],
            Triggers = [new TrackTriggerRecord("BoostPad_0", [a, 0f, -20f], [6f, 1f, 3f], 0f, "TRIGGER_BOOST_TYPE1")],
            Materials = Materials,
            // The minimap covers the oval and its verges, a metre to a pixel.
            Minimap = new TrackMinimapRecord([0f, 0f], [240f, 130f], [240, 130]),
            Cameras =
            [
                new TrackCameraRecord("PreviewCam_0", [0f, 40f, -120f], [0f, 0f, 0f], 50f),
                new TrackCameraRecord("PreviewCam_1", [140f, 25f, 0f], [60f, 0f, 0f], 55f),
            ],
            Dressing = OvalDressing(path, width),
        };
    }

    /// <summary>Where along the oval its green area lies: on the back straight past the water (0.4), well clear of the
    /// start and of the bends the drifts are photographed in.</summary>
    public const float GreenAreaShare = 0.55f;

    /// <summary>
    /// The oval's dressing: the flag figure down the first straight on its outer side, some 40 m past the start line
    /// (the chase camera, pulled back once the field is off the grid, sees her ahead through her start's wave and again
    /// as the kart crosses the line for its final lap; just past the line she stood above the low camera of the
    /// countdown and beside the kart before the camera drew back), the start line, two billboards turned to the karts
    /// coming down the first straight and one to those coming out of the last bend, a green area across the back
    /// straight, road dust all round, grass on both sides of the road into the start line and a blue sky.
    /// </summary>
    private static TrackDressingRecord OvalDressing(BezierPath path, float width)
    {
        var green = path.GetPointAtDistance(path.Length * GreenAreaShare);
        return new TrackDressingRecord
        {
            FlagFigure = new TrackPointRecord([40f, 0f, -56f], 0f),
            StartLine = new TrackPointRecord([0f, 0f, -50f], 90f),
            StartLineWidth = width,
            Billboards =
            [
                // Outside the first straight, turned back down the road: the chase camera sees its face square on from
                // the road into the straight, between the item slots and the lap counter (a smaller board, lower over
                // the fence, stays clear of them for longer).
                new TrackBillboardRecord([32f, 0f, -64f], -72f, [6f, 2.25f], Category: 2, ResourceGroup: DressingContent.BillboardGroup),
                new TrackBillboardRecord([55f, 0f, -63f], -15f, [8f, 3f], Category: 2, ResourceGroup: DressingContent.BillboardGroup),
                // Out of the last bend, outside it, turned to the karts coming round: the chase camera looks along the
                // bend's way out past it, and its face stands square to the camera, clear of the HUD's panels.
                new TrackBillboardRecord([-97f, 0f, -32f], -5f, [8f, 3f], Category: 2, ResourceGroup: DressingContent.BillboardGroup),
            ],
            // The whole oval is road on the dust's map, so the wheels throw road dust wherever they drive; the verges'
            // own dust (by their road tag) still shows where the road's effect sections lie.
            ColourAreas =
            [
                new TrackColourAreaRecord("Green", [green.X, green.Z], [width + 4f, width + 4f]),
                new TrackColourAreaRecord("Gray", [0f, 0f], [240f, 140f], Map: "Effect", Shown: false),
            ],
            Grass = [.. GrassShares.SelectMany(share => new[] { -1f, 1f }.Select(side => Grass(path, share, side * GrassOffset(width))))],
            Sky = new TrackSkyRecord([0.3f, 0.5f, 0.9f], [0.78f, 0.86f, 0.96f]),
        };
    }

    /// <summary>Where along the oval its grass fields stand, on both sides: the nearly straight run out of the last bend
    /// over the start line (a field's square keeps its edges along the axes, so in a bend its corner would reach the
    /// road), short of the flag figure and the billboards, which the chase camera looks down as each lap ends.</summary>
    private static readonly float[] GrassShares = [0.93f, 0.97f, 0.01f];

    /// <summary>Half the edge of a grass field (metres).</summary>
    private const int GrassHalf = 6;

    /// <summary>How far a grass field's middle stands from the road's middle: its near edge a metre and a half past the
    /// fence, so its tall blades show over the fence's top.</summary>
    private static float GrassOffset(float width) => (width / 2f) + 0.5f + 1.5f + GrassHalf;

    private static TrackGrassRecord Grass(BezierPath path, float share, float offset) =>
        new(ToArray(Beside(path, share, offset)), GrassHalf, Blades: 60);

    /// <summary>Where along the first race's road its extra row of boxes lies: into the first bend, past the turn
    /// lesson's spot and some 40 m before the oval's own row at the bend's end.</summary>
    public const float TutorialFirstBoxesShare = 0.17f;

    /// <summary>Where along the first race's road its row at the first bend's end lies, in place of the oval's own row
    /// there.</summary>
    public const float TutorialBendBoxesShare = 0.25f;

    /// <summary>Where along the first race's road its row on the far straight lies: out of the first bend, short of the
    /// water and some 145 m before the drift lesson's spot.</summary>
    public const float TutorialStraightBoxesShare = 0.34f;

    /// <summary>Boxes in each of the first race's rows: 1.9 m apart, they fill the road from fence to fence, where the
    /// oval's own rows leave open the inside line the karts take through the bend.</summary>
    public const int TutorialFirstBoxes = 8;

    /// <summary>
    /// The first race's stage: the oval, one lap, with its lessons' spots across the road in the order they are taught
    /// (the first bend, the drift's start where the last bend begins, the shift drift on the last straight) and three
    /// rows of item boxes across the whole road before the drift's spot, so an item and the skill come between the bend
    /// and the drift.
    /// </summary>
    public static TrackDescription TutorialTrack()
    {
        var oval = OvalTrack();
        var road = oval.Roads[0];
        // The item lesson, and every one after it, waits for the player's first item, and the skill lesson, with the
        // drift lessons after it, for the second (the first race's driver's skill fills with two): with the oval's one
        // row in the bend, which leaves the inside line open, a player whose boxes the karts ahead took (or who steered
        // past them) met the next at the far end, after the drift lesson's spot, and the goal came before the last
        // lessons. Three rows across the whole road come before that spot, so either item still comes from the next
        // when the karts ahead took one row. The first row comes first, so its boxes are the stage's first spawn points
        // (the stage row spawns one box for each), the bend's and the straight's next.
        var path = TrackPaths.ToPath(road.Points, road.Width, true);
        List<TrackPointRecord> FullRow(float share)
        {
            var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, path.GetDirectionAtDistance(path.Length * share)));
            return Row(path.GetPointAtDistance(path.Length * share), across, TutorialFirstBoxes, 1.9f);
        }

        // The oval's own row at the far end, past the drift's spot, stays; its row at the bend's end gives way to the
        // full one.
        var farEnd = oval.ItemBoxes.Where(box => box.Position[0] < 0f);
        return oval with
        {
            Name = Tutorial,
            ItemBoxes = [.. FullRow(TutorialFirstBoxesShare), .. FullRow(TutorialBendBoxesShare), .. FullRow(TutorialStraightBoxesShare), .. farEnd],
            Triggers =
            [
                new TrackTriggerRecord("RaceAnteringCorner_0", [45f, 0f, -45f], [3f, 4f, 24f], 0f, TutorialTriggerTag),
                // The drift lesson's spot lies where the last bend begins and the shift drift's 20 m before the line:
                // the drift begun at the first has about 155 m to fill its 65 m gauge before the second, and 175 m
                // before the line. A hit that holds the kart just past the spot (an ice cube's three seconds, through
                // which the kart slides on) cuts the drift short some 80 m on; the drift started again still fills its
                // gauge before the goal, which would otherwise come before the drift-boost and shift-drift lessons.
                new TrackTriggerRecord("RaceDriftStart_0", [-66.3f, 0f, 37.3f], [3f, 4f, 24f], 0f, TutorialTriggerTag),
                new TrackTriggerRecord("RaceShiftDrift_0", [-20f, 0f, -49f], [3f, 4f, 24f], 0f, TutorialTriggerTag),
            ],
        };
    }

    /// <summary>The canyon's gimmick set whose spring trap stays open the whole race.</summary>
    public const string OpenTrapSet = "Gimmick_OpenTrap";

    /// <summary>Where along the canyon's road the open trap lies: past the ramp's landing (0.16), before the first boxes
    /// (0.2) and the caved-in stretch (0.25), where the whole field still comes, well before the shortcut (0.42).</summary>
    public const float OpenTrapShare = 0.18f;

    /// <summary>The open trap's cycle: open from the race's first step, its opening zone live for 70 % of 10 minutes.</summary>
    public static readonly TrackCycleRecord OpenTrapCycle = new(0f, 600f, 0.5f);

    public static TrackDescription CanyonTrack()
    {
        static TrackPathPoint P(float x, float y, float z) => new([x, y, z]);
        var road = new List<TrackPathPoint>
        {
            P(0, 0, -20), P(0, 0, 60), P(30, 3, 110), P(80, 6, 125), P(125, 4, 85), P(125, 2, 25), P(165, 0, -20), P(230, 0, -20),
        };
        const float spacing = 10f;
        const float width = 12f;
        var path = TrackPaths.ToPath(road, width, false);
        // The shortcut cuts the hairpin after the hill: it leaves and rejoins along the road, so its ends lie on it.
        var start = (int)(path.Length * 0.42f / spacing);
        var end = (int)(path.Length * 0.72f / spacing);
        var from = path.GetPointAtDistance(start * spacing);
        var to = path.GetPointAtDistance(end * spacing);
        var leave = path.GetDirectionAtDistance(start * spacing) * 15f;
        var join = path.GetDirectionAtDistance(end * spacing) * 15f;
        var middle = (from + to) / 2f;
        List<TrackPathPoint> shortcutPoints =
        [
            new(ToArray(from), OutTangent: ToArray(leave)),
            new(ToArray(middle)),
            new(ToArray(to), InTangent: ToArray(-join)),
        ];
        var shortcut = new TrackShortcutRecord("ShortcutCreator_0", 8f, start, end, shortcutPoints);
        // Two rows of item boxes across the road: on the way up the hill, and on the straight after the hairpin.
        var boxes = BoxRow(path, 0.2f, 3);
        var moreBoxes = BoxRow(path, 0.8f, 3);
        return new TrackDescription
        {
            Name = Canyon,
            WaypointSpacing = spacing,
            Roads =
            [
                new TrackRoadRecord("Main", false, width, road)
                {
                    WaypointDirections = Bends(path, spacing),
                    // The hill's top (road points 2 to 4) is dusty all across.
                    Textures = [new([[2, 4]], VergeFx)],
                },
            ],
            Shortcuts = [shortcut],
            FlightPaths = new TrackFlightPathsRecord(false, Raised(road), [Raised(shortcutPoints)]),
            Fences = new TrackFenceRecord(1.5f, 0.5f),
            StartPoints =
            [
                // The grid stands on the first two waypoints, where the race starts counting.
                .. Grid(8, i => new Vector3((i % 2 == 0) ? -3f : 3f, 0.5f, -3f - (5f * (i / 2))), 0f, -1),
                .. Grid(4, i => new Vector3(-3f, 0.5f, -3f - (5f * i)), 0f, 1),
                .. Grid(4, i => new Vector3(3f, 0.5f, -3f - (5f * i)), 0f, 2),
            ],
            Podium = [new([238f, 1.0f, -10f], -90f), new([238f, 0.7f, -13f], -90f), new([238f, 0.4f, -7f], -90f), new([238f, 0.4f, -16f], -90f, 1), new([238f, 0.2f, -4f], -90f, 1)],
            ItemBoxes = [.. boxes, .. moreBoxes],
            Gimmicks =
            [
                // A spring trap and a side pusher right across the road after the hairpin: no kart gets past them unmet.
                new TrackGimmickRecord(TrackGimmickKinds.Spring, ToArray(path.GetPointAtDistance(path.Length * 0.75f)), YawAt(path, 0.75f), [width, 1f, 4f], "GIMMICK_TRIGGER"),
                new TrackGimmickRecord(TrackGimmickKinds.SidePush, ToArray(path.GetPointAtDistance(path.Length * 0.85f)), YawAt(path, 0.85f), [width, 2f, 3f], "GIMMICK_TRIGGER"),
                // Spinning arms and a wrecking ball stand at the road's edges, so a kart that keeps to the middle passes them.
                new TrackGimmickRecord(TrackGimmickKinds.Spin, ToArray(Beside(path, 0.3f, 4.5f)), 0f, [3f, 2f, 3f], "GIMMICK_TRIGGER"),
                new TrackGimmickRecord(TrackGimmickKinds.WreckingBall, ToArray(Beside(path, 0.5f, -4.5f)), 0f, [3f, 2f, 3f], "GIMMICK_TRIGGER"),
                // A stretch of shallow water across the road after the hill: it sprays the screen of the kart driving through.
                new TrackGimmickRecord(TrackGimmickKinds.Water, ToArray(path.GetPointAtDistance(path.Length * 0.4f)), YawAt(path, 0.4f), [width, 1f, 6f], "GIMMICK_TRIGGER"),
                // A loose crate at the road's left edge on the first straight: a kart that keeps to the middle passes it.
                new TrackGimmickRecord(TrackGimmickKinds.Prop, ToArray(Beside(path, 0.06f, -5.3f)), YawAt(path, 0.06f), [1.2f, 1.2f, 1.2f]),
                // A breakable wall right across the road on the way down: its trigger reaches well before the wall itself.
                new TrackGimmickRecord(TrackGimmickKinds.Wall, ToArray(path.GetPointAtDistance(path.Length * 0.65f)), YawAt(path, 0.65f), [width, 3f, 8f], "GIMMICK_TRIGGER"),
                // A stage listing the open-trap set gets a spring trap held open right across the road between the
                // ramp's landing and the first boxes: every kart drives into it and loses its points. Its zones reach 3 m
                // up: the field lands together, and a kart another bumps on landing flies over the trap a metre or two up.
                new TrackGimmickRecord(TrackGimmickKinds.Spring, ToArray(path.GetPointAtDistance(path.Length * OpenTrapShare)), YawAt(path, OpenTrapShare), [width, 3f, 3f], "GIMMICK_TRIGGER", OpenTrapSet)
                {
                    Cycle = OpenTrapCycle,
                },
            ],
            Triggers =
            [
                // The shortcut is rough going in its middle.
                new TrackTriggerRecord("SlowZone_0", ToArray(middle), [10f, 2f, 10f], 45f, "TRIGGER_SLOW"),
                // A ramp right across the road on the way up the hill throws every kart onto the road further up.
                new TrackTriggerRecord("JumpLink_0", ToArray(path.GetPointAtDistance(path.Length * 0.1f)), [width, 2f, 3f], YawAt(path, 0.1f))
                {
                    JumpLink = new TrackJumpLinkRecord(ToArray(path.GetPointAtDistance(path.Length * 0.16f) + new Vector3(0f, 0.5f, 0f))),
                },
                // Below the hill's outer side past its fence: a kart thrown over it is put back on the hilltop.
                new TrackTriggerRecord("ResetZone_0", [95f, -3f, 150f], [80f, 2f, 30f]) { Reset = new TrackResetRecord(HillTopWaypoint(path, spacing)) },
                // A caved-in stretch right across the road after the first boxes: every kart driving into it is put back
                // on the road past it.
                new TrackTriggerRecord("ResetZone_1", ToArray(path.GetPointAtDistance(path.Length * 0.25f)), [width, 2f, 4f], YawAt(path, 0.25f))
                {
                    Reset = new TrackResetRecord(WaypointAt(path, spacing, 0.29f)),
                },
                // A boost pad right across the road on the hill's top: every kart crossing it is boosted once.
                new TrackTriggerRecord("BoostPad_0", ToArray(path.GetPointAtDistance(path.Length * 0.35f)), [width, 1f, 3f], YawAt(path, 0.35f), "TRIGGER_BOOST_TYPE1"),
            ],
            Materials = Materials,
            Minimap = new TrackMinimapRecord([115f, 52f], [260f, 170f], [260, 170]),
            Cameras =
            [
                new TrackCameraRecord("PreviewCam_0", [-40f, 50f, -40f], [60f, 0f, 40f], 55f),
                new TrackCameraRecord("PreviewCam_1", [120f, 30f, 150f], [100f, 4f, 90f], 50f),
            ],
        };
    }

    /// <summary>
    /// The bend ahead of every waypoint the builder will place: right (1) or left (0) when the road turns more than
    /// about 6° over the next three spacings, straight (2) otherwise.
    /// </summary>
    public static List<int> Bends(BezierPath path, float spacing)
    {
        var (count, step) = TrackPaths.Waypoints(path, spacing);
        var bends = new List<int>(count);
        for (var i = 0; i < count; i++)
        {
            var here = path.GetDirectionAtDistance(i * step);
            var further = (i + 3) * step;
            var ahead = path.GetDirectionAtDistance(path.IsClosed ? further : Math.Min(further, path.Length));
            var turn = Vector3.Cross(here, ahead).Y;
            bends.Add(turn > 0.1f ? 1 : turn < -0.1f ? 0 : 2);
        }

        return bends;
    }

    private static List<TrackPathPoint> Raised(List<TrackPathPoint> points) =>
        [.. points.Select(p => p with { Position = [p.Position[0], p.Position[1] + FlightHeight, p.Position[2]] })];

    private static List<TrackPointRecord> Grid(int count, Func<int, Vector3> position, float yaw, int team) =>
        Enumerable.Range(0, count).Select(i => new TrackPointRecord(ToArray(position(i)), yaw, team)).ToList();

    /// <summary>A row of <paramref name="count"/> box spots across the road at a share of its length, on its surface and
    /// facing along it.</summary>
    private static List<TrackPointRecord> BoxRow(BezierPath path, float share, int count)
    {
        var centre = path.GetPointAtDistance(path.Length * share);
        var along = path.GetDirectionAtDistance(path.Length * share);
        var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along));
        return Row(centre, across, count, 3f);
    }

    /// <summary>The canyon's waypoint closest to the hill's top (road point 3).</summary>
    private static int HillTopWaypoint(BezierPath path, float spacing)
    {
        var (count, step) = TrackPaths.Waypoints(path, spacing);
        var top = new Vector3(80f, 6f, 125f);
        return Enumerable.Range(0, count).MinBy(i => Vector3.DistanceSquared(path.GetPointAtDistance(i * step), top));
    }

    /// <summary>The waypoint the builder places nearest a share of the road's length.</summary>
    private static int WaypointAt(BezierPath path, float spacing, float share)
    {
        var (count, step) = TrackPaths.Waypoints(path, spacing);
        return Math.Clamp((int)MathF.Round(path.Length * share / step), 0, count - 1);
    }

    /// <summary>A point <paramref name="offset"/> metres to the right of the road's middle at a share of its length.</summary>
    private static Vector3 Beside(BezierPath path, float share, float offset)
    {
        var along = path.GetDirectionAtDistance(path.Length * share);
        var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along));
        return path.GetPointAtDistance(path.Length * share) + (across * offset);
    }

    /// <summary>The yaw in degrees of the road's direction at a share of its length.</summary>
    private static float YawAt(BezierPath path, float share)
    {
        var along = path.GetDirectionAtDistance(path.Length * share);
        return MathF.Atan2(along.X, along.Z) * 180f / MathF.PI;
    }

    private static List<TrackPointRecord> Row(Vector3 centre, Vector3 across, int count, float gap) =>
        Enumerable.Range(0, count).Select(i => new TrackPointRecord(ToArray(centre + (across * ((i - ((count - 1) / 2f)) * gap))))).ToList();

    private static float[] ToArray(Vector3 v) => [v.X, v.Y, v.Z];
}
