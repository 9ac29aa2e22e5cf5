/*
 * Opens the real loading popup over the static race store and checks the racer list inside it. A
 * test fills the store with EnterRace and then calls OpenPopup, which waits for the fade and
 * returns the one visible list. Because the store outlives the popup, a test of several scene
 * changes must close the popup and refill or clear the store in between. Popup calls go through
 * OnEngine so that their asynchronous parts continue on the frame loop.
 */
using Slipstream.Game.App;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud.Loading;
using Slipstream.Game.Tests.Ui;
using MatchType = Slipstream.Game.Protocol.Records.Enums.MatchType;
using Slipstream.Game.App.Wiring;

namespace Slipstream.Game.Tests.Race.Hud.Loading;

/// <summary>The racer list of the loading popup as a race is entered: the real popup over the race store's loading
/// table, opened once per scene change.</summary>
public sealed class UILoadingScenePlayerListScene : PopupSceneTest
{
    /// <summary>
    /// Me() carries the same id, which is how the list can tell the player's own tag from the
    /// others.
    /// </summary>
    private const string MyId = "acc-me";

    public UILoadingScenePlayerListScene()
        : base(serveContent: false)
    {
        // Both the link and the sign-in delegate are set in the constructor, before a test can
        // open the popup.
        Context.Link<IAppLinks>(new AppLinks { Race = RaceLoadingLinks.Instance });
        RaceStorage.SignedInPlayerId = static () => MyId;
    }

    [Theory]
    [InlineData(MatchType.Match_FreeForAll_4, "PlayerRank", "DefaultRank", "DefaultRank")]
    [InlineData(MatchType.Match_Team_4, "PlayerRank", "BlueRank", "RedRank")]
    public void Each_racer_has_a_tag_with_its_name_as_written_and_the_marker_of_who_it_is(MatchType match, string mine, string blue, string red)
    {
        // The teams are the same in both cases; only the match type differs. Free-for-all must
        // therefore ignore them and give both rivals the default marker.
        EnterRace(match, ModeType.Normal, Me(), Racer(1, "<b>Bob</b>", TeamType.Blue), Racer(2, "Ann", TeamType.Red, club: "<i>Z"));
        var list = OpenPopup();
        Step("a tag per racer in the loading table's order (the player's first), names shown as written", () =>
        {
            // An opening angle bracket in a racer's name or club is escaped, so it shows as a
            // character. The colour markup around the club is the list's own and stays active.
            Assert.Equal(["Me", "<lt>b>Bob<lt>/b>", "<color=#ffb300>[<lt>i>Z]</color> Ann"], list.Tags.Select(t => t.ShownName));
            Assert.Equal([mine, blue, red], list.Tags.Select(Marker));
            Assert.True(list.Tags[0].IsMe);
        });
    }

    [Fact]
    public void A_latency_above_800_ms_warns_the_bar_never_goes_back_and_the_players_own_bar_follows_the_popup()
    {
        EnterRace(MatchType.Match_FreeForAll_4, ModeType.Normal, Me(), Racer(1, "Bob"));
        var list = OpenPopup();
        var (me, bob) = (list.Tags[0], list.Tags[1]);
        // 800 is the last latency without a warning; the next report, at 801, brings it. That
        // report also lowers the progress from 50 to 30, and the bar must hold at 0.5.
        Step("Bob reports half at 800 ms", () => bob.LoadingInfo!.SetLoadingData(50, 800));
        Step("no warning, half a bar", () => Assert.Equal((false, 0.5f), (bob.ShowsLatencyWarning, bob.ShownProgress)));
        Step("Bob reports less at 801 ms", () => bob.LoadingInfo!.SetLoadingData(30, 801));
        Step("the warning, the bar where it was", () => Assert.Equal((true, 0.5f), (bob.ShowsLatencyWarning, bob.ShownProgress)));
        Step("the network reports the player at 90 %, the popup shows 25 %", () =>
        {
            // The two sources disagree on purpose: a bar of 0.25 and not 0.9 shows that the
            // player's tag follows the popup.
            me.LoadingInfo!.SetLoadingData(90, 10);
            UIPopupLoadingScene.Open!.ProgressUpdater.SetProgress(0.25f);
        });
        Step("the player's bar shows the popup's progress", () => Assert.Equal(0.25f, me.ShownProgress, 3));
    }

