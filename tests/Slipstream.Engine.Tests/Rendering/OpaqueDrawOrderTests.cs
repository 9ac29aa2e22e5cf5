using System.Numerics;

namespace Slipstream.Engine.Tests.Rendering;

/// <summary>
/// The order a camera draws its opaque surfaces and instanced draws in a real window: nearest reach first, so that what
/// stands on a large surface hides its pixels before they are shaded, and see-through draws after every opaque one.
/// </summary>
[Collection(TheWindow.Name)]
public sealed class OpaqueDrawOrderTests
{
    // The ground is a wide plate whose centre lies nearer the camera than the patch and the box standing on it.
    public static TheoryData<string, string[]> Cases => new()
    {
        { "an opaque instanced patch on the ground", ["Patch", "Ground"] },
        { "an opaque box on the ground", ["Box", "Ground"] },
        { "a see-through instanced patch on the ground", ["Ground", "Patch"] },
        { "an opaque instanced patch without bounds", ["Ground", "Patch"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void What_stands_on_a_large_surface_is_drawn_before_it_and_see_through_draws_after(string scene, string[] order)
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            Assert.Fail("No display: run the tests through ./test (it starts a virtual display)");
        }

        var log = new List<string>();
        using (var window = new WindowHost(new WindowHostOptions { Width = 160, Height = 120, MaxFrames = 2, Resizable = false }))
        {
            window.ShowSceneName = false;
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.Transform.SetPositionAndRotation(new Vector3(0, 2f, -5), QuaternionMath.Euler(15, 0, 0));
            camera.ClearFlags = CameraClearFlags.SolidColor;
            var ground = Primitives.Create(PrimitiveType.Cube);
            ground.Name = "Ground";
            ground.Transform.Position = new Vector3(0, -0.05f, 10);
            ground.Transform.LocalScale = new Vector3(40, 0.1f, 40);
            var drawer = new GameObject("Drawer").AddComponent<Drawer>();
            drawer.Log = log;
            var standing = new Vector3(0, 0.5f, 20);
            switch (scene)
            {
                case "an opaque box on the ground":
                    var box = Primitives.Create(PrimitiveType.Cube);
                    box.Name = "Box";
                    box.Transform.Position = standing;
                    break;
                case "a see-through instanced patch on the ground":
                    drawer.Patch(standing, new Color(0f, 1f, 0f, 0.5f), withBounds: true);
                    break;
                case "an opaque instanced patch without bounds":
                    drawer.Patch(standing, new Color(0f, 1f, 0f), withBounds: false);
                    break;
                default:
                    drawer.Patch(standing, new Color(0f, 1f, 0f), withBounds: true);
                    break;
            }

            window.Run();
        }

        Assert.Equal(order, log);
    }

    /// <summary>Asks for its instanced patch every frame and keeps the names the renderer drew in the frame's last camera pass.</summary>
    private sealed class Drawer : MonoBehaviour
    {
        private Mesh? _mesh;
        private Material? _material;
        private Matrix4x4 _matrix;
        private Bounds _bounds;

        public List<string> Log { get; set; } = [];

        public void Patch(Vector3 position, Color color, bool withBounds)
        {
            _mesh = Primitives.Cube(1f);
            _mesh.Name = "Patch";
            _material = new Material(Shader.Unlit) { Color = color };
            _matrix = Matrix4x4.CreateTranslation(position);
            _bounds = withBounds ? new Bounds(position, Vector3.One) : default;
        }

        protected override void Update()
        {
            Log.Clear();
            RenderWorld.CurrentOrNull!.Renderer!.DrawLog = Log;
            if (_mesh is not null && _material is not null)
            {
                Graphics.DrawMeshInstanced(_mesh, 0, _material, [_matrix], _bounds, layer: 0);
            }
        }
    }
}
