using System.Numerics;
using Slipstream.Engine.Tests.Ui;

namespace Slipstream.Engine.Tests.Rendering;

/// <summary>
/// A mesh sent to the drawing library in a real window: the library draws it from its own buffers, so the vertex lists
/// built to send it are freed once sent, and the mesh still shows in every frame after.
/// </summary>
[Collection(TheWindow.Name)]
public sealed class MeshVertexCopiesTests
{
    [Fact]
    public void A_drawn_mesh_keeps_no_vertex_lists_beside_the_librarys_buffers_and_still_shows()
    {
        Reader? reader = null;
        var frame = WindowShot.Take(120, 120, () =>
        {
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.Orthographic = true;
            camera.OrthographicSize = 1;
            camera.ClearFlags = CameraClearFlags.SolidColor;
            camera.BackgroundColor = Color.Blue;
            var quad = Primitives.Create(PrimitiveType.Quad);
            quad.Transform.Position = new Vector3(0, 0, 5);
            quad.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Unlit) { Color = Color.Red };
            reader = new GameObject("Reader").AddComponent<Reader>();
        });

        // Read after a frame drew the quad: the library had it, and the lists built to send it are gone.
        Assert.NotNull(reader!.Held);
        Assert.True(reader.Held!.Value.Meshes > 0, "no mesh was sent to the library");
        Assert.Equal(0, reader.Held.Value.VertexListBytes);
        // The quad (half the window's height, centred) in red over the blue background, drawn from the library's buffers
        // in the frames after its lists were freed.
        Assert.Equal(((byte)255, (byte)0, (byte)0), frame.Rgb(60, 60));
        Assert.Equal(((byte)0, (byte)0, (byte)255), frame.Rgb(5, 5));
    }

    /// <summary>Reads what the window's renderer holds of the meshes once a frame has drawn them.</summary>
    private sealed class Reader : MonoBehaviour
    {
        private int _frames;

        public (int Meshes, long VertexListBytes)? Held { get; private set; }

        protected override void Update()
        {
            if (++_frames >= 2 && RenderWorld.CurrentOrNull?.Renderer is { } renderer)
            {
                Held = renderer.Meshes.Held();
            }
        }
    }
}
