using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Rendering;

/// <summary>
/// A race-sized scene drawn in a real window allocates nothing frame after frame once it has settled: karts, cones and
/// fences that share their mesh and material, a driver bent by a moving bone, a textured track under a sky and the sun, a
/// patch of grass drawn instanced every frame, a particle burst, a second camera over the first that clears the depth
/// and has nothing to draw, and a canvas
/// with a panel and a text; and the same with a blur over the camera's picture and the screen grabbed under a second
/// canvas. A frame that allocates piles garbage up until a collection stalls a frame.
/// </summary>
[Collection(TheWindow.Name)]
public sealed class FrameAllocationTests
{
    // The measured frames take in the one where the drawing caches let go of what is gone (every 300th).
    private const int SettleFrames = 260;
    private const int MeasuredFrames = 60;

    // Room for frames that tell the scene of a change of focus, which are not counted.
    private const int SpareFrames = 30;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Drawing_a_settled_race_scene_allocates_nothing_a_frame(bool postPasses)
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            Assert.Fail("No display: run the tests through ./test (it starts a virtual display)");
        }

        AllocationProbe probe;
        using (var window = new WindowHost(new WindowHostOptions { Width = 640, Height = 360, MaxFrames = SettleFrames + MeasuredFrames + SpareFrames + 1, Resizable = false, Uncapped = true }))
        {
            window.ShowSceneName = false;
            if (postPasses)
            {
                // A blur over the camera's picture and one over the screen under the canvas, as the top level draws.
                QualitySettings.SetLevels([new("Blurred", Pipeline: new RenderPipelineAsset("test", [new TestBlurFeature(grabsOnly: false), new TestBlurFeature(grabsOnly: true)]))]);
            }

            BuildScene(postPasses);
            probe = new GameObject("Probe").AddComponent<AllocationProbe>();
            window.Run();
        }

        Assert.Equal(MeasuredFrames, probe.Measured);
        Assert.True(probe.Bytes == 0, $"{probe.Bytes} bytes allocated in {probe.AllocatingFrames} of {MeasuredFrames} settled frames ({probe.FocusFrames} frames with a change of focus left out)");
    }

    /// <summary>
    /// What the main thread allocated from one update to the next: one whole frame, drawing included. A frame in which
    /// the window gained or lost the focus (another program's window opening on the same display) tells every behaviour
    /// of it, an event rather than a settled frame, and is left out.
    /// </summary>
    private sealed class AllocationProbe : MonoBehaviour
    {
        private readonly Action<bool> _focused;
        private int _seen;
        private long _last;
        private bool _focusChanged;

        public AllocationProbe()
        {
            _focused = _ => _focusChanged = true;
        }

        public int FocusFrames { get; private set; }

        public int Measured { get; private set; }

        public long Bytes { get; private set; }

        public int AllocatingFrames { get; private set; }

        protected override void Update()
        {
            var now = GC.GetAllocatedBytesForCurrentThread();
            _seen++;
            if (_focusChanged)
            {
                _focusChanged = false;
                FocusFrames += _seen > SettleFrames && Measured < MeasuredFrames ? 1 : 0;
            }
            else if (_seen > SettleFrames && Measured < MeasuredFrames)
            {
                var frame = now - _last;
                Measured++;
                Bytes += frame;
                AllocatingFrames += frame > 0 ? 1 : 0;
            }

            // What this probe just read is not the frame's.
            _last = GC.GetAllocatedBytesForCurrentThread();
        }

        protected override void Awake() => Application.FocusChanged += _focused;

        protected override void OnDestroy() => Application.FocusChanged -= _focused;
    }

    private sealed class Drive : MonoBehaviour
    {
        public float Speed { get; set; }

        protected override void Update() => Transform.RotateAround(Vector3.Zero, Vector3.UnitY, Speed * Time.DeltaTime);
    }

    /// <summary>Asks for its blades every frame, as a race's grass does.</summary>
    private sealed class Grass : MonoBehaviour
    {
        private readonly Matrix4x4[] _blades = new Matrix4x4[32];
        private Mesh? _mesh;
        private Material? _material;

        protected override void Awake()
        {
            _mesh = Primitives.Quad(0.3f);
            _material = new Material(Shader.Lit) { Color = Color.Green };
            for (var i = 0; i < _blades.Length; i++)
            {
                _blades[i] = Matrix4x4.CreateTranslation(-8f + (i % 8), 0.15f, -4f + (i / 8));
            }
        }

        protected override void Update() =>
            Graphics.DrawMeshInstanced(_mesh!, 0, _material!, _blades, new Bounds(new Vector3(-4.5f, 0.15f, -2.5f), new Vector3(9f, 1f, 5f)));
    }

    private static void BuildScene(bool grab)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.SetPositionAndRotation(new Vector3(0, 12, -30), QuaternionMath.Euler(20, 0, 0));
        camera.FarClipPlane = 300f;
        camera.ClearFlags = CameraClearFlags.Skybox;
        var sky = new Material(Shader.Unlit);
        sky.SetColor("_TopColor", new Color(0.05f, 0.08f, 0.3f));
        sky.SetColor("_BottomColor", new Color(0.6f, 0.5f, 0.4f));
        RenderSettings.Skybox = sky;
        var over = new GameObject("Over").AddComponent<Camera>();
        over.ClearFlags = CameraClearFlags.Depth;
        over.CullingMask = 1 << 30;
        over.Depth = 1;
        new GameObject("Sun").AddComponent<Light>().Transform.Rotation = QuaternionMath.Euler(50, -30, 0);

        var track = Primitives.Create(PrimitiveType.Plane);
        track.GetComponent<MeshFilter>()!.SharedMesh = Primitives.Plane(80f, 20);
        var checker = new Texture2D(4, 4);
        for (var i = 0; i < 16; i++)
        {
            checker.SetPixel(i % 4, i / 4, (i + (i / 4)) % 2 == 0 ? Color.White : Color.Gray);
        }

        checker.Apply();
        track.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Lit) { MainTexture = checker };

        var kartMesh = Primitives.Sphere(1f, 16, 16);
        var kartMaterial = new Material(Shader.Lit) { Color = Color.Red };
        for (var i = 0; i < 8; i++)
        {
            var kart = new GameObject($"Kart{i}");
            kart.AddComponent<MeshFilter>().SharedMesh = kartMesh;
            kart.AddComponent<MeshRenderer>().SharedMaterial = kartMaterial;
            kart.Transform.Position = new Vector3(10f + (i % 2 * 3f), 1f, i * 3f);
            kart.Transform.LocalScale = new Vector3(1.2f, 0.6f, 2f);
            kart.AddComponent<Drive>().Speed = 20f + i;
        }

        // A driver whose arm swings: its pose is skinned again every frame.
        var body = new GameObject("Driver");
        body.Transform.Position = new Vector3(-6, 1, 0);
        var arm = new GameObject("Arm");
        arm.Transform.SetParent(body.Transform, false);
        arm.AddComponent<Drive>().Speed = 90f;
        var skin = body.AddComponent<SkinnedMeshRenderer>();
        skin.SharedMesh = new Mesh
        {
            Vertices = [Vector3.Zero, new Vector3(1, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 1, 0)],
            Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            Triangles = [0, 2, 1, 1, 2, 3],
            BoneWeights = [new BoneWeight { Weight0 = 1 }, new BoneWeight { Weight0 = 1 }, new BoneWeight { BoneIndex0 = 1, Weight0 = 1 }, new BoneWeight { BoneIndex0 = 1, Weight0 = 1 }],
            BindPoses = [Matrix4x4.Identity, Matrix4x4.Identity],
        };
        skin.Bones = [body.Transform, arm.Transform];
        skin.SharedMaterial = kartMaterial;

        var coneMaterial = new Material(Shader.Lit) { Color = new Color(1f, 0.5f, 0f) };
        var fenceMaterial = new Material(Shader.Transparent) { Color = new Color(1f, 1f, 1f, 0.6f) };
        for (var i = 0; i < 24; i++)
        {
            var angle = i * MathF.PI * 2 / 24;
            var cone = Primitives.Create(PrimitiveType.Cube);
            cone.Transform.Position = new Vector3(MathF.Cos(angle) * 20f, 0.5f, MathF.Sin(angle) * 20f);
            cone.GetComponent<MeshRenderer>()!.SharedMaterial = coneMaterial;
            var fence = Primitives.Create(PrimitiveType.Quad);
            fence.Transform.Position = new Vector3(MathF.Cos(angle) * 26f, 1f, MathF.Sin(angle) * 26f);
            fence.GetComponent<MeshRenderer>()!.SharedMaterial = fenceMaterial;
        }

        _ = new GameObject("Grass").AddComponent<Grass>();

        // Full at once and never dying, so its count settles too.
        var burst = new GameObject("Burst").AddComponent<ParticleSystem>();
        burst.Transform.Position = new Vector3(0, 2, 0);
        burst.Main.MaxParticles = 64;
        burst.Main.StartLifetime = 1000f;
        burst.Emission.RateOverTime = 100_000f;

        var canvas = DefaultControls.CreateCanvas("Hud");
        var panel = DefaultControls.CreateImage(canvas.Transform, "Panel", DefaultControls.PanelColor, new Vector2(200, 60));
        DefaultControls.CreateText(panel.Transform, "Lap", "LAP 1/3");
        if (grab)
        {
            var backdrop = DefaultControls.CreateCanvas("Backdrop");
            backdrop.GetComponent<Canvas>()!.SortingOrder = 5;
            backdrop.GetComponent<Canvas>()!.GrabsScreen = true;
            var blurred = DefaultControls.CreateRect("Blurred", backdrop.Transform).GameObject.AddComponent<RawImage>();
            blurred.RectTransform!.SizeDelta = new Vector2(160, 90);
            blurred.GlobalTextureName = TestBlurFeature.Published;
        }
    }
}
