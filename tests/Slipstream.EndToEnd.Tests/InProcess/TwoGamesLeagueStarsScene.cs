using System.Text.Json.Nodes;
using Slipstream.Game.App;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Player;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud.Result;
using Slipstream.Game.Screens.Competition.League;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers.Battle.Rules;
using SceneType = Slipstream.Game.App.SceneManager.eSceneType;

namespace Slipstream.Game.Tests.EndToEnd.InProcess;

/// <summary>
/// Two complete games race one lap of the oval against each other alone; the battle stand-in gives each the stars of
/// the place its own ranking gave (the winner three), books them as the season's league points, and back in the lobby
/// each player's league ranking lists both players with those points.
/// </summary>
public sealed class TwoGamesLeagueStarsScene
{
    [Fact]
    public void The_stars_of_a_race_s_places_are_the_league_points_each_player_s_ranking_shows_afterwards()
    {
        using var world = new TwoGamesWorld(steppedServers: true, editTables: OneLapWithoutComputerRacers);
        world.BothRaceTheQuickRace();
        var names = world.Games.Select(g => g.Read(() => UserData.Instance.UserInfo!.NickName!)).ToArray();
        var ids = world.Games.Select(g => g.Read(() => UserData.Instance.UserInfo!.ID!)).ToArray();

        world.Until("both games show their leaderboard's Next", () => world.Games.All(g => g.Read(() =>
            Result()?.view?._leaderboard is UIPopupBattleResultLeaderBoard { _nextButton.GameObject.ActiveInHierarchy: true })), seconds: 600);
        var places = world.Games.Select(g => g.Read(() => (Rank: (int)RaceStorage.Me!.ResultInfo!.Rank, Stars: (int)RaceStorage.Me.ResultInfo.Star))).ToArray();
        Assert.Equal([1, 2], places.Select(p => p.Rank).Order());
        Assert.Equal(BattleRoomRules.FinishStars + BattleRoomRules.MostStarsOfARace, places.Single(p => p.Rank == 1).Stars);
        foreach (var (game, at) in world.Games.Select((g, i) => (g, i)))
        {
            game.Step($"game {at + 1}'s result carries the stars of its place, as the stand-in booked them", () =>
            {
                var stage = Game.Data.Format.Tables.Row<Game.Data.Rows.StageDataTable>(TwoGamesRace.OvalStage)!;
                var mine = RaceStorage.Me!.ResultInfo!;
                Assert.Equal(BattleRoomRules.StarsOf(mine.Rank, mine.LapTime > 0, stage), mine.Star);
                Assert.Equal(places[at].Stars, world.World.Lobby.Store.FindUser(ids[at])!.Info.Star);
            });
            game.Step("the player presses Next on the leaderboard", () => game.Click(((UIPopupBattleResultLeaderBoard)Result()!.view!._leaderboard!)._nextButton!));
        }

        foreach (var game in world.Games)
        {
            world.Until("the point panel offers Next", () => game.Read(() => Result()?.view?._pointPanel is UIPopupBattleResultPointPanel { _nextButton.GameObject.ActiveInHierarchy: true } p && p.Root!.ActiveInHierarchy), seconds: 60);
            game.Step("the player presses Next on the point panel", () => game.Click(((UIPopupBattleResultPointPanel)Result()!.view!._pointPanel!)._nextButton!));
        }

        var expected = names.Zip(places, (name, place) => (Row: $"{name} {place.Stars}", place.Rank)).OrderBy(r => r.Rank).Select(r => r.Row).ToList();

        // A game keeps the ranking it was last given until the lobby's refresh time, adding only its own stars after a
        // race; once that time has passed, the ranking is asked again and shows the other racer's stars too.
        world.Advance(TimeSpan.FromSeconds(Slipstream.LocalServers.Lobby.RankingFeature.NextUpdateSeconds + 1));
        foreach (var (game, at) in world.Games.Select((g, i) => (g, i)))
        {
            // The home page's visit shows a league rank that rose since the last visit; the player presses its OK.
            world.Until($"game {at + 1}'s home page is up and settled", () => !PressedRankingUp(game) && game.Read(() =>
                game.Scene == SceneType.Lobby && UIPopupLoadingScene.Open is null
                && Hud() is { IsPageChanging: false, CurPageType: LobbyPageType.Lobby } hud && hud.CurPage!.IsEntered && !hud.UIController!.IsBlocked
                && hud.CurPage is UILobbyPage { CheckListStarted: true, RunningCheck: null, CheckListBlocking: false }), seconds: 120);
            game.Step("the player presses Ranking", () => game.Click(Assert.IsType<UILobbyPage>(Hud()!.CurPage)._topMenuPanel._rankingBtn!));
            world.Until("the league ranking lists the two racers", () => game.Read(() => Rows(game).Count == 2), seconds: 60);
            game.Step($"game {at + 1}'s ranking shows each racer's stars as points, the winner first", () => Assert.Equal(expected, Rows(game)));
        }
    }

    /// <summary>Presses OK on the rank-up popup when it is up; false when there was none to press.</summary>
    private static bool PressedRankingUp(GameLaunch game)
    {
        if (game.Read(() => game.Popups.GetOpenPopup<UIPopupLeagueRankingUp>()?._okBtn) is not { GameObject.ActiveInHierarchy: true, Interactable: true } ok)
        {
            return false;
        }

        game.Click(ok);
        return true;
    }

    // "name score" of each player row the player reads.
    private static List<string> Rows(GameLaunch game) => game.Popups.GetOpenPopup<UIPopupLeagueRanking>() is { } popup
        ? [.. popup.ShownCells.Where(c => c.State == UILeagueRankingElementCell.ItemState.User).Select(c => $"{c.Default.UserNameText!.Value} {c.Default.CoinValue!.Value}")]
        : [];

    private static void OneLapWithoutComputerRacers(string sources)
    {
        TwoGamesRace.ShortOval(sources, 1);
        var path = Path.Combine(sources, "Race.json");
        var races = JsonNode.Parse(File.ReadAllText(path))!.AsArray();
        races.Single(r => (int)r!["SerialNo"]! == TwoGamesWorld.QuickRace)!["DisallowAI"] = 1;
        File.WriteAllText(path, races.ToJsonString());
    }

    private static UIPopupBattleResult? Result() => GameLaunch.RaceHud()?.ResultPopup;

    private static HUDLobby? Hud() => GameManager.IsNull ? null : GameManager.Instance.SceneManager.CurScene?.Hud as HUDLobby;
}
