/*
 * Builds the object tree of the trade confirmation popup in code and stores each widget in the
 * field that the rest of the class reads. BuildTemplate lays out one panel for all four modes and
 * calls Side once per trader for the tag, name and sticker cells. No mode is chosen here, so
 * widgets of different modes occupy the same space, and SetupUI has to switch them on and off
 * before the panel is readable.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Collection.Sticker;

public sealed partial class UIPopupStickerExchangeConfirm
{
    public const string Address = "ui/Popup/UIPopupStickerExchangeConfirm.prefab";

    /// <summary>Both sides' names and three stickers each, the description, the count of requests, the time left and the buttons.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(900, 560));
        var popup = root.AddComponent<UIPopupStickerExchangeConfirm>();
        var top = new Vector2(0.5f, 1f);
        popup._textDescript = PopupTemplateKit.Label(panel, "Desc", 24, TextAnchor.MiddleCenter, top, new Vector2(0, -40), new Vector2(820, 60));
        (popup._textMyClubTag, popup._textMyName, popup._myStickers) = Side(panel, "My", -220);
        (popup._textFriendClubTag, popup._textFriendName, popup._friendStickers) = Side(panel, "Friend", 220);
        popup._textCurrReqCount = PopupTemplateKit.Label(panel, "CurrCount", 22, TextAnchor.MiddleRight, new Vector2(0.5f, 0f), new Vector2(-45, 130), new Vector2(90, 36));
        popup._textTotalReqCount = PopupTemplateKit.Label(panel, "TotalCount", 22, TextAnchor.MiddleLeft, new Vector2(0.5f, 0f), new Vector2(45, 130), new Vector2(90, 36));
        // Shares the height of the request counter above (y = 130) and covers its width, so the
        // two must not be shown together: SetupUI turns this group on for RequestInfo and the
        // counter on for ReqExchange.
        var time = LobbyTemplateKit.Group(panel, "Time", new Vector2(0.5f, 0f), new Vector2(0, 130), new Vector2(600, 36));
        popup._textLeftTime = PopupTemplateKit.Label(time, "Left", 22, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 36));
        popup._objTimeRoot = time.GameObject;
        var bottom = new Vector2(0.5f, 0f);
        popup._btnCancel = PopupTemplateKit.Button(panel, "Cancel", "Popup_Cancel_1", bottom, new Vector2(-130, 50), new Vector2(220, 56));
        popup._btnOK = PopupTemplateKit.Button(panel, "OK", "Popup_OK_1", bottom, new Vector2(130, 50), new Vector2(220, 56), PopupTemplateKit.AccentColor);
        // Centred between Cancel and OK and overlapping both, which works because SetupUI shows it
        // in the two outcome modes, where the other two are hidden.
        popup._btnOK2 = PopupTemplateKit.Button(panel, "OK2", "Lobby_Sticker_Trade_Collect", bottom, new Vector2(0, 50), new Vector2(260, 56), PopupTemplateKit.AccentColor);
        popup._btnOuterList = [dim];
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    private static (Text, Text, UIStickerExchangeSelectCell?[]) Side(RectTransform panel, string name, float x)
    {
        var side = LobbyTemplateKit.Group(panel, name, new Vector2(0.5f, 0.5f), new Vector2(x, 20), new Vector2(400, 200));
        var top = new Vector2(0f, 1f);
        var tag = PopupTemplateKit.Label(side, "ClubTag", 22, TextAnchor.MiddleLeft, top, Vector2.Zero, new Vector2(100, 36));
        var nick = PopupTemplateKit.Label(side, "Name", 22, TextAnchor.MiddleLeft, top, new Vector2(106, 0), new Vector2(294, 36));
        var cells = new UIStickerExchangeSelectCell?[3];
        for (var i = 0; i < cells.Length; i++)
        {
            // The middle cell is centred: i = 0, 1, 2 gives x = -120, 0, 120. Picked reads at most
            // three cells, so adding a fourth here would need a change there too.
            cells[i] = UIStickerExchangeSelectCell.Build(side, "Sticker" + i, new Vector2(0.5f, 0f), new Vector2((i - 1) * 120, 60), withEmpty: false);
        }

        return (tag, nick, cells);
    }
}
