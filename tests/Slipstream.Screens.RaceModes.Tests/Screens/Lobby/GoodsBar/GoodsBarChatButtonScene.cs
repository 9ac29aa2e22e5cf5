/*
 * Runs the lobby against a loopback world to check where the goods bar's chat button lies on two
 * race pages, at two window sizes. A first launch signs in only to learn the account's ID; the
 * stored level is raised between launches, and the second launch plays the test. OpenPage walks
 * from the lobby through the mode page to the wanted race page and clears what pops up there. The
 * test body then measures the button's screen rectangle and opens and closes the club popup twice
 * without leaving the page.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Screens.Lobby.EventRace;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Screens.Lobby.TimeAttack;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.EndToEnd.RaceSelectSteps;

namespace Slipstream.Game.Tests.Screens.Lobby.GoodsBar;

/// <summary>The pages that move the goods bar's chat button into the row of goods: in a wide and a 4:3 window the button
/// sits beside the race tickets, covering none of the three amounts, inside the window, and takes the player to the
/// club and friends; a second visit leaves it where it is (the screen is checked after every step).</summary>
public sealed class GoodsBarChatButtonScene : IDisposable
{
    /// <summary>
    /// Both launches share this world, so the level written between them is what the second login
    /// finds. xUnit builds a new instance for each data row, so no row sees another's account.
    /// </summary>
    private readonly LoopbackWorld _world = new(o => o with { MatchTime = TimeSpan.FromSeconds(30), MatchSeed = 11 });

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(LobbyPageType.TimeAttack, 1280, 720)]
    [InlineData(LobbyPageType.TimeAttack, 1024, 768)]
    [InlineData(LobbyPageType.EventRace, 1280, 720)]
    [InlineData(LobbyPageType.EventRace, 1024, 768)]
    public void The_chat_button_in_the_goods_row_covers_no_amount_and_opens_the_club(LobbyPageType page, int width, int height)
    {
        string id;
        // The block ends this launch before the store is changed, so the new level is read by a
        // fresh login.
        using (var first = Open(_world))
        {
            id = first.Read(() => Game.Player.UserData.Instance.UserInfo!.ID!);
        }

        // A false result stops the test here, instead of later at a mode button the account may
        // not use.
        Assert.True(_world.Lobby.Store.UpdateUser(id, u => u.Info.Level = 30));
        using var game = new GameLaunch(_world);
        try
        {
            game.Resize(width, height);
            ToLobby(game);
            OpenPage(game, page);
            for (var visit = 1; visit <= 2; visit++)
            {
                game.Step($"visit {visit}: the chat button sits in the goods row, over none of the amounts and inside the window", () =>
                {
                    var bar = Assert.IsType<UIMoreInfoPanel>(Hud().CurPage!._moreInfoPanel);
                    var chat = bar._chatBtn!;
                    Assert.True(chat.GameObject.ActiveInHierarchy);
                    // Sharing a parent with the silver entry's button proves the move into the
                    // row; the rectangles below prove the placement.
                    Assert.Same(bar._silver._btn!.Transform.Parent, chat.Transform.Parent);
                    var button = ScreenRects.Of((RectTransform)chat.Transform);
                    foreach (var goods in new[] { bar._silver, bar._gold, bar._matic })
                    {
                        // The comparison is made in screen space, so it holds whatever the nesting
                        // or scaling of the two transforms.
                        var entry = ScreenRects.Of((RectTransform)goods._btn!.Transform);
                        Assert.False(button.Overlaps(entry), $"the chat button at {button} covers the goods entry at {entry}");
                    }

                    // Touching the edge is allowed: in a 1024 wide window an XMax of 1024 passes
                    // and 1025 fails.
                    Assert.True(button.XMin >= 0 && button.YMin >= 0 && button.XMax <= width && button.YMax <= height, $"the chat button at {button} is off the {width}x{height} window");
                });
                game.Step("the player presses the chat button", () => game.Click(Hud().CurPage!._moreInfoPanel!._chatBtn!));
                game.Until("the club-and-friends popup opens", () => game.IsOpen<Game.Screens.Social.Friends.UIPopupClubandFriendsList>());
                game.Step("the player closes it with Escape", () => game.PressKey(Engine.KeyCode.Escape));
                // Waiting for the page as well as the popup catches an Escape that also leaves the
                // race page, and lets the next pass start from the same place.
                game.Until("it closed over the same page", () => !game.IsOpen<Game.Screens.Social.Friends.UIPopupClubandFriendsList>() && Hud().CurPageType == page);
            }
        }
        finally
        {
            // Runs even when a step throws, and before the game is disposed, so a 1024x768 row
            // does not leave its size behind.
            game.Resize(1280, 720);
        }
    }

    /// <summary>
    /// Any page other than TimeAttack takes the event race branch here and in the final check, so a
    /// third page type needs its own button and type test.
    /// </summary>
    private static void OpenPage(GameLaunch game, LobbyPageType page)
    {
        game.Step("the player presses Play", () => game.Click(Page<UILobbyPage>()._playButtonPanel._playBtn!));
        ReachPage(game, LobbyPageType.Mode);
        game.Step($"the player presses {page}", () => game.Click(page == LobbyPageType.TimeAttack ? Page<UIModePage>()._timeAttackBtn! : Page<UIModePage>()._eventRaceBtn!));
        ReachPage(game, page);
        // Popups over the page are cleared first, so that the caller's click on the chat button is
        // not caught by one of them.
        AcknowledgeAnnouncements(game);
        CloseEquippedInfo(game);
        CloseMessages(game);
        game.Step($"the {page} page shows", () => Assert.True(page == LobbyPageType.TimeAttack ? Hud().CurPage is UITimeAttackPage : Hud().CurPage is UIEventRaceSelectPage));
    }
}
