/*
 * Builds the card for a player found by search: portrait, name, level and league above a row of
 * buttons. The widgets start without player data; SetupUI fills them from Param at each Show and
 * decides which action button is visible, and Awake wires the clicks.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Friends;

public sealed partial class UIPopupFriendSearchResult
{
    public const string Address = "ui/Popup/UIPopupFriendSearchResult.prefab";

    /// <summary>The player's name, level and league; profile, then the friend request or the club invitation, and close.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(620, 400));
        var center = new Vector2(0.5f, 0.5f);
        var popup = root.AddComponent<UIPopupFriendSearchResult>();
        var portrait = LobbyTemplateKit.Image(panel, "Portrait", PopupTemplateKit.ButtonColor, center, new Vector2(-220, 80), new Vector2(100, 100));
        // The icon is 92 wide in a frame of 100 and starts in the same colour, so the two look
        // like one plain square until DrawPortrait's picture arrives.
        popup.imageProfile = LobbyTemplateKit.Image(portrait.RectTransform!, "Icon", PopupTemplateKit.ButtonColor, center, Vector2.Zero, new Vector2(92, 92));
        popup.textName = PopupTemplateKit.Label(panel, "Name", 28, TextAnchor.MiddleLeft, center, new Vector2(40, 115), new Vector2(380, 44));
        // SetupUI writes the nickname as it came, without escaping, so markup in it must not be
        // interpreted.
        popup.textName.SupportRichText = false;
        popup.textLv = PopupTemplateKit.Label(panel, "Level", 22, TextAnchor.MiddleLeft, center, new Vector2(40, 70), new Vector2(380, 36));
        popup.textLeague = PopupTemplateKit.Label(panel, "League", 22, TextAnchor.MiddleLeft, center, new Vector2(40, 30), new Vector2(380, 36));
        var size = new Vector2(180, 60);
        popup.btnDetail = LobbyTemplateKit.ActivateButton(panel, "Detail", "Lobby_Friends_Profile", new Vector2(0.5f, 0f), new Vector2(-195, 50), size, PopupTemplateKit.ButtonColor);
        popup.btnAddFriend = LobbyTemplateKit.ActivateButton(panel, "AddFriend", "Lobby_Friends_Add_Button", new Vector2(0.5f, 0f), new Vector2(0, 50), size, PopupTemplateKit.AccentColor);
        // Shares its place with the friend request button. SetupUI shows at most one of them, by
        // the kind of search, and neither when the player's flag refuses that request.
        popup.btnInviteClub = LobbyTemplateKit.ActivateButton(panel, "InviteClub", "Club_Invite_Button", new Vector2(0.5f, 0f), new Vector2(0, 50), size, PopupTemplateKit.AccentColor);
        // Centres 195 apart and widths of 180 leave gaps of 15 along the row.
        popup.btnCancel = LobbyTemplateKit.ActivateButton(panel, "Cancel", "Popup_Cancel_1", new Vector2(0.5f, 0f), new Vector2(195, 50), size, PopupTemplateKit.ButtonColor);
        popup._btnOuterList = [dim];
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }
}
