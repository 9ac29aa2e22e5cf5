/*
 * Drives sign-up cancellation through lobby requests and compares the answer, the stored balance
 * and the applicant figures with those from before. One theory runs each Cancelling case through
 * the same steps: log in, perhaps join, change the situation, cancel, check. The link holds one
 * logged-in player at a time, so LogIn and SwitchTo decide whose sign-up a request concerns.
 * Balance reads the store by account and does not depend on who is logged in.
 */
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby;
using Slipstream.Game.Protocol.Records.Lobby.Tournament;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>Taking a sign-up back: only one's own, only while sign-ups are taken, the very amounts paid back once and
/// the pool less that fee; every refusal leaves the player, the balance and the figures as they were.</summary>
public sealed partial class TournamentFeatureTests
{
    /// <summary>
    /// Each value names the situation set up before the cancel; the theory's data pairs it with the
    /// expected result.
    /// </summary>
    public enum Cancelling
    {
        OwnPaidInSilver,
        OwnPaidInGold,
        OwnTwice,
        NotSignedUp,
        SomeoneElses,
        AfterTheApplicationPeriod,
        UnknownSchedule,
    }

    [Theory]
    [InlineData(Cancelling.OwnPaidInSilver, Result.Success)]
    [InlineData(Cancelling.OwnPaidInGold, Result.Success)]
    [InlineData(Cancelling.OwnTwice, Result.NotFoundTournamentUser)]
    [InlineData(Cancelling.NotSignedUp, Result.NotFoundTournamentUser)]
    [InlineData(Cancelling.SomeoneElses, Result.NotFoundTournamentUser)]
    [InlineData(Cancelling.AfterTheApplicationPeriod, Result.TournamentTimeOut)]
    [InlineData(Cancelling.UnknownSchedule, Result.NotFoundTournament)]
    public void A_sign_up_is_taken_back_by_its_own_player_in_the_period_and_the_fee_comes_back_once(Cancelling cancelling, Result expected)
    {
        var owner = LogIn("GUEST_owner");
        // Gold is taken from the free part first: 5 free and 15 paid of the 20, which must go back where they came from.
        _store.UpdateUser(owner, u => (u.Info.Currency!.FreeGold, u.Info.Currency.PayGold) = (5, 100));
        var gold = cancelling == Cancelling.OwnPaidInGold;
        // The silver case uses the first listed tournament, with a fee of 500 on a pool of 5,000;
        // the gold case uses the second, with a fee of 20 on 30,000.
        var (index, tournamentSN, fee, basePrize) = gold ? (1, 2, 20L, 30_000L) : (0, 1, 500L, 5_000L);
        var sn = Ask<ResponseTournamentScheduleInfo>(new RequestTournamentScheduleInfo()).ScheduleInfos![index].SN;
        var before = Balance(owner);
        if (cancelling != Cancelling.NotSignedUp)
        {
            Assert.Equal(Result.Success, Join(sn, tournamentSN).Result);
        }

        // Taken after the join, so it is the balance less the fee; for NotSignedUp it equals the
        // earlier one.
        var paid = Balance(owner);
        var target = sn;
        switch (cancelling)
        {
            case Cancelling.OwnTwice:
                // The first cancel succeeds and pays back, so the one under test must be refused
                // and leave the balance at its starting amount, not a fee above it.
                Assert.Equal(Result.Success, Cancel(sn).Result);
                break;
            case Cancelling.SomeoneElses:
                // Logging in another player makes the link theirs, so the cancel below comes from
                // someone who never joined.
                LogIn("GUEST_other");
                break;
            case Cancelling.AfterTheApplicationPeriod:
                _clock.Advance(TimeSpan.FromDays(1));
                break;
            case Cancelling.UnknownSchedule:
                target = sn + 1;
                break;
        }

        var answer = Cancel(target);

        Assert.Equal((expected, target), (answer.Result, answer.TournamentScheduleSN));
        // In these three cases the owner joined and the refusal must leave the sign-up standing,
        // so the fee stays paid and the player stays counted.
        var stillIn = cancelling is Cancelling.SomeoneElses or Cancelling.AfterTheApplicationPeriod or Cancelling.UnknownSchedule;
        Assert.Equal(stillIn ? paid : before, Balance(owner));
        if (expected == Result.Success)
        {
            // Silver, free gold and paid gold are compared separately, so a refund of the right
            // total into the wrong kind of gold fails.
            Assert.Equal(before, (answer.Currency!.Silver, answer.Currency.FreeGold, answer.Currency.PayGold));
        }
        else
        {
            Assert.Null(answer.Currency);
        }

        // An unknown schedule has no applicants or pool to compare. Elsewhere a standing silver
        // sign-up gives 1 and 5,500, and a cancelled one 0 and 5,000.
        if (cancelling != Cancelling.UnknownSchedule)
        {
            Assert.Equal(stillIn ? (1, basePrize + fee) : (0, basePrize), (answer.CurApplicantCnt, answer.TotalPrize));
        }

        if (cancelling != Cancelling.AfterTheApplicationPeriod)
        {
            // The group list is that of the player logged in, so the owner has to be back on the
            // link, above all after SomeoneElses.
            SwitchTo("GUEST_owner");
            var single = Ask<ResponseTournamentScheduleSingleInfo>(new RequestTournamentScheduleSingleInfo { TournamentScheduleSN = sn });
            Assert.Equal(stillIn ? [1] : [], single.GroupInfo!);
        }
    }

