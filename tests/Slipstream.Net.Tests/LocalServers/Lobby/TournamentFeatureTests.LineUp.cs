/*
 * Tests how sign-up seeds become room line-ups, how a settled room's ranking feeds the following
 * round, and how the final's ranking becomes the podium. The players log in and join over the
 * link, and all queries go over it too. Rankings are written straight into the shared _entries
 * with Settle, so no race has to be run. Rounds are counted from 0 and rooms from 1. Settling must
 * go round by round, because a later room's line-up comes from the rankings before it.
 */
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Tournament;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>A room's line-up for the bracket: the first round's rooms by sign-up seed, four to a room; later rounds not
/// decided; an unknown schedule or a stranger refused.</summary>
public sealed partial class TournamentFeatureTests
{
    /// <summary>
    /// Five players are the fewest that spill into a second room: seeds 1 to 4 fill room 1 and seed
    /// 5 sits alone in room 2.
    /// </summary>
    [Fact]
    public void The_first_rounds_rooms_hold_the_seeds_in_sign_up_order_and_later_rooms_are_not_decided()
    {
        var sn = 0;
        for (var player = 1; player <= 5; player++)
        {
            LogIn($"GUEST_seed_{player}");
            sn = Ask<ResponseTournamentScheduleInfo>(new RequestTournamentScheduleInfo()).ScheduleInfos![0].SN;
            Assert.Equal(Result.Success, Join(sn, 1).Result);
        }

        // Asking for the same web account names again yields the accounts made at login, which
        // gives the nicknames in sign-up order without keeping the ids in the loop.
        var names = Enumerable.Range(1, 5).Select(p => _store.FindUser(_store.GetOrCreateWebAccount($"GUEST_seed_{p}", Start).AccountId)!.Info.NickName).ToList();
        Assert.Equal(names.Take(4), LineUp(sn, 0, 1).Select(p => p.UserSimpleProfile!.UserName));
        Assert.Equal([names[4]], LineUp(sn, 0, 2).Select(p => p.UserSimpleProfile!.UserName));
        Assert.All(LineUp(sn, 0, 1), p => Assert.Equal(0, p.Rank));
        // These three are successful answers with an empty list, not refusals, since LineUp
        // asserts Success: a room beyond the last seed, a round nobody has reached yet, and room
        // 0, which is below the first room number.
        Assert.Empty(LineUp(sn, 0, 3));
        Assert.Empty(LineUp(sn, 1, 1));
        Assert.Empty(LineUp(sn, 0, 0));
    }

    /// <summary>
    /// Eight players fill both first-round rooms, so settling the two of them decides the whole
    /// second round.
    /// </summary>
    [Fact]
    public void A_ranked_room_sends_its_top_on_into_the_next_rounds_line_up_and_groups()
    {
        var accounts = new List<string>();
        var sn = 0;
        for (var player = 1; player <= 8; player++)
        {
            accounts.Add(LogIn($"GUEST_racer_{player}"));
            sn = Ask<ResponseTournamentScheduleInfo>(new RequestTournamentScheduleInfo()).ScheduleInfos![0].SN;
            Assert.Equal(Result.Success, Join(sn, 1).Result);
        }

        // The lobby's own results rank the rooms; the last player to log in was seeded eighth.
        var schedule = TournamentCalendar.Find(sn, Start)!;
        var entries = _entries;
        // Line-ups identify a player by the user's number, not by the account id that Settle
        // takes, so the index into accounts is translated here.
        long No(int player) => _store.FindUser(accounts[player])!.Info.No;
        // Refused because accounts[4] is seed 5 and belongs to room 2. The next call holds exactly
        // room 1's four players and is accepted, and the one after it is refused because the room
        // already has its ranking.
        Assert.False(entries.Settle(schedule, 0, 1, [accounts[0], accounts[1], accounts[2], accounts[4]]));
        Assert.True(entries.Settle(schedule, 0, 1, [accounts[2], accounts[0], accounts[1], accounts[3]]));
        Assert.False(entries.Settle(schedule, 0, 1, [accounts[0], accounts[1], accounts[2], accounts[3]]));
        Assert.True(entries.Settle(schedule, 0, 2, [accounts[7], accounts[4], accounts[5], accounts[6]]));

        // The line-up stays in seed order and only the ranks are filled in. The accepted order was
        // 2, 0, 1, 3, so accounts[0] has rank 2, accounts[1] rank 3, accounts[2] rank 1 and
        // accounts[3] rank 4.
        Assert.Equal([(No(0), 2), (No(1), 3), (No(2), 1), (No(3), 4)], LineUp(sn, 0, 1).Select(p => (p.AccountIdx, (int)p.Rank)));
        // The two best of room 1 come first, then the two best of room 2, each pair in ranking
        // order: 2 and 0, then 7 and 4.
        Assert.Equal([No(2), No(0), No(7), No(4)], LineUp(sn, 1, 1).Select(p => p.AccountIdx));
        Assert.All(LineUp(sn, 1, 1), p => Assert.Equal(0, p.Rank));
        // The answer is for the player logged in last, accounts[7]: room 2 in the first round and,
        // having won it, room 1 in the second.
        Assert.Equal([2, 1], Ask<ResponseTournamentScheduleSingleInfo>(new RequestTournamentScheduleSingleInfo { TournamentScheduleSN = sn }).GroupInfo!);
        // GUEST_racer_7 is accounts[6], because names count from 1 and the list from 0. That
        // player came last in room 2, so the second round's entry is 0.
        SwitchTo("GUEST_racer_7");
        Assert.Equal([2, 0], Ask<ResponseTournamentScheduleSingleInfo>(new RequestTournamentScheduleSingleInfo { TournamentScheduleSN = sn }).GroupInfo!);
    }

