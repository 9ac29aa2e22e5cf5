using System.Numerics;
using Slipstream.Game.Screens.Shop;

namespace Slipstream.Game.Tests.Screens.Shop;

/// <summary>
/// The lucky box drawn in a real window by its own camera, shut, with its lid part and wide open, and turned: it looks
/// the same as the box drawn with both sides of every face, the nearest in front. A face wound the wrong way round is
/// culled where it faces the camera and the box shows its far walls from within; a lost depth test draws the far
/// faces of the doubled box over the near ones: either leaves the two pictures far apart.
/// </summary>
public sealed class RandomBoxWindowTests
{
    private const int Size = 256;

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(60f, 0f)]
    [InlineData(115f, 0f)]
    [InlineData(0f, 35f)]
    public void The_box_shows_its_near_faces_over_its_far_ones(float lid, float turn)
    {
        var culled = Frame(lid, turn, bothSides: false);
        var whole = Frame(lid, turn, bothSides: true);

        var box = Pixels().Count(p => Differs(culled.GetPixel32(p.X, p.Y), Background) || Differs(whole.GetPixel32(p.X, p.Y), Background));
        var unlike = Pixels().Count(p => Differs(culled.GetPixel32(p.X, p.Y), whole.GetPixel32(p.X, p.Y)));
        Assert.True(box > Size * Size / 10, $"the box covers only {box} pixels of its picture");
        Assert.True(unlike <= box / 100, $"{unlike} of the box's {box} pixels differ from the box drawn with both sides of its faces");
    }

    /// <summary>The camera's clear colour.</summary>
    private static readonly Color32 Background = new(26, 31, 51, 255);

    /// <summary>The frame of the box's camera, drawn into the window, with the lid open by <paramref name="lid"/> degrees and
    /// the body turned by <paramref name="turn"/>; with <paramref name="bothSides"/> every face is also drawn wound the other way.</summary>
    private static Texture2D Frame(float lid, float turn, bool bothSides)
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            // The test command runs the suite under a virtual display; without one this check cannot run.
            Assert.Fail("No display: run the tests through ./test (it starts a virtual display)");
        }

        var shot = Path.Combine(Path.GetTempPath(), $"slipstream-random-box-{Guid.NewGuid():N}.png");
        try
        {
            using (var host = new WindowHost(new WindowHostOptions { Width = Size, Height = Size, MaxFrames = 3, ScreenshotPath = shot, Resizable = false }))
            {
                host.ShowSceneName = false;
                var root = new GameObject("Box_Lucky");
                RandomBox3DObj.BuildTemplate(root);
                // The box stands in the pose given: its clips, which would pose it each frame, stay off.
                var box = root.GetComponent<RandomBox3DObj>()!;
                box.Enabled = false;
                box.Camera!.TargetTexture = null;
                box._lid!.LocalRotation = QuaternionMath.Euler(-lid, 0f, 0f);
                box._body!.LocalRotation = QuaternionMath.Euler(0f, turn, 0f);
                if (bothSides)
                {
                    foreach (var filter in root.GetComponentsInChildren<MeshFilter>())
                    {
                        filter.SharedMesh = BothSides(filter.SharedMesh!);
                    }
                }

                host.Run();
            }

            var frame = new Texture2D(1, 1);
            Assert.True(frame.LoadImage(File.ReadAllBytes(shot)), "not a picture");
            Assert.Equal((Size, Size), (frame.Width, frame.Height));
            return frame;
        }
        finally
        {
            File.Delete(shot);
        }
    }

    /// <summary>A copy of the mesh whose every triangle is there twice, wound either way.</summary>
    private static Mesh BothSides(Mesh mesh)
    {
        var triangles = mesh.Triangles;
        var reversed = new int[triangles.Length];
        for (var i = 0; i < triangles.Length; i += 3)
        {
            (reversed[i], reversed[i + 1], reversed[i + 2]) = (triangles[i], triangles[i + 2], triangles[i + 1]);
        }

        var copy = new Mesh { Name = mesh.Name + "_BothSides", Vertices = mesh.Vertices, Normals = mesh.Normals, Triangles = [.. triangles, .. reversed] };
        copy.RecalculateBounds();
        return copy;
    }

    private static IEnumerable<(int X, int Y)> Pixels()
    {
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                yield return (x, y);
            }
        }
    }

    private static bool Differs(Color32 a, Color32 b) => Math.Abs(a.R - b.R) > 6 || Math.Abs(a.G - b.G) > 6 || Math.Abs(a.B - b.B) > 6;
}
