using Raylib_cs;
using Slipstream.Content;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>What the window tests of the real program share: the program run with a screenshot of its last frame, the
/// content network it reads, and the picture's samples. Each road's tests are a class of their own, so that the roads run
/// side by side.</summary>
public abstract class WindowProgramTest
{
    /// <summary>The window host's clear colour: what a frame shows where nothing drew.</summary>
    protected static readonly (int R, int G, int B) Clear = (26, 13, 36);

    /// <summary>The message dialog's panel in the middle of the 1280 × 720 frame (its place is the same counted from either edge).</summary>
    protected static readonly (int X, int Y, int Width, int Height) DialogArea = (330, 190, 620, 340);

    /// <summary>The sample bundles and the sample tables in their folders under <paramref name="root"/>, as the loopback content network serves them.</summary>
    protected static void BuildContentNetwork(string root)
    {
        SampleContent.Build(Path.Combine(root, SampleContent.DefaultFolder));
        Slipstream.Tables.TableSetBuilder.Build(Path.Combine(AppContext.BaseDirectory, "SampleTables"), Path.Combine(root, Slipstream.LocalServers.StatusServiceStandIn.TableFolder), Data.DataTestHost.Settings);
    }

    protected static bool Near((int R, int G, int B) a, (int R, int G, int B) b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    /// <summary>Runs the program with a screenshot of its last frame; gives the picture and what it printed.</summary>
    protected static async Task<(Picture? Picture, string Output)> RunAsync(string[] args, Dictionary<string, string> environment, bool lastFrameShot = true, int seconds = 60)
    {
        var (png, output) = await DesktopProgram.RunInWindowAsync(args, environment, lastFrameShot, seconds);
        return (png is null ? null : Picture.Load(png), output);
    }

    /// <summary>Every fourth pixel of a screenshot in both directions.</summary>
    protected sealed record Picture(int Width, int Height, (int X, int Y, (int R, int G, int B) Colour)[] Samples)
    {
        public HashSet<(int R, int G, int B)> Colours => [.. Samples.Select(s => s.Colour)];

        /// <summary>The colours sampled in an area (left top to right bottom), most frequent first.</summary>
        public IEnumerable<(int R, int G, int B)> ColoursIn((int Left, int Top, int Right, int Bottom) a) =>
            Samples.Where(s => s.X >= a.Left && s.X < a.Right && s.Y >= a.Top && s.Y < a.Bottom).GroupBy(s => s.Colour).OrderByDescending(g => g.Count()).Select(g => g.Key);

        public static Picture Load(string path) => Load(File.ReadAllBytes(path));

        public static Picture Load(byte[] png)
        {
            var image = Raylib.LoadImageFromMemory(".png", png);
            try
            {
                Assert.Equal(1280, image.Width);
                var samples = new List<(int, int, (int, int, int))>();
                for (var y = 0; y < image.Height; y += 4)
                {
                    for (var x = 0; x < image.Width; x += 4)
                    {
                        var c = Raylib.GetImageColor(image, x, y);
                        samples.Add((x, y, (c.R, c.G, c.B)));
                    }
                }

                return new Picture(image.Width, image.Height, [.. samples]);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }

        /// <summary>The share of the samples (of the top fifth, of the middle ninth, or of an area from its left top to its right bottom, when asked) that match.</summary>
        public double Share(Func<(int R, int G, int B), bool> match, bool top = false, bool centre = false, (int Left, int Top, int Right, int Bottom)? area = null)
        {
            var region = Samples.Where(s =>
                (!top || s.Y < Height / 5) &&
                (!centre || (s.X > Width / 3 && s.X < 2 * Width / 3 && s.Y > Height / 3 && s.Y < 2 * Height / 3)) &&
                (area is not { } a || (s.X >= a.Left && s.X < a.Right && s.Y >= a.Top && s.Y < a.Bottom))).ToArray();
            return region.Length == 0 ? 0 : region.Count(s => match(s.Colour)) / (double)region.Length;
        }
    }
}
