using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Screens.Competition.League;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.LocalServers.Lobby;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Competition.League;

/// <summary>The league scenes' way in: a world on a stepped clock in the middle of a weekly season, the player in its
/// silver league (2) among rivals of known stars, and the lobby's ranking button.</summary>
internal static class LeagueSteps
{
    /// <summary>Rivals of the silver league, by their stars; the player's own stars place them among these.</summary>
    public static readonly (string Name, int Stars)[] Rivals = [("Ace", 90), ("Bolt", 80), ("Comet", 70), ("Dash", 60), ("Echo", 55), ("Flint", 40)];

    /// <summary>A Wednesday noon: inside a season of the weekly run, far from its calculating hour (it turns at midnight
    /// after Sunday, 3 January 2027).</summary>
    public static readonly DateTimeOffset MidSeason = new(2026, 12, 30, 12, 0, 0, TimeSpan.Zero);

    /// <summary>When that season turns, by the lobby's time.</summary>
    public static readonly DateTimeOffset SeasonTurn = new(2027, 1, 4, 0, 0, 0, TimeSpan.Zero);

    /// <summary>A world whose servers and games follow one stepped clock, at <see cref="MidSeason"/>.</summary>
    public static LoopbackWorld World(out Microsoft.Extensions.Time.Testing.FakeTimeProvider clock)
    {
        var stepped = new Microsoft.Extensions.Time.Testing.FakeTimeProvider(MidSeason);
        clock = stepped;
        return new LoopbackWorld(o => o with { Clock = stepped });
    }

    /// <summary>The player and the rivals in the silver league of the season running, then a login to the home page;
    /// the game's frames follow the world's stepped clock.</summary>
    public static GameLaunch ToLobby(LoopbackWorld world, Microsoft.Extensions.Time.Testing.FakeTimeProvider clock, int myStars)
    {
        string id;
        int season;
        using (var first = Launch(world, clock))
        {
            // The tables are the game's: the season is read where they are loaded.
            (id, season) = first.Read(() => (UserData.Instance.UserInfo!.ID!, LeagueRules.SeasonAt(world.Lobby.ServerNow)));

            // Its home page asked for the league ranking: once that is answered, the lobby's pace between two asks of
            // one account passes, so the next game's visit is answered, not refused as too soon.
            AwaitHomeChecks(first);
            first.Step("the lobby's pace between two ranking asks passes", () => clock.Advance(TimeSpan.FromSeconds(LeagueRules.RequestIntervalSeconds + 1)));
        }

        Assert.NotEqual(0, season);
        Assert.True(world.Lobby.Store.UpdateUser(id, u => (u.Info.Star, u.Info.LeagueNo, u.Info.LeagueSeasonNo) = (myStars, 2, season)));
        foreach (var (name, stars) in Rivals)
        {
            var rival = LobbyRules.NewUser(world.Lobby.Store.GetOrCreateWebAccount("key-" + name, DateTime.UnixEpoch), DateTime.UnixEpoch, tutorialsCleared: true);
            (rival.NickName, rival.Star, rival.LeagueNo, rival.LeagueSeasonNo) = (name, stars, 2, season);
            world.Lobby.Store.SaveUser(new StoredUser(rival, []));
        }

        return Launch(world, clock);
    }

    private static GameLaunch Launch(LoopbackWorld world, Microsoft.Extensions.Time.Testing.FakeTimeProvider clock) =>
        LobbyPageScene.ToLobby(new GameLaunch(world, new Engine.SteppedClock(clock, clock.Advance)));

    public static string Nickname(GameLaunch game) => game.Read(() => UserData.Instance.UserInfo!.NickName!);

    public static int RankingRequests(LoopbackWorld world) => world.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestRankInfo);

    public static void PressRanking(GameLaunch game)
    {
        game.Step("the player presses Ranking", () => game.Click(Page<UILobbyPage>()._topMenuPanel._rankingBtn!));
        game.Until("the league ranking lists its players", () => game.Popups.GetOpenPopup<UIPopupLeagueRanking>() is { } p && p.ShownCells.Any());
    }

    /// <summary>The ranking's rows as the player reads them, top to bottom: "rank name score reward", a line's marker, "*"
    /// on the focused row. The list shows a few rows at once: it is scrolled through a window's height at a time, each
    /// row read where it is drawn, and put back where it stood.</summary>
    public static List<string> Rows(GameLaunch game)
    {
        game.Until("the ranking's list comes to rest", () => !Scroller(game).IsSettling && !Scroller(game).IsScrolling);
        var rows = new SortedDictionary<int, string>();
        var (start, count) = game.Read(() => (Scroller(game).ScrollPosition, game.Popups.GetOpenPopup<UIPopupLeagueRanking>()!.Rows.Count));
        for (var position = 0f; ; position += game.Read(() => Scroller(game).ScrollRectSize))
        {
            MoveTo(game, position);
            var shown = game.Read(() => game.Popups.GetOpenPopup<UIPopupLeagueRanking>()!.ShownCells.Select(c => (c.dataIndex, Row(c))).ToList());
            foreach (var (index, text) in shown)
            {
                rows[index] = text;
            }

            if (shown.Count == 0 || rows.Count >= count || game.Read(() => Scroller(game).ScrollPosition) < position)
            {
                break;
            }
        }

        MoveTo(game, start);
        return [.. rows.Values];
    }

    private static Game.Ui.Lists.RecyclingScroller Scroller(GameLaunch game) => game.Popups.GetOpenPopup<UIPopupLeagueRanking>()!.view!._scroller!;

    private static void MoveTo(GameLaunch game, float position)
    {
        game.Read(() => Scroller(game).ScrollPosition = position);
        game.EngineHost.Step(2);
    }

    private static string Row(UILeagueRankingElementCell c) => c.State switch
    {
        UILeagueRankingElementCell.ItemState.Promotion => "-- up --",
        UILeagueRankingElementCell.ItemState.Deomotion => "-- down --",
        _ => string.Join(" ", new[] { c.Default.RankingNoText!.Value, c.Default.UserNameText!.Value, c.Default.CoinValue!.Value, c._rewardRoot is { ActiveSelf: true } ? c._rewardCount!.Value : "-" })
            + (c.IsFocused ? " *" : ""),
    };
}
