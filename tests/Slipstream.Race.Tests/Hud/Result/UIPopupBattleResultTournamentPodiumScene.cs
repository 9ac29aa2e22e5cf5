/*
 * Drives the tournament's result popup from a finished race to the moment the race is left, and
 * checks which screen closes the round. A test first calls Tournament, which fills the shared
 * RaceStorage with four karts, a round number and results. It then calls ResultPopup, which builds
 * the popup from its template and starts it, and steps the world's host until the popup reaches
 * the wanted state. That order matters, because the popup works from the storage that Tournament
 * has filled. Tournament also shortens the static AutoFinishSeconds, which Dispose puts back.
 */
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud.Result;
using Slipstream.Game.Race.Track.Objects;

namespace Slipstream.Game.Tests.Race.Hud.Result;

/// <summary>
/// The result popup of a tournament race on the oval (the player and three computer karts): after the point panel the
/// tournament's last round shows the podium (the karts leave the picture, the best three by team points stand on the
/// podium, the podium screen names them once the camera flight is over, then the race is left); another round shows
/// the promotion or demotion screen and builds no podium.
/// </summary>
public sealed class UIPopupBattleResultTournamentPodiumScene : IDisposable
{
    private const float Frame = 1f / 30f;

    private readonly RaceWorld _world = new("Track_Oval");
    /// <summary>
    /// Read while the test object is built, before Tournament overwrites the static value, so
    /// Dispose can restore what was there.
    /// </summary>
    private readonly float _autoFinish = UIPopupBattleResultBase.AutoFinishSeconds;

    public void Dispose()
    {
        // The setting is static: left at 0.2 it would carry over into tests that run later in the
        // same process.
        UIPopupBattleResultBase.AutoFinishSeconds = _autoFinish;
        _world.Dispose();
    }

