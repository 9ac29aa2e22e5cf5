using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.Events;

public sealed partial class UIPopupEventReward
{
    public const string Address = "ui/Popup/UIPopupEventReward.prefab";

    /// <summary>A dimmed screen, the event's name over its text, and OK; Escape closes it.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(760, 460));
        var popup = root.AddComponent<UIPopupEventReward>();
        popup._title = PopupTemplateKit.Label(panel, "Title", 32, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -44), new Vector2(680, 52));
        popup._description = PopupTemplateKit.Label(panel, "Description", 24, TextAnchor.UpperCenter, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(660, 220));
        popup._btnBaseClose = PopupTemplateKit.Button(panel, "Close", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(0, 52), new Vector2(220, 60), PopupTemplateKit.AccentColor);
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }
}
