/*
 * Sends tournament sign-up and cancel answers through ResponseWrapper.Handle and compares the
 * stored schedule, the joined mark and the player's silver with one expected text per result. The
 * constructor gives the shared UserData.Instance a player with 1000 silver; a test then stores a
 * single schedule, sets its joined mark and handles the answer. No callbacks are registered, so
 * what is checked is the stored data alone.
 */
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Tournament;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Data;

namespace Slipstream.Game.Tests.Net.Handlers;

/// <summary>
/// The sign-up answer's handler: a success takes the new balance and joins with the lobby's figures, its 64-bit prize
/// whole; the refusals that carry figures store them, an "already signed up" joins, the others never take a sign-up
/// back; any other refusal, or an answer about a schedule the player does not have, changes nothing. The cancel's
/// answer gives the fee back and unmarks the schedule, as does a lobby that finds no sign-up; a closed period keeps it.
/// </summary>
public sealed class ResponseWrapperTournamentTests : IDisposable
{
    /// <summary>
    /// The only schedule the player has; Sn + 1 in the cases is therefore one that the lookup
    /// cannot find.
    /// </summary>
    private const int Sn = 100_001;
    private readonly DataTestHost _data = new();
    private readonly ResponseWrapper _wrapper = new();

    public ResponseWrapperTournamentTests()
    {
        UserData.Instance.UserInfo = new UserInfo { No = 7, Currency = new UserCurrency { Silver = 1_000 } };
    }

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// The prize 3000000500 exceeds the 32-bit limit of 2147483647, so a narrowing on the way would
    /// show. Only Success takes the answer's 500 silver. In the last row the schedule is unknown:
    /// its neighbour keeps 0 sign-ups and prize 100, but the balance and the account's joined list
    /// still change.
    /// </summary>
    [Theory]
    [InlineData(Result.Success, false, Sn, "joined True; 3 signed up; prize 3000000500; silver 500; account joined 100001")]
    [InlineData(Result.AlReadyJoinTournament, false, Sn, "joined True; 3 signed up; prize 3000000500; silver 1000; account joined ")]
    [InlineData(Result.TournamentApplicantCntOver, false, Sn, "joined False; 3 signed up; prize 3000000500; silver 1000; account joined ")]
    [InlineData(Result.TournamentTimeOut, true, Sn, "joined True; 3 signed up; prize 3000000500; silver 1000; account joined ")]
    [InlineData(Result.InvalidRequest, false, Sn, "joined False; 0 signed up; prize 100; silver 1000; account joined ")]
    [InlineData(Result.Success, false, Sn + 1, "joined False; 0 signed up; prize 100; silver 500; account joined 100002")]
    public void The_sign_up_answer_sets_the_figures_and_the_joined_mark_by_its_result(Result result, bool joinedBefore, int answeredSn, string expected)
    {
        var user = UserData.Instance;
        user.Tournaments.SetScheduleInfoList([new TournamentScheduleInfo { SN = Sn, TotalPrize = 100, CurrentState = TournamentState.ApplicationPeriod }], null);
        // Set after the list is stored, since the mark sits on the record that FindTournament
        // returns. The TournamentTimeOut row starts joined to show that this refusal does not
        // clear the mark.
        user.Tournaments.FindTournament(Sn)!.IsJoining = joinedBefore;

        _wrapper.Handle(new ResponseTournamentJoin
        {
            Result = result,
            TournamentScheduleSN = answeredSn,
            CurApplicantCnt = 3,
            TotalPrize = 3_000_000_500,
            Currency = new UserCurrency { Silver = 500 },
        });

        // Looks up Sn, not answeredSn, so the cases with another schedule show that this one was
        // left alone.
        var record = user.Tournaments.FindTournament(Sn)!;
        Assert.Equal(expected, $"joined {record.IsJoining}; {record.ScheduleInfo.ApplicantsCount} signed up; prize {record.ScheduleInfo.TotalPrize}; silver {user.UserInfo!.Currency!.Silver}; account joined {string.Join(",", user.UserInfo.TournamentInfo ?? [])}");
    }

    /// <summary>
    /// Success and NotFoundTournamentUser both unmark the schedule, but only Success takes the new
    /// balance of 1500. TournamentTimeOut stores the answer's count and prize and keeps the mark;
    /// InvalidRequest stores nothing. For an unknown schedule the refund still arrives.
    /// </summary>
    [Theory]
    [InlineData(Result.Success, Sn, "joined False; 2 signed up; prize 3000000000; silver 1500")]
    [InlineData(Result.NotFoundTournamentUser, Sn, "joined False; 2 signed up; prize 3000000000; silver 1000")]
    [InlineData(Result.TournamentTimeOut, Sn, "joined True; 2 signed up; prize 3000000000; silver 1000")]
    [InlineData(Result.InvalidRequest, Sn, "joined True; 3 signed up; prize 100; silver 1000")]
    [InlineData(Result.Success, Sn + 1, "joined True; 3 signed up; prize 100; silver 1500")]
    public void The_cancel_answer_refunds_and_unmarks_by_its_result_and_a_closed_period_keeps_the_sign_up(Result result, int answeredSn, string expected)
    {
        var user = UserData.Instance;
        user.Tournaments.SetScheduleInfoList([new TournamentScheduleInfo { SN = Sn, ApplicantsCount = 3, TotalPrize = 100, CurrentState = TournamentState.ApplicationPeriod }], null);
        // Starts as signed up, so "joined False" in a case can only come from the handler.
        user.Tournaments.FindTournament(Sn)!.IsJoining = true;

        _wrapper.Handle(new ResponseTournamentJoinCancel
        {
            Result = result,
            TournamentScheduleSN = answeredSn,
            CurApplicantCnt = 2,
            TotalPrize = 3_000_000_000,
            Currency = new UserCurrency { Silver = 1_500 },
        });

        var record = user.Tournaments.FindTournament(Sn)!;
        Assert.Equal(expected, $"joined {record.IsJoining}; {record.ScheduleInfo.ApplicantsCount} signed up; prize {record.ScheduleInfo.TotalPrize}; silver {user.UserInfo!.Currency!.Silver}");
    }

    private static int ResponseTournamentJoinId => new ResponseTournamentJoin().GetPacketID();
}
