using System.Numerics;
using Slipstream.Game.App;

namespace Slipstream.Game.Screens.Garage.ModelView;

/// <summary>The stage the profile model stands on: the model root, the camera root at the model's middle with its camera behind, a light.</summary>
public static class ProfileModelViewArea
{
    public const string Address = "rendertexture/ProfileModelViewArea.prefab";

    /// <summary>The render texture the stage's camera films into, the one the profile widget shows.</summary>
    public const string RenderTextureName = "ProfileModel";

    public static readonly Color Background = new(0.12f, 0.14f, 0.2f, 1f);

    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var model = new GameObject(ProfileModelView.ModelPos);
        model.Transform.SetParent(root.Transform, false);
        var camRoot = new GameObject(ProfileModelView.CamPos);
        camRoot.Transform.SetParent(root.Transform, false);
        camRoot.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.SetParent(camRoot.Transform, false);
        camera.Transform.LocalPosition = new Vector3(0f, 0.4f, -4f);
        camera.Transform.LocalRotation = QuaternionMath.Euler(5.7f, 0f, 0f);
        camera.FieldOfView = 40f;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 50f;
        camera.Depth = SceneCanvas.CameraDepth - 2f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Background;
        var sun = new GameObject("Light").AddComponent<Light>();
        sun.Transform.SetParent(root.Transform, false);
        sun.Type = LightType.Directional;
        sun.Transform.Rotation = QuaternionMath.Euler(40f, 30f, 0f);
    }
}
