/*
 * Drives the game against an in-process lobby to check the league ranking popup: its rows, layout,
 * cached list, countdown and repeated requests. Each test brings a game to the home page, opens
 * the popup through the ranking button, then alternates steps that act or assert with waits that
 * run the game until a condition holds. Whether the game asked the lobby is judged from outside,
 * by comparing RankingRequests counts taken before and after a press. Tests about asking must
 * first empty the copy that the home page's visit leaves behind, or the popup would list it and
 * send nothing. Lobby and game run on one fake clock, so moving it moves both.
 */
using Slipstream.Engine.Ui;
using Slipstream.Engine;
using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Competition.League;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Player;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.Screens.Competition.League.LeagueSteps;

namespace Slipstream.Game.Tests.Screens.Competition.League;

/// <summary>The lobby's ranking button opens the player's league: every member by stars with the reward of their rank,
/// the promotion line under the fifth, the player's own row marked; a second visit shows the cached list without asking
/// the lobby again.</summary>
public sealed class UIPopupLeagueRankingScene : IDisposable
{
    /// <summary>
    /// Filled by the constructor together with the world, and handed to ToLobby so that the game
    /// steps the same clock the lobby reads.
    /// </summary>
    private readonly Microsoft.Extensions.Time.Testing.FakeTimeProvider _clock;
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so requests, faults and cached
    /// rankings in this world never carry over from one test to another.
    /// </summary>
    private readonly LoopbackWorld _world;

