/*
 * Builds the sticker page's whole object tree in code and stores the parts in the fields that the
 * rest of UIStickerPage fills and switches. BuildTemplate adds the page component first, then lays
 * out the album row, the duplicate panel and the trade buttons, taking repeated pieces from
 * BuildSlot, TradeBadge and Gauge. Nothing here reads player data: gauges start empty and badges
 * hidden. Click handlers for the page's own buttons are attached later, in Start, and the content
 * arrives when Enter runs.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Collection.Sticker;

public sealed partial class UIStickerPage
{
    public const string Address = "ui/Lobby/UIStickerPage.prefab";

    /// <summary>
    /// Sets both the width of the album row and the length of _albumSlotList, which
    /// ReloadStickerBookList walks to fill or hide slots.
    /// </summary>
    public const int SlotCount = 5;

    /// <summary>
    /// The slots stand 220 apart, so a width of 200 leaves a gap of 20; a wider slot needs a larger
    /// step in both BuildTemplate and BuildSlot.
    /// </summary>
    private static readonly Vector2 SlotSize = new(200, 230);

    /// <summary>The back button and the title; a row of five album slots, the note for no album, and the duplicate panel below.</summary>
    [Template(Address)]
    [LobbyPage(LobbyPageType.Sticker)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = LobbyTemplateKit.Page(root);
        var page = root.AddComponent<UIStickerPage>();
        page._backBtn = LobbyTemplateKit.BackButton(rect);
        LobbyTemplateKit.Title(rect, "Sticker_Title");

        var center = new Vector2(0.5f, 0.5f);
        var albums = LobbyTemplateKit.Group(rect, "Albums", center, new Vector2(0, 60), new Vector2(SlotCount * 220, SlotSize.Y));
        // By a loop: a query over a range of numbers was generic code compiled at run time in every start-up.
        page._albumSlotList = new UIStickerPageCellAlbumSlot?[SlotCount];
        for (var i = 0; i < SlotCount; i++)
        {
            // The array index is also the place in the row: ReloadStickerBookList puts album i
            // into slot i, so the albums read from left to right.
            page._albumSlotList[i] = BuildSlot(albums, i);
        }

        // The sticker tour's second step frames the albums the player presses.
        Ui.Widgets.UITutorialTarget.Mark(albums.GameObject);
        // Sits at the same anchor and offset as the album row and takes its place:
        // ReloadStickerBookList shows it only when no album is open, and then it hides the slots.
        page._emptyNote = PopupTemplateKit.KeyLabel(rect, "NoAlbum", "Sticker_No_Album", 26, TextAnchor.MiddleCenter, center, new Vector2(0, 60), new Vector2(900, 60)).GameObject;

        // Everything of the duplicate panel hangs under this group, so UpdateDuplicateRewardInfo
        // can hide it whole through _dupRoot when the level has no reward row.
        var dup = LobbyTemplateKit.Group(rect, "Duplicate", new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(760, 100));
        LobbyTemplateKit.Image(dup, "Back", LobbyTemplateKit.BarColor, center, Vector2.Zero, new Vector2(760, 100));
        PopupTemplateKit.KeyLabel(dup, "Title", "Sticker_Duplicate_Title", 22, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(16, -8), new Vector2(360, 36));
        page._textDupCount = PopupTemplateKit.Label(dup, "Count", 22, TextAnchor.MiddleRight, new Vector2(1f, 1f), new Vector2(-190, -8), new Vector2(160, 36));
        LobbyTemplateKit.Image(dup, "GaugeBack", LobbyTemplateKit.LockColor, Vector2.Zero, new Vector2(16, 16), new Vector2(430, 22));
        // Shares the anchor, offset and size of GaugeBack, so the back shows wherever the fill
        // stops; change the two together.
        page._imageDupCountGauge = Gauge(dup, Vector2.Zero, new Vector2(16, 16), new Vector2(430, 22));
        // Starts white so that the sprite set later shows untinted; the object is hidden when the
        // reward yields no icon.
        page._imageDupRewardIcon = LobbyTemplateKit.Image(dup, "RewardIcon", Color.White, Vector2.Zero, new Vector2(458, 13), new Vector2(28, 28));
        page._textRewardCount = PopupTemplateKit.Label(dup, "RewardCount", 20, TextAnchor.MiddleLeft, Vector2.Zero, new Vector2(490, 13), new Vector2(86, 28));
        // Stays pressable below the needed points, because OnClickDuplicateReward checks them and
        // answers with a toast.
        page._btnDupReward = PopupTemplateKit.Button(dup, "Claim", "Sticker_Duplicate_Claim", new Vector2(1f, 0.5f), new Vector2(-12, 0), new Vector2(160, 56), PopupTemplateKit.AccentColor);
        page._dupRoot = dup.GameObject;

        var topRight = new Vector2(1f, 1f);
        // Both trade buttons are kept as fields because Enter switches them off together when
        // sticker exchange is hidden on mobile.
        page._btnExchange = LobbyTemplateKit.ActivateButton(rect, "Exchange", "Sticker_Trade_Button", topRight, new Vector2(-380, -120), new Vector2(200, 56), PopupTemplateKit.AccentColor);
        (page._objExchangeNew, page._textExchangeCount) = TradeBadge((RectTransform)page._btnExchange.Transform);
        page._btnReceiveRequest = LobbyTemplateKit.ActivateButton(rect, "Requests", "Sticker_Trade_Requests", topRight, new Vector2(-150, -120), new Vector2(200, 56));
        (page._objReceiveNew, page._textReceiveCount) = TradeBadge((RectTransform)page._btnReceiveRequest.Transform);
    }

    /// <summary>
    /// Returns the badge's root along with its label: switching the root hides dot and number
    /// together, while the label is there for the number alone.
    /// </summary>
    private static (GameObject, Text) TradeBadge(RectTransform button)
    {
        var badge = LobbyTemplateKit.Group(button, "New", new Vector2(1f, 1f), new Vector2(-4, -4), new Vector2(34, 34));
        var center = new Vector2(0.5f, 0.5f);
        LobbyTemplateKit.Image(badge, "Dot", LobbyTemplateKit.BadgeColor, center, Vector2.Zero, new Vector2(34, 34));
        var count = PopupTemplateKit.Label(badge, "Count", 18, TextAnchor.MiddleCenter, center, Vector2.Zero, new Vector2(30, 28));
        badge.GameObject.SetActive(false);
        return (badge.GameObject, count);
    }

    /// <summary>
    /// Builds one empty slot; the index gives its name and its x offset, 10 + index * 220, so slot
    /// 0 is at 10 and slot 4 at 890. Album, progress and badge values come later through the slot's
    /// SetUI.
    /// </summary>
    private static UIStickerPageCellAlbumSlot BuildSlot(RectTransform albums, int index)
    {
        var rect = LobbyTemplateKit.Group(albums, $"Album{index}", new Vector2(0f, 0.5f), new Vector2(10 + (index * 220), 0), SlotSize);
        var slot = rect.GameObject.AddComponent<UIStickerPageCellAlbumSlot>();
        var center = new Vector2(0.5f, 0.5f);
        // The cover doubles as the touch area of the album button, hence the raycast flag; SetUI
        // replaces its colour with the album's own.
        slot._coverImg = LobbyTemplateKit.Image(rect, "Cover", PopupTemplateKit.ButtonColor, new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(180, 140), raycast: true);
        slot._albumBtn = slot._coverImg.GameObject.AddComponent<Button>();
        slot._albumBtn.TargetGraphic = slot._coverImg;
        slot._nameText = PopupTemplateKit.Label(rect, "Name", 20, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -152), new Vector2(190, 28));
        var gauge = LobbyTemplateKit.Group(rect, "Gauge", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(190, 50));
        slot._gaugeRoot = gauge.GameObject;
        slot._curCollectionText = PopupTemplateKit.Label(gauge, "Progress", 20, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(190, 26));
        LobbyTemplateKit.Image(gauge, "GaugeBack", LobbyTemplateKit.LockColor, new Vector2(0.5f, 0f), new Vector2(0, 4), new Vector2(180, 14));
        slot._sliderFillImg = Gauge(gauge, new Vector2(0.5f, 0f), new Vector2(0, 4), new Vector2(180, 14));
        var badge = LobbyTemplateKit.Group(rect, "New", new Vector2(1f, 1f), new Vector2(-4, -4), new Vector2(40, 40));
        LobbyTemplateKit.Image(badge, "Dot", LobbyTemplateKit.BadgeColor, center, Vector2.Zero, new Vector2(40, 40));
        slot._newStickerText = PopupTemplateKit.Label(badge, "Count", 20, TextAnchor.MiddleCenter, center, Vector2.Zero, new Vector2(36, 32));
        // SetUI shows this root only while the album has stickers owned but not attached.
        slot._redDotObj = badge.GameObject;
        slot._redDotObj.SetActive(false);
        return slot;
    }

    /// <summary>
    /// Makes a bar that fills horizontally by FillAmount, from 0 to 1, without resizing the image:
    /// 30 of 120 points gives 0.25, a quarter of the width. It starts at 0 until the page or slot
    /// writes a value.
    /// </summary>
    private static Image Gauge(RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var fill = LobbyTemplateKit.Image(parent, "GaugeFill", PopupTemplateKit.AccentColor, anchor, position, size);
        fill.Type = Image.ImageType.Filled;
        fill.Method = Image.FillMethod.Horizontal;
        fill.FillAmount = 0f;
        return fill;
    }
}
