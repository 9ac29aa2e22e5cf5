using System.Numerics;
using Slipstream.Game.Presentation.Rendering;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Tests.Presentation.Rendering;

/// <summary>
/// The speed blur in a real window over a fine checker: the middle of a blurred frame keeps the unblurred frame's own
/// pixels (full resolution, sharp), while towards the sides the checker is streaked.
/// </summary>
public sealed class RadialBlurWindowTests
{
    private const int Width = 320;
    private const int Height = 180;

    [Fact]
    public void A_blurred_frame_keeps_the_middle_as_drawn_and_streaks_the_sides()
    {
        var sharp = Frame(0f);
        var blurred = Frame(1f);

        var middle = Pixels(r => r < 0.2).ToArray();
        var unlike = middle.Count(p => Differs(sharp.GetPixel32(p.X, p.Y), blurred.GetPixel32(p.X, p.Y)));
        Assert.True(unlike <= middle.Length / 200, $"{unlike} of the middle's {middle.Length} pixels differ from the unblurred frame");

        var sides = Pixels(r => r > 0.5).ToArray();
        Assert.InRange(Roughness(sharp, sides), 18, 80);
        Assert.InRange(Roughness(blurred, sides), 0.5, 9);
    }

    [Fact]
    public void Drawn_only_where_it_changes_the_screen_the_blur_gives_the_whole_composite_s_frame_pixel_for_pixel()
    {
        var whole = Frame(1f, changedAreas: false, shown: false);
        var changed = Frame(1f, shown: false);

        var unlike = Pixels(static _ => true).Count(p => !whole.GetPixel32(p.X, p.Y).Equals(changed.GetPixel32(p.X, p.Y)));
        Assert.Equal(0, unlike);
        // Not the sharp frame: the blur was drawn both ways.
        Assert.InRange(Roughness(changed, Pixels(r => r > 0.5).ToArray()), 0.5, 9);
    }

    [Fact]
    public void Worked_on_the_shown_picture_the_blur_keeps_the_middle_and_gives_the_copied_picture_s_frame_within_a_few_levels()
    {
        var copied = Frame(1f, changedAreas: false, shown: false);
        var shown = Frame(1f);

        // The middle is never drawn over, the mix between the mask's edges is the same mix made by blending, and the
        // blur read from a half-size copy of the screen streaks as the one read from the whole picture does.
        var middle = Pixels(r => r < 0.2).ToArray();
        Assert.All(middle, p => Assert.Equal(copied.GetPixel32(p.X, p.Y), shown.GetPixel32(p.X, p.Y)));
        foreach (var (name, inside) in new (string, Func<double, bool>)[] { ("whole", static _ => true), ("mix", static r => r is > 0.25 and < 0.32) })
        {
            var off = Pixels(inside).Average(p => (double)Math.Abs(copied.GetPixel32(p.X, p.Y).R - shown.GetPixel32(p.X, p.Y).R));
            Assert.True(off <= (name == "whole" ? 6 : 3), $"the frames are {off:F2} levels of red apart on average in the {name}");
        }

        Assert.InRange(Roughness(shown, Pixels(r => r > 0.5).ToArray()), 0.5, 9);
    }

    /// <summary>The frame of the checker with the speed blur at <paramref name="intensity"/> (0: the blur stays out),
    /// its composite drawn only where it changes the screen or, without <paramref name="changedAreas"/>, over all of it;
    /// worked on the picture the camera drew on the screen, or without <paramref name="shown"/> on a copy of it.</summary>
    private static Texture2D Frame(float intensity, bool changedAreas = true, bool shown = true)
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            // The test command runs the suite under a virtual display; without one this check cannot run.
            Assert.Fail("No display: run the tests through ./test (it starts a virtual display)");
        }

        var levels = QualitySettings.Levels;
        var level = QualitySettings.GetQualityLevel();
        var shot = Path.Combine(Path.GetTempPath(), $"slipstream-radial-blur-{Guid.NewGuid():N}.png");
        try
        {
            using (var host = new WindowHost(new WindowHostOptions { Width = Width, Height = Height, MaxFrames = 3, ScreenshotPath = shot, Resizable = false }))
            {
                host.ShowSceneName = false;
                var feature = new RadialBlurFeature(inputs: () => new RadialBlurInputs(false, true, RaceState.START, intensity));
                feature.radialBlurPass.DrawsChangedAreas = changedAreas;
                feature.radialBlurPass.UsesShownPicture = shown;
                QualitySettings.SetLevels([new QualityLevel("Only", Pipeline: new RenderPipelineAsset("test", [feature]))]);
                QualitySettings.SetQualityLevel(0);
                Checker();
                host.Run();
            }

            var frame = new Texture2D(1, 1);
            Assert.True(frame.LoadImage(File.ReadAllBytes(shot)), "not a picture");
            Assert.Equal((Width, Height), (frame.Width, frame.Height));
            return frame;
        }
        finally
        {
            QualitySettings.SetLevels(levels);
            QualitySettings.SetQualityLevel(level);
            File.Delete(shot);
        }
    }

    /// <summary>An orthographic camera filled by a 32 × 18 black-and-white checker (point sampled): ten-pixel squares.</summary>
    private static void Checker()
    {
        var squares = new Texture2D(32, 18) { FilterMode = FilterMode.Point };
        squares.SetPixels([.. Enumerable.Range(0, 32 * 18).Select(i => ((i % 32) + (i / 32)) % 2 == 0 ? Color.White : Color.Black)]);
        squares.Apply();
        var view = new GameObject("Camera").AddComponent<Camera>();
        (view.Orthographic, view.OrthographicSize, view.ClearFlags) = (true, 1, CameraClearFlags.SolidColor);
        var quad = Primitives.Create(PrimitiveType.Quad);
        quad.Transform.Position = new Vector3(0, 0, 5);
        quad.Transform.LocalScale = new Vector3(2f * Width / Height, 2f, 1);
        quad.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Unlit) { MainTexture = squares };
    }

    /// <summary>The pixels (one neighbour to the right kept inside) whose distance from the centre, in parts of the picture's size, passes.</summary>
    private static IEnumerable<(int X, int Y)> Pixels(Func<double, bool> distance)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width - 1; x++)
            {
                var (u, v) = (((x + 0.5) / Width) - 0.5, ((y + 0.5) / Height) - 0.5);
                if (distance(Math.Sqrt((u * u) + (v * v))))
                {
                    yield return (x, y);
                }
            }
        }
    }

    private static bool Differs(Color32 a, Color32 b) => Math.Abs(a.R - b.R) > 4 || Math.Abs(a.G - b.G) > 4 || Math.Abs(a.B - b.B) > 4;

    /// <summary>The mean red difference of horizontal neighbours: the sharp checker gives about 25, a blur far less.</summary>
    private static double Roughness(Texture2D frame, (int X, int Y)[] pixels) =>
        pixels.Average(p => (double)Math.Abs(frame.GetPixel32(p.X, p.Y).R - frame.GetPixel32(p.X + 1, p.Y).R));
}