    public UIPopupLeagueRankingScene() => _world = World(out _clock);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Follows one game through two openings of the popup. The first checks the rows, the layout
    /// and a reward's information, the second that the same rows come back with no new request.
    /// </summary>
    [Fact]
    public void The_league_tab_lists_ranks_with_the_promotion_line_and_the_player_s_own_row_marked_twice()
    {
        // Set before the game starts, so that everything it formats or converts is done nine hours
        // ahead of UTC and in Korean culture.
        using var place = new ProcessZoneAndCulture("Asia/Seoul", "ko-KR");
        using var game = ToLobby(_world, _clock, myStars: 50);
        AwaitHomeChecks(game);
        // Counted only after the home page's checks are done, because those checks ask for the
        // ranking themselves. Any later rise would come from the popup.
        var visits = RankingRequests(_world);
        var me = Nickname(game);
        // A row reads rank, name, stars, reward, with a star at the end for the player's own. With
        // 50 stars the player falls between Echo's 55 and Flint's 40, so at rank 6, the first
        // place below the promotion line.
        string[] expected =
        [
            "1 Ace 90 5,000", "2 Bolt 80 1,000", "3 Comet 70 1,000", "4 Dash 60 1,000", "5 Echo 55 1,000", "-- up --",
            "6 " + me + " 50 300 *", "7 Flint 40 300",
        ];
        PressRanking(game);
        game.Step("the league is listed by stars, the line under rank 5, the player's row marked", () => Assert.Equal(expected, Rows(game)));
        game.Step("each rank's reward shows its item's icon beside its count", () =>
            Assert.All(game.Popups.GetOpenPopup<UIPopupLeagueRanking>()!.ShownCells.Where(c => c._rewardRoot is { ActiveSelf: true }),
                c => Assert.True(c._rewardIcon!.GameObject.ActiveSelf && c._rewardIcon.Sprite is not null, $"rank {c.Rank}'s reward has no icon")));
        game.Step("each player's row shows the player's picture and league emblem; only the player's own name is outlined", () =>
        {
            // The promotion line is also a shown cell but has no player, so the state filter keeps
            // it out of the picture and emblem checks.
            var rows = game.Popups.GetOpenPopup<UIPopupLeagueRanking>()!.ShownCells.Where(c => c.State == UILeagueRankingElementCell.ItemState.User).ToList();
            Assert.All(rows, c => Assert.True(c.Default.DriverIcon is { GameObject.ActiveInHierarchy: true, Sprite: not null }, $"rank {c.Rank} shows no picture"));
            Assert.All(rows, c => Assert.True(c.Default.LeagueIcon is { GameObject.ActiveInHierarchy: true, Texture: not null }, $"rank {c.Rank} shows no league"));
            // Comparing the whole list of outlined names with a single name fails both when the
            // player's row lacks its outline and when another row has one.
            Assert.Equal([me], rows.Where(c => c.Default.UserNameTextOutline is { Enabled: true }).Select(c => c.Default.UserNameText!.Value));
        });
        game.Step("the league's name and emblem head the list: its picture, not a blank square", () =>
        {
            var view = game.Popups.GetOpenPopup<UIPopupLeagueRanking>()!.view!;
            Assert.Equal("League_Name_2".L10N(), view._leagueTitleText!.Value);
            Assert.True(view._leagueEmblem!.GameObject.ActiveInHierarchy);
            // The size is compared as well as the presence, so a small plain texture put in the
            // emblem's place would fail.
            Assert.Equal((64, 64), (view._leagueEmblem.Texture!.Width, view._leagueEmblem.Texture.Height));
        });
        game.Step("the five tabs lie on the popup's panel, none past its edge", () =>
        {
            var view = game.Popups.GetOpenPopup<UIPopupLeagueRanking>()!.view!;
            var panel = Corners((RectTransform)view.Transform.Find("Panel")!);
            foreach (var tab in new Component?[] { view._leagueBtn, view._worldBtn, view._worldAccumulateBtn, view._friendBtn, view._communityBtn })
            {
                // Both boxes are in world space, so they compare directly although tab and panel
                // may have different parents. A tab that exactly touches the panel's edge still
                // passes.
                var box = Corners((RectTransform)tab!.Transform);
                Assert.True(box.Min.X >= panel.Min.X && box.Max.X <= panel.Max.X, $"{tab.GameObject.Name} spans {box.Min.X}..{box.Max.X}, the panel {panel.Min.X}..{panel.Max.X}");
            }
        });
        game.Step("the list stands on the panel between the times and the player's own row: no row runs under that row or the OK button", () =>
        {
            var view = game.Popups.GetOpenPopup<UIPopupLeagueRanking>()!.view!;
            var panel = Corners((RectTransform)view.Transform.Find("Panel")!);
            var list = Corners((RectTransform)view._scroller!.Transform);
            var times = Corners((RectTransform)view._refreshTimeText!.Transform);
            var mine = Corners((RectTransform)view._myRankRoot!.Transform);
            var ok = Corners((RectTransform)view._closeBtn!.Transform);
            // Y grows upwards: Max.Y is a box's top and Min.Y its bottom. The list must therefore
            // end at or below the bottom of the times, and start at or above the top of the
            // player's own row.
            Assert.True(list.Max.Y <= times.Min.Y, $"the list's top {list.Max.Y} rises over the times from {times.Min.Y}");
            Assert.True(list.Min.Y >= mine.Max.Y, $"the list's bottom {list.Min.Y} runs under the player's own row up to {mine.Max.Y}");
            Assert.True(list.Min.Y >= ok.Max.Y && list.Min.Y >= panel.Min.Y, $"the list's bottom {list.Min.Y}, the OK button's top {ok.Max.Y}, the panel's bottom {panel.Min.Y}");
            var calculating = Corners((RectTransform)view._calculateView!.Transform);
            Assert.True(calculating.Min.Y >= list.Min.Y && calculating.Max.Y <= list.Max.Y, "the calculation notice stands where the list is");
        });
        // Picks the reward button to click: a player's row with a visible reward whose button lies
        // wholly between the list's bottom and top. Ordering by rank makes the choice the smallest
        // rank number, and First throws, failing the step, when no such row is in view.
        UILeagueRankingElementCell Rewarded()
        {
            // A row the list has scrolled half out of view is clipped: the player can only touch a reward in view.
            var popup = game.Popups.GetOpenPopup<UIPopupLeagueRanking>()!;
            var list = Corners((RectTransform)popup.view!._scroller!.Transform);
            return popup.ShownCells
                .Where(c => c is { State: UILeagueRankingElementCell.ItemState.User, Reward: not null, _rewardRoot.ActiveInHierarchy: true })
                .Where(c => Corners((RectTransform)c._btnReward!.Transform) is var box && box.Min.Y >= list.Min.Y && box.Max.Y <= list.Max.Y)
                .OrderBy(c => c.Rank).First();
        }

        // Carries the rank, not the cell, from the touch to the later check, which looks the row
        // up again among the cells shown by then.
        var touched = 0L;
        game.Step("the player touches the reward of the highest rank in view", () =>
        {
            var cell = Rewarded();
            touched = cell.Rank;
            game.Click(cell._btnReward!);
        });
        game.Until("the reward's information opens over the ranking", () => game.IsOpen<Slipstream.Game.Screens.Garage.UIPopupRewardInfo>());
        game.Step("it shows that rank's reward item, and the ranking stays open under it", () =>
        {
            var reward = game.Popups.GetOpenPopup<UIPopupLeagueRanking>()!.ShownCells.First(c => c.Rank == touched).Reward!;
            var info = game.Popups.GetOpenPopup<Slipstream.Game.Screens.Garage.UIPopupRewardInfo>()!;
            Assert.Equal(Slipstream.Game.Ui.Utility.UIUtility.GetNameByItemCategory((ItemCategory)reward.ItemCategory[0], reward.ItemSerialNo[0]), info.view!._itemNameText!.Value);
            Assert.True(game.IsOpen<UIPopupLeagueRanking>());
        });
        game.Step("the player closes the information with Escape", () => game.PressKey(KeyCode.Escape));
        game.Until("the information is gone, the ranking still up", () => !game.IsOpen<Slipstream.Game.Screens.Garage.UIPopupRewardInfo>() && game.IsOpen<UIPopupLeagueRanking>());
        // Taken after the popup has opened and a reward was inspected, so equality with the
        // earlier count covers both. It is also the baseline for the second visit.
        var asked = RankingRequests(_world);
        game.Step("the press read the copy the home page's visit brought and asked nothing", () => Assert.Equal(visits, asked));
        game.Step("the player closes it with Escape", () => game.PressKey(KeyCode.Escape));
        game.Until("the ranking is gone", () => !game.IsOpen<UIPopupLeagueRanking>());

        PressRanking(game);
        game.Step("the second visit shows the same list from the cache", () =>
        {
            Assert.Equal(expected, Rows(game));
            Assert.Equal(asked, RankingRequests(_world));
        });
        game.Step("the player closes it with its button", () => game.Click(game.Popups.GetOpenPopup<UIPopupLeagueRanking>()!.view!._closeBtn!));
        game.Until("the ranking is gone", () => !game.IsOpen<UIPopupLeagueRanking>());
        game.Step("the home page is usable and nothing is left up", () =>
        {
            Assert.Equal(LobbyPageType.Lobby, Hud().CurPageType);
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
        });
    }

