/*
 * Builds the tooltip's object tree: BuildTemplate has Panel make each side, then stores the
 * returned infos on the popup, whose ShowToolTip later picks one by screen position.
 */
using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Popups;

public sealed partial class UIPopupToolTip
{
    public const string Address = "ui/Popup/UIPopupToolTip.prefab";

    /// <summary>Two panels (left and right) with title, name and description; the panels themselves stay hidden as the copies' originals.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var popup = root.AddComponent<UIPopupToolTip>();
        popup._left = Panel(rect, "Left", new Vector2(0.3f, 0.35f));
        popup._right = Panel(rect, "Right", new Vector2(0.7f, 0.35f));
        popup.LayerType = LAYER_TYPE.Last;
        popup.OrderNo = 200;
        popup.OpenSoundType = OPEN_SOUND_TYPE.None;
        popup.SetFlag(EPopupFlag.IgnoreCount);
    }

    private static UIToolTipInfo Panel(RectTransform parent, string name, Vector2 anchor)
    {
        var panel = PopupTemplateKit.Panel(parent, name, new Vector2(360, 150));
        // Equal minimum and maximum anchors pin the panel to one point, so it keeps its 360 by 150
        // size instead of stretching with the parent.
        panel.AnchorMin = panel.AnchorMax = anchor;
        var info = panel.GameObject.AddComponent<UIToolTipInfo>();
        // The labels share a left inset of 12 and a width of 336, leaving 12 on the right of 360.
        // Downwards they span 8 to 36, 38 to 70 and 74 to 142, inside the height of 150.
        info._txtTitle = PopupTemplateKit.KeyLabel(panel, "Title", "", 20, TextAnchor.UpperLeft, new Vector2(0f, 1f), new Vector2(12, -8), new Vector2(336, 28));
        info._txtName = PopupTemplateKit.KeyLabel(panel, "Name", "", 24, TextAnchor.UpperLeft, new Vector2(0f, 1f), new Vector2(12, -38), new Vector2(336, 32));
        info._txtDesc = PopupTemplateKit.KeyLabel(panel, "Desc", "", 18, TextAnchor.UpperLeft, new Vector2(0f, 1f), new Vector2(12, -74), new Vector2(336, 68));
        panel.GameObject.SetActive(false);
        return info;
    }
}
