/*
 * Builds the token notice's widget tree in code and hands its OK button, through the View, to the
 * popup, whose Show attaches the closing listener.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Collection.Achievement;

public sealed partial class UIPopupNoticeSbtAchievement
{
    public const string Address = "ui/Popup/UIPopupNoticeSbtAchievement.prefab";

    /// <summary>A dimmed screen and a panel: the notice and OK.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(620, 300));
        // The 560 width leaves 60 of the panel's 620 as margin; 0.6 of its 300 height anchors the
        // text 180 up, clear of the button at the bottom edge.
        PopupTemplateKit.KeyLabel(panel, "Message", "Achievement_Sbt_Notice", 26, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(560, 120));
        var view = root.AddComponent<View>();
        view._okBtn = PopupTemplateKit.Button(panel, "OK", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(220, 60), PopupTemplateKit.AccentColor);
        var popup = root.AddComponent<UIPopupNoticeSbtAchievement>();
        // Show reaches the button only through this reference and skips a null silently, so
        // without it OK would do nothing.
        popup.view = view;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    /// <summary>The popup's widgets, set by the template and carried into every copy.</summary>
    public sealed class View : MonoBehaviour
    {
        public Button? _okBtn;
    }
}
