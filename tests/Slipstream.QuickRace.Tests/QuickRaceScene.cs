/*
 * Runs whole races between the real client code and loopback servers, and also the ways a race can
 * fail: a refused entry, a missing start, silence after the goal and a HUD that cannot be built.
 * Each test builds its servers with World, sets any faults, launches the game into the lobby with
 * Launch, and then asks for a match. From there Until moves the shared fake clock until a
 * condition holds, and Step acts or asserts. RaceWatch records the race states on the side, so it
 * has to begin before the match request. Most flows end by checking that the lobby is back and the
 * race's static store is empty.
 */
using Microsoft.Extensions.Time.Testing;
using SceneType = Slipstream.Game.App.SceneManager.eSceneType;
using Slipstream.Game.App;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Lobby.Match;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Match;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Flow.States;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Race.Hud.Result;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// A quick race from the lobby and back, against every loopback server with their clock 37 minutes ahead: the match
/// request (the match popup's hook), the battle server, the track behind the loading popup, the preview and the
/// countdown, three laps of the oval with the player's kart on driving assistance against the computer racers, the
/// end countdown, the result popup, the lobby's address and the lobby again. The game and the servers share one
/// clock that every frame moves on, so the race runs as fast as the frames do.
/// </summary>
public sealed class QuickRaceScene : IDisposable
{
    /// <summary>
    /// Names the race in the match request and is also the key of the race table's row from which
    /// the expected reward is read.
    /// </summary>
    private const int QuickRace = 1;

    /// <summary>
    /// World hands this clock to the servers and Launch hands it to the game, so timeouts on both
    /// sides run on the same time and the waits measured here are game time, not wall time.
    /// </summary>
    private readonly FakeTimeProvider _clock = new(DateTimeOffset.UtcNow);
    /// <summary>
    /// Set by World and null until then; it is kept in a field so that Dispose can reach it even
    /// when a test throws midway.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    /// <summary>The rank list is hidden at the green light; once the HUD's delay has let it show, it stands whole on the
    /// window's left with one readable row per racer.</summary>
    private static void RankListShowsOnTheLeftAfterTheDelay(GameLaunch game)
    {
        // Looks the list up afresh on each call, since the HUD may not exist yet; a missing HUD
        // gives null, which the first check below accepts as not shown.
        static HUDRaceRank? Rank() => GameLaunch.RaceHud() is HUDRace hud ? hud.GetComponentInChildren<HUDRaceRank>() : null;
        game.Step("the rank list waits for the HUD's delay", () => Assert.False(Rank() is { IsShow: true }));
        // A row whose racer has just changed place slides into its new place from the window's edge over 0.2 s: the rows
        // are read standing in their places.
        game.Until("the rank list shows", () => Rank() is { IsShow: true } rank && rank.Rows.Count(r => r.IsInitialized) == RaceStorage.BattleUserList.Count
            && rank.Rows.All(static r => !r.IsMoving), seconds: 15);
        game.Step("every racer's row stands whole on the window's left and reads", () =>
        {
            // Only rows that were given a racer count; the wait above has already matched their
            // number to the room's racers, so none can be missing unnoticed.
            var rows = Rank()!.Rows.Where(r => r.IsInitialized).ToList();
            Assert.All(rows, row =>
            {
                var frame = ScreenRects.Of((Engine.Ui.RectTransform)row.Transform);
                Assert.True(row.GameObject.ActiveInHierarchy, $"{row._playerName!.Value}'s row is drawn");
                // The whole row must fit between the left edge and the middle: on a window 1920
                // wide its right edge may reach 960 and no further.
                Assert.True(frame.XMin >= 0f && frame.XMax <= Engine.Screen.Width / 2f, $"{row._playerName!.Value}'s row at {frame} is not whole on the window's left");
                Assert.False(string.IsNullOrWhiteSpace(row._playerName!.Value));
            });
            // The layout check looks at more than this list, so its findings are narrowed to
            // widgets under the rank list, and all of them are joined into the failure message.
            var faults = Engine.Ui.LayoutCheck.Find(options: new Engine.Ui.LayoutCheckOptions { Reading = true })
                .Where(static f => f.Widget.Contains("/RankList/", StringComparison.Ordinal)).ToList();
            Assert.True(faults.Count == 0, string.Join("\n", faults));
        });
    }

