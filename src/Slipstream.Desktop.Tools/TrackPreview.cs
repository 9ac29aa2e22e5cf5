/*
 * Builds a development scene in which a kart stands on a sample track. Registering stores a
 * builder under the scene name, and the scene manager runs it as a sequence of progress values.
 * The builder opens the catalog, loads the track, meshes and paint, builds the track, then
 * registers and loads a kart template made from those meshes. Only after that does it instantiate
 * the kart, place it by searching the scene for start markers, and add light and camera. Every
 * load handle goes to one holder component, which releases them when it is destroyed.
 */
using System.Numerics;
using Slipstream.Game.Race.Track.Format;

namespace Slipstream.Desktop;

/// <summary>
/// The "track-preview" development scene: a sample track loaded through the address system from the
/// content network's bundles, a kart (a template built from the kart and driver bundles) resting on the
/// track's first start point, a sun and a chase camera. C switches to the track's camera points and back.
/// </summary>
public sealed class TrackPreview : DevelopmentScene
{
    public const string SceneName = "track-preview";

    public override string Name => SceneName;

    public override string Summary => "a sample track and a kart loaded from the local content network; C switches to the track's camera points";

    public override void Register(DevelopmentSceneSetup setup) => Register(setup.CatalogAddress);
    public const string TrackAddress = "scene/Track_Oval";
    /// <summary>
    /// No bundle load supplies this address directly: Build registers a part-building callback
    /// under it, then loads it like other content.
    /// </summary>
    public const string KartTemplate = "karts/Kart_Preview.prefab";

    private const string BodyMesh = "karts/Kart_Body_01.mesh";
    private const string WheelMesh = "karts/Kart_Wheel_01.mesh";
    private const string DriverMesh = "characters/Driver_01.mesh";
    private const string PaintMaterial = "materials/KartPaint.mat";

    /// <summary>Registers the scene; it reads the catalog at <paramref name="catalogAddress"/> when it loads.</summary>
    public static void Register(string catalogAddress) =>
        SceneManager.Register(SceneName, scene => Build(scene, catalogAddress));

    /// <summary>
    /// Each stage maps its progress into its own band: catalog from 0, content from 0.1, track from
    /// 0.4, template from 0.9. A track step at 0.5 thus yields 0.4 + 0.25 = 0.65. The final 1 is
    /// reached only on success; a failed load reports through Fail and ends the sequence early.
    /// </summary>
    private static IEnumerable<float> Build(Scene scene, string catalogAddress)
    {
        _ = scene;
        var held = new GameObject("PreviewContent").AddComponent<HeldContent>();
        // The path has to be set before InitializeAsync is called, since that call takes no
        // address itself.
        Addressables.Settings.CatalogPath = catalogAddress;
        var init = Addressables.InitializeAsync();
        foreach (var progress in init.WaitInSteps())
        {
            yield return 0.1f * progress;
        }

        if (init.Status != AssetStatus.Succeeded)
        {
            Fail($"the catalog {catalogAddress} could not be read: {init.OperationException?.Message}");
            yield break;
        }

        // All five loads are requested before the first is waited on. Each is held at once, so its
        // release is already recorded if a later failure ends the build.
        var track = held.Hold(Addressables.LoadAssetAsync<TrackAsset>(TrackAddress));
        var body = held.Hold(Addressables.LoadAssetAsync<Mesh>(BodyMesh));
        var wheel = held.Hold(Addressables.LoadAssetAsync<Mesh>(WheelMesh));
        var driver = held.Hold(Addressables.LoadAssetAsync<Mesh>(DriverMesh));
        var paint = held.Hold(Addressables.LoadAssetAsync<Material>(PaintMaterial));
        foreach (var progress in track.WaitInSteps().Concat(body.WaitInSteps()).Concat(wheel.WaitInSteps()).Concat(driver.WaitInSteps()).Concat(paint.WaitInSteps()))
        {
            yield return 0.1f + (0.3f * progress);
        }

        if (track.Result is not { } trackAsset || body.Result is not { } bodyMesh || wheel.Result is not { } wheelMesh || driver.Result is not { } driverMesh || paint.Result is not { } paintMaterial)
        {
            // The array order decides which error is shown: if both the body and the paint failed,
            // the body's message is reported.
            var failed = new[] { track.OperationException, body.OperationException, wheel.OperationException, driver.OperationException, paint.OperationException }.First(e => e is not null);
            Fail($"the preview content could not be loaded: {failed?.Message}");
            yield break;
        }

        // The track has to be built before PlaceOnStart, which looks for markers and casts a ray
        // onto the road.
        foreach (var progress in TrackSceneBuilder.Build(trackAsset.Description, scene))
        {
            yield return 0.4f + (0.5f * progress);
        }

        // Registration must precede the load of the same address below. The callback captures the
        // loaded meshes and paint, so they have to be resolved by now.
        Templates.Register(KartTemplate, root => KartParts(root, bodyMesh, wheelMesh, driverMesh, paintMaterial));
        var template = held.Hold(Addressables.LoadAssetAsync<GameObject>(KartTemplate));
        foreach (var progress in template.WaitInSteps())
        {
            yield return 0.9f + (0.05f * progress);
        }

        if (template.Result is not { } kartTemplate)
        {
            Fail($"the kart template could not be loaded: {template.OperationException?.Message}");
            yield break;
        }

        var kart = Object.Instantiate(kartTemplate);
        kart.Name = "Kart";
        PlaceOnStart(kart.Transform);
        AddSunAndSky();
        var camera = new GameObject("PreviewCamera").AddComponent<Camera>();
        camera.Tag = Camera.MainCameraTag;
        camera.FarClipPlane = 2000f;
        camera.GameObject.AddComponent<PreviewCameraSwitch>().Kart = kart.Transform;
        Console.WriteLine($"{SceneName}: {trackAsset.Name} ready, kart at {kart.Transform.Position}");
        yield return 1f;
    }

