using System.Globalization;
using System.Numerics;
using Slipstream.Game.Presentation.Grass;

namespace Slipstream.Desktop;

/// <summary>
/// The "grass-field" development scene: a 20 m square grass field on brown ground under a camera looking down on it,
/// built a leaf a frame from a fixed seed; once it stands, the brush cuts a round hole in it. The scene prints where the screen shows
/// grass, the hole and bare ground beyond the field, and with a picture asked for it saves that frame and quits.
/// </summary>
public sealed class GrassFieldScene : DevelopmentScene
{
    public const string SceneName = "grass-field";

    /// <summary>Half the field's edge (metres).</summary>
    public const int FieldHalf = 10;

    /// <summary>The hole the brush cuts: its centre on the ground and its radius (metres).</summary>
    public static readonly Vector3 HoleCentre = new(-4f, 0f, 2f);

    public const float HoleRadius = 2.5f;

    /// <summary>Points on the ground amid the grass, away from the hole.</summary>
    public static readonly Vector3[] GrassPoints = [new(5f, 0f, 5f), new(5f, 0f, -5f), new(-5f, 0f, -5f)];

    /// <summary>A point on the ground beyond the field's far edge.</summary>
    public static readonly Vector3 BarePoint = new(0f, 0f, FieldHalf + 3f);

    /// <summary>Seeds the blades' places, so that every run draws the same field: scattered afresh each run, the far
    /// points' blades (small on the screen) now and then left a patch of ground between them where grass is looked for.</summary>
    public const int FieldSeed = 1;

    public override string Name => SceneName;

    public override string Summary => "a grass field drawn with instanced blades, a hole cut in it by the brush (with --screenshot it saves that frame and quits)";

    public override bool ReadsContent => false;

    public override void Register(DevelopmentSceneSetup setup) =>
        SceneManager.Register(SceneName, scene => Build(scene, setup.ScreenshotPath, setup.Capture));

    private static IEnumerable<float> Build(Scene scene, string? screenshotPath, Action<string> capture)
    {
        _ = scene;
        var camera = new GameObject("GrassCamera").AddComponent<Camera>();
        camera.Tag = Camera.MainCameraTag;
        camera.BackgroundColor = new Color(0.45f, 0.62f, 0.85f);
        camera.FieldOfView = 60f;
        camera.FarClipPlane = 200f;
        camera.Transform.Position = new Vector3(0f, 15f, -13f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 1f));

        var ground = Primitives.Create(PrimitiveType.Plane);
        ground.Name = "Ground";
        ground.Transform.LocalScale = new Vector3(5f, 1f, 5f);
        ground.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Unlit) { Color = new Color(0.36f, 0.22f, 0.1f) };

        Engine.Random.InitState(FieldSeed);
        var field = new GameObject("GrassField").AddComponent<GrassInstancing>();
        field.BoundSize = FieldHalf;
        field.maxDepth = 2;
        field.instanceCount = 700;
        field.material = new Material(Shader.Unlit) { Color = new Color(0.25f, 0.85f, 0.2f) };
        field.GetGrassTriangleMeshCache();
        var show = field.GameObject.AddComponent<Show>();
        (show.Field, show.Camera, show.ScreenshotPath, show.Capture) = (field, camera, screenshotPath, capture);
        yield break;
    }

    /// <summary>Waits for the field, cuts the hole, prints the points and takes the picture.</summary>
    private sealed class Show : MonoBehaviour
    {
        private int _cutAt = -1;
        private int _quitIn = -1;

        public GrassInstancing? Field { get; set; }

        public Camera? Camera { get; set; }

        public string? ScreenshotPath { get; set; }

        public Action<string> Capture { get; set; } = static _ => { };

        protected override void Update()
        {
            if (_quitIn >= 0 && _quitIn-- == 0)
            {
                Application.Quit();
                return;
            }

            if (Field is not { } field || Camera is not { } camera || _quitIn >= 0)
            {
                return;
            }

            if (_cutAt < 0)
            {
                if (field.Building is { IsCompleted: true })
                {
                    field.RemoveGrass(field.Root, HoleCentre, HoleRadius);
                    _cutAt = Time.FrameCount;
                }

                return;
            }

            // A few frames drawn after the cut: the picture is of a frame the field has drawn with its hole.
            if (Time.FrameCount - _cutAt < 3)
            {
                return;
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{SceneName}: {field.DrawnBlades} blades drawn in {field.DrawnLeaves} leaves of {field.DataNode.Count}"));
            foreach (var point in GrassPoints)
            {
                Print(camera, "grass", point);
            }

            Print(camera, "cut", HoleCentre);
            Print(camera, "bare ground", BarePoint);
            if (ScreenshotPath is not null)
            {
                Capture(ScreenshotPath);
                _quitIn = 2;
            }
            else
            {
                Field = null;
            }
        }

        private static void Print(Camera camera, string what, Vector3 point)
        {
            var screen = camera.WorldToScreenPoint(point);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{SceneName}: {what} at pixel ({screen.X:0}, {screen.Y:0})"));
        }
    }
}
