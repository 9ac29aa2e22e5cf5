using System.Numerics;

namespace Slipstream.Engine.Ui;

/// <summary>
/// Gathers a canvas's quads before they are drawn and lets a quad join an earlier run of quads drawn the same way
/// (program, texture, clip) when it overlaps none of the quads drawn after that run: pixels only one quad covers come
/// out the same in any order, so the picture is unchanged. The race HUD's panels each sat between the text and icons
/// on them, and every switch between the panel program and the texture program cost a flush and a draw call.
/// Quads that use the stencil keep their place and nothing moves past them.
/// </summary>
internal sealed class QuadBatcher
{
    // PERF: a quad looks back over this many runs at most; past it, it starts a run of its own.
    private const int MaxRunsLookedAt = 64;

    private readonly List<Quad> _quads = [];
    private readonly List<Run> _runs = [];

    // Runs before this one are closed: a quad that uses the stencil sits between them and the rest.
    private int _open;

    /// <summary>The runs in drawing order.</summary>
    public int RunCount => _runs.Count;

    public void Clear()
    {
        _quads.Clear();
        _runs.Clear();
        _open = 0;
    }

    /// <summary>Queues a quad drawn in <paramref name="state"/>; <paramref name="fixedInPlace"/> keeps it and everything
    /// before it where they are.</summary>
    public void Add(in QuadState state, in Quad quad, bool fixedInPlace)
    {
        var index = _quads.Count;
        _quads.Add(quad);
        if (fixedInPlace)
        {
            _runs.Add(new Run(state, index, index, quad.Bounds));
            _open = _runs.Count;
            return;
        }

        var last = Math.Max(_open, _runs.Count - MaxRunsLookedAt);
        for (var r = _runs.Count - 1; r >= last; r--)
        {
            var run = _runs[r];
            if (run.State == state)
            {
                _quads[run.Last] = _quads[run.Last] with { Next = index };
                _runs[r] = run with { Last = index, Bounds = Union(run.Bounds, quad.Bounds) };
                return;
            }

            if (Overlaps(run, quad.Bounds))
            {
                break;
            }
        }

        _runs.Add(new Run(state, index, index, quad.Bounds));
    }

    /// <summary>The state of run <paramref name="run"/> and its first quad.</summary>
    public (QuadState State, int First) RunAt(int run) => (_runs[run].State, _runs[run].First);

    /// <summary>Quad <paramref name="index"/>, whose <see cref="Quad.Next"/> is the next in its run (-1 after the last).</summary>
    public ref readonly Quad QuadAt(int index) => ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_quads)[index];

    private bool Overlaps(in Run run, in Bounds bounds)
    {
        if (!run.Bounds.Overlaps(bounds))
        {
            return false;
        }

        for (var q = run.First; q >= 0; q = _quads[q].Next)
        {
            if (_quads[q].Bounds.Overlaps(bounds))
            {
                return true;
            }
        }

        return false;
    }

    private static Bounds Union(in Bounds a, in Bounds b) => new(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));

    /// <summary>How a run's quads are drawn: by the same program, texture, clip and stencil.</summary>
    public readonly record struct QuadState(PlainShading Shading, uint TextureId, Rect? Clip, StencilState Stencil);

    /// <summary>One corner as the drawing library gets it.</summary>
    public readonly record struct Corner(Color32 Shade, Vector2 Uv, Vector2 Screen);

    /// <summary>A queued quad's corners in drawing order, its screen bounds and the next quad of its run.</summary>
    public readonly record struct Quad(Corner A, Corner B, Corner C, Corner D, Bounds Bounds, int Next = -1);

    /// <summary>A screen box; boxes that only touch count as overlapping, to be safe at pixel edges.</summary>
    public readonly record struct Bounds(Vector2 Min, Vector2 Max)
    {
        public bool Overlaps(in Bounds other) =>
            Min.X <= other.Max.X && other.Min.X <= Max.X && Min.Y <= other.Max.Y && other.Min.Y <= Max.Y;

        public static Bounds Of(ReadOnlySpan<Vector2> points)
        {
            var min = points[0];
            var max = points[0];
            for (var i = 1; i < points.Length; i++)
            {
                min = Vector2.Min(min, points[i]);
                max = Vector2.Max(max, points[i]);
            }

            return new Bounds(min, max);
        }
    }

    private readonly record struct Run(QuadState State, int First, int Last, Bounds Bounds);
}
