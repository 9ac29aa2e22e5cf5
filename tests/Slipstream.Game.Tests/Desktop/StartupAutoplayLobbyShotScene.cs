using Slipstream.Desktop;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>
/// The start-up driver's picture of the lobby is of the settled home page: not of another page, however many frames the
/// lobby spends there (a loaded machine spends many cheap frames waiting for the stage's models), and not through the
/// cover of a page change, nor while the home page's entry checks still wait on the lobby behind their wait sign (whose
/// shade darkens the whole page).
/// </summary>
public sealed class StartupAutoplayLobbyShotScene : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("slipstream-lobby-shot-").FullName;
    private LoopbackWorld? _world;

    public void Dispose()
    {
        _world?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void The_lobby_picture_waits_for_the_home_page_to_settle_however_long_the_lobby_is_elsewhere()
    {
        _world = World();
        using var game = Open(_world);
        game.Step("the player presses the shop", () => game.Click(Page<UILobbyPage>()._topMenuPanel._shopBtn!));
        ReachPage(game, LobbyPageType.Shop);

        var shots = new List<(string Name, bool Settled)>();
        game.Step("the start-up driver starts on the shop page", () =>
            StartupAutoplay.Start(_folder, path => shots.Add((Path.GetFileName(path), HomeSettled())), quitInLobby: false));
        game.Seconds("the lobby stays on the shop for well over a thousand frames", 20f);
        game.Step("no lobby picture yet", () => Assert.DoesNotContain(shots, s => s.Name == StartupAutoplay.LobbyShot));

        game.Step("the player comes back home", () => game.Click(Page<UIShopPage>()._backBtn!));
        game.Until("the lobby's picture is taken", () => StartupAutoplay.LobbyPictured);
        game.Step("once, of the home page settled, its page change's cover gone", () =>
            Assert.Equal([(StartupAutoplay.LobbyShot, true)], shots.Where(s => s.Name == StartupAutoplay.LobbyShot)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_lobby_picture_waits_for_the_home_pages_entry_checks_that_wait_on_a_slow_lobby(bool messageUp)
    {
        _world = World();
        _world.Lobby.Faults.Hold(LobbyC2S.ProtocolCode.RequestPointRankEventInfo);
        using var game = new GameLaunch(_world);
        game.EnterLobby();
        bool Asked(int request) => _world.Lobby.Requests.Contains(request);
        game.Until("the home page's event step waits on the lobby", () =>
            Hud().CurPage is UILobbyPage { RunningCheck: CheckListType.InstanceEvent } && Asked(LobbyC2S.ProtocolCode.RequestPointRankEventInfo));
        game.Step("the step waits for as long as the lobby holds its answer", () => Page<UILobbyPage>()._answerTimeout = float.MaxValue);
        if (messageUp)
        {
            // Not a popup of the checks for the road to close: the step still waits on the lobby behind its sign.
            game.Step("a message of its own comes up over the page meanwhile", () => UIPopupWrapper.ShowMessagePopup("a late answer"));
        }

        var shots = new List<(string Name, bool ChecksOver)>();
        game.Step("the start-up driver starts", () =>
            StartupAutoplay.Start(_folder, path => shots.Add((Path.GetFileName(path), Page<UILobbyPage>() is { CheckListBlocking: false })), quitInLobby: false));
        game.Seconds("the lobby is slow to answer", 3f);
        game.Step("the wait sign shows over the page, and no lobby picture is taken through it", () =>
        {
            Assert.True(Page<UILobbyPage>().CheckListBusy);
            Assert.DoesNotContain(shots, s => s.Name == StartupAutoplay.LobbyShot);
        });
        if (messageUp)
        {
            game.Step("the player closes the message", () => game.Click(game.MessageOk()!));
        }

        game.Step("the lobby answers", () => _world.Lobby.Faults.Release(LobbyC2S.ProtocolCode.RequestPointRankEventInfo));
        game.Until("the lobby's picture is taken", () => StartupAutoplay.LobbyPictured);
        game.Step("once, with the entry checks over", () =>
            Assert.Equal([(StartupAutoplay.LobbyShot, true)], shots.Where(s => s.Name == StartupAutoplay.LobbyShot)));
    }

    private static bool HomeSettled() =>
        Hud() is { IsPageChanging: false, CurPageType: LobbyPageType.Lobby, CurPage.IsEntered: true, UIController: { } ui }
        && ui.FadeImage is not { GameObject.ActiveInHierarchy: true };
}