    /// <summary>
    /// Rounds count from zero, so of three rounds number 2 is the last and number 1 is not, and a
    /// one-round tournament is in its last round at 0.
    /// </summary>
    [Theory]
    [InlineData(3, 2, true)]
    [InlineData(3, 1, false)]
    [InlineData(1, 0, true)]
    public void A_tournament_s_last_round_ends_on_the_podium_and_another_round_does_not(int rounds, int round, bool podium)
    {
        var karts = Tournament(rounds, round);
        var popup = ResultPopup();

        _world.Host.StepUntil("the race is left", () => popup.IsLeaving, 2000, Frame);

        var screen = Assert.IsType<UIPopupBattleResultTournamentPodium>(popup.view!._podium);
        if (!podium)
        {
            // Tournament sets no winners count and does not choose the signed-in player, so this
            // case accepts either screen; the promotion rule has its own test below.
            Assert.Contains(popup.CurrentState, new UIPopupBattleResult.eStateType?[] { UIPopupBattleResult.eStateType.Promotion, UIPopupBattleResult.eStateType.Demotion });
            // No podium object at all passes as well as one that is not playing.
            Assert.False(InGameMiscellaneousManager.Instance.Podium?.isPlaying ?? false);
            Assert.All(karts, k => Assert.True(k.GameObject.ActiveSelf, $"kart {k.UserIndex} stays in the picture"));
            return;
        }

        Assert.Equal(UIPopupBattleResult.eStateType.Podium, popup.CurrentState);
        Assert.All(karts, k =>
        {
            // Being hidden is not enough: the kart must also be kinematic and take no input while
            // the podium is up.
            Assert.False(k.GameObject.ActiveSelf, $"kart {k.UserIndex} left the picture");
            Assert.True(k.GetActorState(eActorState.KINEMATIC_ON));
            Assert.False(k.GetActorState(eActorState.INPUT_ON));
        });

        var built = InGameMiscellaneousManager.Instance.Podium!;
        // With points 10, 13, 12 and 11 in rank-list order, the podium holds the second, third and
        // fourth racers, and the first one misses it. A podium built from race ranks would fail
        // here.
        var best = karts.OrderByDescending(k => k.ResultInfo!.TeamPoint).Take(3).Select(k => k.UserInfo).ToList();
        Assert.Equal(best, built.PodiumRankerUserInfo);
        Assert.Same(built, screen.PodiumObject);
        Assert.True(screen.IsShown, "the podium screen named the drivers");
        var plates = screen._userNamePlateList;
        Assert.Equal(best.Select((u, i) => $"{i + 1} {u.NickName}"), plates.Take(best.Count).Select(p => $"{p._rankText!.Value} {p._nickNameText!.Value}"));
        // Plates beyond the number of ranked drivers must be hidden, so the expected list is true
        // for the first best.Count plates and false after them.
        Assert.Equal(Enumerable.Range(0, plates.Length).Select(i => i < best.Count), plates.Select(p => p.GameObject.ActiveSelf));
        Assert.Equal(Enumerable.Range(1, best.Count), plates.Take(best.Count).Select(p => p.Place));
        Assert.True(screen._userNamePlateRoot!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The place counts in rank-list order, not by points: the racer at place 1 has the fewest
    /// points, 10, yet is promoted when there is one winner. Place 3 of 3 winners still goes on,
    /// place 4 does not, and place 0 stands for a player who is not in the ranking.
    /// </summary>
    [Theory]
    [InlineData(3, 3, true)]
    [InlineData(3, 4, false)]
    [InlineData(1, 1, true)]
    [InlineData(1, 2, false)]
    [InlineData(3, 0, true)]
    public void A_round_promotes_the_player_placed_within_its_winners_and_a_player_missing_from_the_ranking(int winners, int place, bool promoted)
    {
        var karts = Tournament(3, 1);
        RaceStorage.TournamentInfo.TournamentData!.RoundInfoList[1].WinnersCount = winners;
        // The number -1 is meant to match no racer, which makes the player missing from the
        // ranking. Otherwise the player takes the number of the racer at that place.
        UserData.Instance.UserInfo = new UserInfo { No = place == 0 ? -1 : karts[place - 1].UserInfo.No, NickName = "me" };
        var popup = ResultPopup();

        _world.Host.StepUntil("the race is left", () => popup.IsLeaving, 2000, Frame);

        Assert.Equal(promoted ? UIPopupBattleResult.eStateType.Promotion : UIPopupBattleResult.eStateType.Demotion, popup.CurrentState);
    }

    [Theory]
    [InlineData(3, 1)]
    [InlineData(1, 0)]
    public void Each_screen_after_the_point_panel_stands_alone_with_no_earlier_screen_left_under_it(int rounds, int round)
    {
        Tournament(rounds, round);
        var popup = ResultPopup();
        // Waiting for the point panel first proves that an earlier screen really was up, so the
        // check below can catch one that stayed.
        _world.Host.StepUntil("the point panel is up", () => popup.CurrentState == UIPopupBattleResult.eStateType.GameResult, 2000, Frame);
        _world.Host.StepUntil("the race is left", () => popup.IsLeaving, 2000, Frame);

        var view = popup.view!;
        // Collects the names of the screens whose root is active; a screen that is null or has no
        // root counts as not shown.
        var shown = new UIPopupBattleResultBase?[] { view._leaderboard, view._teamMatch, view._pointPanel, view._promotion, view._demotion, view._podium }
            .Where(s => s?.Root is { ActiveSelf: true }).Select(s => s!.GameObject.Name).ToList();
        Assert.Equal([popup.CurrentState switch
        {
            UIPopupBattleResult.eStateType.Promotion => view._promotion!.GameObject.Name,
            UIPopupBattleResult.eStateType.Demotion => view._demotion!.GameObject.Name,
            _ => view._podium!.GameObject.Name,
        }], shown);
    }

    [Fact]
    public void The_podium_screen_waits_for_the_camera_flight_before_it_names_the_drivers()
    {
        Tournament(1, 0);
        var popup = ResultPopup();
        _world.Host.StepUntil("the podium is up", () => InGameMiscellaneousManager.Instance.Podium?.isPlaying == true, 2000, Frame);
        var screen = (UIPopupBattleResultTournamentPodium)popup.view!._podium!;

        // Stops half a second short of the flight's end, then steps one second more, so the two
        // checks lie half a second either side of it.
        _world.Host.StepSeconds(Slipstream.Game.Race.Track.Format.TrackSceneBuilder.PodiumCameraFlight - 0.5f, Frame);
        Assert.False(screen.IsShown);
        Assert.False(popup.IsLeaving);
        _world.Host.StepSeconds(1f, Frame);
        Assert.True(screen.IsShown);
    }

    [Fact]
    public void The_tournament_s_rewards_show_after_the_flight_and_the_plates_wait_for_their_popup_to_close()
    {
        Tournament(1, 0);
        var links = new RewardLinks();
        // Linked before the popup is made, so the podium's request for rewards reaches this object
        // and hands over its callback.
        _world.Data.Game.Link<IRaceLinks>(links);
        var popup = ResultPopup();
        _world.Host.StepUntil("the reward popup opened over the podium", () => links.OnClosed is not null, 2000, Frame);
        var screen = (UIPopupBattleResultTournamentPodium)popup.view!._podium!;

        // Nothing but the callback may release the plates, so two seconds pass here with the
        // rewards still open.
        _world.Host.StepSeconds(2f, Frame);
        Assert.False(screen.IsShown, "no plate before the rewards are closed");
        Assert.False(popup.IsLeaving);

        _world.Host.Run(() =>
        {
            links.OnClosed!();
            return Task.CompletedTask;
        });
        _world.Host.StepUntil("the plates show", () => screen.IsShown, 200, Frame);
        // The rewards were asked for once only; closing them did not open them again.
        Assert.Single(links.Opened);
        Assert.All(screen._userNamePlateList.Take(3), p => Assert.True(p.GameObject.ActiveSelf));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(5, true)]
    public void Club_activity_points_show_from_one_as_plus_points(int points, bool shown)
    {
        Tournament(1, 0);
        // The last argument carries the club points. It is set after Tournament, which assigns the
        // karts' results, and before the popup is built.
        RaceStorage.Me!.SetResultInfo(null, 1, 0, new UserCurrency(), null, null, 0, points);
        var popup = ResultPopup();
        var screen = (UIPopupBattleResultTournamentPodium)popup.view!._podium!;
        _world.Host.StepUntil("the plates show", () => screen.IsShown, 2000, Frame);

        Assert.Equal(shown, screen._activePointRoot!.ActiveSelf);
        if (shown)
        {
            Assert.Equal("+5", screen._textActivePoint!.Value);
        }
    }

    /// <summary>The application's reward popup as the race sees it: it opens when asked and closes when the test says.</summary>
    private sealed class RewardLinks : RaceLinks
    {
        public List<int> Opened { get; } = [];

        public Action? OnClosed { get; private set; }

        /// <summary>
        /// Keeps the callback instead of calling it, and answers true to say that a popup did open.
        /// The podium then waits until the test invokes OnClosed.
        /// </summary>
        public override bool ShowPendingRewards(Action onClosed)
        {
            Opened.Add(Opened.Count);
            OnClosed = onClosed;
            return true;
        }
    }

    /// <summary>A tournament race of <paramref name="rounds"/> rounds at round <paramref name="round"/>, its results in:
    /// team points that do not follow the grid.</summary>
    private List<ActorUser> Tournament(int rounds, int round)
    {
        // Three computer karts and the player make the four racers that UserCount states below.
        _world.Prepare(1, 3, withPlayer: true);
        RaceWorld.DrivingOnly();
        // Short enough for the popup to pass through its screens without a press on Next.
        UIPopupBattleResultBase.AutoFinishSeconds = 0.2f;
        RaceStorage.RoomInfo.RoomModeType = ModeType.Tournament;
        RaceStorage.TournamentInfo.TournamentRoundNo = round;
        RaceStorage.TournamentInfo.UserCount = 4;
        var data = new UserData.TournamentData();
        for (var i = 0; i < rounds; i++)
        {
            data.RoundInfoList.Add(new UserData.TournamentData.TournamentRoundInfo());
        }

        RaceStorage.TournamentInfo.TournamentData = data;
        var karts = RaceStorage.UserRankList.ToList();
        for (var i = 0; i < karts.Count; i++)
        {
            // For four karts i * 3 % 4 gives 0, 3, 2, 1, so the points are 10, 13, 12, 11. They
            // are all different, which leaves no tie in the order by points, and they disagree
            // with the ranks 1 to 4.
            karts[i].ResultInfo = new GameEndData { UserIndex = karts[i].UserIndex, Rank = (byte)(i + 1), Win = true, TeamPoint = (byte)(10 + (i * 3 % karts.Count)) };
        }

        return karts;
    }

    private UIPopupBattleResult ResultPopup()
    {
        // Registers the assembly's templates only when the popup's own is missing, so repeated
        // calls do not register them twice.
        if (!Templates.IsRegistered(UIPopupBattleResult.Address))
        {
            Templates.RegisterAll(typeof(UIPopupBattleResult).Assembly);
        }

        UIPopupBattleResult? popup = null;
        _world.Host.Run(() =>
        {
            popup = Templates.Instantiate(UIPopupBattleResult.Address)!.GetComponent<UIPopupBattleResult>()!;
            popup.ShowResultUI();
            return Task.CompletedTask;
        });
        return popup!;
    }
}