    /// <summary>The kart's object tree: the painted body, four wheels and the driver in the seat.</summary>
    private static void KartParts(GameObject root, Mesh body, Mesh wheel, Mesh driver, Material paint)
    {
        Part(root, "Body", body, paint, Vector3.Zero);
        Part(root, "Driver", driver, paint, new Vector3(0f, 0.35f, -0.3f));
        // Negative x is left and positive z is front, so the axles are 1.4 apart and the wheels on
        // each axle 1.3 apart.
        foreach (var (name, x, z) in new[] { ("Wheel_FL", -0.65f, 0.7f), ("Wheel_FR", 0.65f, 0.7f), ("Wheel_RL", -0.65f, -0.7f), ("Wheel_RR", 0.65f, -0.7f) })
        {
            // The wheel meshes are centred on their axle; a wheel of radius 0.25 touches the ground at 0.
            Part(root, name, wheel, paint, new Vector3(x, 0.25f, z));
        }
    }

    private static void Part(GameObject root, string name, Mesh mesh, Material material, Vector3 position)
    {
        var part = new GameObject(name);
        part.Transform.SetParent(root.Transform, false);
        // The position is relative to the root, so the parts follow when the instantiated kart is
        // moved to the start.
        part.Transform.LocalPosition = position;
        part.AddComponent<MeshFilter>().SharedMesh = mesh;
        part.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    /// <summary>Sets the kart on the road under the first start point, facing the start point's way.</summary>
    private static void PlaceOnStart(Transform kart)
    {
        // The lowest index wins when there are several start points, whatever order the search
        // returns them in.
        var start = Object.FindObjectsOfType<TrackMarker>().Where(m => m.Kind == TrackMarkerKind.StartPoint).OrderBy(m => m.Index).FirstOrDefault();
        if (start == null)
        {
            Log.Warning($"{SceneName}: the track has no start point; the kart stands at the origin");
            return;
        }

        var point = start.Transform.Position;
        var road = LayerMask.GetMask("ROAD");
        // The ray starts 10 above the marker and runs 50 down, so a marker at height 2 is searched
        // from 12 to -38. A zero mask would match no layer, so the default layers are used when
        // ROAD is not defined.
        if (Physics.Raycast(point + new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit, 50f, road == 0 ? Physics.DefaultRaycastLayers : road, QueryTriggerInteraction.Ignore))
        {
            // Removing the part of the heading along the road's normal keeps the kart flat on a
            // slope. On level road, a heading of (0, -0.6, 0.8) becomes (0, 0, 0.8), then (0, 0,
            // 1) once normalized.
            var forward = Vector3.Normalize(VectorMath.ProjectOnPlane(start.Transform.Forward, hit.Normal));
            kart.SetPositionAndRotation(hit.Point, QuaternionMath.LookRotation(forward, hit.Normal));
        }
        else
        {
            Log.Warning($"{SceneName}: no road under the start point; the kart stands on the point itself");
            kart.SetPositionAndRotation(point, start.Transform.Rotation);
        }
    }

    /// <summary>A sun from the upper left and a blue sky fading to haze at the horizon.</summary>
    internal static void AddSunAndSky()
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Transform.Rotation = QuaternionMath.Euler(50f, -30f, 0f);
        RenderSettings.Sun = sun;
        RenderSettings.AmbientLight = new Color(0.35f, 0.35f, 0.4f);
        var sky = new Material(Shader.Unlit) { Name = "PreviewSky" };
        sky.SetColor("_TopColor", new Color(0.25f, 0.45f, 0.85f));
        sky.SetColor("_BottomColor", new Color(0.8f, 0.85f, 0.9f));
        RenderSettings.Skybox = sky;
    }

    /// <summary>
    /// Reports to both the log and standard error but does not throw, so the caller must end the
    /// build itself.
    /// </summary>
    private static void Fail(string message)
    {
        Log.Error($"{SceneName}: {message}");
        Console.Error.WriteLine($"{SceneName}: {message}");
    }

    /// <summary>Keeps the preview's loads for the life of the scene.</summary>
    private sealed class HeldContent : MonoBehaviour
    {
        /// <summary>
        /// Release delegates are stored instead of handles because the handles differ in their type
        /// argument.
        /// </summary>
        private readonly List<Action> _releases = [];

        /// <summary>
        /// Returns the same handle, so a load can be requested, recorded and assigned in one
        /// expression.
        /// </summary>
        public AssetHandle<T> Hold<T>(AssetHandle<T> handle)
            where T : class
        {
            _releases.Add(handle.Release);
            return handle;
        }

        /// <summary>
        /// Runs the releases in the order the loads were held, then empties the list so that none
        /// can run twice.
        /// </summary>
        protected override void OnDestroy()
        {
            foreach (var release in _releases)
            {
                release();
            }

            _releases.Clear();
        }
    }
}
