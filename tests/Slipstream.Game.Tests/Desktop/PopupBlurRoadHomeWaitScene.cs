using Microsoft.Extensions.Time.Testing;
using Slipstream.Desktop;
using Slipstream.Game.App;
using Slipstream.Game.App.Scenes;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>
/// The popup-blur road pictures the home page and presses its menu only once the home page's entry check list is over:
/// while the list runs, its block takes the page's presses and its popups come over the page, so a picture then is not
/// of the home page alone and a press is lost. Here the lobby holds its answer to the list's event ask until the test
/// lets it go, as a loaded machine's lobby answers late.
/// </summary>
public sealed class PopupBlurRoadHomeWaitScene : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("slipstream-blur-wait-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_road_waits_for_the_home_pages_check_list_before_its_home_picture_and_its_menu_press()
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 3, 14, 9, 0, 0, TimeSpan.Zero));
        using var world = new LoopbackWorld(o => o with { Clock = clock });
        world.Lobby.Faults.Hold(LobbyC2S.ProtocolCode.RequestPointRankEventInfo);
        using var game = new GameLaunch(world, new Engine.SteppedClock(clock, clock.Advance));
        var shots = new List<(string Name, bool ListOver)>();
        game.Step("the road's driver starts before the start-up, as in the program", () =>
            PopupBlurRoadDriver.Start(_folder, path => shots.Add((Path.GetFileName(path), Home() is { CheckListBlocking: false }))));
        game.EnterLobby();

        static UILobbyPage? Home() => GameManager.Instance.SceneManager.CurScene is LobbyScene { Lobby.CurPage: UILobbyPage home } ? home : null;
        game.Until("the home page's event step waits on the lobby", () =>
            Home() is { RunningCheck: CheckListType.InstanceEvent } && world.Lobby.Requests.Contains(LobbyC2S.ProtocolCode.RequestPointRankEventInfo));
        game.Step("the step waits for as long as the lobby holds its answer", () => Home()!._answerTimeout = float.MaxValue);
        var frames = 0;
        game.Until("sixty frames pass", () => ++frames >= 60);

        game.Step("no picture and no menu while the list runs", () =>
        {
            Assert.True(Home() is { CheckListBlocking: true, RunningCheck: CheckListType.InstanceEvent });
            Assert.Empty(shots);
            Assert.Null(UIPopupManager.Instance.GetOpenPopup<UIPopupExtraMenu>());
        });

        game.Step("the lobby answers the event ask", () => world.Lobby.Faults.Release(LobbyC2S.ProtocolCode.RequestPointRankEventInfo));
        game.Until("the home page is pictured", () => shots.Count > 0);
        game.Until("the menu opens", () => UIPopupManager.Instance.GetOpenPopup<UIPopupExtraMenu>() is not null);
        game.Step("the picture was of the home page with its list over", () => Assert.Equal([(PopupBlurRoadDriver.HomeShot, true)], shots));
    }
}
