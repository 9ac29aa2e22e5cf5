/*
 * Builds the instant ranking popup: theme picture, description, status line, ranking list and OK
 * button. The controls go into the popup's fields, and the scroller and row template into its
 * ScrollPanel, which serves the list from them. Both must be in place before ScrollPanel.OnCreate
 * runs, because it reads the template's height and registers itself with the scroller.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.InstantRank;

public sealed partial class UIPopupInstanceRanking
{
    public const string Address = "ui/Popup/UIPopupInstanceRanking.prefab";

    /// <summary>The theme picture and description, the time left or the result line, the club points won, the list and OK.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(700, 660));
        var top = new Vector2(0.5f, 1f);
        var popup = root.AddComponent<UIPopupInstanceRanking>();
        popup._themeImage = LobbyTemplateKit.RawImage(panel, "Theme", top, new Vector2(0, -60), new Vector2(660, 100));
        popup._description = PopupTemplateKit.Label(panel, "Description", 18, TextAnchor.MiddleCenter, top, new Vector2(0, -128), new Vector2(640, 32));
        // The time left and the result line below have the same position and size, so only one of
        // them may be visible at a time. Each is kept as a game object that can be switched as a
        // whole.
        var remain = LobbyTemplateKit.Group(panel, "RemainTime", top, new Vector2(0, -162), new Vector2(400, 30));
        popup._remainTimeRoot = remain.GameObject;
        popup._remainTimeText = PopupTemplateKit.Label(remain, "Text", 18, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 30));
        popup._resultText = PopupTemplateKit.KeyLabel(panel, "Result", "InstanceRank_Result", 20, TextAnchor.MiddleCenter, top, new Vector2(0, -162), new Vector2(400, 30)).GameObject;
        // The points share the status line's height but are shifted 250 to the right, beside the
        // centred text.
        var points = LobbyTemplateKit.Group(panel, "ActivePoint", top, new Vector2(250, -162), new Vector2(140, 30));
        popup._activePointRoot = points.GameObject;
        popup._activePointText = PopupTemplateKit.Label(points, "Text", 18, TextAnchor.MiddleRight, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140, 30));
        // Each row takes 56 plus a gap of 4, so six rows need 6 × 56 + 5 × 4 = 356 and fit the
        // height of 360 without scrolling. The width of 640 leaves room for the 620 wide cells.
        popup._scrollPanel.scroller = LobbyTemplateKit.RecyclingList(panel, "Ranking", new Vector2(0.5f, 0.5f), new Vector2(0, -50), new Vector2(640, 360), horizontal: false, spacing: 4);
        // The template row is a child of the panel, not of the list, and its position does not
        // matter because only its copies are seen.
        popup._scrollPanel._cellObj = UIInstanceRankingCell.Build(panel, "RankCell", top, Vector2.Zero);
        // Hidden so that the template does not appear as a blank row over the panel; its size can
        // still be read while it is inactive.
        popup._scrollPanel._cellObj.GameObject.SetActive(false);
        popup._btnOk = PopupTemplateKit.Button(panel, "Ok", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(0, 44), new Vector2(220, 56), PopupTemplateKit.AccentColor);
        popup._btnOuterList = [dim];
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }
}
