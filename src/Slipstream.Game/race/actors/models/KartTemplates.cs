using System.Numerics;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Actors;

/// <summary>
/// The kart, driver and kart-shadow templates, built in code from the meshes of the kart and character bundles. A kart
/// has the parts the race looks for: "@KartBodyRoot" (with the body's box collider) holding, on the lean hinges
/// "@Pivot_Left" and "@Pivot_Right", "@KartBody" with the body
/// model "Body_M" and the seat "Sheet_Point", "@Suspension", "@CameraTarget", "@Flag_Point", the bumper mounts "@Bumper_Point_01" and "_02", the accessory mounts "@Accessory_Point_01" and "_02", the effect points "FX_Wheel_RL", "FX_Wheel_RR" and "FX_Boost", the camera path
/// "ItemCamera" (its clip "Kart_Cam_Explosion" backs away from the kart while it bursts, "RaceEnd" and "RaceEndLoop"
/// look back at it from ahead once it crossed the line), and the wheel groups
/// "Wheel_BL"/"Wheel_BR"/"Wheel_FL"/"Wheel_FR", each holding "WheelGraphic_NN" with its mesh "Wheel_NN".
/// </summary>
public static class KartTemplates
{
    public const string KartFolder = "Karts";
    public const string CharacterFolder = "Characters";
    public const string ShadowFolder = "Common/Shadow";
    public const string ShadowName = "KartShadow";
    public const string PaintMaterialName = "KartPaint";
    public const string PlateMaterialName = "LicensePlate";

    /// <summary>The picture that says which parts of a kart body take its paint (white) and which keep their colour.</summary>
    public const string PaintMaskAddress = "karts/Kart_PaintMask.png";

    /// <summary>The side of the number plate's square at the kart's tail.</summary>
    public const float PlateWidth = 0.36f;

    /// <summary>Radius of the wheel meshes and the height of their axles above the kart's root.</summary>
    public const float WheelAxleHeight = 0.3f;

    /// <summary>The kart's camera path and its explosion clip, which lasts as long as the explosion holds the kart.</summary>
    public const string ItemCameraName = "ItemCamera";
    public const string ExplosionCameraClip = "Kart_Cam_Explosion";
    public const float ExplosionCameraFlight = 1.5f;

    /// <summary>The race-end shot: a dolly away from the kart's front, then a slow hover that loops while the shot shows.</summary>
    public const string RaceEndCameraClip = "RaceEnd";
    public const string RaceEndLoopCameraClip = "RaceEndLoop";
    public const float RaceEndCameraFlight = 2f;
    public const float RaceEndLoopLength = 4f;

    /// <summary>The driver's skill view: a dolly towards the driver's face as the skill starts.</summary>
    public const string SkillCameraName = "Skill_Camera";
    public const string SkillCameraClip = "Driver_Cam_Skill";
    public const float SkillCameraFlight = 1f;

    /// <summary>The item hit's kart clip: its length in seconds (the length a hit takes when a kart lacks it) and how high the body hops.</summary>
    public const string HitLaunchName = "Kart_Item_Hit_Launch";
    public const float HitLaunchLength = 1.5f;
    public const float HitLaunchHop = 0.6f;

    /// <summary>The kart models, by the names the kart table's rows give.</summary>
    public static readonly IReadOnlyList<string> Karts = ["Kart_01", "Kart_02", "Kart_03", "Kart_04", "Kart_05", "Kart_06"];

    /// <summary>The driver models, by the names the driver and skin tables' rows give.</summary>
    public static readonly IReadOnlyList<string> Drivers =
        ["Driver_01", "Driver_02", "Driver_03", "Driver_04", "Driver_05", "Driver_06", "Driver_01_Racer", "Driver_03_Winter"];

    /// <summary>Body meshes of the kart bundle, the nth kart taking the nth in turn.</summary>
    private static readonly string[] BodyMeshes = ["karts/Kart_Body_01.mesh", "karts/Kart_Body_02.mesh", "karts/Kart_Body_03.mesh"];

    private static readonly string[] WheelMeshes = ["karts/Kart_Wheel_01.mesh", "karts/Kart_Wheel_02.mesh"];

