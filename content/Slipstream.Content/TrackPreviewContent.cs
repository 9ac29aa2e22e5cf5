using Slipstream.Game.Race.Track.Format;

namespace Slipstream.Content;

/// <summary>
/// The tracks' preview pictures under "UI/Texture/League/LeaguePreview/", named as the "Stage" rows' <c>TrackImg</c>
/// name them: each sample track's roads seen from above on the ground of its place (the meadow's grass, the harbour's
/// quay and water), with a sky band along the top; and "Img_RandomMap", the picture of a track drawn at the start.
/// </summary>
public static class TrackPreviewContent
{
    public const string Folder = "ui/Texture/League/LeaguePreview/";

    public const int Width = 192;

    public const int Height = 108;

    /// <summary>The pictures by name, with the track they show and their ground's two colours.</summary>
    public static IReadOnlyList<(string Name, Func<TrackDescription> Track, Color Ground, Color Patch)> Previews =>
    [
        ("TrackImg_Meadow", SampleTracks.OvalTrack, new Color(0.28f, 0.58f, 0.24f), new Color(0.34f, 0.64f, 0.28f)),
        ("TrackImg_Harbour", SampleTracks.CanyonTrack, new Color(0.55f, 0.5f, 0.42f), new Color(0.2f, 0.42f, 0.62f)),
    ];

    public static void Add(ContentPack pack)
    {
        foreach (var (name, track, ground, patch) in Previews)
        {
            pack.AddPicture("ui", Folder + name + ".png", Preview(track(), ground, patch));
        }

        pack.AddPicture("ui", Folder + "Img_RandomMap.png", RandomMap());
    }

    private static Texture2D Preview(TrackDescription track, Color ground, Color patch)
    {
        var texture = new Texture2D(Width, Height);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                // Wide diagonal bands of the ground's second colour, so the place reads at a glance.
                texture.SetPixel(x, y, (x + y) / 24 % 3 == 0 ? patch : ground);
            }
        }

        var sky = Height - 14;
        for (var y = sky; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var t = (y - sky) / 14f;
                texture.SetPixel(x, y, new Color(0.55f + (0.2f * t), 0.75f + (0.1f * t), 0.95f));
            }
        }

        if (track.Minimap is { } map)
        {
            // The roads keep the minimap's proportions, centred in the picture under the sky.
            var box = sky - 8;
            var scale = Math.Min((Width - 16) / (float)map.Pixels[0], box / (float)map.Pixels[1]);
            var (w, h) = ((int)(map.Pixels[0] * scale), (int)(map.Pixels[1] * scale));
            MinimapContent.DrawRoads(texture, (Width - w) / 2, 4 + ((box - h) / 2), w, h, track, map, new Color(0.3f, 0.3f, 0.33f), new Color(0.95f, 0.95f, 0.95f));
        }

        return texture;
    }

    /// <summary>A dark picture with a large question mark of squares: the track is not chosen yet.</summary>
    private static Texture2D RandomMap()
    {
        var texture = Pictures.Checker(Width, 12, new Color(0.16f, 0.18f, 0.3f), new Color(0.2f, 0.22f, 0.36f));
        var resized = new Texture2D(Width, Height);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                resized.SetPixel(x, y, texture.GetPixel(x, y));
            }
        }

        string[] mark =
        [
            ".###.",
            "#...#",
            "....#",
            "...#.",
            "..#..",
            ".....",
            "..#..",
        ];
        const int cell = 10;
        var (left, top) = ((Width - (5 * cell)) / 2, Height - ((Height - (7 * cell)) / 2));
        for (var row = 0; row < mark.Length; row++)
        {
            for (var col = 0; col < 5; col++)
            {
                if (mark[row][col] != '#')
                {
                    continue;
                }

                for (var dy = 1; dy < cell; dy++)
                {
                    for (var dx = 1; dx < cell; dx++)
                    {
                        resized.SetPixel(left + (col * cell) + dx, top - (row * cell) - dy, new Color(0.95f, 0.8f, 0.25f));
                    }
                }
            }
        }

        return resized;
    }
}