    /// <summary>
    /// A guest with no stars is expected at rank 1 of the first league, and the second pass repeats
    /// the same checks after the popup was closed.
    /// </summary>
    [Fact]
    public void A_new_guest_finds_itself_in_the_lowest_league_with_its_emblem_and_the_season_s_time_left_twice()
    {
        using var place = new ProcessZoneAndCulture("Asia/Seoul", "ko-KR");

        // A Wednesday: inside a season of the weekly run, far from its calculating hour.
        var clock = new Microsoft.Extensions.Time.Testing.FakeTimeProvider(new DateTimeOffset(2026, 12, 30, 12, 0, 0, TimeSpan.Zero));
        // Uses its own world rather than the shared field, because the date decides which season
        // is running and how much of it is left.
        using var world = new LoopbackWorld(o => o with { Clock = clock });
        using var game = LobbyPageScene.ToLobby(new GameLaunch(world, new SteppedClock(clock, clock.Advance)));
        var me = Nickname(game);
        for (var visit = 1; visit <= 2; visit++)
        {
            PressRanking(game);
            game.Step($"visit {visit}: the league tab heads the list with the bronze league's name, emblem and time left", () =>
            {
                var view = game.Popups.GetOpenPopup<UIPopupLeagueRanking>()!.view!;
                Assert.Equal("League_Name_1".L10N(), view._leagueTitleText!.Value);
                Assert.True(view._leagueEmblem!.GameObject.ActiveInHierarchy && view._leagueEmblem.Texture is not null, "the league's emblem shows its picture");
                Assert.True(view._seasonTimeRoot!.ActiveInHierarchy);
                Assert.EndsWith(" " + "Time_Left".L10N(), view._seasonTimeText!.Value, StringComparison.Ordinal);
                // The suffix alone would satisfy the check above even if no time stood before it,
                // so the bare suffix is ruled out here.
                Assert.NotEqual(" " + "Time_Left".L10N(), view._seasonTimeText.Value);
                var (emblem, title) = (Corners((RectTransform)view._leagueEmblem.Transform), Corners((RectTransform)view._leagueTitleText.Transform));
                Assert.True(emblem.Max.X <= title.Min.X, $"the emblem ends at {emblem.Max.X}, over the league's name from {title.Min.X}");
            });
            // Only rank, name and zero stars are compared; the trailing space keeps a count such
            // as 05 from matching, and the reward and own-row mark after it are left open.
            game.Step("the guest is listed in its league", () => Assert.Contains(Rows(game), r => r.StartsWith("1 " + me + " 0 ", StringComparison.Ordinal)));
            game.Step("the player closes it with Escape", () => game.PressKey(KeyCode.Escape));
            game.Until("the ranking is gone", () => !game.IsOpen<UIPopupLeagueRanking>());
        }
    }

