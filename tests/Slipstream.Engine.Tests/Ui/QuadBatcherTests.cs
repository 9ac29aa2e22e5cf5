using Slipstream.Engine.Ui;
using Vector2 = System.Numerics.Vector2;

namespace Slipstream.Engine.Tests.Ui;

/// <summary>
/// A canvas's quads join an earlier run drawn the same way only past quads they do not overlap, so the picture is the
/// canvas order's. Each case is quads as "state:left-right" on one row (a '!' marks one that uses the stencil), and
/// the runs in drawing order with their quads.
/// </summary>
public sealed class QuadBatcherTests
{
    [Theory]
    [InlineData("a:0-10 b:20-30 a:40-50", "0 2|1")] // apart: the second panel joins the first's run
    [InlineData("a:0-10 a:20-30 b:40-50 a:60-70", "0 1 3|2")]
    [InlineData("a:0-10 b:5-15 a:12-20", "0|1|2")] // the second panel lies over the label drawn before it
    [InlineData("a:0-10 b:20-30 a:25-35", "0|1|2")]
    [InlineData("a:0-10 b:10-20 a:20-30", "0|1|2")] // edges that touch count as overlapping
    [InlineData("a:0-10 b:20-30 c:40-50 a:60-70", "0 3|1|2")] // past two runs it overlaps neither of
    [InlineData("a:0-10 b:20-30 c:25-35 a:60-70 b:80-90", "0 3|1 4|2")] // the label past the panel it does not cover
    [InlineData("a:0-10 b!:100-110 a:20-30", "0|1|2")] // nothing moves past a stencil quad
    [InlineData("a:0-10 b!:100-110 b!:120-130", "0|1|2")] // nor does a stencil quad join a run
    public void Quads_join_an_earlier_run_of_their_state_only_past_quads_they_do_not_overlap(string quads, string runs)
    {
        var batcher = new QuadBatcher();
        var textures = new Dictionary<char, uint>();
        foreach (var quad in quads.Split(' '))
        {
            var state = quad[0];
            var stencil = quad[1] == '!';
            var span = quad[(quad.IndexOf(':') + 1)..].Split('-');
            var (left, right) = (float.Parse(span[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(span[1], System.Globalization.CultureInfo.InvariantCulture));
            var texture = textures.TryGetValue(state, out var known) ? known : textures[state] = (uint)textures.Count + 1;
            var bounds = new QuadBatcher.Bounds(new Vector2(left, 0), new Vector2(right, 10));
            batcher.Add(new QuadBatcher.QuadState(PlainShading.Off, texture, null, StencilState.Off), new QuadBatcher.Quad(default, default, default, default, bounds), stencil);
        }

        Assert.Equal(runs, Layout(batcher));
    }

    [Fact]
    public void A_cleared_batcher_starts_with_no_runs_and_no_closed_ones()
    {
        var batcher = new QuadBatcher();
        var a = new QuadBatcher.QuadState(PlainShading.Flat, 1, null, StencilState.Off);
        var box = new QuadBatcher.Bounds(Vector2.Zero, Vector2.One);
        batcher.Add(a, new QuadBatcher.Quad(default, default, default, default, box), fixedInPlace: true);

        batcher.Clear();
        batcher.Add(a, new QuadBatcher.Quad(default, default, default, default, box), fixedInPlace: false);
        batcher.Add(a, new QuadBatcher.Quad(default, default, default, default, box with { Min = new Vector2(5, 0), Max = new Vector2(6, 1) }), fixedInPlace: false);

        Assert.Equal("0 1", Layout(batcher));
    }

    private static string Layout(QuadBatcher batcher)
    {
        var runs = new List<string>();
        for (var r = 0; r < batcher.RunCount; r++)
        {
            var quads = new List<int>();
            for (var q = batcher.RunAt(r).First; q >= 0; q = batcher.QuadAt(q).Next)
            {
                quads.Add(q);
            }

            runs.Add(string.Join(' ', quads));
        }

        return string.Join('|', runs);
    }
}
