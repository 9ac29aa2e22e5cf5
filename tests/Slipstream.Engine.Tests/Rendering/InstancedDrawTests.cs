/*
 * Checks the queue of instanced draws that scripts fill during a frame. A helper component asks
 * for the draw in Update and looks at the queue in LateUpdate, which runs later in the same frame,
 * so the look falls between the request and the clearing at the frame's end. A draw names a mesh,
 * a sub-mesh and a material, and its matrices are fetched back through the queue.
 */
using System.Numerics;

namespace Slipstream.Engine.Tests.Rendering;

/// <summary>Instanced draws asked for by code: kept for the frame's cameras with copies of their matrices, forgotten at the frame's end.</summary>
public sealed class InstancedDrawTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_draw_keeps_its_own_copy_of_the_matrices_until_the_frame_ends()
    {
        var mesh = Primitives.Quad(1f);
        var material = new Material(Shader.Unlit);
        var asker = new GameObject("Asker").AddComponent<Asker>();
        asker.Draw = () =>
        {
            Matrix4x4[] matrices = [Matrix4x4.CreateTranslation(1f, 0f, 0f), Matrix4x4.CreateTranslation(2f, 0f, 0f)];
            Graphics.DrawMeshInstanced(mesh, 0, material, matrices, new Bounds(Vector3.Zero, Vector3.One), layer: 3);
            // Overwriting the caller's array after the call shows whether the queue copied it: a
            // shared array would give a translation of zero instead of (1, 0, 0).
            matrices[0] = Matrix4x4.Identity;
        };
        var seen = new List<(int Draws, int Instances, Vector3 First, int Layer)>();
        asker.Look = () =>
        {
            var queue = RenderWorld.Get().InstancedDraws;
            var first = queue.Draws.Length > 0 ? queue.Matrices(queue.Draws[0])[0].Translation : Vector3.Zero;
            // An empty queue is noted as layer -1 and a zero position, so a missing draw fails the
            // comparison below rather than throwing inside the frame.
            seen.Add((queue.Draws.Length, queue.InstanceCount, first, queue.Draws.Length > 0 ? queue.Draws[0].Layer : -1));
        };

        _host.Step(2);

        // Each frame sees its own draw only: the one of the frame before was forgotten at its end.
        Assert.Equal([(1, 2, new Vector3(1f, 0f, 0f), 3), (1, 2, new Vector3(1f, 0f, 0f), 3)], seen);
        Assert.True(RenderWorld.Get().InstancedDraws.Draws.IsEmpty);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void A_sub_mesh_the_mesh_does_not_have_is_refused(int subMesh)
    {
        // The quad has sub-mesh 0 only, so -1 and 1 are the nearest indices on either side of the
        // valid one.
        var mesh = Primitives.Quad(1f);

        Assert.Throws<ArgumentOutOfRangeException>(() => Graphics.DrawMeshInstanced(mesh, subMesh, new Material(Shader.Unlit), [Matrix4x4.Identity], default));
    }

    private sealed class Asker : MonoBehaviour
    {
        public Action Draw { get; set; } = static () => { };

        public Action Look { get; set; } = static () => { };

        protected override void Update() => Draw();

        protected override void LateUpdate() => Look();
    }
}