    private static readonly (string Name, float X, float Z)[] WheelGroups =
        [("Wheel_BL", -0.65f, -0.7f), ("Wheel_BR", 0.65f, -0.7f), ("Wheel_FL", -0.65f, 0.75f), ("Wheel_FR", 0.65f, 0.75f)];

    private static readonly Vector3 BodySize = new(1.3f, 0.4f, 2.2f);

    /// <summary>The catalog address of the kart model of that name.</summary>
    public static string KartAddress(string name) => AddressableRaceAssets.Address(KartFolder + "/" + name, name, AddressableRaceAssets.TemplateExtension);

    public static string DriverAddress(string name) => AddressableRaceAssets.Address(CharacterFolder + "/" + name, name, AddressableRaceAssets.TemplateExtension);

    public static string ShadowAddress => AddressableRaceAssets.Address(ShadowFolder, ShadowName, AddressableRaceAssets.TemplateExtension);

    /// <summary>Every template address, in the order above.</summary>
    public static IEnumerable<string> Addresses => Karts.Select(KartAddress).Concat(Drivers.Select(DriverAddress)).Append(ShadowAddress);

    /// <summary>Registers the builders of every kart, driver and shadow template.</summary>
    public static void Register()
    {
        for (var i = 0; i < Karts.Count; i++)
        {
            var body = BodyMeshes[i % BodyMeshes.Length];
            var wheel = WheelMeshes[i % WheelMeshes.Length];
            Templates.Register(KartAddress(Karts[i]), root => BuildKart(root, body, wheel));
        }

        for (var i = 0; i < Drivers.Count; i++)
        {
            // Each driver and skin has its own figure, named after it.
            var mesh = $"characters/{Drivers[i]}.mesh";
            Templates.Register(DriverAddress(Drivers[i]), root => BuildDriver(root, mesh));
        }

        Templates.Register(ShadowAddress, BuildShadow);
    }

    /// <summary>The driver's arm, leg and head meshes beside its body's: "characters/{name}_Arm.mesh", "_Leg.mesh" and "_Head.mesh".</summary>
    public const string DriverArmSuffix = "_Arm";
    public const string DriverLegSuffix = "_Leg";
    public const string DriverHeadSuffix = "_Head";

    /// <summary>
    /// A driver: the body with its limbs under it (the arms on their shoulders, the legs on their hips, the head on its neck), the right hand's
    /// attachment point (the held item and the throw leave from there), the driver clips and the driver animation set's
    /// events, whose "LoadUseItem" on the throw lets the item go. A content without the limb meshes leaves the limbs empty.
    /// </summary>
    private static void BuildDriver(GameObject root, string mesh)
    {
        var paint = Paint();
        var body = Part(root, DriverClips.FigureName, LoadMesh(mesh), paint, Vector3.Zero);
        var stem = mesh[..^".mesh".Length];
        var arm = LoadMesh(stem + DriverArmSuffix + ".mesh");
        Part(body, DriverClips.LeftArm, arm, paint, DriverClips.LeftShoulder);
        Part(body, DriverClips.RightArm, arm, paint, DriverClips.RightShoulder);
        var leg = LoadMesh(stem + DriverLegSuffix + ".mesh");
        Part(body, DriverClips.LeftLeg, leg, paint, DriverClips.LeftHip);
        Part(body, DriverClips.RightLeg, leg, paint, DriverClips.RightHip);
        Part(body, DriverClips.Head, LoadMesh(stem + DriverHeadSuffix + ".mesh"), paint, DriverClips.Neck);
        AddDriverRig(root);
    }

    /// <summary>What a race asks of every driver figure: the right hand's point, the skill view, the driver clips and the clip events.</summary>
    public static void AddDriverRig(GameObject root)
    {
        Child(root, Race.Actors.FXTransformContainer.NAME_FX_HAND_R, new Vector3(0.3f, 0.6f, 0.25f));
        AddSkillCamera(root);
        DriverClips.AddTo(root);
        root.AddComponent<AnimEventController>().ObjectName = DriverClips.AnimationSet;
    }