    /// <summary>The result popup was loaded with the race, hidden in the popups' pool, and the clips it plays as it
    /// opens read: the goal only shows it (built at the line, it held up the goal's frame). The popup loaded.</summary>
    private static UIPopupBattleResult ResultPopupWaitsHiddenWithItsClipsRead(GameLaunch game)
    {
        // Filled inside the step's lambda and returned after it, so the caller can later prove
        // that the popup shown is this same object.
        UIPopupBattleResult? prepared = null;
        game.Step("the result popup waits hidden in the pool, the clips it opens with read", () =>
        {
            // The HUD must not have a result popup yet, so this has to run before the goal.
            Assert.Null(HudResult());
            Assert.True(UIPopupManager.Instance.Pool.TryGetValue(nameof(UIPopupBattleResult), out var pooled), "no result popup waits in the pool: " + string.Join(", ", UIPopupManager.Instance.Pool.Keys));
            prepared = Assert.IsType<UIPopupBattleResult>(pooled);
            Assert.False(prepared.GameObject.ActiveSelf);
            foreach (var name in new[] { UIPopupManager.UI_POPUP_OPEN_SOUND, prepared._winBGM, prepared._finishSound })
            {
                // A clip already read makes Preload allocate nothing on this thread, so an
                // unchanged byte count proves it was cached. The count is taken anew for each
                // clip, and the comparison is evaluated before the failure text is built, which
                // would itself allocate.
                var start = GC.GetAllocatedBytesForCurrentThread();
                Slipstream.Game.Presentation.Sound.SoundManager.Instance.Preload(name, Slipstream.Game.Assets.Delivery.ResourceConfig.OGG_EXTENSION);
                Assert.True(GC.GetAllocatedBytesForCurrentThread() == start, $"'{name}' was not read before the goal");
            }
        });
        return prepared!;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_quick_race_runs_from_the_lobby_through_three_laps_and_the_results_back_to_the_lobby(bool inProcess)
    {
        // The race waits a minute for the last racer after the first is home: the player drives on auto-drive and, hit by the
        // computer racers' skills and items, may come in more than the oval's ten seconds behind them.
        var world = World(inProcess, LongerEndCountdown);
        using var game = Launch(world, inProcess);
        var before = UserData.Instance.UserInfo!;
        // The silver is copied out as a number before the race, because the check after it needs
        // the old amount to add the winnings to.
        var silver = before.Currency!.Silver;
        var played = Career(CareerStatType.RacesPlayed);

        // Has to listen before the match is asked for: the loading state comes early and the exact
        // state list below would lack it otherwise.
        using var watch = RaceWatch.Begin();
        game.Step("the match popup asks for a quick race", () => Assert.True(NetworkManager.Instance.Request(new RequestGameMatch { RaceSN = QuickRace })));
        // A race manager is made in the state past the last (MAX) and set to loading as its set-up begins.
        game.Until("the race has started on the oval", () => RaceManager.GetInstance is { StateType: >= RaceState.START and < RaceState.MAX } && game.Scene == SceneType.Game, seconds: 60);
        // The two links are not open together: the client leaves the lobby server before it races,
        // which is why coming home later needs a fresh lobby entry.
        game.Step("the lobby link closed for the battle link", () =>
        {
            Assert.False(NetworkManager.Instance.IsConnected(ServerType.Lobby));
            Assert.True(NetworkManager.Instance.IsConnected(ServerType.Battle));
            Assert.Equal("Track_Oval", RaceStorage.StageTable?.PrefabName);
            Assert.Equal(3, RaceStorage.RoomInfo.TotalLaps);
            Assert.True(RaceStorage.BattleUserList.Count > 1, "computer racers fill the room");
        });
        // Taken while the race is still running, so that the popup seen after the goal can be
        // compared with it by reference.
        var prepared = ResultPopupWaitsHiddenWithItsClipsRead(game);
        game.Step("the race's tooltip waits hidden in the pool too", () =>
            Assert.False(Assert.IsType<UIPopupToolTip>(UIPopupManager.Instance.Pool.GetValueOrDefault(nameof(UIPopupToolTip))).GameObject.ActiveSelf));
        RankListShowsOnTheLeftAfterTheDelay(game);
        // A kart is through with its race at its goal and also when the end countdown stops it short: the goal is read apart.
        game.Until("the player's kart is through with its race", () => RaceStorage.Me is { IsFinish: true }, seconds: 240);
        // The wait above also ends for a kart stopped by the countdown, so this step tells a real
        // goal from a retirement.
        game.Step("the kart reached the goal after the three laps", () => PlayerReachedTheGoal(watch, laps: 3));
        game.Until("the result popup shows", () => HudResult() is not null, seconds: 60);
        game.Step("the result popup shown is the one loaded with the race", () => Assert.Same(prepared, HudResult()));
        game.Until("the lobby is up again behind no loading popup", () => game.Scene == SceneType.Lobby && UIPopupLoadingScene.Open is null, seconds: 60);
        // The list must match in full and in order, so an extra, missing or repeated state fails.
        // Only a FINISH directly between GOAL_IN and ENDING is dropped first: GOAL_IN, FINISH,
        // ENDING is compared as GOAL_IN, ENDING.
        game.Step("the race went from the loading through the preview and the countdown to the goal and the final ranking", () => Assert.Equal(
            [RaceState.LOADING, RaceState.PREVIEW, RaceState.START_COUNT, RaceState.START, RaceState.GOAL_IN, RaceState.ENDING],
            WithoutCountdownEnd(watch.States)));

        game.Step("the rank's reward was paid into the account the lobby read", () =>
        {
            // The finished room is reached differently per host: the in-process battle keeps one
            // room, while the networked server has a list that must hold exactly one.
            var room = inProcess ? world.Servers.InProcessBattle!.Room! : Assert.Single(world.Servers.BattleRooms!.Rooms).Room;
            var mine = Assert.Single(room.Outcomes, o => o.Racer.Info.No == before.No);
            var race = Game.Data.Format.Tables.Row<Game.Data.Rows.RaceDataTable>(QuickRace)!;
            // Ranks count from one and the reward array from zero, so the winner's reward is
            // element 0 and third place's is element 2.
            Assert.Equal(race.RewardMoneyValue[mine.Rank - 1], mine.Reward.MoneyValue);
            // The account grows by the racer's total money and not just the rank's reward checked
            // above; the user info is read again, since the lobby has been entered anew since the
            // start.
            Assert.Equal(silver + mine.TotalMoney, UserData.Instance.UserInfo!.Currency!.Silver);
            var record = Assert.Single(GameResultRecordManager.Instance.GetList());
            Assert.Equal(mine.Rank, record.Rank);
            Assert.Equal(room.Plan.Racers.Count, record.BattleUers.Count);
        });
        game.Step("the races-played count rose", () => Assert.Equal(played + 1, Career(CareerStatType.RacesPlayed)));
        // These collections are static and would carry this race's karts and racers into the next
        // one if leaving the race did not empty them.
        game.Step("the race store is clear", () =>
        {
            Assert.Empty(RaceStorage.BattleUserList);
            Assert.Empty(RaceStorage.UserDic);
            Assert.Null(RaceStorage.Me);
        });
        game.Step("the lobby answered the entry after the race", () => Assert.Contains(LobbyC2S.ProtocolCode.RequestEnterLobby, world.Lobby.Requests));
    }

    [Fact]
    public void Every_kart_of_the_race_has_its_skill_from_the_frame_it_is_made()
    {
        var world = World(inProcess: true);
        using var game = Launch(world, inProcess: true);
        // Sorted sets, so that a kart seen in many frames counts once and the result can be
        // compared with the ordered racer indexes.
        var waiting = new SortedSet<byte>();
        var made = new SortedSet<byte>();
        game.Step("the match popup asks for a quick race", () => Assert.True(NetworkManager.Instance.Request(new RequestGameMatch { RaceSN = QuickRace })));
        // The condition doubles as a probe: each time Until polls it, it first notes the karts
        // present and only then answers whether the race has started.
        game.Until("the race has started on the oval", () =>
        {
            // Read between frames: a kart still loading its skill would be seen here, not ready for the race.
            foreach (var (index, kart) in RaceStorage.UserDic)
            {
                made.Add(index);
                if (kart && !kart.WasInitialized)
                {
                    waiting.Add(index);
                }
            }

            return RaceManager.GetInstance is { StateType: RaceState.START } && game.Scene == SceneType.Game;
        }, seconds: 60);
        game.Step("every kart was seen, and none waiting for its skill", () =>
        {
            // Guards the second check: with no karts seen, the waiting set would be empty too and
            // prove nothing.
            Assert.Equal(RaceStorage.BattleUserList.Select(u => u.UserIndex).Order(), made);
            Assert.Empty(waiting);
        });
    }

    [Fact]
    public void The_player_enters_a_quick_race_from_the_race_page_and_the_match_popup_and_comes_back_to_the_lobby_home()
    {
        var world = World(inProcess: false);
        using var game = Launch(world, inProcess: false);
        LobbyPageScene.ReachPage(game, LobbyPageType.Lobby);
        LobbyPageScene.ToRacePage(game);

        game.Step("the player presses the quick race's enter button", () => game.Click(LobbyPageScene.SelectedCell()._btnEnter!));
        game.Until("the match popup is open", () => UIPopupMatchRequest.Open is not null);
        // The popup and its view may be gone or not yet built on some polls, so a null anywhere on
        // the way reads as not found yet.
        game.Until("the match is found: the popup counts its entrance coins down", () =>
            UIPopupMatchRequest.Open?.view?._matchSuccessObject is { ActiveSelf: true });
        game.Until("the race has started on the oval", () => RaceManager.GetInstance is { StateType: RaceState.START } && game.Scene == SceneType.Game, seconds: 60);
        game.Step("the match popup closed with the lobby", () => Assert.Null(UIPopupMatchRequest.Open));
        game.Until("the player's kart reached the goal", () => RaceStorage.Me is { IsFinish: true }, seconds: 240);
        game.Until("the result popup shows", () => HudResult() is not null, seconds: 60);
        game.Until("the lobby is up again", () => game.Scene == SceneType.Lobby && UIPopupLoadingScene.Open is null, seconds: 60);
        LobbyPageScene.ReachPage(game, LobbyPageType.Lobby);
        // Exactly one record is expected, so the race must be noted once and the account must have
        // begun with an empty history.
        game.Step("the race is in the player's race history", () => Assert.Single(GameResultRecordManager.Instance.GetList()));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_refused_battle_entry_shows_the_room_error_and_its_ok_asks_the_battle_server_for_the_lobby(bool inProcess)
    {
        var world = World(inProcess);
        // Set before the launch, so the refusal is in place by the time the client first tries to
        // authenticate with the battle server.
        Faults(world, inProcess).Refuse(BattleS2C.ProtocolCode.ResponseBattleAuthentication, Result.NotFoundRoom);
        using var game = Launch(world, inProcess);

        game.Step("the match popup asks for a quick race", () => Assert.True(NetworkManager.Instance.Request(new RequestGameMatch { RaceSN = QuickRace })));
        game.Until("the room error shows", () => game.IsOpen<UIPopupMessage>(), seconds: 60);
        // The popup's text is the localized error, a line break and the numeric result code in
        // brackets; the whole text is compared, so a different refusal code would fail.
        game.Step("it is the room error with the refusal's code", () =>
            Assert.Equal($"{LocalizationManager.Instance.Localization(NetworkManager.ERROR_MESSAGE_4)}\n({(int)Result.NotFoundRoom})", game.MessageText()));
        game.Step("the player presses OK", () => GameLaunch.Press(game.MessageOk()));
        // The lobby link is part of the condition because the scene alone does not show that the
        // client is connected again.
        game.Until("the lobby is up again", () => game.Scene == SceneType.Lobby && UIPopupLoadingScene.Open is null && NetworkManager.Instance.IsConnected(ServerType.Lobby), seconds: 60);
        // The refusal comes before the track is loaded, so the track's name must be missing from
        // the scenes the game has loaded.
        game.Step("no race scene was loaded and the race store is clear", () =>
        {
            Assert.DoesNotContain("Track_Oval", game.ScenesLoaded);
            Assert.Empty(RaceStorage.BattleUserList);
        });
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_start_the_battle_server_never_sends_breaks_the_race_off_to_the_lobby(bool inProcess)
    {
        var world = World(inProcess);
        // The server still runs the race but keeps this one notice back, so the client starts on
        // its own and then finds no confirmation.
        Faults(world, inProcess).Silence(BattleS2C.ProtocolCode.NotifyGameStart);
        using var game = Launch(world, inProcess);
        using var watch = RaceWatch.Begin();

        game.Step("the match popup asks for a quick race", () => Assert.True(NetworkManager.Instance.Request(new RequestGameMatch { RaceSN = QuickRace })));
        game.Until("the race breaks off with the server error", () => game.IsOpen<UIPopupMessage>(), seconds: 120);
        game.Step("the race started but, unconfirmed by the server, broke off", () =>
        {
            // Only the last two states matter here: the race did reach START and went straight
            // from there to EXCEPTION, without a goal or a ranking.
            Assert.Equal([RaceState.START, RaceState.EXCEPTION], watch.States.TakeLast(2));
            Assert.StartsWith(LocalizationManager.Instance.Localization(NetworkManager.ERROR_MESSAGE_4), game.MessageText());
        });
        game.Step("the player presses OK", () => GameLaunch.Press(game.MessageOk()));
        game.Until("the lobby is up again", () => game.Scene == SceneType.Lobby && UIPopupLoadingScene.Open is null, seconds: 60);
        game.Step("the race store is clear", () => Assert.Empty(RaceStorage.BattleUserList));
    }

    /// <summary>
    /// Both cases hold back the rankings and the lobby's address. The first also holds back the end
    /// countdown and the answer to the end of the game, so the client must give up with and without
    /// a countdown having begun.
    /// </summary>
    public static TheoryData<string, int[]> SilencesAfterTheGoal => new()
    {
        { "no end countdown and no results", [BattleS2C.ProtocolCode.NotifyEndGameCountDown, BattleS2C.ProtocolCode.NotifyGameRankInfo, BattleS2C.ProtocolCode.ResponseCachedGameRankInfo, BattleS2C.ProtocolCode.ResponseEndGame, BattleS2C.ProtocolCode.ResponseLobbyInfo] },
        { "the end countdown but no results", [BattleS2C.ProtocolCode.NotifyGameRankInfo, BattleS2C.ProtocolCode.ResponseCachedGameRankInfo, BattleS2C.ProtocolCode.ResponseLobbyInfo] },
    };

    [Theory]
    [MemberData(nameof(SilencesAfterTheGoal))]
    public void A_battle_server_silent_after_the_goal_breaks_the_race_off_after_a_bounded_wait_and_the_ok_leads_to_the_lobby(string what, int[] silenced)
    {
        _ = what;
        var world = World(inProcess: false);
        foreach (var packet in silenced)
        {
            Faults(world, inProcess: false).Silence(packet);
        }

        using var game = Launch(world, inProcess: false);
        using var watch = RaceWatch.Begin();
        game.Step("the match popup asks for a quick race", () => Assert.True(NetworkManager.Instance.Request(new RequestGameMatch { RaceSN = QuickRace })));
        game.Until("the player's kart reached the goal", () => RaceStorage.Me is { IsFinish: true }, seconds: 300);
        // Read from the fake clock right after the goal is seen, so the wait below is measured in
        // the same time the game counts in.
        var goal = _clock.GetUtcNow();
        var bound = RaceGoalInState.ResultTimeout;
        // The limit here is 20 seconds past the bound while the check below allows 10: a break-off
        // 12 seconds late still ends this wait and then fails with the measured time in its
        // message.
        game.Until("the race breaks off with the server error", () => game.IsOpen<UIPopupMessage>(), seconds: bound.TotalSeconds + 20);
        game.Step("it broke off once the wait for the results was over, not before", () =>
        {
            var waited = _clock.GetUtcNow() - goal;
            Assert.True(waited >= bound && waited < bound + TimeSpan.FromSeconds(10), $"broke off {waited} after the goal (the wait is {bound})");
            // The order of evidence is a goal, no final ranking, and an exception as the last
            // state; together they show that the race gave up while waiting for results.
            Assert.Equal(RaceState.EXCEPTION, watch.States[^1]);
            Assert.Contains(RaceState.GOAL_IN, watch.States);
            Assert.DoesNotContain(RaceState.ENDING, watch.States);
            Assert.StartsWith(LocalizationManager.Instance.Localization(NetworkManager.ERROR_MESSAGE_4), game.MessageText());
        });
        game.Step("the player presses OK", () => game.Click(game.MessageOk()!));
        game.Until("the lobby is up again behind no loading popup", () => game.Scene == SceneType.Lobby && UIPopupLoadingScene.Open is null && NetworkManager.Instance.IsConnected(ServerType.Lobby), seconds: 60);
        game.Step("the race store is clear and nothing is left up", () =>
        {
            Assert.Empty(RaceStorage.BattleUserList);
            Assert.False(game.IsOpen<UIPopupMessage>());
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
            Assert.False(NetworkManager.Instance.IsConnected(ServerType.Battle));
        });
        game.Step("the lobby answered the entry after the race", () => Assert.Contains(LobbyC2S.ProtocolCode.RequestEnterLobby, world.Lobby.Requests));
    }

    [Fact]
    public void A_race_whose_hud_cannot_be_built_never_counts_down_and_leads_back_to_the_lobby()
    {
        var world = World(inProcess: false);
        using var game = Launch(world, inProcess: false);
        using var watch = RaceWatch.Begin();
        // Replaces the HUD's template with one that throws when it is built. It is done after the
        // launch, so the lobby comes up as usual and only the race meets the failure.
        Engine.Templates.Register(HUDRace.Address, static _ => throw new InvalidDataException("a broken HUD template"));
        try
        {
            game.Step("the match popup asks for a quick race", () => Assert.True(NetworkManager.Instance.Request(new RequestGameMatch { RaceSN = QuickRace })));
            // Waiting for the track shows that the race was really being set up; without it, the
            // missing states below could just mean that no race had begun.
            game.Until("the race scene was loaded", () => game.ScenesLoaded.Contains("Track_Oval"), seconds: 60);
            game.Until("the lobby is up again behind no loading popup", () => game.Scene == SceneType.Lobby && UIPopupLoadingScene.Open is null && NetworkManager.Instance.IsConnected(ServerType.Lobby), seconds: 90);
            game.Step("the race never started its loading, let alone its countdown, and the failure was reported", () =>
            {
                Assert.DoesNotContain(RaceState.START_COUNT, watch.States);
                Assert.DoesNotContain(RaceState.LOADING, watch.States);
                // The failure must also be logged as an exception, so a quiet return to the lobby
                // is not enough to pass.
                Assert.Contains(game.Log.Entries, e => e.Type == LogType.Exception && e.Message.Contains("the race HUD could not be loaded", StringComparison.Ordinal));
            });
        }
        finally
        {
            // Template registrations are static and outlast the test, so the HUD's own ones are
            // registered again even when a step above throws.
            Engine.Templates.RegisterAll(typeof(HUDRace).Assembly);
        }
    }

    /// <summary>
    /// The in-process battle and the networked one each have their own fault switches, so the flag
    /// must be the one the world was built with; the other host's property is dereferenced without
    /// a check.
    /// </summary>
    private static Slipstream.LocalServers.Battle.Rules.BattleRoomFaults Faults(LoopbackWorld world, bool inProcess) =>
        inProcess ? world.Servers.InProcessBattle!.Faults : world.Servers.BattleRooms!.Faults;

    /// <summary>
    /// Null while there is no race HUD or it has no result popup, so it can be polled in any scene.
    /// </summary>
    private static UIPopupBattleResult? HudResult() => GameLaunch.RaceHud()?.ResultPopup;

    /// <summary>
    /// Reads the current figure on each call, so a caller must keep the value from before the race
    /// to see a rise.
    /// </summary>
    private static long Career(CareerStatType type) => UserData.Instance.Career.GetCareer(type, 0, -1).Value;

    /// <summary>The player's kart came in at the goal (the goal-in the player sees) with the race's laps, rather than
    /// being stopped short when the end countdown that the first racer home started ran out.</summary>
    private static void PlayerReachedTheGoal(RaceWatch watch, int laps)
    {
        var me = RaceStorage.Me!.Driving;
        // Karts without a goal time hold no positive record and are left out. Times are in
        // hundredths, so 8534 prints as 85.34 s; an empty list prints 0, since Min would throw on
        // it.
        var goals = RaceStorage.UserDic.Values.Select(k => k.Driving.GoalInTimeRecord).Where(t => t > 0).ToList();
        Assert.False(RaceStorage.Me.IsRetire, FormattableString.Invariant(
            $"the race ended with the player's kart after {me.CurLaps} laps, short of the goal; the first racer home came in at {(goals.Count > 0 ? goals.Min() / 100.0 : 0):0.00} s"));
        Assert.Contains(RaceState.GOAL_IN, watch.States);
        Assert.Equal(laps, me.CurLaps);
    }

    /// <summary>
    /// The states with the end countdown's own end taken out where it falls between the goal-in and the final ranking:
    /// when a computer racer is still out at the countdown's end, this game's countdown and the room's ranking end
    /// the race at the same moment, and either may come first.
    /// </summary>
    private static List<RaceState> WithoutCountdownEnd(List<RaceState> states) =>
        [.. states.Where((state, i) => !(state == RaceState.FINISH && i > 0 && states[i - 1] == RaceState.GOAL_IN && i + 1 < states.Count && states[i + 1] == RaceState.ENDING))];

    /// <summary>
    /// Stores the world in the field as it returns it, so a test calls this once and leaves the
    /// disposal to Dispose. Matching takes no time and the seed is fixed, which keeps the waits
    /// short and the match setup alike from run to run. Without an edit the tables stay as they
    /// are.
    /// </summary>
    private LoopbackWorld World(bool inProcess, Action<string>? editTables = null) => _world = new LoopbackWorld(
        o => o with
        {
            ServerTimeOffset = TimeSpan.FromMinutes(37),
            MatchTime = TimeSpan.Zero,
            MatchSeed = 11,
            Clock = _clock,
            InProcessBattle = inProcess,
        },
        editTables);

    /// <summary>The stages' end countdown set to a minute in the world's copy of the tables.</summary>
    private static void LongerEndCountdown(string sources)
    {
        var path = Path.Combine(sources, "Stage.json");
        var rows = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!.AsArray();
        foreach (var row in rows)
        {
            // Each stage's row is changed, so the longer countdown does not depend on which track
            // the race picks.
            row!["EndCountDownTime"] = 60;
        }

        File.WriteAllText(path, rows.ToJsonString());
    }

    /// <summary>
    /// Needs the world from World first, because the game connects to its servers; the flag must
    /// match the one given there, so that client and servers agree on where the battle runs.
    /// </summary>
    private GameLaunch Launch(LoopbackWorld world, bool inProcess) => GameLaunch.ToLobby(world, _clock, inProcess);

    /// <summary>Notes every race state a race manager enters, in order, until disposed.</summary>
    private sealed class RaceWatch : IDisposable
    {
        /// <summary>
        /// The list's initializer runs before this constructor body, so the handler is bound to a
        /// list that already exists.
        /// </summary>
        private RaceWatch() => RaceManager.StateEntered += States.Add;

        public List<RaceState> States { get; } = [];

        public static RaceWatch Begin() => new();

        /// <summary>
        /// The event is static, so a watch left attached would go on collecting states from later
        /// races. Removal works with a new delegate because it has the same list and method as the
        /// one added.
        /// </summary>
        public void Dispose() => RaceManager.StateEntered -= States.Add;
    }
}
