/*
 * Checks where the goods bar's chat button stands on three lobby pages, each in a 16:9 and a 4:3
 * window, and that pressing it opens the club-and-friends popup without leaving the page. OpenPage
 * brings the game to the page and waits for its content, ChatStandsBesideTheGoods then measures
 * screen rectangles, and the press comes last, because the popup would otherwise lie over what is
 * measured.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby.Options;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Social.Club;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Tests.Screens.Social.Club;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Social;

/// <summary>The club page, the mailbox and the shop, whose panels and rows reach up to the goods bar: in a wide and a 4:3
/// window the bar's chat button shows level with the goods, just right of the race tickets, over nothing of the page and
/// inside the window, and takes the player to the club; on the club page it is there again after that press.</summary>
public sealed class GoodsBarChatBesideGoodsScene : IDisposable
{
    /// <summary>
    /// The world is new for each case, so a club founded in one case does not exist in the next.
    /// </summary>
    private readonly LoopbackWorld _world = World();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(LobbyPageType.Club, 1280, 720)]
    [InlineData(LobbyPageType.Club, 1024, 768)]
    [InlineData(LobbyPageType.Mailbox, 1280, 720)]
    [InlineData(LobbyPageType.Mailbox, 1024, 768)]
    [InlineData(LobbyPageType.Shop, 1280, 720)]
    [InlineData(LobbyPageType.Shop, 1024, 768)]
    public void The_chat_button_stands_beside_the_race_tickets_over_nothing_and_opens_the_club_and_friends(LobbyPageType page, int width, int height)
    {
        using var game = Open(_world);
        try
        {
            // The window takes its shape before the page is opened, so the page is opened and
            // measured at the tested size.
            game.Resize(width, height);
            OpenPage(game, page);
            game.Step($"on the {page} page the chat button stands beside the race tickets, over nothing", () => ChatStandsBesideTheGoods(width, height));
            game.Step("the player presses the chat button", () => game.Click(Hud().CurPage!._moreInfoPanel!._chatBtn!));
            game.Until("the club-and-friends popup opens over the page", () => game.IsOpen<Slipstream.Game.Screens.Social.Friends.UIPopupClubandFriendsList>());
            game.Step("the page under it is the one the player was on", () => Assert.Equal(page, Hud().CurPageType));
        }
        finally
        {
            // Runs even when a check fails, and before the game is disposed, so the window does
            // not keep the tested shape.
            game.Resize(1280, 720);
        }
    }

    /// <summary>
    /// Each branch has to finish with the page's content in place: the overlap check looks only at
    /// graphics that exist by then, and a half-filled page would let it pass too easily.
    /// </summary>
    private void OpenPage(GameLaunch game, LobbyPageType page)
    {
        switch (page)
        {
            case LobbyPageType.Club:
                // With a club of the player's own, so that the board and the club's chat fill the page's right side.
                ClubFounding.FoundThroughThePage(game, _world, "Rockets");
                break;
            case LobbyPageType.Mailbox:
                game.Step("the player presses the home page's menu button", () => game.Click(Page<UILobbyPage>()._topMenuPanel._extraMenuBtn!));
                game.Until("the extra menu is open", () => game.IsOpen<UIPopupExtraMenu>());
                game.Step("the player presses Mail", () => game.Click(game.Popups.GetOpenPopup<UIPopupExtraMenu>()!.view!._mail.btn!));
                ReachPage(game, LobbyPageType.Mailbox);
                // The first slot becoming active is taken as the sign that the list has been
                // filled.
                game.Until("the mails are listed", () => Page<Game.Screens.Social.Mail.UIMailboxPage>()._slots[0].GameObject.ActiveInHierarchy);
                break;
            // Stands for the shop, the one remaining page among the cases. Another page type added
            // to them would also land in the shop and then fail the check of the current page.
            default:
                game.Step("the player presses Shop", () => game.Click(Page<UILobbyPage>()._topMenuPanel._shopBtn!));
                ReachPage(game, LobbyPageType.Shop);
                game.Until("the shop's goods are listed", () => !game.IsOpen<UIPopupTouchBlock>());
                break;
        }
    }

    private static void ChatStandsBesideTheGoods(int width, int height)
    {
        var page = Hud().CurPage!;
        var bar = Assert.IsType<UIMoreInfoPanel>(page._moreInfoPanel);
        var chat = bar._chatBtn!;
        Assert.True(chat.GameObject.ActiveInHierarchy, "the chat button is hidden");
        var button = ScreenRects.Of((RectTransform)chat.Transform);
        // The rectangles are in window pixels, so the window itself runs from 0 to width and from
        // 0 to height.
        Assert.True(button.XMin >= 0 && button.YMin >= 0 && button.XMax <= width && button.YMax <= height, $"the chat button at {button} is off the {width}x{height} window");

        var tickets = ScreenRects.Of((RectTransform)bar._matic._btn!.Transform);
        // Level means that the two vertical ranges overlap, not that they are equal: a button from
        // 650 to 700 passes beside tickets from 660 to 690.
        Assert.True(button.YMin < tickets.YMax && tickets.YMin < button.YMax, $"the chat button at {button} is not level with the race tickets at {tickets}");
        // The gap from the tickets' right edge to the button's left edge may be at most half the
        // button's width: 0 to 30 for a button 60 wide. A negative gap would mean that they
        // overlap.
        Assert.InRange(button.XMin - tickets.XMax, 0f, button.Width / 2f);
        foreach (var goods in new[] { bar._silver, bar._gold, bar._matic })
        {
            var entry = ScreenRects.Of((RectTransform)goods._btn!.Transform);
            Assert.False(button.Overlaps(entry), $"the chat button at {button} covers the goods entry at {entry}");
        }

        foreach (var graphic in page.GetComponentsInChildren<Graphic>())
        {
            // The bar's own graphics are left out, its goods entries having been checked above,
            // and so are fully transparent ones, which cover nothing the player can see.
            if (graphic.Transform.IsChildOf(bar.Transform) || graphic.Color.A <= 0f)
            {
                continue;
            }

            var rect = ScreenRects.Of((RectTransform)graphic.Transform);
            // A graphic that fills the whole window lies under the button wherever it stands, so
            // it is exempt. At 1024x768 one spanning 0 to 1024 by 0 to 768 counts as backdrop,
            // while one only 700 high must keep clear of the button.
            var backdrop = rect.XMin <= 0 && rect.YMin <= 0 && rect.XMax >= width && rect.YMax >= height;
            Assert.False(!backdrop && button.Overlaps(rect), $"the chat button at {button} lies over {graphic.GameObject.Name} at {rect}");
        }
    }
}