    /// <summary>Moments before the end of the weekly season running on Wednesday 30 December 2026 (it is raced until 23:00
    /// UTC on Sunday 3 January), by the lobby's clock, and the season's time left the ranking shows then.</summary>
    public static TheoryData<string, string> TimesLeft => new()
    {
        { "4.11:00:30.5", "4d 11h Time left" },
        { "1.00:05:30.5", "1d 5m Time left" },
        { "01:30:00.5", "1h 30m Time left" },
        { "00:04:30.5", "4m 30s Time left" },
        { "00:00:45.5", "45s Time left" },
        { "00:00:00", "Updating..." },
    };

    /// <summary>
    /// Moves one running game through the moments in TimesLeft while the popup stays open, so the
    /// text must follow the clock without being reopened.
    /// </summary>
    [Fact]
    public void The_season_s_time_left_reads_days_and_hours_then_minutes_and_seconds_to_the_end_in_a_zone_and_culture_away_from_UTC()
    {
        using var place = new ProcessZoneAndCulture("Asia/Seoul", "ko-KR");
        // In Seoul this moment is already 08:00 on Monday 4 January, so a countdown that mixed
        // local time with UTC would be nine hours out.
        var end = new DateTimeOffset(2027, 1, 3, 23, 0, 0, TimeSpan.Zero);

        // The game reads the lobby's time, which runs ahead of the device's by the world's offset.
        var clock = new Microsoft.Extensions.Time.Testing.FakeTimeProvider(end - LoopbackWorld.ServerTimeOffset - TimeSpan.FromDays(4.5));
        using var world = new LoopbackWorld(o => o with { Clock = clock });
        using var game = LobbyPageScene.ToLobby(new GameLaunch(world, new SteppedClock(clock, clock.Advance)));
        PressRanking(game);
        // The rows run from the longest time left to none, and must stay so: the clock is only
        // moved forward, and FakeTimeProvider refuses to be set back. The start, 4 days 12 hours
        // before the end, likewise lies before the first row's 4 days 11 hours.
        foreach (var (left, text) in TimesLeft.Select(r => ((string)r[0], (string)r[1])))
        {
            // Lobby time is the clock plus the offset, so the offset is taken off to make the
            // lobby read the end minus the time left. The invariant culture keeps parsing
            // independent of the Korean culture set above.
            game.Step($"the lobby's clock reaches {left} before the season's end", () =>
                clock.SetUtcNow(end - LoopbackWorld.ServerTimeOffset - TimeSpan.Parse(left, System.Globalization.CultureInfo.InvariantCulture)));
            // The extra half second in the rows absorbs these frames: 45.5 seconds left becomes
            // about 45.4 and still reads 45s. A unit of zero is skipped, so 1 day 0 hours 5
            // minutes reads 1d 5m.
            game.Seconds("a few frames pass", 0.1f);
            game.Step($"the season's time left reads \"{text}\"", () => Assert.Equal(text, game.Popups.GetOpenPopup<UIPopupLeagueRanking>()!.view!._seasonTimeText!.Value));
        }
    }

