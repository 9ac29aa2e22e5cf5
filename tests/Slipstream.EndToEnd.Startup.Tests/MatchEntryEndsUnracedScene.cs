/*
 * Each test builds a loopback world of its own, brings a launched game to the race page and enters
 * a race from there. Faults set on the lobby decide how the entry ends: silence leaves the request
 * unanswered, a refusal turns the match notice into an error, and the cancelled case needs no
 * fault. What the player sees is read from the open popups and pages, and what the game sent from
 * the lobby's list of requests. Waits stand before the steps that depend on them, since replies
 * and page changes arrive later than the click that causes them.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Lobby.Match;
using Slipstream.Game.Net;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Screens.Lobby.Mode;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// Match entries that end without a race, met through the race page's enter button and the real match popup: a request
/// lost with the lobby link leaves nothing matching and enters again once; a refused or cancelled entry is not offered
/// by the home page's quick play.
/// </summary>
public sealed class MatchEntryEndsUnracedScene : IDisposable
{
    /// <summary>
    /// Built inside each test because the options differ by case, and kept here so that Dispose
    /// ends it after the test's own game, a using local, is gone.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void A_match_request_waiting_when_the_lobby_link_drops_closes_its_popup_and_entering_again_matches_once()
    {
        _world = new LoopbackWorld(o => o with { MatchTime = TimeSpan.FromSeconds(1), MatchSeed = 11 });
        using var game = ToLobby(new GameLaunch(_world));
        ToRacePage(game);
        game.Step("the lobby stays silent about match requests; the player presses the race's enter button", () =>
        {
            // Silenced before the click, so the request reaches the lobby and is listed but gets
            // no answer. The entry is then still waiting when the link drops.
            _world.Lobby.Faults.Silence(LobbyC2S.ProtocolCode.RequestGameMatch);
            game.Click(SelectedCell()._btnEnter!);
        });
        game.Until("the lobby had the match request", () => _world.Lobby.Requests.Contains(LobbyC2S.ProtocolCode.RequestGameMatch));
        game.Step("the match popup is matching", () => Assert.NotNull(UIPopupMatchRequest.Open));
        // Marks the end of the request list before the drop, so that only a cancel sent afterwards
        // satisfies the later wait.
        var beforeDrop = _world.Lobby.Requests.Count;
        DropLobbyLinkUntilBack(game, _world);
        game.Until("the player is told to try again", () => game.IsOpen<UIPopupMessage>() && game.MessageText() == NetworkManager.ERROR_MESSAGE_3.L10N());
        game.Until("the lobby, which may have taken the lost request, is asked to drop its search", () =>
            _world.Lobby.Requests.Skip(beforeDrop).Contains(LobbyC2S.ProtocolCode.RequestGameCancelMatch));
        game.Step("the match popup is gone, nothing waits for its match, and the player presses OK", () =>
        {
            Assert.Null(UIPopupMatchRequest.Open);
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
            Assert.False(NetworkManager.Instance.ResponseMsgWrapper!.IsRegistered(LobbyS2C.ProtocolCode.NotifyGameMatch));
            game.Click(game.MessageOk()!);
        });
        // Gives a late popup or a repeated request time to appear. The silence is still on here,
        // but a repeat would be listed and counted at the end.
        game.Seconds("a while later", 2f);
        game.Step("nothing is up on the race page; the lobby takes match requests again and the player enters once more", () =>
        {
            Assert.False(game.IsOpen<UIPopupMessage>());
            Assert.Null(UIPopupMatchRequest.Open);
            Assert.Equal(LobbyPageType.Race, Hud().CurPageType);
            _world.Lobby.Faults.Clear(LobbyC2S.ProtocolCode.RequestGameMatch);
            game.Click(SelectedCell()._btnEnter!);
        });
        game.Until("the match is found and the entrance coins count down", () => UIPopupMatchRequest.Open is { IsCountingDown: true }, seconds: 30);
        game.Step("the second entry is the one request sent since, with no message over it", () =>
        {
            // The list still holds the silenced request, so one silenced plus one answered makes
            // 2; an automatic resend after the reconnect would make it 3.
            Assert.Equal(2, _world.Lobby.Requests.Count(id => id == LobbyC2S.ProtocolCode.RequestGameMatch));
            Assert.False(game.IsOpen<UIPopupMessage>());
        });
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_entry_that_ends_without_a_race_is_not_offered_by_quick_play(bool cancelled)
    {
        // Thirty seconds of search leave room to cancel before a match is found; one second brings
        // the refused notice soon.
        _world = new LoopbackWorld(o => o with { MatchTime = TimeSpan.FromSeconds(cancelled ? 30 : 1), MatchSeed = 11 });
        if (!cancelled)
        {
            // The refusal sits on the match notice, not on the answer to the request, so the popup
            // opens and searches before the entry fails.
            _world.Lobby.Faults.Refuse(LobbyS2C.ProtocolCode.NotifyGameMatch, Result.MatchTimeout);
        }

        using var game = ToLobby(new GameLaunch(_world));
        game.Step("a new player has no race to play again", () => Assert.Null(Page<UILobbyPage>()._quickPlayRacePanel!.Race));
        ToRacePage(game);
        game.Step("the player presses the race's enter button", () => game.Click(SelectedCell()._btnEnter!));
        game.Until("the match popup is open", () => UIPopupMatchRequest.Open is not null);
        if (cancelled)
        {
            game.Until("the cancel can be pressed", () => !game.IsOpen<UIPopupTouchBlock>());
            game.Step("the player presses cancel", () => game.Click(UIPopupMatchRequest.Open!.view!._cancelBtn!));
        }
        else
        {
            game.Until("the refusal's message shows", () => game.IsOpen<UIPopupMessage>(), seconds: 30);
            game.Step("the player presses OK", () => game.Click(game.MessageOk()!));
        }

        // Both endings meet here. Waiting until nothing covers the race page lets the Escape
        // presses act on the page itself: Race to Mode, then Mode to Lobby.
        game.Until("the match popup closed with nothing over the race page", () =>
            UIPopupMatchRequest.Open is null && !game.IsOpen<UIPopupMessage>() && !game.IsOpen<UIPopupTouchBlock>());
        game.Step("the player presses Escape", () => game.PressKey(KeyCode.Escape));
        ReachPage(game, LobbyPageType.Mode);
        game.Step("the player presses Escape", () => game.PressKey(KeyCode.Escape));
        ReachPage(game, LobbyPageType.Lobby);
        game.Step("quick play still has no race to offer", () => Assert.Null(Page<UILobbyPage>()._quickPlayRacePanel!.Race));
    }
}
