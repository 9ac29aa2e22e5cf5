using Slipstream.Game.Data.Text;
using Slipstream.Game.Lobby.Match;
using Slipstream.Game.Net;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Screens.Lobby.Mode;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// A match the lobby refuses after the search (the match notice with an error), met through the race page's enter
/// button and the real match popup: the popup closes with the refusal's message, whose OK leaves the player on the
/// lobby's pages with nothing left up.
/// </summary>
public sealed class MatchRefusalScene : IDisposable
{
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Theory]
    [InlineData(Result.MatchTimeout, NetworkManager.ERROR_MESSAGE_4, true)]
    [InlineData(Result.NotCondition, UIPopupMatchRequest.EVENT_CONDITION_FALSE, false)]
    public void A_refused_match_notice_closes_the_match_popup_with_the_refusals_message(Result refusal, string key, bool withCode)
    {
        _world = new LoopbackWorld(o => o with { MatchTime = TimeSpan.FromSeconds(1), MatchSeed = 11 });
        _world.Lobby.Faults.Refuse(LobbyS2C.ProtocolCode.NotifyGameMatch, refusal);
        using var game = LobbyPageScene.ToLobby(new GameLaunch(_world));
        LobbyPageScene.ToRacePage(game);

        game.Step("the player presses the race's enter button", () => game.Click(LobbyPageScene.SelectedCell()._btnEnter!));
        game.Until("the match popup is open", () => UIPopupMatchRequest.Open is not null);
        game.Until("the refusal's message shows", () => game.IsOpen<UIPopupMessage>(), seconds: 30);
        game.Step("it names the refusal, and the match popup is gone", () =>
        {
            var text = LocalizationManager.Instance.Localization(key);
            Assert.Equal(withCode ? $"{text}\n({(int)refusal})" : text, game.MessageText());
            Assert.Null(UIPopupMatchRequest.Open);
        });
        game.Step("the player presses OK", () => game.Click(game.MessageOk()!));
        game.Until("the message closed and no block is left", () => !game.IsOpen<UIPopupMessage>() && !game.IsOpen<UIPopupTouchBlock>() && UIPopupMatchRequest.Open is null);
        game.Seconds("a while later", 2f);
        game.Step("the player is still on the lobby's pages with no popup up", () =>
        {
            Assert.Null(UIPopupMatchRequest.Open);
            Assert.False(game.IsOpen<UIPopupMessage>());
            Assert.Equal(Game.App.SceneManager.eSceneType.Lobby, game.Scene);
        });
    }
}
