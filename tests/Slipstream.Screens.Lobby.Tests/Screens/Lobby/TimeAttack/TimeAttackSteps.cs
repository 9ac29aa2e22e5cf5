using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.App;
using Slipstream.Game.Player;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Screens.Lobby.TimeAttack;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.LocalServers.Lobby;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.EndToEnd.RaceSelectSteps;

namespace Slipstream.Game.Tests.Screens.Lobby.TimeAttack;

/// <summary>The time-attack scenes' way in: a level-30 player with a rival on the mode page, and the page's buttons.</summary>
internal static class TimeAttackSteps
{
    /// <summary>The rival's account number.</summary>
    public const long Swift = 9001;

    /// <summary>The sample seasons are monthly: April 2030's (76) is closed and its results wait; May's (77) runs tracks 1
    /// and 2, and <see cref="InSeason"/> is in its middle.</summary>
    public const int ClosedSeason = 76;

    public const int Season = 77;

    public static readonly DateTimeOffset InSeason = new(2030, 5, 15, 12, 0, 0, TimeSpan.Zero);

    /// <summary>A level-30 player (every mode is open) on the mode page, with a rival "Swift" stored in the lobby; with a
    /// clock, the game and the servers share it and every frame moves it on. <paramref name="me"/> is the player's
    /// account number; <paramref name="editTables"/> changes the sample tables' sources for the game and the servers;
    /// <paramref name="rivalName"/> and <paramref name="myName"/> name the rival and the player (the player keeps the
    /// name the lobby gave when null); with a clock, the game's may run <paramref name="timeScale"/> times as fast as it
    /// (the servers keep it), as a run at --time-scale does.</summary>
    public static GameLaunch ToModePage(FakeTimeProvider? clock, out LoopbackWorld world, out long me, Action<string>? editTables = null, string rivalName = "Swift", string? myName = null, double timeScale = 1)
    {
        world = new LoopbackWorld(o => o with { Clock = clock ?? o.Clock }, editTables);
        try
        {
            string id;
            using (var first = LobbyPageScene.Open(world))
            {
                id = first.Read(() => UserData.Instance.UserInfo!.ID!);
            }

            Assert.True(world.Lobby.Store.UpdateUser(id, u =>
            {
                u.Info.Level = 30;
                u.Info.NickName = myName ?? u.Info.NickName;
            }));
            me = world.Lobby.Store.FindUser(id)!.Info.No;
            var rival = LobbyRules.NewUser(new WebAccount("key-swift", "acc-swift", Swift, DateTime.UnixEpoch, 1), DateTime.UnixEpoch, tutorialsCleared: true);
            rival.NickName = rivalName;
            world.Lobby.Store.SaveUser(new StoredUser(rival, []));
            return LobbyPageScene.ToLobby(new GameLaunch(world, GameClock(clock, timeScale)), ToModePage);
        }
        catch
        {
            world.Dispose();
            throw;
        }
    }

    private static Engine.SteppedClock? GameClock(FakeTimeProvider? clock, double timeScale) => clock switch
    {
        null => null,
        _ when timeScale == 1 => new Engine.SteppedClock(clock, clock.Advance),
        _ => new Engine.SteppedClock(new Engine.ScaledClock(timeScale, clock.GetUtcNow(), clock), frame => clock.Advance(frame / timeScale)),
    };

    public static void ToModePage(GameLaunch game)
    {
        game.Step("the player presses Play", () => game.Click(Page<UILobbyPage>()._playButtonPanel._playBtn!));
        ReachPage(game, LobbyPageType.Mode);
    }

    public static void PressTimeAttack(GameLaunch game) =>
        game.Step("the player presses time attack", () => game.Click(Page<UIModePage>()._timeAttackBtn!));

    public static void OpenTimeAttack(GameLaunch game)
    {
        PressTimeAttack(game);
        ReachPage(game, LobbyPageType.TimeAttack);
        CloseEquippedInfo(game);
    }

    public static void LeaveToMode(GameLaunch game)
    {
        game.Step("the player goes back", () => game.Click(Page<UITimeAttackPage>()._backBtn!));
        ReachPage(game, LobbyPageType.Mode);
    }
}
