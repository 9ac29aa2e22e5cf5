using Microsoft.Extensions.Time.Testing;
using Slipstream.Desktop;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>
/// A window road's way back home, page by page with Escape, while the home page's entry check list waits on a slow
/// lobby: the road waits on the home page until the list lets it go, and never presses Escape there, which asks the
/// player whether to quit the game (a question the road's later presses on the home page would then sit under).
/// </summary>
public sealed class WindowRoadBackHomeScene : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("slipstream-road-home-").FullName;
    private LoopbackWorld? _world;

    public void Dispose()
    {
        _world?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_road_going_home_waits_for_the_home_page_held_by_a_slow_lobby_and_asks_no_quit_question()
    {
        _world = World();
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        using var game = ToLobby(new GameLaunch(_world, new Engine.SteppedClock(clock, clock.Advance)));
        game.Step("the player presses Play", () => game.Click(Page<UILobbyPage>()._playButtonPanel._playBtn!));
        ReachPage(game, LobbyPageType.Mode);

        HomeBound? road = null;
        var shownBefore = 0;
        game.Step("the lobby holds back its event history, which the home page's check list waits on; the road heads home", () =>
        {
            _world.Lobby.Faults.Hold(LobbyC2S.ProtocolCode.RequestEventHistory);
            shownBefore = game.Shown.Count;
            road = HomeBound.Begin(_folder);
        });
        game.Until("the road's Escape brought the home page, its check list held by the lobby", () =>
            Hud() is { IsPageChanging: false, CurPageType: LobbyPageType.Lobby, CurPage.IsEntered: true } && Page<UILobbyPage>().CheckListBlocking);
        game.Seconds("the lobby takes its time over the answer", 3f);
        game.Step("the road waits on the home page: no quit question, still on its way", () =>
        {
            Assert.DoesNotContain(game.Shown.Skip(shownBefore), s => s.StartsWith(nameof(UIPopupMessage), StringComparison.Ordinal));
            Assert.Equal(HomeBound.Step.Back, road!.At);
            Assert.True(Page<UILobbyPage>().CheckListBlocking);
        });

        game.Step("the lobby answers", () => _world.Lobby.Faults.Release(LobbyC2S.ProtocolCode.RequestEventHistory));
        game.Until("the road is home", () => road!.At == HomeBound.Step.Home);
        game.Step("the road came home without a quit question, and the list let the page go", () =>
        {
            Assert.DoesNotContain(game.Shown.Skip(shownBefore), s => s.StartsWith(nameof(UIPopupMessage), StringComparison.Ordinal));
            Assert.Equal(LobbyPageType.Lobby, Hud().CurPageType);
            Assert.False(Page<UILobbyPage>().CheckListBlocking);
        });
    }

    /// <summary>The way home as the roads take it: a page settled a moment, then Escape, until the home page settles.</summary>
    private sealed class HomeBound : WindowRoadDriver<HomeBound.Step>
    {
        public enum Step
        {
            Back,
            Home,
        }

        public Step At => Current;

        protected override string Road => "home-bound";

        public static HomeBound Begin(string folder) => Begin<HomeBound>(folder, static _ => { });

        protected override void Drive()
        {
            if (Current == Step.Back && Lobby is { IsPageChanging: false, CurPage.IsEntered: true } hud && Lasted(20))
            {
                BackHome(hud, Step.Back, Step.Home);
            }
        }
    }
}
