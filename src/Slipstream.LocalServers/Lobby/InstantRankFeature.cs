/*
 * Serves two lobby requests from one shared source, the event histories stored with the users.
 * Ranking puts an entry for the running event at the front of the caller's history, and
 * StandingsOf then gathers such entries across all stored users and has InstantRankRules order
 * them. Claim works out the caller's rank from the same standings, so only a racer who has an
 * entry for the event can be paid. The claimed events and the mailbox are separate records,
 * changed together in one store update.
 */
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Event;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The lobby's instant ranking by the rules of <see cref="InstantRankRules"/>: 4042 → 5043 enters the player into the
/// current event when not in it yet (telling their event history first, 1101) and answers its standings with each
/// racer's profile; 4043 → 5044 claims the player's reward once the event ended, the reward arriving by mail. A
/// refusal stores nothing; a connection that has not logged in is refused with <see cref="Result.InvalidRequest"/>.
/// </summary>
[LobbyFeature]
public static class InstantRankFeature
{
    public static void Attach(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        lobby.Lobby.On<RequestRankEventRankingInfo>((connection, request) =>
            lobby.Answer(connection, request, () => Ranking(lobby, connection, request.RankEventSN),
                r => new ResponseRankEventRankingInfo { Result = r, RankEventSN = request.RankEventSN }));
        lobby.Lobby.On<RequestRankEventReward>((connection, request) =>
            lobby.Answer(connection, request, () => Claim(lobby, connection, request.RankEventSN),
                r => new ResponseRankEventReward { Result = r, RankEventSN = request.RankEventSN }));
    }

    private static ResponseRankEventRankingInfo Ranking(LobbyServices lobby, GameServerConnection connection, int eventSn)
    {
        // Needs both a logged-in connection and a stored user, since the entry is written into
        // that user's history.
        if (lobby.AccountOf(connection) is not { } account || lobby.Store.FindUser(account) is not { } user)
        {
            return new ResponseRankEventRankingInfo { Result = Result.InvalidRequest, RankEventSN = eventSn };
        }

        // Event number 0 asks for whichever event is running; any other number must be the running
        // event's own. The answer then carries the row's real number, not the 0.
        if (InstantRankRules.Current(Tables.Rows<InstantRankScheduleDataTable>(), lobby.ServerNow) is not { } row || (eventSn != 0 && eventSn != row.SerialNo))
        {
            return new ResponseRankEventRankingInfo { Result = Result.NotFoundTableData, RankEventSN = eventSn };
        }

        var history = user.Info.RankEventHistory ??= [];
        // Only the front entry counts as being entered, so asking again for the same event changes
        // and sends nothing.
        if (history.FirstOrDefault()?.RankEventNo != row.SerialNo)
        {
            // Dropping an older entry first keeps one per event, which matters because StandingsOf
            // reads just the first match.
            history.RemoveAll(h => h.RankEventNo == row.SerialNo);
            history.Insert(0, new RankEventInfo { RankEventNo = row.SerialNo });
            // Must come before StandingsOf below, which reads the store: the new entry has to be
            // there for the player to be listed.
            lobby.Store.SaveUser(user);
            connection.Send(new NotifyModifyEventHistory { RankEventHistory = [.. history] });
        }

        return new ResponseRankEventRankingInfo { Result = Result.Success, RankEventSN = row.SerialNo, RankingInfos = [.. StandingsOf(lobby.Store, row.SerialNo).Select(r => WithProfile(lobby.Store, r))] };
    }

    private static ResponseRankEventReward Claim(LobbyServices lobby, GameServerConnection connection, int eventSn)
    {
        var answer = new ResponseRankEventReward { Result = Result.InvalidRequest, RankEventSN = eventSn };
        if (lobby.AccountOf(connection) is not { } account || lobby.Store.FindUser(account) is not { } user)
        {
            return answer;
        }

        // The row is looked up by the number asked for, not through Current, so 0 does not stand
        // for the running event here.
        if (Tables.Row<InstantRankScheduleDataTable>(eventSn) is not { } row)
        {
            answer.Result = Result.NotFoundTableData;
            return answer;
        }

        var now = lobby.ServerNow;
        // A player with no entry gets rank 0, which CanClaim refuses as below 1.
        var rank = StandingsOf(lobby.Store, eventSn).Find(r => r.Account_idx == user.Info.No)?.Rank ?? 0;
        // Returning false leaves the records unstored; returning true stores the claim mark and
        // the mail together.
        lobby.Store.UpdateUser<InstantRankRecord, MailboxRecord>(account, InstantRankRecord.Feature, MailboxRecord.Feature, (_, record, box) =>
        {
            answer.Result = InstantRankRules.CanClaim(row, rank, record.Claimed.Contains(eventSn), now, out var mailSn);
            if (answer.Result != Result.Success)
            {
                return false;
            }

            record.Claimed.Add(eventSn);
            // The bracket's mail number leads to a mail row, whose RewardSerialNo leads to the
            // reward row.
            var reward = ExtensionFunctions.FindTableByMailSerialNo(Tables.List<MailRewrdDataTable_List>(), mailSn) is { } mail ? Tables.Row<RewardItemDataTable>(mail.RewardSerialNo) : null;
            if (reward is { ItemCategory.Count: > 0 })
            {
                // The mail carries the reward row's first item. Its number is one above the
                // highest in the box, so 3 and 7 give 8; an empty box starts at 1, as Max would
                // throw.
                box.Mails.Add(new Mail
                {
                    SN = box.Mails.Count == 0 ? 1 : box.Mails.Max(m => m.SN) + 1,
                    RewardCategory = (ItemCategory)reward.ItemCategory[0],
                    RewardSN = reward.ItemSerialNo.ElementAtOrDefault(0),
                    RewardValue = reward.ItemCnt.ElementAtOrDefault(0),
                    ExpiredDate = now.AddDays(7),
                });
            }

            return true;
        });
        return answer;
    }

    /// <summary>The standings of every stored racer entered into the event.</summary>
    public static List<RankEventRankingInfo> StandingsOf(AccountStore store, int eventSn)
    {
        ArgumentNullException.ThrowIfNull(store);
        // Tied scores still get separate ranks: accounts 7, 3 and 2 with 50, 80 and 50 rank as 3,
        // 2, 7.
        return InstantRankRules.Standings(store.AllUsers()
            .Select(u => (u.Info.No, Entry: u.Info.RankEventHistory?.Find(h => h.RankEventNo == eventSn)))
            .Where(e => e.Entry is not null)
            .Select(e => (e.No, e.Entry!.Score)));
    }

    private static RankEventRankingInfo WithProfile(AccountStore store, RankEventRankingInfo row)
    {
        // A racer whose account or user is not found keeps their place in the standings, just
        // without a profile.
        if (store.AccountIdNumbered(row.Account_idx) is { } id && store.FindUser(id) is { } user)
        {
            row.UserProfile = new UserProfile { UserName = user.Info.NickName, Level = user.Info.Level, ProfileImg = user.Info.ProfileImageNo };
        }

        return row;
    }
}
