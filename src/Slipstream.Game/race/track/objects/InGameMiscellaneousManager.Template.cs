using System.Numerics;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Track.Objects;

public sealed partial class InGameMiscellaneousManager
{
    /// <summary>The respawn direction object's template address and its meshes.</summary>
    public const string RESPAWN_TEMPLATE = "reset/Reset_ani01.prefab";
    public const string HELICOPTER_MESH = "reset/Helicopter.mesh";
    public const string BOX_MESH = "reset/ResetBox.mesh";

    /// <summary>Seconds the respawn object plays: the helicopter comes, sets the box down and leaves.</summary>
    public const float RESPAWN_ANIMATION_LENGTH = 2f;

    /// <summary>Registers the race extras' templates (the game's start-up registers them with all the others).</summary>
    public static void RegisterTemplates() => Templates.Register(RESPAWN_TEMPLATE, BuildRespawnObject);

    /// <summary>
    /// The respawn direction object: a helicopter ("h01" with its bone "Dummy001/Dummy002") bringing a box down onto
    /// the respawn point and flying off again, and the camera's path ("ResetCamPoint") behind and above it. Its forward
    /// axis points against the driving direction.
    /// </summary>
    [Template(RESPAWN_TEMPLATE)]
    internal static void BuildRespawnObject(GameObject root)
    {
        var helicopter = Child(root, HELICOPTER);
        Model(helicopter, HELICOPTER_MESH);
        Child(Child(helicopter, "Dummy001"), "Dummy002");
        var box = Child(root, BOX);
        Model(box, BOX_MESH);
        var camera = Child(root, RESPAWN_CAMERA_POINT);
        camera.Transform.LocalPosition = new Vector3(0f, 3f, 6f);

        var clip = new AnimationClip(RESPAWN_OBJECT_NAME) { Length = RESPAWN_ANIMATION_LENGTH, WrapMode = WrapMode.Once };
        var l = RESPAWN_ANIMATION_LENGTH;
        clip.SetCurve(HELICOPTER, typeof(Transform), "localPosition.y", new AnimationCurve(new Keyframe(0f, 12f), new Keyframe(l * 0.4f, 3f), new Keyframe(l * 0.6f, 3f), new Keyframe(l, 14f)));
        clip.SetCurve(HELICOPTER, typeof(Transform), "localPosition.z", new AnimationCurve(new Keyframe(0f, -10f), new Keyframe(l * 0.4f, 0f), new Keyframe(l * 0.6f, 0f), new Keyframe(l, 10f)));
        clip.SetCurve(BOX, typeof(Transform), "localPosition.y", new AnimationCurve(new Keyframe(0f, 11f), new Keyframe(l * 0.4f, 2f), new Keyframe(l * 0.6f, 0.5f), new Keyframe(l, 0.5f)));
        clip.SetCurve(BOX, typeof(Transform), "localPosition.z", new AnimationCurve(new Keyframe(0f, -10f), new Keyframe(l * 0.4f, 0f), new Keyframe(l, 0f)));
        var animation = root.AddComponent<Animation>();
        animation.PlayAutomatically = false;
        animation.AddClip(clip);
        animation.Clip = clip;

        var cameraClip = new AnimationClip(RESPAWN_CAMERA_POINT) { Length = l, WrapMode = WrapMode.Once };
        cameraClip.SetCurve("", typeof(Transform), "localPosition.y", new AnimationCurve(new Keyframe(0f, 4f), new Keyframe(l, 2.5f)));
        var cameraPath = camera.AddComponent<Animation>();
        cameraPath.PlayAutomatically = false;
        cameraPath.AddClip(cameraClip);
        cameraPath.Clip = cameraClip;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    private static void Model(GameObject holder, string mesh)
    {
        var model = Child(holder, "Model");
        model.AddComponent<MeshFilter>().SharedMesh = AddressableRaceAssets.LoadTemplateMesh(mesh, "item");
        model.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Lit) { Name = "ResetPaint" };
    }
}
