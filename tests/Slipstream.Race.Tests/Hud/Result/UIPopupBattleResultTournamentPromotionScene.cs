/*
 * Brings a three-round tournament to the end of its second round and checks the screen that tells
 * the player whether they go on. Round fills the shared RaceStorage and makes one racer the
 * signed-in player; ScreenShown then builds the popup and steps the host until it reaches the
 * asked state. Promotion and demotion are two instances of one screen class, so the tests read
 * both through the same cells and texts. Round has to run first, as its winners count and the
 * player's place decide which screen comes up.
 */
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud.Result;
using Slipstream.Game.Ui.Widgets;
using Key = Slipstream.Game.Race.Hud.Result.UIPopupBattleResultTournamentPromotion.CachedGroupKey;

namespace Slipstream.Game.Tests.Race.Hud.Result;

/// <summary>
/// A tournament round that is not the final, on the oval (the player and three computer karts): a player among the
/// round's winners ends on the promotion screen, which lists the winners by their round totals; a player placed
/// behind them ends on the demotion screen with their own place, name and driver.
/// </summary>
public sealed class UIPopupBattleResultTournamentPromotionScene : IDisposable
{
    private const float Frame = 1f / 30f;

    private readonly RaceWorld _world = new("Track_Oval");
    private readonly float _autoFinish = UIPopupBattleResultBase.AutoFinishSeconds;

    public void Dispose()
    {
        UIPopupBattleResultBase.AutoFinishSeconds = _autoFinish;
        _world.Dispose();
    }

    /// <summary>
    /// The number listed is capped by the field: nine winners among four racers give four cells.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(9, 4)]
    public void The_promotion_screen_lists_the_winners_by_their_round_totals_best_first(int winners, int listed)
    {
        var karts = Round(winners, myPlace: 1);
        var screen = ScreenShown(UIPopupBattleResult.eStateType.Promotion, out _);

        // The totals are 10, 13, 12 and 11 in rank-list order, so two winners means the second and
        // third racers are listed. The player is first in the race and so promoted, but has the
        // lowest total, which shows that the list follows the totals alone.
        var best = karts.OrderByDescending(k => k.AggregateMatchEndData!.TeamPoint).Take(listed).ToList();
        var cells = screen.ShownCells.ToList();
        Assert.Equal(best.Select((k, i) => $"{i + 1} {k.UserInfo.NickName}"), cells.Select(c => $"{Text(c, Key.Cell_Rank)} {Text(c, Key.Cell_Name)}"));
        // The text gives the round's configured count, so it says 9 even when only four cells are
        // listed.
        Assert.Contains(winners.ToString(System.Globalization.CultureInfo.InvariantCulture), screen._tournamentPromotionContentsText!.Value, StringComparison.Ordinal);
        Assert.All(cells, c => Assert.NotNull(c.TryGetCachedObjectGroup(nameof(Key.Cell_ProfileIcon))));
    }