    private static void BuildKart(GameObject root, string bodyMesh, string wheelMesh)
    {
        var bodyRoot = Child(root, "@KartBodyRoot", Vector3.Zero);
        var collider = bodyRoot.AddComponent<BoxCollider>();
        collider.Size = BodySize;
        collider.Center = new Vector3(0f, 0.6f, 0f);
        var body = Child(LeanHinges(bodyRoot), "@KartBody", Vector3.Zero);

        // The kart's own clip player, so that the kart's requests never play or stop the seated driver's clips. Of the
        // kart clips the sample karts have only the item hit's; every other request ends at once.
        var clips = body.AddComponent<Animation>();
        clips.PlayAutomatically = false;
        clips.AddClip(HitLaunchClip());
        Part(body, "Body_M", LoadMesh(bodyMesh), PaintedBody(), Vector3.Zero);
        Child(body, "Sheet_Point", new Vector3(0f, 0.35f, -0.3f));
        Child(bodyRoot, "@Suspension", Vector3.Zero);
        Child(Child(body, "@Flag_Point", new Vector3(0f, 0.9f, -0.9f)), "Flag", Vector3.Zero);

        // The bumper mounts: 1 at the nose, 2 at the tail, under the plate.
        Child(body, Factory.BumperPointName(1), new Vector3(0f, 0.3f, (BodySize.Z * 0.5f) + 0.08f));
        Child(body, Factory.BumperPointName(2), new Vector3(0f, 0.25f, -(BodySize.Z * 0.5f) - 0.08f));

        // The accessory mounts: 1 on the nose's right (an antenna), 2 over the tail (a spoiler), clear of the flag.
        Child(body, Factory.AccessoryPointName(1), new Vector3(BodySize.X * 0.35f, 0.75f, BodySize.Z * 0.3f));
        Child(body, Factory.AccessoryPointName(2), new Vector3(0f, 0.8f, -(BodySize.Z * 0.5f) + 0.15f));

        // The number plate: a quad at the tail facing back, whose own material takes the plate's texture.
        Part(Child(body, "@LicensePlate_Point", new Vector3(0f, 0.45f, -(BodySize.Z * 0.5f) - 0.02f)), "LicensePlate", Primitives.Quad(PlateWidth), new Material(Shader.Lit) { Name = PlateMaterialName }, Vector3.Zero);
        Child(root, "@CameraTarget", new Vector3(0f, 0.8f, 0f));
        AddEffectPoints(body);
        AddItemCamera(root);
        AddObserverMounts(root);
        var wheel = LoadMesh(wheelMesh);
        var paint = Paint();
        for (var i = 0; i < WheelGroups.Length; i++)
        {
            var (name, x, z) = WheelGroups[i];
            var group = Child(root, name, new Vector3(x, WheelAxleHeight, z));
            var graphic = Child(group, $"WheelGraphic_{i + 1:00}", Vector3.Zero);
            Part(graphic, $"Wheel_{i + 1:00}", wheel, paint, Vector3.Zero);
        }
    }

    /// <summary>
    /// The hinges the body leans on under hard steering: "@Pivot_Left" along the body's left edge at the axles' height
    /// holds "@Pivot_Right" along its right edge, which holds the body back at the middle; turning one hinge about the
    /// kart's length tips the body over that edge. Returns the node the body hangs under.
    /// </summary>
    private static GameObject LeanHinges(GameObject bodyRoot)
    {
        var half = BodySize.X / 2f;
        var left = Child(bodyRoot, ActorUser.KART_LEFT_PIVOT, new Vector3(-half, WheelAxleHeight, 0f));
        var right = Child(left, ActorUser.KART_RIGHT_PIVOT, new Vector3(BodySize.X, 0f, 0f));
        return Child(right, "@Pivot_Middle", new Vector3(-half, -WheelAxleHeight, 0f));
    }

    /// <summary>
    /// Where the kart's effects show: the drift's sparks at the rear wheels' ground contact and the boost's flame at the
    /// exhaust at the back of the body (they lean and swing with the body as it drifts).
    /// </summary>
    private static void AddEffectPoints(GameObject body)
    {
        var (rearLeft, rearRight) = (WheelGroups[0], WheelGroups[1]);
        Child(body, Race.Actors.FXTransformContainer.NAME_FX_WHEEL_RL, new Vector3(rearLeft.X, 0.05f, rearLeft.Z));
        Child(body, Race.Actors.FXTransformContainer.NAME_FX_WHEEL_RR, new Vector3(rearRight.X, 0.05f, rearRight.Z));
        Child(body, Race.Actors.FXTransformContainer.NAME_FX_BOOST, new Vector3(0f, 0.5f, -(BodySize.Z / 2f) - 0.1f));
    }

