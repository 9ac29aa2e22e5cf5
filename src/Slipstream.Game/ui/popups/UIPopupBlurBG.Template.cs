using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Popups;

public sealed partial class UIPopupBlurBG
{
    /// <summary>The catalog address of the shared background (it travels in the popup bundle).</summary>
    public const string Address = "ui/Popup/UIPopupBlurBG.prefab";

    /// <summary>A full-screen blurred backdrop under a darkening, one material the fades drive.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var backdrop = DefaultControls.CreateRect("BlurTexture", rect).GameObject.AddComponent<RawImage>();
        DefaultControls.Stretch(backdrop.RectTransform!);
        backdrop.RaycastTarget = false;
        backdrop.GlobalTextureName = BLUR_TEXTURE;
        backdrop.Enabled = false;
        var image = DefaultControls.CreateImage(rect, "Blur", new Color(0.02f, 0.03f, 0.06f, 0.6f));
        DefaultControls.Stretch(image.RectTransform!);
        image.RaycastTarget = false;
        var half = DefaultControls.CreateImage(rect, "HalfTrans", new Color(0f, 0f, 0f, 0.3f));
        DefaultControls.Stretch(half.RectTransform!);
        half.RaycastTarget = false;
        var blur = root.AddComponent<UIPopupBlurBG>();
        blur._blurImage = image;
        blur._blurBackdrop = backdrop;
        blur._halfTrans = half.GameObject;
    }
}
