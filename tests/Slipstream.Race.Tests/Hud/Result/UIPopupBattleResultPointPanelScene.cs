/*
 * Steps the result popup's point panel through simulated frames and reads its labels, bars and
 * buttons at chosen moments. Each test first calls `Race`, which fills the shared race and user
 * state, and then `Panel`, which builds the popup and initializes this one panel from that state,
 * so data changed afterwards may come too late. From there the test moves time with the host's
 * step calls and ends the counts by waiting, by a button or by a key. The expected totals come
 * from the amounts set in `Race` and the reward table.
 */
using System.Globalization;
using Microsoft.Extensions.Time.Testing;
using Slipstream.Engine.Ui;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud.Result;
using Slipstream.Game.Ui.Popups;
using Action = Slipstream.Game.Race.Hud.Result.UIPopupBattleResultPointPanel.ActionType;

namespace Slipstream.Game.Tests.Race.Hud.Result;

/// <summary>
/// The point panel after a race on the oval with 250 coins, 30 victory points towards a prize of 100 and two race
/// rewards in coins: a win counts it all up step by step, and a skip at any moment (Skip, the skip area or Return)
/// shows the same totals, each amount counted once; a defeat shows the end at once with the driver's -1 (the money
/// slot no step used stays hidden). Then the
/// panel ends 3 seconds later, or at Next.
/// </summary>
public sealed class UIPopupBattleResultPointPanelScene : IDisposable
{
    /// <summary>
    /// Every step and tolerance here is in frames of this length; a 600-frame limit is 20 s.
    /// </summary>
    private const float Frame = 1f / 30f;

    /// <summary>
    /// xUnit makes a new instance of the class for each case, so no case inherits another's world.
    /// </summary>
    private readonly RaceWorld _world = new("Track_Oval");

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// A negative `skipAt` means no skip: that case waits until the steps have played by
    /// themselves, and the totals below must come out the same.
    /// </summary>
    [Theory]
    [InlineData(-1f, "watch")]
    [InlineData(0f, "skip")]
    [InlineData(0.5f, "area")]
    [InlineData(1.3f, "return")]
    [InlineData(2.2f, "skip")]
    [InlineData(3.4f, "skip")]
    public void A_won_race_counts_up_and_a_skip_at_any_moment_shows_the_same_totals(float skipAt, string how)
    {
        // The two rewards bring 100 and 80, so `rewards` is 180 and the coin slot must end at 430.
        var rewards = Race(won: true, rewards: [1, 2]);
        var panel = Panel();
        Assert.True(panel.IsPlaying, "a won race plays its steps");
        Assert.False(panel._nextButton!.GameObject.ActiveSelf, "Next shows while the counts run");

        if (skipAt >= 0f)
        {
            _world.Host.StepSeconds(skipAt, Frame);
            Assert.True(panel.IsPlaying, $"the steps still play at {skipAt} s");
            switch (how)
            {
                case "skip":
                    Slipstream.Game.Tests.EndToEnd.GameLaunch.Press(panel.panel!._skipBtn);
                    break;
                case "area":
                    Slipstream.Game.Tests.EndToEnd.GameLaunch.Press(panel.panel!._skipScreenBtn);
                    break;
                default:
                    // The key is held for one frame so that the panel's update can see it. The two
                    // buttons need no frame: their press ends the counts within the call.
                    _world.Host.Input.QueueKey(KeyCode.Return, true);
                    _world.Host.Step(1, Frame);
                    _world.Host.Input.QueueKey(KeyCode.Return, false);
                    break;
            }

            Assert.False(panel.IsPlaying, $"the {how} ended the counts");
        }
        else
        {
            _world.Host.StepUntil("the steps have played", () => !panel.IsPlaying, 600, Frame);
        }

        var v = panel.panel!;
        Assert.Equal($"+{250 + rewards}", v._coin[0].CountLabel!.Value);
        // The label is what the player reads and `Count` is the sum the slot has kept; a step
        // added twice or lost on a skip would part them from 430.
        Assert.Equal(250 + rewards, v._coin[0].Count);
        Assert.Equal(MoneyType.Silver, v._coin[0].Type);
        // The rewards are in the same money as the race's coins, so they add to the first slot and
        // the second is never given a type.
        Assert.Equal(MoneyType.None, v._coin[1].Type);
        Assert.Equal("+30", v._victoryPoint.CountLabel!.Value);
        // 50 points after this race, out of a prize of 100.
        Assert.Equal(0.5f, v._afterVictoryPoint!.FillAmount, 3);
        Assert.False(v._rewardedVictoryPointEffect!.ActiveSelf, "50 of 100 points does not reach the prize");
        // The list holds one display per star total, not one per star: two stars light only the
        // entry at index 1.
        Assert.Equal([false, true, false], v._star.StarList.Select(s => s.ActiveSelf));
        Assert.True(v._rank.RankList[1].Root!.ActiveSelf, "second place has its own display");
        Assert.True(v._result.WinLabel!.ActiveSelf);
        Assert.False(v._driver.Parent!.ActiveSelf, "a win costs the driver nothing");
        Assert.True(v._unexpectedEventItems.Take(2).All(i => i.ActiveSelf));
        Assert.False(v._unexpectedEventItems[2].ActiveSelf);
        Assert.True(panel._nextButton.GameObject.ActiveSelf, "Next shows once every step has its end");
        Assert.False(v._skipBtn!.GameObject.ActiveSelf);
        LayoutCheck.Assert(null, new LayoutCheckOptions());

        // 2.8 s and then 0.3 s more bracket the 3-second wait, leaving a few frames of slack on
        // each side.
        _world.Host.StepSeconds(2.8f, Frame);
        Assert.False(panel.IsFinish, "the panel ended before its 3 seconds");
        _world.Host.StepSeconds(0.3f, Frame);
        Assert.True(panel.IsFinish, "the panel ends 3 seconds after its last step");
    }