    [Fact]
    public void Setting_the_promotion_up_again_reuses_its_cells_and_hides_the_surplus()
    {
        Round(3, myPlace: 1);
        var screen = ScreenShown(UIPopupBattleResult.eStateType.Promotion, out _);
        var first = screen._promotionUserCell.ToList();
        // Index 1 is the round being played. Lowering its count from 3 to 2 leaves one cell too
        // many for the second Initialize.
        RaceStorage.TournamentInfo.TournamentData!.RoundInfoList[1].WinnersCount = 2;

        _world.Host.Run(() =>
        {
            screen.Initialize();
            return Task.CompletedTask;
        });

        // The same three cells must remain in the same order; the third is switched off, not
        // removed.
        Assert.Equal(first, screen._promotionUserCell);
        Assert.Equal([true, true, false], screen._promotionUserCell.Select(c => c.GameObject.ActiveSelf));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void A_knocked_out_player_sees_their_own_place_and_name_on_the_demotion_screen(int place)
    {
        // With two winners, places 3 and 4 are the two that are knocked out.
        Round(2, myPlace: place);
        var screen = ScreenShown(UIPopupBattleResult.eStateType.Demotion, out var popup);

        var own = Assert.Single(screen.ShownCells);
        Assert.Equal(place.ToString(System.Globalization.CultureInfo.InvariantCulture), Text(own, Key.Cell_Rank));
        // The name "me" is given only to the signed-in user's record in Round, not to the racer's
        // own, so the screen must take it from there.
        Assert.Equal("me", Text(own, Key.Cell_Name));
        Assert.False(screen._tournamentPromotionContentsText!.GameObject.ActiveSelf);

        _world.Host.Run(() =>
        {
            screen._nextButton!.OnClick.Invoke();
            return Task.CompletedTask;
        });
        _world.Host.StepUntil("the race is left", () => popup.IsLeaving, 200, Frame);
    }

    /// <summary>
    /// Looks the group up by the key's name and expects exactly one text in it; a missing group or
    /// a second text makes the test fail with an exception.
    /// </summary>
    private static string Text(UICachedObject cell, Key key) =>
        cell.TryGetCachedObjectGroup(key.ToString())!._objects.OfType<Engine.Ui.Text>().Single().Value;

    /// <summary>Round 2 of a three-round tournament with <paramref name="winners"/> going on; the rank list's order is
    /// the race's, the round totals another, and the signed-in player is the racer at <paramref name="myPlace"/>.</summary>
    private List<ActorUser> Round(int winners, int myPlace)
    {
        _world.Prepare(1, 3, withPlayer: true);
        RaceWorld.DrivingOnly();
        UIPopupBattleResultBase.AutoFinishSeconds = 0f;
        RaceStorage.RoomInfo.RoomModeType = ModeType.Tournament;
        RaceStorage.TournamentInfo.TournamentRoundNo = 1;
        var data = new UserData.TournamentData();
        for (var i = 0; i < 3; i++)
        {
            data.RoundInfoList.Add(new UserData.TournamentData.TournamentRoundInfo { WinnersCount = winners });
        }

        RaceStorage.TournamentInfo.TournamentData = data;
        var karts = RaceStorage.UserRankList.ToList();
        for (var i = 0; i < karts.Count; i++)
        {
            // Gives 10, 13, 12, 11 for four karts: distinct totals, so the best-first order has no
            // ties, and an order other than the ranks 1 to 4.
            var points = (byte)(10 + (i * 3 % karts.Count));
            karts[i].ResultInfo = new GameEndData { UserIndex = karts[i].UserIndex, Rank = (byte)(i + 1), Win = true, TeamPoint = points };
            karts[i].AggregateMatchEndData = new GameEndData { UserIndex = karts[i].UserIndex, Rank = (byte)(i + 1), Win = true, TeamPoint = points };
        }

        // Shares the racer's number, by which the player is found in the ranking, but is a new
        // record with its own name.
        UserData.Instance.UserInfo = new UserInfo { No = karts[myPlace - 1].UserInfo.No, NickName = "me" };
        return karts;
    }

    private UIPopupBattleResultTournamentPromotion ScreenShown(UIPopupBattleResult.eStateType type, out UIPopupBattleResult popup)
    {
        if (!Templates.IsRegistered(UIPopupBattleResult.Address))
        {
            Templates.RegisterAll(typeof(UIPopupBattleResult).Assembly);
        }

        // A lambda cannot capture an out parameter, so the popup is made in a local and copied to
        // it afterwards.
        UIPopupBattleResult? made = null;
        _world.Host.Run(() =>
        {
            made = Templates.Instantiate(UIPopupBattleResult.Address)!.GetComponent<UIPopupBattleResult>()!;
            made.ShowResultUI();
            return Task.CompletedTask;
        });
        popup = made!;
        var shown = made!;
        _world.Host.StepUntil($"the {type} screen is up", () => shown.CurrentState == type, 3000, Frame);
        // Two more frames after the state changes, so that the screen has been updated before a
        // test reads its cells.
        _world.Host.StepSeconds(Frame * 2, Frame);
        return type == UIPopupBattleResult.eStateType.Promotion ? shown.view!._promotion! : shown.view!._demotion!;
    }
}
