using Slipstream.Game.Data.Text;

namespace Slipstream.Game.Ui.Popups;

public sealed partial class UIPopupManager
{
    /// <summary>
    /// The packaged manager: the component, the camera template it makes its three popup cameras from, and the
    /// popups the start-up shows before any bundle is installed (the message dialog for the download question
    /// and start-up errors, the progress popup of a fast-follow wait, the screen fade, the waits, the sign-in
    /// popups) or needs to change scenes whatever the bundles hold (the loading popup).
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
            Packaged(nameof(UIPopupServerRequest), UIPopupServerRequest.Address),
            Packaged(nameof(UIPopupTouchBlock), UIPopupTouchBlock.Address),
            Packaged(nameof(Lobby.Options.UIPopupSelectLoginPlatform), Lobby.Options.UIPopupSelectLoginPlatform.Address),
            Packaged(nameof(Lobby.Options.UIPopupLoginRestricted), Lobby.Options.UIPopupLoginRestricted.Address),
            Packaged(nameof(Lobby.Options.UIPopupAccountRecovery), Lobby.Options.UIPopupAccountRecovery.Address),
            Packaged(nameof(Lobby.Options.UIPopupPolicy), Lobby.Options.UIPopupPolicy.Address),
            Packaged(nameof(App.UIPopupLoadingScene), App.UIPopupLoadingScene.Address),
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