    /// <summary>Moments of a won race's steps, each a condition on the panel: the rewards' coins (100 and 80 here; the
    /// second starts a second after the first) count on from the race's 250 in the same slot.</summary>
    public static TheoryData<string> SkipMoments => new()
    {
        "the victory points count",
        "the coins count",
        "the coins are kept",
        "the first reward counts",
        "the first reward is kept",
        "the second reward counts",
        "the second reward is kept",
    };

    /// <summary>
    /// A skip is most likely to count an amount twice or drop it around the moment a step hands its
    /// amount to the slot, so each amount is caught both while it runs and just after it is kept.
    /// </summary>
    [Theory]
    [MemberData(nameof(SkipMoments))]
    public void A_skip_while_any_step_counts_or_just_after_it_keeps_each_amount_once(string moment)
    {
        var rewards = Race(won: true, rewards: [1, 2]);
        var first = Slipstream.Game.Data.Format.Tables.Row<RaceRewardDataTable>(1)!.RewardMoneyValue;
        var panel = Panel();
        var v = panel.panel!;
        var coins = v._coin[0];
        int Shown(Slipstream.Engine.Ui.Text label) => int.Parse(label.Value.TrimStart('+'), CultureInfo.InvariantCulture);
        // `Count` moves only when an amount is kept, while the label runs ahead of it. With
        // rewards of 100 and 80, `Count` goes 0, 250, 350, 430; a label above 250 while `Count` is
        // still 250 means the first reward is running.
        Func<bool> at = moment switch
        {
            "the victory points count" => () => v._victoryPoint.Root!.ActiveSelf && Shown(v._victoryPoint.CountLabel!) is > 0 and < 30,
            "the coins count" => () => coins.Root!.ActiveSelf && coins.Count == 0 && Shown(coins.CountLabel!) is > 0 and < 250,
            "the coins are kept" => () => coins.Count == 250,
            "the first reward counts" => () => v._unexpectedEventItems[0].ActiveSelf && coins.Count == 250 && Shown(coins.CountLabel!) > 250,
            "the first reward is kept" => () => coins.Count == 250 + first,
            "the second reward counts" => () => v._unexpectedEventItems[1].ActiveSelf && coins.Count == 250 + first && Shown(coins.CountLabel!) > 250 + first,
            _ => () => coins.Count == 250 + rewards,
        };
        _world.Host.StepUntil(moment, at, 600, Frame);
        // Keeping the second reward may be the last thing the steps do, so at that moment the
        // panel may already have finished and there is nothing left to skip.
        Assert.True(panel.IsPlaying || moment == "the second reward is kept", $"the steps still play when {moment}");
        if (panel.IsPlaying)
        {
            Slipstream.Game.Tests.EndToEnd.GameLaunch.Press(v._skipBtn);
        }

        // A few more frames give a count that outlived the skip the chance to add its amount again
        // before the totals are read.
        _world.Host.Step(3, Frame);
        Assert.Equal(($"+{250 + rewards}", 250 + rewards), (coins.CountLabel!.Value, coins.Count));
        Assert.Equal("+30", v._victoryPoint.CountLabel!.Value);
        Assert.Equal(0.5f, v._afterVictoryPoint!.FillAmount, 3);
        Assert.True(panel._nextButton!.GameObject.ActiveSelf, "Next shows once every step has its end");
    }

