using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Tutorial;
using Slipstream.Game.Ui.Pages;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.Tutorial.TutorialSceneKit;

namespace Slipstream.Game.Tests.Tutorial;

/// <summary>
/// The sticker and club tours start from their top-menu buttons: for a player past the forced chain at the level that
/// opens the page, with the page's tour still to see, the home page's button wears the tutorial mark; its press starts
/// the tour and opens the page, whose entry shows the tour's texts in order over a blocked screen; passed with Next, the
/// tour is cleared on the lobby once and the mark is gone when the player is home again. Below the level the button
/// wears no mark and its tour cannot start.
/// </summary>
public sealed class TopMenuTourScene : IDisposable
{
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    public static TheoryData<TutorialType, int, LobbyPageType> Buttons => new()
    {
        { TutorialType.Sticker, 4, LobbyPageType.Sticker },
        { TutorialType.Club, 6, LobbyPageType.Club },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_top_menu_button_s_mark_starts_its_page_s_tour_which_is_cleared_once(TutorialType tour, int level, LobbyPageType page)
    {
        _world = LobbyPageScene.World();
        var bit = 1L << ((int)tour + 1);
        var account = Account(_world, u => (u.Info.Level, u.Info.TutorialFlag) = (level, long.MaxValue & ~bit));
        using var game = Launch(_world, out var manager);
        HomeTakesPresses(game);
        game.Step("the button wears the tutorial mark", () =>
        {
            Assert.True(Button(tour)._tutoMark!.ActiveSelf);
            Assert.Equal(tour, Button(tour).StartableTuto);
        });
        game.Step("the player presses it", () => game.Click(Button(tour)._button!));
        ReachPage(game, page);
        for (var step = 1; step <= 2; step++)
        {
            var shown = step;
            game.Until($"step {shown} shows", () => Overlay()?.MessageText == Text($"Tutorial_{tour}_{shown}"));
            game.Step($"step {shown} belongs to the page's tour, over a blocked screen", () =>
            {
                Assert.True(manager.IsPlayingTutorial(tour));
                Assert.True(Overlay()!.IsAllBlocked);
            });
            game.Step("the player presses Next", () => game.Click(Overlay()!.NextButton!));
        }

        game.Until("the tour is cleared and its overlay gone", () => manager.IsClear(tour) && !manager.IsOn && !game.IsOpen<UIPopupTutorial>());
        game.Step("the lobby stored the clear once", () =>
        {
            Assert.Single(_world.Lobby.Requests, id => id == LobbyC2S.ProtocolCode.RequestClearTutorial);
            Assert.NotEqual(0L, _world.Lobby.Store.FindUser(account)!.Info.TutorialFlag & bit);
        });
        game.Step("the player goes back", () => Hud().CurPage!.GotoPrevPage());
        ReachPage(game, LobbyPageType.Lobby);
        HomeTakesPresses(game);
        game.Step("home again, the button wears no mark", () => Assert.False(Button(tour)._tutoMark!.ActiveSelf));
    }

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Below_its_page_s_level_a_button_wears_no_mark(TutorialType tour, int level, LobbyPageType page)
    {
        _ = page;
        _world = LobbyPageScene.World();
        Account(_world, u => (u.Info.Level, u.Info.TutorialFlag) = (level - 1, long.MaxValue & ~(1L << ((int)tour + 1))));
        using var game = Launch(_world, out var manager);
        HomeTakesPresses(game);
        game.Step("the button wears no mark and its tour cannot start", () =>
        {
            Assert.False(Button(tour)._tutoMark!.ActiveSelf);
            Assert.False(manager.IsStartable(tour));
        });
    }

    private static UILobbyPage.TopMenuButton Button(TutorialType tour) =>
        tour == TutorialType.Sticker ? Page<UILobbyPage>()._topMenuPanel._sticker : Page<UILobbyPage>()._topMenuPanel._club;
}
