using System.Numerics;
using System.Runtime.InteropServices;

namespace Slipstream.Engine;

/// <summary>
/// The instanced draws asked for during a frame: every camera of the frame draws them (those on a layer it shows, in its
/// view), and the frame's end forgets them. The instances' matrices are copied into one buffer reused frame after frame.
/// </summary>
internal sealed class InstancedDrawQueue
{
    private readonly List<InstancedDraw> _draws = [];
    private Matrix4x4[] _matrices = new Matrix4x4[256];
    private int _used;

    // PERF: a span, walked by every camera of every frame: a walk through the list's interface boxed its enumerator.
    public ReadOnlySpan<InstancedDraw> Draws => CollectionsMarshal.AsSpan(_draws);

    /// <summary>How many instances the frame has asked for so far.</summary>
    public int InstanceCount => _used;

    public ReadOnlySpan<Matrix4x4> Matrices(InstancedDraw draw) => _matrices.AsSpan(draw.Start, draw.Count);

    public void Add(Mesh mesh, int subMesh, Material material, ReadOnlySpan<Matrix4x4> matrices, Bounds bounds, int layer)
    {
        if (matrices.Length == 0)
        {
            return;
        }

        if (_used + matrices.Length > _matrices.Length)
        {
            Array.Resize(ref _matrices, Math.Max(_used + matrices.Length, _matrices.Length * 2));
        }

        matrices.CopyTo(_matrices.AsSpan(_used));
        _draws.Add(new InstancedDraw(mesh, subMesh, material, bounds, layer, _used, matrices.Length));
        _used += matrices.Length;
    }

    public void Clear()
    {
        _draws.Clear();
        _used = 0;
    }
}
