using Slipstream.Game.Data.Text;

namespace Slipstream.Game.Ui.Popups;

public sealed partial class UIPopupManager
{
    /// <summary>
    /// The packaged manager: the component, the camera template it makes its three popup cameras from, and the
    /// popups the start-up shows before any bundle is installed (the message dialog for the download question
    /// and start-up errors, the progress popup of a fast-follow wait, the screen fade).
    /// </summary>
    [Template(TemplatePath)]
    internal static void BuildTemplate(GameObject root)
    {
        var manager = root.AddComponent<UIPopupManager>();
        manager._preloadPrefabs =
        [
            new PopupInResources { name = UI_POPUP_CAMERA, Prefab = Engine.Resources.Load<GameObject>(UI_POPUP_CAMERA) },
            Packaged(nameof(UIPopupMessage), UIPopupMessage.Address),
            Packaged(nameof(UIPopupProgress), UIPopupProgress.Address),
            Packaged(nameof(UIPopupSimpleFade), UIPopupSimpleFade.Address),
        ];
    }

    private static PopupInResources Packaged(string name, string address) => new() { name = name, Prefab = Templates.Get(address) };

    /// <summary>A popup camera: draws only the popup layer, over what the scene's cameras drew.</summary>
    [Template(UI_POPUP_CAMERA)]
    internal static void BuildCameraTemplate(GameObject root)
    {
        root.Layer = Global.LAYER_UI_POPUP;
        var camera = root.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.Depth;
        camera.CullingMask = 1 << Global.LAYER_UI_POPUP;
        camera.Orthographic = true;
        camera.Depth = 50;
    }
}
