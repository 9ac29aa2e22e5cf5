/*
 * Builds the template that UIPopupCursorToolTip runs from: one inactive CursorToolTip box under
 * the root, handed to the popup as _temp.
 */
using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Popups;

public sealed partial class UIPopupCursorToolTip
{
    public const string Address = "ui/Popup/UIPopupCursorToolTip.prefab";

    /// <summary>An uncounted popup over the others holding one hidden tooltip box, the original of the boxes shown.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var box = DefaultControls.CreateRect("ToolTip", rect);
        var tip = box.GameObject.AddComponent<CursorToolTip>();
        tip._bgTransform = PopupTemplateKit.Panel(box, "Bg", new Vector2(280, 56));
        tip._message = PopupTemplateKit.Label(tip._bgTransform, "Message", 20, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260, 48));
        // The label takes no pointer hits of its own, so the text itself does not block what lies
        // under it.
        tip._message.RaycastTarget = false;
        box.GameObject.SetActive(false);

        var popup = root.AddComponent<UIPopupCursorToolTip>();
        popup._temp = tip;
        popup.LayerType = LAYER_TYPE.Last;
        // A last-layer popup with an OrderNo of 1 or more sorts at exactly that number, here 210.
        popup.OrderNo = 210;
        popup.OpenSoundType = OPEN_SOUND_TYPE.None;
        popup.SetFlag(EPopupFlag.IgnoreCount);
    }
}
