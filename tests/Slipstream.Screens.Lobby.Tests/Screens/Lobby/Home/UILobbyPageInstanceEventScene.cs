using Slipstream.Engine;
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Competition.InstantRank;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Lobby.Home;

/// <summary>
/// The home page's instant ranking button while the sample instant event runs: the first press announces the event
/// (the opening popup with its description), and its OK opens the ranking with the player entered into it; later
/// presses open the ranking straight away. A refused ranking opens nothing and the button still works afterwards;
/// leaving the page closes the ranking.
/// </summary>
public sealed class UILobbyPageInstanceEventScene : IDisposable
{
    private const int Event = 1;

    private readonly ProcessZoneAndCulture _place = new("Europe/Berlin", "de-DE");
    private readonly LoopbackWorld _world = World();

    public void Dispose()
    {
        _world.Dispose();
        _place.Dispose();
    }

    [Fact]
    public void The_first_press_announces_the_event_and_its_OK_opens_the_ranking_later_presses_open_the_ranking_at_once()
    {
        using var game = ToLobby(new GameLaunch(_world));
        HomeTakesPresses(game);
        game.Step("the ranking button shows, and this device has announced nothing", () =>
        {
            Assert.True(Button().GameObject.ActiveInHierarchy);
            Assert.False(UILobbyPage.InstanceEventPanel.WasAnnounced(Event));
        });
        game.Step("the player presses Ranking", () => game.Click(Button()));
        game.Until("the event's opening shows", () => game.IsOpen<UIPopupEventRankingOpen>());
        game.Step("it describes the event, and no ranking is open under it", () =>
        {
            Assert.Equal("InstantRank_Desc_1".L10N(), game.Popups.GetOpenPopup<UIPopupEventRankingOpen>()!._textRankInfo!.Value);
            Assert.False(game.IsOpen<UIPopupInstanceRanking>());
        });
        game.Step("the player presses OK", () => game.Click(game.Popups.GetOpenPopup<UIPopupEventRankingOpen>()!._btnOk!));
        RankingShowsThePlayer(game);
        game.Step("Escape closes it", () => game.PressKey(KeyCode.Escape));
        game.Until("the ranking closed", () => !game.IsOpen<UIPopupInstanceRanking>());
        for (var press = 2; press <= 3; press++)
        {
            game.Step($"press {press}: the player presses Ranking", () => game.Click(Button()));
            RankingShowsThePlayer(game);
            game.Step("the event was not announced again", () => Assert.False(game.IsOpen<UIPopupEventRankingOpen>()));
            game.Step("Escape closes it", () => game.PressKey(KeyCode.Escape));
            game.Until("the ranking closed", () => !game.IsOpen<UIPopupInstanceRanking>());
        }

        game.Step("the lobby refuses the ranking", () => _world.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestRankEventRankingInfo, Result.Fail));
        var asked = Asks();
        game.Step("the player presses Ranking", () => game.Click(Button()));
        // The refusal travels from the lobby's own thread: the game waits on it, not on a stretch of its clock, so the
        // next press is not made while this request still waits under its touch block.
        game.Until("the refusal comes", () => Asks() > asked && NetworkManager.Instance.ResponseMsgWrapper!.WaitingRequests(RankingAnswer) == 0 && !game.IsOpen<UIPopupTouchBlock>());
        game.Step("no ranking opened", () => Assert.False(game.IsOpen<UIPopupInstanceRanking>()));
        game.Step("the lobby answers again", () => _world.Lobby.Faults.Clear(LobbyC2S.ProtocolCode.RequestRankEventRankingInfo));
        game.Until("the refusal's word went", () => !UIPopupManagerOpen(game));
        game.Step("the player presses Ranking again", () => game.Click(Button()));
        RankingShowsThePlayer(game);
        game.Step("the home page is left for the profile", () => Core.Events.LobbyNotify.SendNotify(Core.Events.LobbyEvent.EventType.ChangePage, LobbyPageType.Profile));
        ReachPage(game, LobbyPageType.Profile);
        game.Step("the ranking closed with the home page", () => Assert.False(game.IsOpen<UIPopupInstanceRanking>()));
    }

    private static void RankingShowsThePlayer(GameLaunch game)
    {
        game.Until("the ranking opens", () => game.IsOpen<UIPopupInstanceRanking>());
        game.Until("it lists the player, entered into the event", () => game.Popups.GetOpenPopup<UIPopupInstanceRanking>()!._scrollPanel.scroller!
            .GetComponentsInChildren<UIInstanceRankingCell>().Any(c => c.GameObject.ActiveInHierarchy && c.info?.Account_idx == UserData.Instance.UserInfo!.No));
    }

    private int Asks() => _world.Lobby.Requests.Count(id => id == LobbyC2S.ProtocolCode.RequestRankEventRankingInfo);

    private static readonly int RankingAnswer = new Slipstream.Game.Protocol.Records.Lobby.Event.ResponseRankEventRankingInfo().GetPacketID();

    private static bool UIPopupManagerOpen(GameLaunch game) => game.Popups.IsPopupOpenedAny();

    private static Engine.Ui.Button Button() => Page<UILobbyPage>()._playEventPanel._instanceEvent._rankBtn!;
}
