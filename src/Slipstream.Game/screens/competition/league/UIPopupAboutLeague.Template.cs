/*
 * Builds the popup's objects under the given root and hands them to a UIPopupAboutLeague component
 * added there, with OK as the base close button and the dimmed screen as the one outer button.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.League;

public sealed partial class UIPopupAboutLeague
{
    public const string Address = "ui/Popup/UIPopupAboutLeague.prefab";

    /// <summary>A dimmed screen and a panel: the leagues' title and OK.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(620, 320));
        var popup = root.AddComponent<UIPopupAboutLeague>();
        // The 560 wide title, centred in the 620 wide panel, leaves 30 on each side.
        popup._leagueTitleText = PopupTemplateKit.KeyLabel(panel, "Title", "League_Info_Title", 30, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -48), new Vector2(560, 48));
        popup._btnBaseClose = PopupTemplateKit.Button(panel, "OK", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(0, 44), new Vector2(200, 56), PopupTemplateKit.AccentColor);
        popup._btnOuterList = [dim];
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }
}
