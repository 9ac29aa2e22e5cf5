using System.Numerics;

namespace Slipstream.Content;

/// <summary>The two sample tracks: a closed oval and an open canyon run with a hill and one shortcut.</summary>
public static class SampleTracks
{
    public const string Oval = "Track_Oval";
    public const string Canyon = "Track_Canyon";

    /// <summary>Every sample track draws with the sample materials.</summary>
    private static readonly TrackMaterialsRecord Materials = new(Road: "materials/Road.mat", Fence: "materials/Fence.mat", Ground: "materials/Grass.mat");

    public static TrackDescription OvalTrack()
    {
        const float a = 100f;
        const float b = 50f;
        // The first point is the start line; the road runs towards +X there.
        var points = Enumerable.Range(0, 12)
            .Select(i => MathF.PI * ((i * 30f) - 90f) / 180f)
            .Select(t => new TrackPathPoint([a * MathF.Cos(t), 0f, b * MathF.Sin(t)]))
            .ToList();
        return new TrackDescription
        {
            Name = Oval,
            WaypointSpacing = 8f,
            Roads = [new TrackRoadRecord("Main", true, 14f, points)],
            Fences = new TrackFenceRecord(1.2f, 0.5f),
            StartPoints = Grid(8, i => new Vector3(-6f * ((i / 2) + 1), 0.5f, -b + ((i % 2 == 0) ? -3f : 3f)), 90f),
            Podium = [new([0f, 1.0f, 0f], 180f), new([-3f, 0.7f, 0f], 180f), new([3f, 0.4f, 0f], 180f)],
            ItemBoxes = [.. Row(new Vector3(a, 0.8f, 0f), Vector3.UnitX, 4, 3f), .. Row(new Vector3(-a, 0.8f, 0f), Vector3.UnitX, 4, 3f)],
            Gimmicks = [new TrackGimmickRecord("GimmickBooster", [0f, 0.1f, b], -90f, [6f, 1f, 4f], "GIMMICK_TRIGGER")],
            Triggers = [new TrackTriggerRecord("BoostPad_0", [a, 0f, -20f], [6f, 1f, 3f], 0f, "TRIGGER_BOOST_TYPE1")],
            Materials = Materials,
            Cameras =
            [
                new TrackCameraRecord("PreviewCam_0", [0f, 40f, -120f], [0f, 0f, 0f], 50f),
                new TrackCameraRecord("PreviewCam_1", [140f, 25f, 0f], [60f, 0f, 0f], 55f),
            ],
        };
    }

    public static TrackDescription CanyonTrack()
    {
        TrackPathPoint P(float x, float y, float z) => new([x, y, z]);
        var road = new List<TrackPathPoint>
        {
            P(0, 0, 0), P(0, 0, 60), P(30, 3, 110), P(80, 6, 125), P(125, 4, 85), P(125, 2, 25), P(165, 0, -20), P(230, 0, -20),
        };
        const float spacing = 10f;
        var path = BezierPath.FromPoints(road, 12f, false);
        var start = (int)(path.Length * 0.3f / spacing);
        var end = (int)(path.Length * 0.62f / spacing);
        var from = path.GetPointAtDistance(start * spacing);
        var to = path.GetPointAtDistance(end * spacing);
        var middle = ((from + to) / 2f) + new Vector3(-10f, 0f, -10f);
        var shortcut = new TrackShortcutRecord(
            "ShortcutCreator_0",
            8f,
            start,
            end,
            [new([from.X, from.Y, from.Z]), new([middle.X, middle.Y, middle.Z]), new([to.X, to.Y, to.Z])]);
        var boxes = path.GetPointAtDistance(path.Length * 0.2f);
        return new TrackDescription
        {
            Name = Canyon,
            WaypointSpacing = spacing,
            Roads = [new TrackRoadRecord("Main", false, 12f, road)],
            Shortcuts = [shortcut],
            Fences = new TrackFenceRecord(1.5f, 0.5f),
            StartPoints = Grid(8, i => new Vector3((i % 2 == 0) ? -3f : 3f, 0.5f, 28f - (6f * (i / 2))), 0f),
            Podium = [new([238f, 1.0f, -10f], -90f), new([238f, 0.7f, -13f], -90f), new([238f, 0.4f, -7f], -90f)],
            ItemBoxes = Row(boxes + new Vector3(0, 0.8f, 0), Vector3.UnitX, 3, 3f),
            Gimmicks =
            [
                new TrackGimmickRecord("GimmickSpring", ToArray(path.GetPointAtDistance(path.Length * 0.75f)), 0f, [4f, 1f, 4f], "GIMMICK_TRIGGER"),
                new TrackGimmickRecord("GimmickSidePush", ToArray(path.GetPointAtDistance(path.Length * 0.85f)), 90f, [3f, 2f, 6f], "GIMMICK_TRIGGER"),
            ],
            // The shortcut is rough going in its middle.
            Triggers = [new TrackTriggerRecord("SlowZone_0", ToArray(middle), [10f, 2f, 10f], 45f, "TRIGGER_SLOW")],
            Materials = Materials,
            Cameras =
            [
                new TrackCameraRecord("PreviewCam_0", [-40f, 50f, -40f], [60f, 0f, 40f], 55f),
                new TrackCameraRecord("PreviewCam_1", [120f, 30f, 150f], [100f, 4f, 90f], 50f),
            ],
        };
    }

    private static List<TrackPointRecord> Grid(int count, Func<int, Vector3> position, float yaw) =>
        Enumerable.Range(0, count).Select(i => new TrackPointRecord(ToArray(position(i)), yaw)).ToList();

    private static List<TrackPointRecord> Row(Vector3 centre, Vector3 across, int count, float gap) =>
        Enumerable.Range(0, count).Select(i => new TrackPointRecord(ToArray(centre + (across * ((i - ((count - 1) / 2f)) * gap))))).ToList();

    private static float[] ToArray(Vector3 v) => [v.X, v.Y, v.Z];
}
