using AreaType = Slipstream.Game.Lobby.Frame.Lobby3DController.AreaType;
using Microsoft.Extensions.Time.Testing;
using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.App.Scenes;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Lobby.Match;
using Slipstream.Game.Lobby.Frame.Stage;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Event;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Screens.Lobby.RaceSelect;
using Slipstream.Game.Tests.Net;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// Opens a game on a lobby page, as a player reaches it: launched against a loopback world, past the splash's touch,
/// to the home page and on through the player's presses; and reads the page that is up.
/// </summary>
internal static class LobbyPageScene
{
    /// <summary>The quick race the sample tables list first.</summary>
    public const int QuickRace = 1;

    /// <summary>The world the lobby pages are opened in: the loopback servers, a match found after 30 seconds, from seed 11.</summary>
    /// <summary>The loopback servers a home-page scene plays against, with the contents every player is raised to open
    /// (a new player is below the sticker album's level, whose button is locked until then).</summary>
    public static LoopbackWorld World(params Game.Protocol.Records.Enums.OpenContentsType[] opened) =>
        new(o => o with { MatchTime = TimeSpan.FromSeconds(30), MatchSeed = 11, OpenedContents = opened });

    /// <summary>Launches a game against <paramref name="world"/> and takes it to the home page, then on through <paramref name="then"/>.</summary>
    public static GameLaunch Open(LoopbackWorld world, Action<GameLaunch>? then = null) => ToLobby(new GameLaunch(world), then);

    /// <summary>Launches the game and takes it to the lobby's home page, then on through <paramref name="then"/>; a launch
    /// that fails on the way is disposed before its failure goes on, so that no game is left behind for the next test.</summary>
    public static GameLaunch ToLobby(GameLaunch game, Action<GameLaunch>? then = null)
    {
        try
        {
            game.EnterLobby();
            ReachPage(game, LobbyPageType.Lobby);
            then?.Invoke(game);
        }
        catch
        {
            game.Dispose();
            throw;
        }

        return game;
    }

    /// <summary>Play, the race mode, the announcements of the races open and the equipped-items summary closed.</summary>
    public static void ToRacePage(GameLaunch game)
    {
        game.Step("the player presses Play", () => game.Click(Page<UILobbyPage>()._playButtonPanel._playBtn!));
        ReachPage(game, LobbyPageType.Mode);
        game.Step("the player picks the race mode", () => game.Click(Page<UIModePage>()._raceBtn!));
        ReachPage(game, LobbyPageType.Race);
        game.Until("the races open at the player's level are announced", () => game.IsOpen<UIPopupRaceOpenEvent>());
        var announced = AcknowledgeAnnouncements(game);
        game.Step("each race open at level 1 was announced once", () => Assert.Equal(
            Page<UIRaceSelectPage>().Races.Where(r => r.OpenLevel <= 1).Select(r => r.SerialNo).Order(),
            announced.Order()));
        game.Until("then the equipped-items summary opens by itself", () => game.IsOpen<UIPopupEquippedInfo>());
        game.Step("the player closes it with Escape", () => game.PressKey(KeyCode.Escape));
        game.Until("the summary closed", () => !game.IsOpen<UIPopupEquippedInfo>());
        game.Step("the quick races are listed and the first is selected", () =>
        {
            var page = Page<UIRaceSelectPage>();
            Assert.Contains(page.Races, r => r.SerialNo == QuickRace);
            Assert.Equal(QuickRace, page.SelectedRaceId);
            Assert.Equal(LobbyPageType.Race, Hud().CurPageType);
        });

    }

    /// <summary>Presses OK on each race the announcement shows until it closes; the races shown, in order.</summary>
    private static List<int> AcknowledgeAnnouncements(GameLaunch game)
    {
        var shown = new List<int>();
        for (var i = 0; i < 20 && game.IsOpen<UIPopupRaceOpenEvent>(); i++)
        {
            RaceSelectSteps.AwaitAnnouncementOk(game);
            if (game.Popups.GetOpenPopup<UIPopupRaceOpenEvent>() is { Current: { } race } open)
            {
                shown.Add(race.SerialNo);
                game.Step($"the player presses OK on race {race.SerialNo}", () => game.Click(open.view!._okBtn!));
                game.Until("the announcement moved on", () => game.Popups.GetOpenPopup<UIPopupRaceOpenEvent>() is not { } popup || popup.State != UIPopupRaceOpenEvent.eState.Show || popup.Current != race);
            }
        }

        return shown;
    }

    /// <summary>The loopback lobby drops the player's lobby links; the game's lobby link comes back on its own.</summary>
    public static void DropLobbyLinkUntilBack(GameLaunch game, LoopbackWorld world)
    {
        game.Step("the lobby link drops", () =>
        {
            foreach (var link in world.Lobby.LobbyConnectionsOf(UserData.Instance.UserInfo!.ID!).ToList())
            {
                link.Drop();
            }
        });
        // The game hears of the drop a moment after the lobby made it (on a loaded machine, frames later): until then its
        // link still reads as up, and "back" would hold before the drop was ever seen.
        game.Until("the game saw its link drop", () => !NetworkManager.Instance.IsConnected(ServerType.Lobby) || NetworkManager.Instance.GetServer(ServerType.Lobby)!.IsReconnecting);
        game.Until("the link is back", () => NetworkManager.Instance.IsConnected(ServerType.Lobby) && !NetworkManager.Instance.GetServer(ServerType.Lobby)!.IsReconnecting);
    }

