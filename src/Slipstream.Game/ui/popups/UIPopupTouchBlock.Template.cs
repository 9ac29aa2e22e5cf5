/*
 * Builds the touch block's tree, a clear full-screen image with two looks created after it, and
 * gives the popup the references through which Show and Update switch and turn them.
 */
using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Popups;

public sealed partial class UIPopupTouchBlock
{
    public const string Address = "ui/Popup/UIPopupTouchBlock.prefab";

    /// <summary>Two looks over a full-screen catcher: the default one (wait image, reconnecting text) and an empty one.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        // The image sits outside both looks, so switching between them leaves it active.
        var catcher = DefaultControls.CreateImage(rect, "Catcher", Color.Clear);
        DefaultControls.Stretch(catcher.RectTransform!);
        var (look, wait) = PopupTemplateKit.WaitSign(rect, "Default");
        // As a child of the default look, the text can only appear while that look is active.
        var reconnecting = PopupTemplateKit.KeyLabel(look, "Reconnecting", "Popup_Reconnecting_1", 24, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0, -70), new Vector2(600, 40));
        var empty = DefaultControls.CreateRect("Empty", rect);
        DefaultControls.Stretch(empty);

        var popup = root.AddComponent<UIPopupTouchBlock>();
        // Show finds a look by its BlockType, so a new type needs its own entry here or no look is
        // activated for it.
        popup._blockDefs = [new BlockDef { BlockType = ETouchBlockType.Default, root = look.GameObject }, new BlockDef { BlockType = ETouchBlockType.Empty, root = empty.GameObject }];
        popup._reconnectingText = reconnecting.GameObject;
        popup._rotateObject = wait;
        popup.LayerType = LAYER_TYPE.Last;
        popup.OrderNo = 500;
        popup.OpenSoundType = OPEN_SOUND_TYPE.None;
        popup.SetFlag(EPopupFlag.IgnoreCount | EPopupFlag.IgnoreHideAll);
    }
}