    /// <summary>
    /// The frame that shows the number already counts, so 0.1 s later 0.133 s have run: 30 / 0.6 ×
    /// 0.133 gives 7 points, and the bar stands at 0.2 + 0.3 × 0.133 / 0.6 = 0.267. Coins after 0.2
    /// s: 250 / 0.6 × 0.233 = 97.
    /// </summary>
    public static TheoryData<Action, float, int, float> CountMoments => new()
    {
        // The step, seconds after its number shows (it shows with its first frame counted), the number it shows then
        // (within a frame's count), and the victory-point front bar or the coin slot's kept total then. Both count over
        // 0.6 s: the 30 points from 0 while the bar grows from 20 to 50 of 100, the 250 coins from 0, kept once counted.
        { Action.VictoryPoint, 0.1f, 7, 0.267f },
        { Action.VictoryPoint, 0.4f, 22, 0.417f },
        { Action.VictoryPoint, 0.75f, 30, 0.5f },
        { Action.Coin, 0.2f, 97, 0f },
        { Action.Coin, 0.4f, 181, 0f },
        { Action.Coin, 0.75f, 250, 250f },
    };

    [Theory]
    [MemberData(nameof(CountMoments))]
    public void A_won_race_s_numbers_count_up_over_their_step_s_time(Action step, float seconds, int shown, float kept)
    {
        Race(won: true, rewards: [1, 2]);
        var panel = Panel();
        var v = panel.panel!;
        var (label, root, to) = step == Action.Coin ? (v._coin[0].CountLabel!, v._coin[0].Root!, 250) : (v._victoryPoint.CountLabel!, v._victoryPoint.Root!, 30);
        _world.Host.StepUntil($"the {step} shows", () => root.ActiveSelf, 600, Frame);
        _world.Host.StepSeconds(seconds, Frame);

        var read = int.Parse(label.Value.TrimStart('+'), CultureInfo.InvariantCulture);
        // What one frame adds: about 1.7 points or 13.9 coins.
        var frame = to / 0.6f * Frame;
        Assert.True(Math.Abs(read - shown) <= frame, $"{step} shows {label.Value} at {seconds} s, near {shown}");
        if (step == Action.Coin)
        {
            // Compared without tolerance, since the slot keeps nothing until the count is over: 0
            // at 0.4 s, 250 at 0.75 s.
            Assert.Equal((int)kept, v._coin[0].Count);
        }
        else
        {
            // The bar grows by 0.3 in 0.6 s, so one frame is worth about 0.017; the extra
            // thousandth absorbs float rounding.
            Assert.True(Math.Abs(v._afterVictoryPoint!.FillAmount - kept) <= 0.3f / 0.6f * Frame + 1e-3f, $"the bar stands at {v._afterVictoryPoint.FillAmount:0.000} at {seconds} s, near {kept}");
        }
    }

    [Fact]
    public void A_lost_race_shows_every_end_at_once_with_the_driver_s_loss_and_next_ends_it()
    {
        Race(won: false, rewards: []);
        var panel = Panel();
        var v = panel.panel!;

        Assert.False(panel.IsPlaying, "a defeat plays no counts");
        Assert.Equal("-1", v._driver.CountLabel!.Value);
        Assert.True(v._driver.Root!.ActiveSelf);
        // `ActiveInHierarchy` also takes the parents into account, so the slot passes whether it
        // or something above it is hidden.
        Assert.False(v._coin[1].Parent!.ActiveInHierarchy, "the money slot no step used shows no empty picture");
        Assert.True(v._result.LoseLabel!.ActiveSelf);
        Assert.False(v._result.WinLabel!.ActiveSelf);
        Assert.Equal("+250", v._coin[0].CountLabel!.Value);
        Assert.True(panel._nextButton!.GameObject.ActiveSelf);
        LayoutCheck.Assert(null, new LayoutCheckOptions());

        // One second is well short of the 3-second wait, so the finish below can only come from
        // the press.
        _world.Host.StepSeconds(1f, Frame);
        Slipstream.Game.Tests.EndToEnd.GameLaunch.Press(panel._nextButton);
        Assert.True(panel.IsFinish, "Next ends the panel");
    }