    /// <summary>The home page's entry check list ran to its end and its block is down (the page takes presses again).</summary>
    public static void AwaitHomeChecks(GameLaunch game) =>
        game.Until("the home page's check list ran to its end", () => Page<UILobbyPage>() is { CheckListStarted: true, RunningCheck: null, CheckListBlocking: false });

    /// <summary>The home page's entry check list has either run to its end or stopped on a popup of one of its steps (a
    /// level-up, a league's word, a race's rewards), which the scene goes on to read: a step waiting on a lobby answer
    /// (late on a loaded machine) holds a block that eats the page's presses.</summary>
    public static void HomeChecksSettle(GameLaunch game) =>
        game.Until("the home page's check list ended or shows its popup", () => Page<UILobbyPage>() is { CheckListStarted: true } home
            && (!home.CheckListBlocking || (!game.IsOpen<UIPopupTouchBlock>() && UIPopupManager.Instance.IsPopupOpenedAny())));

    /// <summary>The home page takes presses: its change is over and its entry check list, whose block eats presses while
    /// its steps wait for the lobby's answers (late on a loaded machine), ran to its end.</summary>
    public static void HomeTakesPresses(GameLaunch game)
    {
        game.Until("the home page takes input", () => !Hud().UIController!.IsBlocked);
        AwaitHomeChecks(game);
    }

    /// <summary>The page is up and takes presses as the player finds it: for the home page, its entry check list has also
    /// ended or shows its popup (its block eats the page's presses while a step waits on the lobby, and a press made then
    /// is lost, as a player's would be).</summary>
    public static void ReachPage(GameLaunch game, LobbyPageType page)
    {
        game.Until($"the {page} page is up", () => Hud() is { IsPageChanging: false } hud && hud.CurPageType == page && hud.CurPage!.IsEntered && !hud.UIController!.IsBlocked);
        if (page == LobbyPageType.Lobby)
        {
            HomeChecksSettle(game);
        }
    }

    /// <summary>The battle stand-in books finished races of an account (a win in first place, else fourth), as a race would.</summary>
    public static void BookRaces(LoopbackWorld world, string accountId, int races, bool win = true)
    {
        var book = new Slipstream.LocalServers.Battle.AccountBook(world.Lobby.Store, world.Lobby.Clock);
        for (var i = 0; i < races; i++)
        {
            var racer = new Slipstream.LocalServers.Battle.Rules.RacerStanding(new Slipstream.Game.Protocol.Records.Shared.BattleUserInfo { ID = accountId });
            Assert.NotNull(book.Settle(new Slipstream.LocalServers.Battle.Rules.RacerOutcome(racer, win ? 1 : 4, win, 0, new Slipstream.Game.Protocol.Records.Shared.GameEndRewardData(), [])));
        }
    }

    public static HUDLobby Hud() => ((LobbyScene)GameManager.Instance.SceneManager.CurScene!).Lobby!;

    public static T Page<T>()
        where T : BasePage => Assert.IsType<T>(Hud().CurPage);

    public static Game.Screens.Lobby.RaceSelect.UIRaceSelectCell SelectedCell()
    {
        var page = Page<UIRaceSelectPage>();
        return page.Cells.First(c => c.RaceData?.SerialNo == page.SelectedRaceId && c.GameObject.ActiveInHierarchy);
    }

    /// <summary>Another player of <paramref name="world"/>, under the web account <paramref name="key"/>, connected to its
    /// lobby and chat and logged in; it is stepped with the game's host and disposed by the caller.</summary>
    public static LobbyPeer Peer(GameLaunch game, LoopbackWorld world, string key)
    {
        var account = world.Lobby.Store.GetOrCreateWebAccount(key, DateTime.UtcNow);
        var peer = new LobbyPeer(game.EngineHost, world.Servers.GameServers!.Lobby, world.Servers.GameServers.Chat);
        game.Step("another player connects and logs in", () =>
        {
            peer.Connect();
            peer.LogIn(account.AccountId, account.AccountSerial);
        });
        return peer;
    }

    /// <summary>Until the page's goods bar, on show, reads the player's coins and gold as the player model holds them.</summary>
    public static void GoodsBarReadsThePlayer(GameLaunch game, string where, Func<BasePage> page) =>
        game.Until($"{where}'s goods bar shows the player's coins and gold", () =>
            page()._moreInfoPanel is { } bar && bar.GameObject.ActiveInHierarchy && UserData.Instance.UserInfo?.Currency is { } money
            && bar._silver.Shown == Game.Ui.Utility.MoneyText.Of(money.Silver) && bar._gold.Shown == Game.Ui.Utility.MoneyText.Of(money.Gold));

    /// <summary>Toasts pass over the page by design; a test's last screen is read once they are gone.</summary>
    public static void ToastsGone(GameLaunch game) =>
        game.Until("the toasts are gone", () => UIPopupWrapper.CurrentToast is null && UIPopupWrapper.QueuedToasts == 0 && !game.IsOpen<UIPopupToastMessage>());

    /// <summary>The player clicks the field, clears it and types <paramref name="text"/>, until the field holds it (as
    /// <paramref name="comparison"/> compares: a field that changes the case of what is typed is read without case).</summary>
    public static void Type(GameLaunch game, InputField field, string text, StringComparison comparison = StringComparison.Ordinal)
    {
        game.Step($"the player clicks the field, clears it and types {text}", () =>
        {
            game.Click(field);
            field.SelectAll();
            game.Input.QueueKey(KeyCode.Backspace, true);
            game.Input.QueueKey(KeyCode.Backspace, false);
            foreach (var c in text)
            {
                game.Input.QueueCharacter(c);
            }
        });
        game.Until($"the field holds {text}", () => field.Text.Equals(text, comparison));
    }
}