    /// <summary>
    /// Corner 0 is the bottom left and corner 2 the top right, which gives minimum and maximum for
    /// a rectangle that is not rotated. The var pattern only names the array so that WorldCorners
    /// is called once; it matches any value, so the default branch is not taken.
    /// </summary>
    private static (System.Numerics.Vector3 Min, System.Numerics.Vector3 Max) Corners(RectTransform rect) => rect.WorldCorners() is var c ? (c[0], c[2]) : default;

    /// <summary>
    /// Counts requests across a refusal: one for the press, one for the popup's own repeat.
    /// </summary>
    [Fact]
    public void A_refused_ranking_is_asked_again_after_the_interval_and_then_listed()
    {
        using var game = ToLobby(_world, _clock, myStars: 50);
        var asked = NoCopy(game);
        // Set after NoCopy, so that the home page's own ask is answered normally and only the
        // popup's meets the refusal.
        _world.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestRankInfo, Result.Fail);
        game.Step("the player presses Ranking", () => game.Click(Page<UILobbyPage>()._topMenuPanel._rankingBtn!));
        // The count shows that the lobby heard the ask; waiting for the touch block to go as well
        // lets the game finish with the answer before the rows are checked.
        game.Until("the lobby refuses the ranking", () => RankingRequests(_world) == asked + 1 && !game.IsOpen<UIPopupTouchBlock>());
        game.Step("the popup stays up with no rows", () =>
        {
            Assert.True(game.IsOpen<UIPopupLeagueRanking>());
            Assert.Empty(Rows(game));
        });
        // The message is optional here: with none up, the read gives null and the test goes on to
        // the repeat.
        if (game.Read(() => game.MessageOk()) is { } ok)
        {
            game.Step("the player reads the refusal and presses OK", () => game.Click(ok));
        }

