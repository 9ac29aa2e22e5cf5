/*
 * Builds the received-requests popup in code and hands its widgets to the fields that SetupUI
 * later fills, so the counts and rows have no content yet.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Collection.Sticker;

public sealed partial class UIPopupStickerRequestList
{
    public const string Address = "ui/Popup/UIPopupStickerRequestList.prefab";

    /// <summary>The title, the day's acceptations left, the request rows, the empty note and close.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(860, 600));
        var popup = root.AddComponent<UIPopupStickerRequestList>();
        PopupTemplateKit.KeyLabel(panel, "Title", "Lobby_Sticker_Request_Title", 28, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(40, -40), new Vector2(560, 44));
        popup._textCurrRcvCount = PopupTemplateKit.Label(panel, "Count", 24, TextAnchor.MiddleRight, new Vector2(1f, 1f), new Vector2(-150, -40), new Vector2(90, 40));
        popup._textMaxRcvCount = PopupTemplateKit.Label(panel, "MaxCount", 24, TextAnchor.MiddleLeft, new Vector2(1f, 1f), new Vector2(-55, -40), new Vector2(90, 40));
        popup._content = StickerTradeListKit.List(panel, out var listRoot);
        // The whole list root, not just its content, is what SetupUI hides when there are no
        // requests, leaving room for the empty note.
        popup._scroller = listRoot.GameObject;
        // The row template is built under the list root, while RowAt places its copies under
        // _content, so the template is not one of the listed rows.
        popup._cell = UIStickerRequestListCell.Build(listRoot, 780);
        // The text is fixed here by its key; SetupUI only toggles its visibility.
        popup._textEmpty = PopupTemplateKit.KeyLabel(panel, "Empty", EMPTY, 24, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 60));
        popup._btnBaseClose = PopupTemplateKit.Button(panel, "Close", "Popup_Close_1", new Vector2(0.5f, 0f), new Vector2(0, 46), new Vector2(240, 56), PopupTemplateKit.AccentColor);
        popup._btnOuterList = [dim];
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }
}
