using System.Numerics;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Race.Track.Format;

namespace Slipstream.Content;

/// <summary>
/// The "MinimapIcon" sprite atlas: each sample track's picture, which the race HUD's minimap and the track preview show
/// (named, as they look it up, after the track's scene name up to its last underscore: "Track" for "Track_Oval",
/// "Track_Canyon" for "Track_Canyon_01"), drawn from the track's roads over its calibration box and side by side in the
/// atlas; below them the drivers' minimap pictures ("Minimap_" and the driver's icon).
/// </summary>
public static class MinimapContent
{
    public const string Atlas = "MinimapIcon";
    public const int DriverIconSize = 24;

    /// <summary>The drivers' icons of the sample tables.</summary>
    public static readonly string[] DriverIcons = DriverIconContent.Names;

    /// <summary>The sample tracks with a minimap, in atlas order.</summary>
    public static IReadOnlyList<TrackDescription> Tracks => [SampleTracks.OvalTrack(), SampleTracks.CanyonTrack(), SampleTracks.TutorialTrack()];

    /// <summary>The name of a track's picture in the atlas.</summary>
    public static string TrackPicture(string trackName) => Minimap.TrackPictureName(trackName);

    public static void Add(ContentPack pack)
    {
        var tracks = Tracks;
        var width = Math.Max(tracks.Sum(t => t.Minimap!.Pixels[0]), DriverIcons.Length * DriverIconSize);
        var height = tracks.Max(t => t.Minimap!.Pixels[1]);
        var texture = new Texture2D(width, height + DriverIconSize);
        texture.Fill(new Color(0, 0, 0, 0));
        var sprites = new List<SpriteRecord>();
        var left = 0;
        foreach (var track in tracks)
        {
            var map = track.Minimap!;
            DrawRoads(texture, left, 0, map.Pixels[0], map.Pixels[1], track, map, new Color(0.92f, 0.92f, 0.95f, 0.95f), new Color(0.15f, 0.15f, 0.18f, 0.95f));
            sprites.Add(new SpriteRecord(Name: TrackPicture(track.Name), Rect: [left, 0, map.Pixels[0], map.Pixels[1]]));
            left += map.Pixels[0];
        }

        for (var i = 0; i < DriverIcons.Length; i++)
        {
            var hue = new Color(0.35f + (0.1f * i), 0.85f - (0.1f * i), 0.3f + (0.12f * i));
            var x = i * DriverIconSize;
            Pictures.Badge(texture, x, height, DriverIconSize, hue, Color.White, new Color(0.1f, 0.1f, 0.1f), i % 4);
            sprites.Add(new SpriteRecord(Name: "Minimap_" + DriverIcons[i], Rect: [x, height, DriverIconSize, DriverIconSize]));
        }

        var picture = $"ui/Atlas/{Atlas}.png";
        pack.AddPicture("ui", picture, texture);
        pack.Add("ui", $"ui/Atlas/{Atlas}.spriteatlas", AssetTypes.SpriteAtlas, SpriteFile.Serialize(new SpriteSheetRecord(picture, sprites)));
    }

    /// <summary>The track's roads seen from above over the minimap's box, drawn into <paramref name="width"/> by
    /// <paramref name="height"/> pixels at (<paramref name="left"/>, <paramref name="bottom"/>): a band of
    /// <paramref name="band"/> with an edge of <paramref name="edge"/>, the pixel rows running with world Z.</summary>
    internal static void DrawRoads(Texture2D texture, int left, int bottom, int width, int height, TrackDescription track, TrackMinimapRecord map, Color band, Color edge)
    {
        var samples = new List<(Vector2 Point, float Half)>();
        foreach (var road in track.Roads)
        {
            var path = TrackPaths.ToPath(road.Points, road.Width, road.Closed);
            for (var d = 0f; d <= path.Length; d += 0.5f)
            {
                var p = path.GetPointAtDistance(d);
                samples.Add((new Vector2(p.X, p.Z), road.Width / 2f));
            }
        }

        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var world = new Vector2(
                    map.Centre[0] + (((x + 0.5f) / width) - 0.5f) * map.Size[0],
                    map.Centre[1] + (((y + 0.5f) / height) - 0.5f) * map.Size[1]);
                var nearest = float.MaxValue;
                var half = 0f;
                foreach (var (point, h) in samples)
                {
                    var distance = Vector2.DistanceSquared(point, world);
                    if (distance < nearest)
                    {
                        (nearest, half) = (distance, h);
                    }
                }

                var r = MathF.Sqrt(nearest);
                if (r <= half)
                {
                    texture.SetPixel(left + x, bottom + y, r > half - 2f ? edge : band);
                }
            }
        }
    }
}
