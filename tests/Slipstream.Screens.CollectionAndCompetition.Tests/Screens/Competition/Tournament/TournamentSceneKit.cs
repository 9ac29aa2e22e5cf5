using Slipstream.Game.Screens.Competition.Tournament;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Competition.Tournament;

/// <summary>The tournament screens' scenes: a game in the lobby whose tournament entry opens at level 1, and the
/// player's way through Play to a tournament's detail and through its fee dialog.</summary>
internal static class TournamentSceneKit
{
    /// <param name="window">The window's size when the game starts; the host's own when null.</param>
    /// <param name="levelCondition">Keeps the tournaments' entry conditions (the daily's level 5 and up, the weekly's
    /// kart and driver grades) that a new player does not meet; else they are gone.</param>
    /// <param name="clock">The stand-ins' clock, which the game's frames then step; the real one when null.</param>
    public static GameLaunch Launch(out LoopbackWorld world, (int Width, int Height)? window = null, bool levelCondition = false, Microsoft.Extensions.Time.Testing.FakeTimeProvider? clock = null, Action<string>? editSources = null)
    {
        world = new LoopbackWorld(o => clock is null ? o with { MatchTime = TimeSpan.FromSeconds(30), MatchSeed = 11 } : o with { MatchTime = TimeSpan.FromSeconds(30), MatchSeed = 11, Clock = clock }, sources =>
        {
            var unlocks = Path.Combine(sources, "UnlockContents.json");
            var text = File.ReadAllText(unlocks);
            Assert.Contains("\"Code\": 4, \"Level\": 5", text, StringComparison.Ordinal);
            File.WriteAllText(unlocks, text.Replace("\"Code\": 4, \"Level\": 5", "\"Code\": 4, \"Level\": 1", StringComparison.Ordinal));
            if (!levelCondition)
            {
                var limits = Path.Combine(sources, "RaceLimit.json");
                const string levelFive = "\"GroupKey\": 10, \"PlayerLimitCategory\": 9, \"PlayerLimitValue1\": 5";
                var rows = File.ReadAllText(limits);
                Assert.Contains(levelFive, rows, StringComparison.Ordinal);
                rows = rows.Replace(levelFive, "\"GroupKey\": 10, \"PlayerLimitCategory\": 9, \"PlayerLimitValue1\": 1", StringComparison.Ordinal);

                // The weekly tournament's kart and driver grades go too: a new player's starting ones do not reach them.
                foreach (var grade in new[] { "\"GroupKey\": 11, \"PlayerLimitCategory\": 5", "\"GroupKey\": 11, \"PlayerLimitCategory\": 3" })
                {
                    Assert.Contains(grade, rows, StringComparison.Ordinal);
                    rows = rows.Replace(grade, "\"GroupKey\": 11, \"PlayerLimitCategory\": 0", StringComparison.Ordinal);
                }

                File.WriteAllText(limits, rows);
            }

            editSources?.Invoke(sources);
        });
        var game = clock is null ? new GameLaunch(world) : new GameLaunch(world, new Engine.SteppedClock(clock, clock.Advance));
        if (window is var (width, height))
        {
            game.Resize(width, height);
        }

        return LobbyPageScene.ToLobby(game);
    }

    public static void ToTournamentPage(GameLaunch game)
    {
        game.Step("the player presses Play", () => game.Click(Page<UILobbyPage>()._playButtonPanel._playBtn!));
        ReachPage(game, LobbyPageType.Mode);
        game.Step("the player presses the tournament entry", () => game.Click(Page<UIModePage>()._tournamentBtn!));
        ReachPage(game, LobbyPageType.Tournament);
    }

    /// <summary>From the list, the first cell of <paramref name="tab"/> to its detail, the schedule's answer come.</summary>
    public static void OpenDetail(GameLaunch game, UITournamentPage.TabType tab)
    {
        game.Until("the calendar arrived", () => Page<UITournamentPage>().Bundles.Count > 0);
        game.Step($"the player opens the {tab} tab's tournament", () =>
        {
            game.Click(Page<UITournamentPage>()._topPanel._tabs[(int)tab]._button!);
            game.Click(Page<UITournamentPage>().Cell(0).CellButton!);
        });
        ReachPage(game, LobbyPageType.TournamentDetailInfo);
        game.Until("the schedule's answer came", () => !Page<UITournamentDetailInfoPage>().IsWaitingResponseNow);
    }

    public static void SignUp(GameLaunch game)
    {
        SignUpDialog(game);
        game.Step("the player pays the fee", () => game.Click(game.Popups.GetOpenPopup<UIPopupMessage>()!.view!._moneyBtn!));
        game.Until("signed up, and the schedule asked again has come with the player's room", () =>
            Page<UITournamentDetailInfoPage>() is { IsWaitingResponseNow: false, IsRefreshingRooms: false, CurrentTournamentData.IsJoining: true }, seconds: 30);
    }

    /// <summary>The detail's sign-up pressed, up to its fee dialog.</summary>
    public static void SignUpDialog(GameLaunch game)
    {
        game.Step("the player presses the sign-up", () => game.Click(Page<UITournamentDetailInfoPage>()._signUpBtn!));
        game.Until("the fee dialog shows", () => game.Popups.GetOpenPopup<UIPopupMessage>()?.view?._moneyBtn is { } b && b.GameObject.ActiveInHierarchy);
    }

    public static string? ToastText(GameLaunch game) => game.Popups.GetOpenPopup<UIPopupToastMessage>()?.MessageText;
}
