/*
 * Builds the sticker exchange popup's object tree in code and stores its parts in the component's
 * fields. BuildTemplate makes the frame, title and buttons and calls Side once for the player and
 * once for the friend, so both halves share one layout and differ only in name and horizontal
 * offset. Side returns its parts as a tuple that is unpacked straight into the matching fields.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Collection.Sticker;

public sealed partial class UIPopupStickerExchange
{
    public const string Address = "ui/Popup/UIPopupStickerExchange.prefab";

    /// <summary>
    /// The sides' centres lie 580 apart, at -290 and 290, so this width leaves 60 between them; a
    /// wider side needs new offsets too.
    /// </summary>
    private const float SideWidth = 520f;

    /// <summary>Two sides (the player's on the left), each with its name, club tag, album groups and three places; OK and cancel.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        // Kept, unlike the other layout pieces, because it becomes the only entry of
        // _btnOuterList.
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(1160, 660));
        var popup = root.AddComponent<UIPopupStickerExchange>();
        PopupTemplateKit.KeyLabel(panel, "Title", "Lobby_Sticker_Exchange_Offer_Title", 28, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(700, 44));
        (popup._textMyName, popup._textMyClubTag, popup._objMyBook, popup._myContent, popup._mySelectStickers) = Side(panel, "My", -290);
        (popup._textFriendName, popup._textFriendClubTag, popup._objFriendBook, popup._friendContent, popup._friendSelectStickers) = Side(panel, "Friend", 290);
        popup._btnCancel = PopupTemplateKit.Button(panel, "Cancel", "Popup_Cancel_1", new Vector2(0.5f, 0f), new Vector2(-130, 40), new Vector2(220, 56));
        popup._btnOK = LobbyTemplateKit.ActivateButton(panel, "OK", "Lobby_Sticker_Exchange_Offer_OK", new Vector2(0.5f, 0f), new Vector2(130, 40), new Vector2(220, 56), PopupTemplateKit.AccentColor);
        popup._btnOuterList = [dim];
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    private static (Text, Text, UIStickerExchangeBookCell, RectTransform, UIStickerExchangeSelectCell?[]) Side(RectTransform panel, string name, float x)
    {
        var side = LobbyTemplateKit.Group(panel, name, new Vector2(0.5f, 0.5f), new Vector2(x, 10), new Vector2(SideWidth, 480));
        var top = new Vector2(0f, 1f);
        var tag = PopupTemplateKit.Label(side, "ClubTag", 22, TextAnchor.MiddleLeft, top, new Vector2(0, 0), new Vector2(110, 36));
        // Starts after the tag's 110 and a gap of 6, and takes the remaining 404 of the side's
        // width.
        var nick = PopupTemplateKit.Label(side, "Name", 22, TextAnchor.MiddleLeft, top, new Vector2(116, 0), new Vector2(SideWidth - 116, 36));
        var scroll = DefaultControls.CreateRect("Books", side);
        DefaultControls.Place(scroll, top, new Vector2(0, -44), new Vector2(SideWidth, 300));
        LobbyTemplateKit.Image(scroll, "Back", LobbyTemplateKit.BarColor, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(SideWidth, 300));
        var scrollRect = scroll.GameObject.AddComponent<ScrollRect>();
        scroll.GameObject.AddComponent<RectMask2D>();
        scrollRect.Horizontal = false;
        var content = DefaultControls.TopStretch(DefaultControls.CreateRect("Content", scroll), 0);
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 8;
        // With expansion and size control off, the column only stacks the books and each keeps its
        // own width and height.
        column.ChildForceExpandHeight = false;
        column.ChildControlHeight = false;
        column.ChildForceExpandWidth = false;
        column.ChildControlWidth = false;
        // Lets the content grow with its books; the scroll view takes its range from that height,
        // and the mask clips what goes beyond the 300 visible.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scrollRect.Content = content;
        // Parented to the side and not to the content, so the column neither places it nor counts
        // its height.
        var book = UIStickerExchangeBookCell.Build(side, "BookTemplate", SideWidth - 20);
        var places = new UIStickerExchangeSelectCell?[3];
        for (var i = 0; i < places.Length; i++)
        {
            // Offsets of -120, 0 and 120 centre the three places on the side's bottom edge.
            places[i] = UIStickerExchangeSelectCell.Build(side, "Select" + i, new Vector2(0.5f, 0f), new Vector2((i - 1) * 120, 20), withEmpty: true);
        }

        // Name comes before tag here although the tag is created first. Both are Text, so a
        // swapped order would still compile and show each in the other's place.
        return (nick, tag, book, content, places);
    }
}
