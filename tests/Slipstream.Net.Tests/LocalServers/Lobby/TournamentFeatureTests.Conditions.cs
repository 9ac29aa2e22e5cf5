using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Tournament;
using Slipstream.Game.Tests.Ui;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

public sealed partial class TournamentFeatureTests
{
    /// <summary>The daily tournament takes racers from level 5 (its one entry condition): the lobby checks the stored
    /// level itself, whatever the game let the player press.</summary>
    [Theory]
    [InlineData(4, Result.NotCondition)]
    [InlineData(5, Result.Success)]
    [InlineData(99, Result.Success)]
    public void A_sign_up_is_taken_only_from_a_player_the_stored_account_shows_meeting_the_entry_conditions(int level, Result expected)
    {
        SampleTableRows.Load<RaceLimitDataTable, RaceLimitDataTable_List>();
        ResponseTournamentJoin answer;
        string account;
        int sn;
        try
        {
            account = LogIn("GUEST_levelled");
            _store.UpdateUser(account, user => user.Info.Level = level);
            sn = Ask<ResponseTournamentScheduleInfo>(new RequestTournamentScheduleInfo()).ScheduleInfos![0].SN;
            answer = Join(sn, 1);
        }
        finally
        {
            // The other tests' players sign up under no condition.
            SampleTableRows.Register<RaceLimitDataTable, RaceLimitDataTable_List>();
        }

        Assert.Equal(expected, answer.Result);
        var taken = expected == Result.Success;
        Assert.Equal((taken ? 1 : 0, taken ? 5_500L : 5_000L), (answer.CurApplicantCnt, answer.TotalPrize));
        Assert.Equal(taken ? LobbyRules.StartSilver - 500 : LobbyRules.StartSilver, Balance(account).Silver);
        Assert.Equal(taken, _entries.IsEntrant(TournamentCalendar.Find(sn, Start)!, account));
    }

    /// <summary>The lobby pays the prize the game's prize cell shows for the same pool: the share truncated, then at the
    /// exchange rate, truncated again.</summary>
    [Theory]
    [InlineData(5_500L, 50, 1.0f, 2_750L)]
    [InlineData(30_020L, 70, 0.8f, 16_811L)]
    [InlineData(30_020L, 30, 0.8f, 7_204L)]
    [InlineData(999L, 33, 1.0f, 329L)]
    [InlineData(5_000_000_000L, 10, 1.0f, 214_748_368L)]
    public void A_place_s_prize_is_the_one_the_prize_cell_reckons(long pool, int percent, float rate, long prize)
    {
        Assert.Equal(prize, TournamentRoomBook.PrizeOf(pool, rate, percent));
        Assert.Equal(prize, Game.Protocol.Records.Shared.VarUtility.GetAdditionalPrize((int)Math.Min(pool, int.MaxValue), percent, rate));
    }
}