    /// <summary>
    /// The item hit's kart clip: the body model hops and turns once round on its seat while the debuff holds the kart
    /// (the kart's root, which drives and drifts, stays where the race put it).
    /// </summary>
    private static AnimationClip HitLaunchClip()
    {
        var length = HitLaunchLength;
        var clip = new AnimationClip(HitLaunchName) { Length = length, FrameRate = 30f, WrapMode = WrapMode.Once };
        clip.SetCurve("Body_M", typeof(Transform), "localPosition.y", new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(length / 3f, HitLaunchHop), new Keyframe(length, 0f)));
        clip.SetCurve("Body_M", typeof(Transform), "localEulerAngles.y", AnimationCurve.Linear(0f, 0f, length, 360f));
        return clip;
    }

    /// <summary>
    /// The camera path: behind and above the kart, looking at its camera target; the explosion clip backs it away
    /// along that line of sight.
    /// </summary>
    private static void AddItemCamera(GameObject root)
    {
        var target = new Vector3(0f, 0.8f, 0f);
        var near = new Vector3(0f, 3f, -6f);
        var far = target + ((near - target) * 1.5f);
        var look = QuaternionMath.LookRotation(Vector3.Normalize(target - near), Vector3.UnitY);
        var path = Child(root, ItemCameraName, near);
        path.Transform.LocalRotation = look;

        // The clip holds the whole pose: the view starts from the path's own place, whatever the object stood at.
        var clip = new AnimationClip(ExplosionCameraClip) { Length = ExplosionCameraFlight, WrapMode = WrapMode.Once };
        clip.SetCurve("", typeof(Transform), "localPosition.x", new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(ExplosionCameraFlight, 0f)));
        clip.SetCurve("", typeof(Transform), "localPosition.y", new AnimationCurve(new Keyframe(0f, near.Y), new Keyframe(ExplosionCameraFlight, far.Y)));
        clip.SetCurve("", typeof(Transform), "localPosition.z", new AnimationCurve(new Keyframe(0f, near.Z), new Keyframe(ExplosionCameraFlight, far.Z)));
        foreach (var (component, value) in new[] { ("x", look.X), ("y", look.Y), ("z", look.Z), ("w", look.W) })
        {
            clip.SetCurve("", typeof(Transform), "localRotation." + component, new AnimationCurve(new Keyframe(0f, value), new Keyframe(ExplosionCameraFlight, value)));
        }

        var animation = path.AddComponent<Animation>();
        animation.PlayAutomatically = false;
        animation.AddClip(clip);

        // The race-end shot stands ahead of the kart looking back at it; both clips keep to one line of sight.
        var ahead = Vector3.Normalize(new Vector3(0f, 0.6f, 3f));
        var back = QuaternionMath.LookRotation(-ahead, Vector3.UnitY);
        animation.AddClip(Dolly(RaceEndCameraClip, target + (ahead * 3f), target + (ahead * 6f), back, RaceEndCameraFlight, WrapMode.Once));
        var hover = Dolly(RaceEndLoopCameraClip, target + (ahead * 6f), target + (ahead * 6f), back, RaceEndLoopLength, WrapMode.Loop);
        hover.SetCurve("", typeof(Transform), "localPosition.y", new AnimationCurve(
            new Keyframe(0f, target.Y + (ahead.Y * 6f)), new Keyframe(RaceEndLoopLength * 0.5f, target.Y + (ahead.Y * 6f) + 0.5f), new Keyframe(RaceEndLoopLength, target.Y + (ahead.Y * 6f))));
        animation.AddClip(hover);
    }

    /// <summary>
    /// The driver's skill view: a node ahead of the seat looking back at the driver, hidden until the view shows it;
    /// its clip brings it nearer the driver's face.
    /// </summary>
    private static void AddSkillCamera(GameObject root)
    {
        var face = new Vector3(0f, 0.9f, 0f);
        var from = new Vector3(0.4f, 1.4f, 3.5f);
        var to = face + ((from - face) * 0.5f);
        var look = QuaternionMath.LookRotation(Vector3.Normalize(face - from), Vector3.UnitY);
        var node = Child(root, SkillCameraName, from);
        node.Transform.LocalRotation = look;
        var animation = node.AddComponent<Animation>();
        animation.PlayAutomatically = false;
        animation.AddClip(Dolly(SkillCameraClip, from, to, look, SkillCameraFlight, WrapMode.Once));
        node.SetActive(false);
    }

    /// <summary>A clip that moves its object in a straight line from one place to another under one fixed turn.</summary>
    private static AnimationClip Dolly(string name, Vector3 from, Vector3 to, Quaternion turn, float length, WrapMode wrap)
    {
        var clip = new AnimationClip(name) { Length = length, WrapMode = wrap };
        clip.SetCurve("", typeof(Transform), "localPosition.x", new AnimationCurve(new Keyframe(0f, from.X), new Keyframe(length, to.X)));
        clip.SetCurve("", typeof(Transform), "localPosition.y", new AnimationCurve(new Keyframe(0f, from.Y), new Keyframe(length, to.Y)));
        clip.SetCurve("", typeof(Transform), "localPosition.z", new AnimationCurve(new Keyframe(0f, from.Z), new Keyframe(length, to.Z)));
        foreach (var (component, value) in new[] { ("x", turn.X), ("y", turn.Y), ("z", turn.Z), ("w", turn.W) })
        {
            clip.SetCurve("", typeof(Transform), "localRotation." + component, new AnimationCurve(new Keyframe(0f, value), new Keyframe(length, value)));
        }

        return clip;
    }

    /// <summary>The observer's kart-mounted views: a node per view, placed and turned toward the driver's seat.</summary>
    private static void AddObserverMounts(GameObject root)
    {
        var seat = new Vector3(0f, 0.8f, 0f);
        foreach (var (name, place) in ObserverMounts)
        {
            var mount = Child(root, name, place);
            mount.Transform.LocalRotation = QuaternionMath.LookRotation(Vector3.Normalize(seat - place), Vector3.UnitY);
        }
    }

    /// <summary>Where the observer's kart-mounted views sit on a kart ("{mode}CamPos").</summary>
    public static readonly (string Name, Vector3 Place)[] ObserverMounts =
    [
        ("FrontCamPos", new Vector3(0f, 1.4f, 3.2f)),
        ("NearCamPos", new Vector3(0.6f, 1.6f, -1.8f)),
        ("SideCamPos", new Vector3(3f, 1.2f, 0.2f)),
        ("FacadeCamPos", new Vector3(-1.2f, 0.5f, 2.4f)),
    ];

    /// <summary>A flat square, dark and half see-through, that the kart scales to its footprint.</summary>
    private static void BuildShadow(GameObject root)
    {
        var material = new Material(Shader.Transparent) { Name = ShadowName, Color = new Color(0f, 0f, 0f, 0.45f) };
        var part = Part(root, "Shadow", Primitives.Plane(1f, 1), material, new Vector3(0f, 0.02f, 0f));
        root.Tag = Global.TAG_OBJ_SHADOW;
        part.Tag = Global.TAG_OBJ_SHADOW;
    }

    /// <summary>A white lit material: the models carry their colours in their vertices.</summary>
    private static Material Paint() => new(Shader.Lit) { Name = PaintMaterialName };

    /// <summary>The body's material: white and lit, with the paint mask that lets the kart's paint show on its shell.</summary>
    private static Material PaintedBody()
    {
        var material = Paint();

        // A content without the mask leaves the body in its own colours.
        if (Addressables.LoadAssetAsync<Texture2D>(PaintMaskAddress).WaitForCompletion() is { } mask && mask)
        {
            material.SetTexture(Material.MaskTextureProperty, mask);
        }

        return material;
    }

    private static Mesh? LoadMesh(string address) => AddressableRaceAssets.LoadTemplateMesh(address, "model");

    private static GameObject Child(GameObject parent, string name, Vector3 position)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = position;
        return child;
    }

    private static GameObject Part(GameObject parent, string name, Mesh? mesh, Material material, Vector3 position)
    {
        var part = Child(parent, name, position);
        part.AddComponent<MeshFilter>().SharedMesh = mesh;
        part.AddComponent<MeshRenderer>().SharedMaterial = material;
        return part;
    }
}
