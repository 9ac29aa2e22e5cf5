/*
 * Builds the waiting popup: a transparent full-screen image with one wait mark per position above
 * it. Both marks are registered in _objectList, from which Show picks the one to display.
 */
using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Popups;

public sealed partial class UIPopupServerRequest
{
    public const string Address = "ui/Popup/UIPopupServerRequest.prefab";

    /// <summary>A full-screen catcher of touches with a wait mark at the centre and one at the bottom.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var catcher = DefaultControls.CreateImage(rect, "Catcher", Color.Clear);
        DefaultControls.Stretch(catcher.RectTransform!);
        var popup = root.AddComponent<UIPopupServerRequest>();
        popup.LayerType = LAYER_TYPE.Last;
        popup.OrderNo = 400;
        popup.OpenSoundType = OPEN_SOUND_TYPE.None;
        popup.SetFlag(EPopupFlag.IgnoreCount);
        // One pass per position, the holder being named after its enum value. A POSITION_TYPE
        // without an entry here would show no mark, though the catcher would still cover the
        // screen.
        foreach (var (type, anchor, position) in new[] { (POSITION_TYPE.Center, new Vector2(0.5f, 0.5f), Vector2.Zero), (POSITION_TYPE.Bottom, new Vector2(0.5f, 0f), new Vector2(0, 80)) })
        {
            var holder = DefaultControls.CreateRect(type.ToString(), rect);
            DefaultControls.Place(holder, anchor, position, new Vector2(64, 64));
            var mark = DefaultControls.CreateImage(holder, "Wait", PopupTemplateKit.AccentColor, new Vector2(48, 48));
            // Show compares Type with the requested position and toggles Root, which takes the
            // mark beneath it along.
            popup._objectList.Add(new RequestObject { Type = type, Root = holder.GameObject, RequestImage = mark });
        }
    }
}
