using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Race.Flow;

/// <summary>A tournament round's racers as the battle server starts it.</summary>
public sealed partial class RaceManager
{
    /// <summary>How many frames the round's start waits for a late kart still being made before it goes on without it.</summary>
    public const int LateKartWaitFrames = 1200;

    /// <summary>
    /// Settles the racers of a tournament round as the server starts it: the waiting room makes no more late karts;
    /// a late kart still being made is waited for (up to <see cref="LateKartWaitFrames"/> frames each), so that the
    /// round never starts without a kart the server races; queued departures run; the records of the racers already
    /// here take the server's data (matched by account number, the actor keeps its record), the ones the server no
    /// longer lists leave, the karts are filed under their (possibly new) user indexes, and newcomers get their karts.
    /// Inconsistencies are logged and the round goes on.
    /// </summary>
    public async Task SetTournamentUserListFinally(List<BattleUserInfo> inUserList)
    {
        ArgumentNullException.ThrowIfNull(inUserList);
        _curState?.FreezeLateParticipant();
        await MainThread.NextFrame();
        if (RaceStorage.LoadPendingSet.Count > 0)
        {
            foreach (var pending in RaceStorage.LoadPendingSet.ToList())
            {
                for (var frame = 0; frame < LateKartWaitFrames && !RaceStorage.UserDic.ContainsKey((byte)pending); frame++)
                {
                    await MainThread.NextFrame();
                }
            }

            await MainThread.NextFrame();
        }

        RaceStorage.LoadPendingSet.Clear();
        if (RaceStorage.LeaveUserQ.Count > 0)
        {
            ExecuteReservationLeaveUser();
        }

        // The ones the server no longer lists leave first, under the indexes their karts are filed by now.
        var newcomers = new List<BattleUserInfo>();
        var matches = new List<(BattleUserInfo Known, BattleUserInfo Server)>();
        foreach (var user in inUserList)
        {
            if (user is null)
            {
                continue;
            }

            if (RaceStorage.BattleUserList.Find(u => u.No == user.No) is { } known)
            {
                matches.Add((known, user));
            }
            else
            {
                newcomers.Add(user);
            }
        }

        // A racer whose kart was never made has no actor to take its record along: the record goes too.
        foreach (var gone in RaceStorage.BattleUserList.Where(u => !matches.Exists(m => m.Known == u)).ToList())
        {
            LeaveUser(gone.UserIndex, 0);
            RaceStorage.BattleUserList.Remove(gone);
        }

        foreach (var (known, server) in matches)
        {
            Var_Client.Copy(known, server);
        }

        RaceStorage.UserDic.Clear();
        foreach (var record in RaceStorage.BattleUserList)
        {
            if (RaceStorage.UserRankList.Find(a => a.UserInfo.No == record.No) is { } actor)
            {
                RaceStorage.UserDic[record.UserIndex] = actor;
            }
        }

        var waiter = WorkWaiter.Create();
        foreach (var newcomer in newcomers)
        {
            RaceStorage.BattleUserList.Add(newcomer);
            await CreateActorAsync(newcomer, waiter);
        }

        await waiter.WaitAndDispose();
        RaceStorage.BattleUserCount = RaceStorage.BattleUserList.Count;
        foreach (var record in RaceStorage.BattleUserList)
        {
            if (!RaceStorage.UserDic.TryGetValue(record.UserIndex, out var actor))
            {
                Debug.LogError($"RaceBug TournamentBegin#10 Validate. UserDic not found UserIndex={record.UserIndex}");
            }
            else if (actor == null || actor.UserInfo is null)
            {
                Debug.LogError($"RaceBug TournamentBegin#10 Validate. UserDic exist. but data is null UserIndex={record.UserIndex}");
            }
        }
    }
}
