using Slipstream.Game.Presentation.Kart;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Slipstream.Game.App;
using Slipstream.Game.Screens.Garage;
using AppliedDecal = Slipstream.Game.Protocol.Records.Shared.DecalInfo;

namespace Slipstream.Bench;

/// <summary>
/// One frame's step of a kart's decal job on its 1024² canvas: each of the job's steps (wait for the body and make the
/// canvas, paint four decals at full scale over one or more frames, hand the texture to the material, finish) timed on
/// its own, over many jobs; the painting steps are given apart, beside every step's figure.
/// The budget is a quarter of a 60 fps frame, since painting shares the frame with the race or the lobby.
/// </summary>
public sealed class DecalPaintBenchmark : IBenchmark
{
    /// <summary>A quarter of the frame, in milliseconds.</summary>
    public const double StepBudgetMs = Figures.FrameBudgetMs / 4;

    private const int Jobs = 300;

    private const int WarmUpJobs = 5;

    public string Name => "decal-paint";

    /// <summary>The decals painted again and again on one canvas, its clearing not timed: the texel work without
    /// the page faults of a new texture.</summary>
    private static List<double> PaintAlone(Texture2D picture, List<AppliedDecal> decals)
    {
        var canvas = new DecalCanvas(new Vector3(-0.6f), new Vector3(0.6f));
        var times = new List<double>();
        for (var run = 0; run < WarmUpJobs + Jobs; run++)
        {
            canvas.Clear();
            var began = Stopwatch.GetTimestamp();
            foreach (var decal in decals)
            {
                canvas.Paint(DecalStamp.Of(decal), picture);
            }

            if (run >= WarmUpJobs)
            {
                times.Add(Stopwatch.GetElapsedTime(began).TotalMilliseconds);
            }
        }

        return times;
    }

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
        var paintFrames = new List<double>();
        var clock = new Stopwatch();
        var job = new List<double>();
        for (var run = 0; run < WarmUpJobs + Jobs; run++)
        {
            painter.PaintDecals(body, null, decals, 0);
            job.Clear();
            while (painter.IsWorking(0))
            {
                clock.Restart();
                painter.Step(1f / 60);
                job.Add(clock.Elapsed.TotalMilliseconds);
            }

            if (run >= WarmUpJobs)
            {
                // A job's first step waits for the body and makes its canvas, the last two hand the texture over and
                // finish, and every step between them paints.
                steps.AddRange(job);
                byStep[0].Add(job[0]);
                byStep[1].AddRange(job.Skip(1).Take(job.Count - 3));
                byStep[2].Add(job[^2]);
                byStep[3].Add(job[^1]);
                paintFrames.Add(job.Count - 3);
            }
        }

        var perJob = paintFrames.Average();
        output.WriteLine("decal-paint: one frame's step of a 1024x1024 decal job (4 decals), every step of " + Jobs.ToString(CultureInfo.InvariantCulture) + " jobs; " + MachineLoad.Text());
        output.WriteLine("  every step: " + Figures.Percentiles(steps, "ms", StepBudgetMs));
        output.WriteLine("  painting steps: " + Figures.Percentiles(byStep[1], "ms", StepBudgetMs)
            + string.Create(CultureInfo.InvariantCulture, $"; {perJob:F2} painting frames a job (at most {paintFrames.Max():F0}), sliced at {DecalManager.PaintSliceMs:F1} ms"));
        output.WriteLine("  the four decals alone on a canvas already in memory: " + Figures.Percentiles(PaintAlone(picture, decals), "ms"));
        string[] names = ["wait+canvas", "hand-over", "finish"];
        int[] rows = [0, 2, 3];
        for (var i = 0; i < names.Length; i++)
        {
            output.WriteLine("  " + names[i] + ": " + Figures.Percentiles(byStep[rows[i]], "ms", StepBudgetMs));
        }
    }
}
