using Slipstream.Game.Presentation.Kart;
using System.Diagnostics;
using System.Globalization;
using Slipstream.Game.App;
using Slipstream.Game.Screens.Garage;
using AppliedDecal = Slipstream.Game.Protocol.Records.Shared.DecalInfo;

namespace Slipstream.Bench;

/// <summary>
/// One frame's step of a kart's decal job on its 1024² canvas: each of the job's steps (wait for the body and make the
/// canvas, paint four decals at full scale, hand the texture to the material, finish) timed on its own, over many jobs.
/// The budget is a quarter of a 60 fps frame, since painting shares the frame with the race or the lobby.
/// </summary>
public sealed class DecalPaintBenchmark : IBenchmark
{
    /// <summary>A quarter of the frame, in milliseconds.</summary>
    public const double StepBudgetMs = Figures.FrameBudgetMs / 4;

    private const int Jobs = 60;

    public string Name => "decal-paint";

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost();
        using var game = GameContext.ForTest();
        var painter = DecalManager.Instance;
        var picture = new Texture2D(256, 256);
        picture.SetPixels32([.. Enumerable.Range(0, 256 * 256).Select(i => new Color32((byte)i, 90, 200, (byte)(i % 7 == 0 ? 128 : 255)))]);
        painter.PictureOf = _ => picture;
        var body = new GameObject("Body_M");
        body.AddComponent<MeshFilter>().SharedMesh = Primitives.Cube(1.2f);
        body.AddComponent<MeshRenderer>().Material = new Material(Shader.Lit);
        List<AppliedDecal> decals =
        [
            new() { SerialNo = 1, Z = 0.6f, AngleY = 180f, Scale = 1f },
            new() { SerialNo = 1, X = 0.6f, AngleY = 270f, Scale = 1f, Rotation = 45f },
            new() { SerialNo = 1, X = -0.6f, AngleY = 90f, Scale = 1f, Reverse = true },
            new() { SerialNo = 1, Y = 0.6f, AngleX = 90f, Scale = 1f, Rotation = 300f },
        ];

        var steps = new List<double>();
        var byStep = Enumerable.Range(0, 4).Select(_ => new List<double>()).ToArray();
        var clock = new Stopwatch();
        for (var job = 0; job < Jobs + 5; job++)
        {
            painter.PaintDecals(body, null, decals, 0);
            for (var step = 0; painter.IsWorking(0); step++)
            {
                clock.Restart();
                painter.Step(1f / 60);
                var ms = clock.Elapsed.TotalMilliseconds;
                if (job >= 5)
                {
                    steps.Add(ms);
                    byStep[Math.Min(step, 3)].Add(ms);
                }
            }
        }

        output.WriteLine("decal-paint: one frame's step of a 1024x1024 decal job (4 decals), every step of " + Jobs.ToString(CultureInfo.InvariantCulture) + " jobs");
        output.WriteLine("  " + Figures.Percentiles(steps, "ms", StepBudgetMs));
        string[] names = ["wait+canvas", "paint", "hand-over", "finish"];
        for (var i = 0; i < names.Length; i++)
        {
            output.WriteLine("  " + names[i] + ": " + Figures.Percentiles(byStep[i], "ms", StepBudgetMs));
        }
    }
}