        _world.Lobby.Faults.Clear(LobbyC2S.ProtocolCode.RequestRankInfo);
        // Eight rows are the seven players and the promotion line. Nothing is pressed after the
        // fault is cleared, so the list can only come from the popup's own repeat.
        game.Until("the popup asks again on its own and lists the league", () => Rows(game).Count == 8, seconds: 20);
        game.Step("it asked once more, not every frame", () => Assert.Equal(asked + 2, RankingRequests(_world)));
    }

    /// <summary>
    /// The counterpart of the plain refusal: the same request is turned down with LeagueCalculate,
    /// and here a message or an error in the log is a failure.
    /// </summary>
    [Fact]
    public void A_league_still_being_settled_shows_an_empty_ranking_with_no_refusal_and_no_error_line()
    {
        using var game = ToLobby(_world, _clock, myStars: 50);
        var asked = NoCopy(game);
        _world.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestRankInfo, Result.LeagueCalculate);
        game.Step("the player presses Ranking", () => game.Click(Page<UILobbyPage>()._topMenuPanel._rankingBtn!));
        game.Until("the lobby answers that the league is being settled", () => RankingRequests(_world) == asked + 1 && !game.IsOpen<UIPopupTouchBlock>());
        game.Step("the popup stays up with no rows, no message and nothing logged as an error", () =>
        {
            Assert.True(game.IsOpen<UIPopupLeagueRanking>());
            Assert.Empty(Rows(game));
            Assert.Null(game.MessageOk());
            Assert.DoesNotContain(game.Log.Entries, e => e.Type is LogType.Error or LogType.Exception);
        });
    }

    /// <summary>The home page's visit asked for the league ranking and keeps its copy; the scene starts from a game that
    /// holds none (as before that ask), so the ranking asks for itself when it opens. The asks made so far.</summary>
    private int NoCopy(GameLaunch game)
    {
        // Must come before the copy is cleared, since an answer to the home page's ask arriving
        // later would fill it again.
        AwaitHomeChecks(game);
        game.Step("the game holds no copy of the league ranking", () => RankingCachedDataManager.Instance.MainRanking.Clear(RankType.League));
        return RankingRequests(_world);
    }

    /// <summary>
    /// Follows the request count through the presses: League asks (one), League twice more (still
    /// one), World asks (two), World again (still two), League asks anew (three).
    /// </summary>
    [Fact]
    public void Tabs_pressed_again_within_five_seconds_send_no_second_request_of_their_rank_type_and_an_ask_frees_the_others()
    {
        // On a stepped clock, the five seconds counted in the game's time since start, which the host's frames move.
        using var game = ToLobby(_world, _clock, myStars: 50);

        // A freed type is asked again only once the time since start is past the interval (its request time reads 0): a
        // start-up that happened to end sooner or later would otherwise decide what the last press does.
        var sinceStart = game.EngineHost.Realtime;
        // Runs only the time still missing, plus a second of margin: with an interval of 5 seconds
        // and 4 already gone, the game runs 2 more.
        if (sinceStart < UIPopupLeagueRanking.REQUEST_INTERVAL + 1)
        {
            game.Seconds("the game runs past its first seconds", (float)(UIPopupLeagueRanking.REQUEST_INTERVAL + 1 - sinceStart));
        }

        var asked = NoCopy(game);
        // Stays in force to the end of the test. An answered ask would leave a copy, and a later
        // press that sent nothing could then be due to the copy instead of the interval.
        _world.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestRankInfo, Result.Fail);
        game.Step("the player presses Ranking", () => game.Click(Page<UILobbyPage>()._topMenuPanel._rankingBtn!));
        game.Until("the lobby refuses the league ranking", () => RankingRequests(_world) == asked + 1 && !game.IsOpen<UIPopupTouchBlock>());
        game.Seconds("half a second passes", 0.5f);
        game.Step("the League tab pressed twice more within five seconds of the first ask asks nothing", () =>
        {
            var view = game.Popups.GetOpenPopup<UIPopupLeagueRanking>()!.view!;
            game.Click(view._leagueBtn!);
            game.Click(view._leagueBtn!);
            Assert.Equal(asked + 1, RankingRequests(_world));
        });
        game.Step("the World tab, another rank type, asks once", () => game.Click(game.Popups.GetOpenPopup<UIPopupLeagueRanking>()!.view!._worldBtn!));
        game.Until("the lobby refuses the world ranking", () => RankingRequests(_world) == asked + 2 && !game.IsOpen<UIPopupTouchBlock>());
        game.Seconds("half a second passes", 0.5f);
        game.Step("the World tab pressed again within its five seconds asks nothing", () => game.Click(game.Popups.GetOpenPopup<UIPopupLeagueRanking>()!.view!._worldBtn!));
        // Gives a request sent late by the last press time to reach the lobby before it is
        // counted.
        game.Seconds("a frame or two pass", 0.2f);
        game.Step("still two requests", () => Assert.Equal(asked + 2, RankingRequests(_world)));
        // The fixed waits since the first League ask add up to only 1.2 seconds, so its own five
        // seconds would still hold the tab back had the World ask not freed it.
        game.Step("the League tab, freed by the World ask, asks again at once", () => game.Click(game.Popups.GetOpenPopup<UIPopupLeagueRanking>()!.view!._leagueBtn!));
        // The limit is in game time because the interval is too. A looser one would let the
        // popup's automatic repeat pass for the request of this press.
        game.UntilInGameTime("the lobby heard the third request within a second, long before the popup's own ask again", () => RankingRequests(_world) == asked + 3, seconds: 1);
        game.Seconds("a frame or two pass", 0.2f);
        game.Step("and no more", () => Assert.Equal(asked + 3, RankingRequests(_world)));
    }
}