    [Fact]
    public void The_podium_is_the_final_s_ranking_up_to_three_places_and_empty_before_the_final_is_ranked()
    {
        var accounts = new List<string>();
        var sn = 0;
        for (var player = 1; player <= 8; player++)
        {
            accounts.Add(LogIn($"GUEST_podium_{player}"));
            sn = Ask<ResponseTournamentScheduleInfo>(new RequestTournamentScheduleInfo()).ScheduleInfos![0].SN;
            Assert.Equal(Result.Success, Join(sn, 1).Result);
        }

        var schedule = TournamentCalendar.Find(sn, Start)!;
        Assert.True(_entries.Settle(schedule, 0, 1, [accounts[2], accounts[0], accounts[1], accounts[3]]));
        Assert.True(_entries.Settle(schedule, 0, 2, [accounts[7], accounts[4], accounts[5], accounts[6]]));
        // The semi-final holds the two best of each first-round room and sends its two best to the final.
        Assert.True(_entries.Settle(schedule, 1, 1, [accounts[7], accounts[2], accounts[4], accounts[0]]));
        // A final that is not ranked yet gives Success with an empty list, so a client can tell it
        // from an unknown schedule, which gives NotFoundTournament.
        var before = Ask<ResponseTournamentPodium>(new RequestTournamentPodium { TournamentScheduleSN = sn });
        Assert.Equal((Result.Success, 0), (before.Result, before.Podium!.profileInfos!.Count));

        // The semi-final order 7, 2, 4, 0 sends only accounts[7] and accounts[2] on. The final
        // turns them round, which shows that the podium follows the final and not the semi-final.
        Assert.True(_entries.Settle(schedule, 2, 1, [accounts[2], accounts[7]]));
        var podium = Ask<ResponseTournamentPodium>(new RequestTournamentPodium { TournamentScheduleSN = sn }).Podium!.profileInfos!;

        string Name(int player) => _store.FindUser(accounts[player])!.Info.NickName!;
        Assert.Equal([(1, Name(2)), (2, Name(7))], podium.Select(p => ((int)p.Rank, p.Name!)));
        Assert.Equal(Result.NotFoundTournament, Ask<ResponseTournamentPodium>(new RequestTournamentPodium { TournamentScheduleSN = 999_999 }).Result);
    }

    [Fact]
    public void An_unknown_schedule_is_not_found()
    {
        LogIn();
        var answer = Ask<ResponseTournamentMatchInfo>(new RequestTournamentMatchInfo { TournamentScheduleSN = 42, Round = 0, GroupNo = 1 });

        // The refusal still echoes the schedule and room asked for, and its profiles are null
        // rather than the empty array of an undecided room.
        Assert.Equal((Result.NotFoundTournament, 42, 1), (answer.Result, answer.TournamentScheduleSN, answer.GroupNo));
        Assert.Null(answer.TournamentUserProfiles);
    }

    [Fact]
    public void Before_any_login_a_line_up_is_refused()
    {
        // xUnit builds a new instance of the class for each test, so no other test's login carries
        // over to this link.
        Assert.Equal(Result.InvalidRequest, Ask<ResponseTournamentMatchInfo>(new RequestTournamentMatchInfo { TournamentScheduleSN = 100_001, GroupNo = 1 }).Result);
    }

    /// <summary>
    /// Fetches one room's line-up and checks that the answer succeeded and echoes the round and
    /// room asked for. It therefore suits only schedules the lobby knows; a test of a refusal has
    /// to call Ask itself.
    /// </summary>
    private Game.Protocol.Records.Shared.TournamentUserProfile[] LineUp(int sn, byte round, int room)
    {
        var answer = Ask<ResponseTournamentMatchInfo>(new RequestTournamentMatchInfo { TournamentScheduleSN = sn, Round = round, GroupNo = room });
        Assert.Equal((Result.Success, round, room), (answer.Result, answer.Round, answer.GroupNo));
        return answer.TournamentUserProfiles!;
    }
}