    [Fact]
    public void A_paid_race_shows_the_sum_of_its_rewards()
    {
        EnterRace(MatchType.Match_FreeForAll_4, ModeType.Normal, Me(), Racer(1, "Bob"));
        // The reward row is in place before the popup opens, and the prize is the sum of its
        // places: 100 + 50 + 20 = 170.
        RaceStorage.ModeTableData = new RaceModeTableData(new RaceDataTable { SerialNo = 1, RewardMoneyValue = [100, 50, 20], RewardMoneyType = (byte)MoneyType.Gold });
        var list = OpenPopup();
        Step("the prize is 170", () => Assert.Equal((true, "170"), (list.ShowsPrize, list.PrizeText)));
    }

    [Theory]
    [InlineData(UserType.Player, 1)]
    [InlineData(UserType.Spectator, 0)]
    public void A_tournament_racer_sees_only_its_own_tag_a_spectator_none_and_neither_a_prize(UserType viewer, int tags)
    {
        EnterRace(MatchType.Match_FreeForAll_4, ModeType.Tournament, Me(), Racer(1, "Bob"), Racer(2, "Ann"), viewer: viewer);
        var list = OpenPopup();
        Step("only the player's own tag, no prize", () =>
        {
            // The count carries the spectator case, because the check on all tags passes trivially
            // when the list is empty.
            Assert.Equal(tags, list.Tags.Count);
            Assert.All(list.Tags, t => Assert.True(t.IsMe));
            Assert.False(list.ShowsPrize);
        });
    }

    [Fact]
    public void The_next_race_lists_its_own_racers_and_the_way_back_to_the_lobby_lists_none()
    {
        EnterRace(MatchType.Match_FreeForAll_4, ModeType.Normal, Me(), Racer(1, "Bob"), Racer(2, "Ann"), Racer(3, "Cid"));
        OpenPopup();
        ClosePopup();
        EnterRace(MatchType.Match_FreeForAll_4, ModeType.Normal, Me(), Racer(4, "Dee"));
        var second = OpenPopup();
        Step("only the second race's racers are shown", () =>
        {
            Assert.Equal(["Me", "Dee"], second.Tags.Select(t => t.ShownName));
            // A list left active from the first race would make two here, even if the second one
            // had the right names.
            Assert.Single(ShownLists());
        });
        ClosePopup();
        // Clearing the store takes away the racers, so the popup that opens next has nobody to
        // list.
        Step("the race is over", RaceStorage.Clear);
        var open = Step("the way back to the lobby opens the popup", () => OnEngine(() => UIPopupLoadingScene.ShowBegin(0.1f, new UIPopupLoadingScene.UIPopupLoadingSceneParam { IsReloadMode = true })));
        Until("it has faded in", () => open.IsCompleted);
        // The first popup's list may still be there when the new one has faded in, so two more
        // frames pass before the check.
        Frames("the earlier list is gone", 2);
        Step("no racer list", () => Assert.Empty(ShownLists()));
    }

    [Fact]
    public void More_racers_than_places_leave_the_list_out_and_the_popup_still_opens()
    {
        // One racer for each place plus the player makes exactly one more than the list can hold,
        // the smallest number that is too many.
        var racers = Enumerable.Range(1, UILoadingScenePlayerList.Places).Select(i => Racer((byte)i, "R" + i)).Prepend(Me()).ToArray();
        EnterRace(MatchType.Match_FreeForAll_4, ModeType.Normal, racers);
        var open = Step("the popup opens", () => OnEngine(() => UIPopupLoadingScene.ShowBegin(0.1f, new UIPopupLoadingScene.UIPopupLoadingSceneParam())));
        Until("it has faded in", () => open.IsCompleted);
        Step("open, without a list", () =>
        {
            Assert.NotNull(open.Result);
            Assert.Empty(ShownLists());
        });
    }

