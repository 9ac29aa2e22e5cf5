/*
 * Builds the trophy information page in code and stores the created parts in the page's fields,
 * which the rest of the class fills and listens to. BuildTemplate makes the top bar, the camera
 * settings, the panel and the scroll column, then has BuildCell make one win row. That row is left
 * inactive and serves as the pattern the page hands to its list when it fills the column.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Collection.Trophy;

public sealed partial class UITrophyInfomationPage
{
    public const string Address = "ui/Lobby/UITrophyInfomationPage.prefab";

    private static readonly Vector2 TopLeft = new(0f, 1f);

    /// <summary>The back button and title; on the right the name, count and description over the list of wins, and OK.</summary>
    [Template(Address)]
    [LobbyPage(LobbyPageType.TrophyInfomation)]
    internal static void BuildTemplate(GameObject root)
    {
        var (rect, page, back) = LobbyPageTop.Build<UITrophyInfomationPage>(root, "TrophyInfo_Title", goodsBar: false);
        // Close on the trophy on the stage's stand, which shows left of the information panel.
        page._camInfo = new CameraInfo { useCamera = true, BaseAngles = new Vector3(8f, 0f, 0f), MinXAngle = -5f, MaxXAngle = 30f, BaseDist = 2.4f, MinDist = 1.6f, MaxDist = 3.2f, FOV = 40f, Offset = 0.7f, Height = 0.35f };
        page._backBtn = back;

        // The offset runs inward from the top right corner: 40 units from the right edge and 110
        // down, which leaves room for the top bar.
        var info = LobbyTemplateKit.Group(rect, "Info", new Vector2(1f, 1f), new Vector2(-40, -110), new Vector2(520, 560));
        LobbyTemplateKit.Image(info, "Back", LobbyTemplateKit.BarColor, TopLeft, Vector2.Zero, new Vector2(520, 560));
        page._nameText = PopupTemplateKit.Label(info, "Name", 28, TextAnchor.MiddleLeft, TopLeft, new Vector2(20, -14), new Vector2(380, 40));
        page._countText = PopupTemplateKit.Label(info, "Count", 24, TextAnchor.MiddleRight, new Vector2(1f, 1f), new Vector2(-20, -14), new Vector2(90, 40));
        page._descText = PopupTemplateKit.Label(info, "Desc", 20, TextAnchor.UpperLeft, TopLeft, new Vector2(20, -64), new Vector2(480, 60));
        // The column covers 136 to 456 units down the 560 high panel. The OK button stands 20
        // above the bottom and is 60 high, so it begins at 480 and the two stay 24 apart.
        page._scroll = TrophyColumn.Build(info, "Wins", TopLeft, new Vector2(20, -136), new Vector2(480, 320), 6, TextAnchor.UpperLeft);
        // Parented to the page and not to the scroll column, so the pattern is not one of the
        // list's rows.
        page._cell = BuildCell(rect);
        page._okBtn = PopupTemplateKit.Button(info, "OK", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(220, 60), PopupTemplateKit.AccentColor);
    }

    /// <summary>
    /// The row is 480 wide, as is the column. The date ends at 192 and the organiser begins at 198,
    /// so widening either label makes them overlap.
    /// </summary>
    private static UITrophyInfoCell BuildCell(RectTransform parent)
    {
        var rect = LobbyTemplateKit.Group(parent, "WinCell", TopLeft, Vector2.Zero, new Vector2(480, 40));
        LobbyTemplateKit.Image(rect, "Back", LobbyTemplateKit.LockColor, TopLeft, Vector2.Zero, new Vector2(480, 40));
        var cell = rect.GameObject.AddComponent<UITrophyInfoCell>();
        cell._dateText = PopupTemplateKit.Label(rect, "Date", 20, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(12, 0), new Vector2(180, 32));
        cell._organizerText = PopupTemplateKit.Label(rect, "Organizer", 20, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-12, 0), new Vector2(270, 32));
        rect.GameObject.SetActive(false);
        return cell;
    }
}
