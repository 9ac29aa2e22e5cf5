/*
 * Builds the fade popup: an opaque black image stretched over the root, whose visible strength
 * comes from a canvas group.
 */
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Popups;

public sealed partial class UIPopupSimpleFade
{
    public const string Address = "ui/Popup/UIPopupSimpleFade.prefab";

    /// <summary>A black cover over the whole screen under one canvas group, above every other popup.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var cover = DefaultControls.CreateImage(rect, "Cover", Color.Black);
        DefaultControls.Stretch(cover.RectTransform!);
        var popup = root.AddComponent<UIPopupSimpleFade>();
        // The fades change this group's alpha and leave the cover's colour alone; without the
        // group, FadeOut and FadeIn return the popup without fading.
        popup._canvasGroup = root.AddComponent<CanvasGroup>();
        popup.LayerType = LAYER_TYPE.Last;
        popup.OrderNo = 900;
        popup.OpenSoundType = OPEN_SOUND_TYPE.None;
        popup.CloseSoundType = CLOSE_SOUND_TYPE.None;
        popup.SetFlag(EPopupFlag.IgnoreCount | EPopupFlag.IgnoreHideAll);
    }
}