    /// <summary>
    /// Joins the names of all active markers, so a tag with two lit at once gives a combined name
    /// and fails the comparison. Markers that are null are skipped.
    /// </summary>
    private static string Marker(HUDRaceLoadingUserItem tag) =>
        string.Join("+", new[] { tag._playerRank, tag._redRank, tag._blueRank, tag._defaultRank }.Where(m => m is { ActiveSelf: true }).Select(m => m!.Name));

    private static BattleUserInfo Me() => new() { ID = MyId, NickName = "Me", UserIndex = 0, PeerID = 1 };

    /// <summary>
    /// Ids and peer numbers derive from the index, and peers start at 11 for index 1, so racers
    /// with different indices never share one with each other or with the player.
    /// </summary>
    private static BattleUserInfo Racer(byte index, string name, TeamType team = TeamType.None, string club = "") =>
        new() { ID = "user-" + index, NickName = name, UserIndex = index, PeerID = 10 + index, TeamType = team, ClubTag = club };

    private static void EnterRace(MatchType match, ModeType mode, params BattleUserInfo[] users) => EnterRace(match, mode, users, UserType.Player);

    /// <summary>
    /// A params array must come last, so a call that also names the viewer needs this overload,
    /// which takes exactly three racers.
    /// </summary>
    private static void EnterRace(MatchType match, ModeType mode, BattleUserInfo me, BattleUserInfo a, BattleUserInfo b, UserType viewer) =>
        EnterRace(match, mode, [me, a, b], viewer);

    private static void EnterRace(MatchType match, ModeType mode, BattleUserInfo[] users, UserType viewer)
    {
        // The match, the mode and the viewer's type are stored first, and the racers are added to
        // that room.
        RaceStorage.InitializeDefaultInformation("room-1", RoomType.League, match, mode, viewer);
        RaceStorage.Initialize(0, 1, [.. users], 0);
    }

    /// <summary>
    /// Counts only lists active in the whole hierarchy, so one under a switched-off parent is left
    /// out. It needs an open popup.
    /// </summary>
    private IEnumerable<UILoadingScenePlayerList> ShownLists() =>
        UIPopupLoadingScene.Open!._playerListRoot!.GetComponentsInChildren<UILoadingScenePlayerList>().Where(l => l.GameObject.ActiveInHierarchy);

    /// <summary>
    /// Fails unless exactly one list is visible, so tests that expect none start the popup
    /// themselves.
    /// </summary>
    private UILoadingScenePlayerList OpenPopup()
    {
        var open = Step("the race's loading popup opens", () => OnEngine(() => UIPopupLoadingScene.ShowBegin(0.1f, new UIPopupLoadingScene.UIPopupLoadingSceneParam())));
        Until("it has faded in", () => open.IsCompleted);
        return Step("its racer list", () => Assert.Single(ShownLists()));
    }

    private void ClosePopup()
    {
        Step("the scene change is done", () => OnEngine(() =>
        {
            // The zero returned after this call has no meaning; OnEngine simply needs a function
            // with a result.
            UIPopupLoadingScene.SafeClose();
            return 0;
        }));
        // The fade needs frames to run, so the popup is given half a second before the next one
        // may open.
        Seconds("the closing fade", 0.5f);
    }

    /// <summary>Starts work as the game starts it, on the engine's own context, so its waits resume on the frame loop.</summary>
    private static T OnEngine<T>(Func<T> start)
    {
        // An await resumes on the context that was current when it began, so the engine's context
        // has to be set before the work starts. It is put back in the finally block, even if the
        // start throws, so the test's own code keeps its context.
        var before = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(EngineContext.Current.SyncContext);
        try
        {
            return start();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(before);
        }
    }
}
