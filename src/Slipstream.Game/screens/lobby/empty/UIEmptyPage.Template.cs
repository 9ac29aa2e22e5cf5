/*
 * Builds one shared screen for the many lobby page types listed on BuildTemplate, so none of them
 * needs a layout of its own. BuildTemplate adds the UIEmptyPage component and stores the back
 * button and title in its fields. The page's other half relies on those two: Start hooks the
 * button to GotoPrevPage, and Initialize writes the title.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Lobby.Empty;

public sealed partial class UIEmptyPage
{
    public const string Address = "ui/Lobby/UIEmptyPage.prefab";

    /// <summary>A placeholder page: its name, a note that it is not built, and the back button.</summary>
    [Template(Address)]
    [LobbyPage(LobbyPageType.Pub, placeholder: true)]
    [LobbyPage(LobbyPageType.Garage, placeholder: true)]
    [LobbyPage(LobbyPageType.Shop, placeholder: true)]
    [LobbyPage(LobbyPageType.Sticker, placeholder: true)]
    [LobbyPage(LobbyPageType.Kits, placeholder: true)]
    [LobbyPage(LobbyPageType.Mailbox, placeholder: true)]
    [LobbyPage(LobbyPageType.Profile, placeholder: true)]
    [LobbyPage(LobbyPageType.Tournament, placeholder: true)]
    [LobbyPage(LobbyPageType.FriendlyMatch, placeholder: true)]
    [LobbyPage(LobbyPageType.Club, placeholder: true)]
    [LobbyPage(LobbyPageType.TimeAttack, placeholder: true)]
    [LobbyPage(LobbyPageType.EventRace, placeholder: true)]
    [LobbyPage(LobbyPageType.PremiumRace, placeholder: true)]
    [LobbyPage(LobbyPageType.TrophyRoom, placeholder: true)]
    [LobbyPage(LobbyPageType.Achievement, placeholder: true)]
    [LobbyPage(LobbyPageType.Decal, placeholder: true)]
    [LobbyPage(LobbyPageType.Flag, placeholder: true)]
    [LobbyPage(LobbyPageType.Wheel, placeholder: true)]
    [LobbyPage(LobbyPageType.CustomizeTops, placeholder: true)]
    [LobbyPage(LobbyPageType.CustomizeBottoms, placeholder: true)]
    [LobbyPage(LobbyPageType.CustomizeHands, placeholder: true)]
    [LobbyPage(LobbyPageType.CustomizeShoes, placeholder: true)]
    [LobbyPage(LobbyPageType.LicensePlate, placeholder: true)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = LobbyTemplateKit.Page(root);
        var page = root.AddComponent<UIEmptyPage>();
        // Must be stored on the page, because Start adds the click handler through this field and
        // skips it when the field is null.
        page._backBtn = LobbyTemplateKit.BackButton(rect);
        // Gets no text here: Initialize writes the page type's enum name into it, for example
        // "Shop", which tells the pages sharing this layout apart.
        page._title = PopupTemplateKit.Label(rect, "Title", 34, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(400, -34), new Vector2(460, 52));
        // Not kept in a field, since the page never changes this note after it is built.
        PopupTemplateKit.KeyLabel(rect, "Note", "Lobby_Page_NotBuilt", 28, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 60));
    }
}