    /// <summary>
    /// The cases sit on both sides of the season's end, which itself counts as ended. The zone is
    /// nine hours ahead of UTC, so a check by local time would read 22:59 as 07:59 the next day and
    /// warn too early, failing the first case.
    /// </summary>
    [Theory]
    [InlineData("2025-01-12T22:59:00Z", 0)]
    [InlineData("2025-01-12T23:00:00Z", 1)]
    [InlineData("2025-03-01T00:00:00Z", 1)]
    public void A_league_season_ended_by_the_device_s_utc_time_shows_its_warning_once_when_the_money_counts(string now, int toasts)
    {
        Race(won: true, rewards: [1]);
        using var place = new ProcessZoneAndCulture("Asia/Seoul", "ko-KR");
        var device = new FakeTimeProvider(DateTimeOffset.Parse(now, CultureInfo.InvariantCulture));
        device.SetLocalTimeZone(TimeZoneInfo.FindSystemTimeZoneById("Asia/Seoul"));
        // The clock, the season and the log sink are all in place before the panel is made, so
        // that no check or toast request slips past them.
        Clock.Provider = device;
        UserData.Instance.UserInfo!.LeagueSeasonNo = 1;
        using var log = CaptureLogSink.Attach();
        var panel = Panel();

        // This race world loads no toast template: a toast the panel asks for shows as the popup manager's miss.
        int Asked() => log.Entries.Count(e => e.ToString().Contains("not found Popup Name : UIPopupToastMessage", StringComparison.Ordinal));
        _world.Host.StepUntil("the money has counted", () => panel.Step(Action.Coin)!.IsFinish, 600, Frame);
        Assert.Equal(toasts, Asked());
        // Skipping after the money step has finished must not ask for the warning a second time.
        Slipstream.Game.Tests.EndToEnd.GameLaunch.Press(panel.panel!._skipBtn);
        Assert.Equal(toasts, Asked());
    }

    /// <summary>The player's results: second place, two stars, 250 coins and 30 victory points on race 2 (prize 100,
    /// 50 points after this race), and the race rewards given; returns the rewards' coins.</summary>
    private int Race(bool won, List<int> rewards)
    {
        _world.Prepare(1, 3, withPlayer: true);
        RaceWorld.DrivingOnly();
        LocalizationManager.Instance.Initialize();
        var me = RaceStorage.Me!;
        me.SetResultInfo(new GameEndData { UserIndex = me.UserIndex, Rank = 2, Star = 2, Win = won, RaceRewardSNs = rewards });
        // The race record comes first and the reward record second, through two overloads on the
        // same racer; the coins and victory points arrive with the second.
        me.SetResultInfo(new GameEndRewardData { RaceSN = 2, MoneyType = MoneyType.Silver, MoneyValue = 250, VictoryPoint = 30 }, 1, 2, new UserCurrency(), null, null, 0, 0);
        RaceStorage.ModeTableData = new RaceModeTableData(Slipstream.Game.Data.Format.Tables.Row<RaceDataTable>(2)!);
        // The history already includes this race's 30 points, so the bar starts from 50 − 30 = 20.
        UserData.Instance.UserInfo!.VictoryPointHistory = [new VictoryPointInfo { RaceSN = 2, VictoryPoint = 50 }];
        // An empty list sums to 0; a reward number missing from the table throws here instead of
        // giving a wrong total.
        return rewards.Sum(r => Slipstream.Game.Data.Format.Tables.Row<RaceRewardDataTable>(r)!.RewardMoneyValue);
    }

    /// <summary>The result popup's point panel, shown and set up as the popup does after the leaderboard.</summary>
    private UIPopupBattleResultPointPanel Panel()
    {
        // Templates are registered once per process and shared by the tests, so only the first
        // caller registers them.
        if (!Templates.IsRegistered(UIPopupBattleResult.Address))
        {
            Templates.RegisterAll(typeof(UIPopupBattleResult).Assembly);
        }

        UIPopupBattleResultPointPanel? panel = null;
        _world.Host.Run(() =>
        {
            var popup = Templates.Instantiate(UIPopupBattleResult.Address)!.GetComponent<UIPopupBattleResult>()!;
            // Everything is hidden first, then the frame and this panel are shown, so whatever
            // else is visible later was switched on by the panel itself.
            foreach (var part in popup.view!.AllParts())
            {
                part.SetActive(false);
            }

            popup.view._resultPanel!.SetActive(true);
            panel = popup.view._pointPanel!;
            panel.Root!.SetActive(true);
            panel.Initialize();
            return Task.CompletedTask;
        });
        // One frame runs before the panel is handed back, so the moments in the tests are measured
        // from after that frame.
        _world.Host.Step(1, Frame);
        return panel!;
    }
}