    [Fact]
    public void A_player_who_took_their_sign_up_back_signs_up_again_for_one_fee_and_a_later_entrant_moves_up()
    {
        // Four race to a room in the first round, so the fifth seed is room 2's first.
        var first = LogIn("GUEST_first");
        var sn = Ask<ResponseTournamentScheduleInfo>(new RequestTournamentScheduleInfo()).ScheduleInfos![0].SN;
        Assert.Equal(Result.Success, Join(sn, 1).Result);
        for (var player = 2; player <= 5; player++)
        {
            LogIn($"GUEST_entrant_{player}");
            Assert.Equal(Result.Success, Join(sn, 1).Result);
        }

        // The fifth entrant is the last to have logged in, so this asks for their group.
        Assert.Equal([2], Ask<ResponseTournamentScheduleSingleInfo>(new RequestTournamentScheduleSingleInfo { TournamentScheduleSN = sn }).GroupInfo!);
        SwitchTo("GUEST_first");
        // Five fees of 500 on 5,000 make 7,500; one taken back leaves four players and 7,000, and
        // joining again restores five and 7,500.
        Assert.Equal((Result.Success, 4, 7_000L), Figures(Cancel(sn)));
        Assert.Equal((Result.Success, 5, 7_500L), Figures(Join(sn, 1)));

        // Signing up again puts the first player at the end of the seeds, so they are now fifth
        // and in room 2.
        Assert.Equal([2], Ask<ResponseTournamentScheduleSingleInfo>(new RequestTournamentScheduleSingleInfo { TournamentScheduleSN = sn }).GroupInfo!);
        // Paid, refunded and paid again comes to a single fee of 500.
        Assert.Equal(LobbyRules.StartSilver - 500, _store.FindUser(first)!.Info.Currency!.Silver);
        SwitchTo("GUEST_entrant_5");
        Assert.Equal([1], Ask<ResponseTournamentScheduleSingleInfo>(new RequestTournamentScheduleSingleInfo { TournamentScheduleSN = sn }).GroupInfo!);
    }

    [Fact]
    public void Before_any_login_a_cancel_is_refused()
    {
        // No login has been sent, so the request is turned down as invalid before the schedule
        // number matters.
        Assert.Equal(Result.InvalidRequest, Cancel(100_001).Result);
    }

    private static (Result, int, long) Figures(ResponseTournamentJoinCancel answer) => (answer.Result, answer.CurApplicantCnt, answer.TotalPrize);

    private static (Result, int, long) Figures(ResponseTournamentJoin answer) => (answer.Result, answer.CurApplicantCnt, answer.TotalPrize);

    /// <summary>Logs the link in again as the player of an earlier <see cref="LogIn"/>.</summary>
    private void SwitchTo(string name)
    {
        var account = _store.GetOrCreateWebAccount(name, Start);
        // The result is asserted here so that a failed login stops the test at once and later
        // requests are not sent as the previous player.
        Assert.Equal(Result.Success, Ask<ResponseLogin>(new RequestLogin { AccountID = account.AccountId, AccountSN = account.AccountSerial }).Result);
    }

    private ResponseTournamentJoinCancel Cancel(int sn) =>
        Ask<ResponseTournamentJoinCancel>(new RequestTournamentJoinCancel { TournamentScheduleSN = sn });

    /// <summary>
    /// A user without currency reads as three zeros, while an account the store does not know makes
    /// the test throw.
    /// </summary>
    private (long Silver, long FreeGold, long PayGold) Balance(string account) =>
        _store.FindUser(account)!.Info.Currency is UserCurrency c ? (c.Silver, c.FreeGold, c.PayGold) : default;
}
