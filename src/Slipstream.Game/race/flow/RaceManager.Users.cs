using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Flow;

/// <summary>Departures, the room's chief and the results, kept consistent with the room while the race runs.</summary>
public sealed partial class RaceManager
{
    public const int MaxStraightWins = 9999;

    public void ReserveLeaveUser(byte leaveUserIndex, int chiefID) =>
        RaceStorage.LeaveUserQ.Add(new CachedLeaveUser(leaveUserIndex, chiefID));

    /// <summary>Runs every queued departure in arrival order, then empties the queue.</summary>
    public void ExecuteReservationLeaveUser()
    {
        var queued = RaceStorage.LeaveUserQ.ToList();
        RaceStorage.LeaveUserQ.Clear();
        foreach (var leave in queued)
        {
            LeaveUser(leave.LeaveUserIndex, leave.ChiefID);
        }
    }

    /// <summary>Removes a departed user at once; the last one leaving breaks the race off.</summary>
    public void LeaveUser(byte leaveUserIndex, int chiefID)
    {
        var ranks = RaceStorage.UserRankList;
        if (ranks.Count == 1 && ranks[0].UserIndex == leaveUserIndex)
        {
            SetRaceState(RaceState.EXCEPTION);
            return;
        }

        RaceStorage.UserDic.TryGetValue(leaveUserIndex, out var actor);
        if (actor != null)
        {
            RaceStorage.BattleUserList.Remove(actor.UserInfo);
            RaceStorage.OtherUserList.Remove(actor);
            ranks.Remove(actor);
        }

        RaceStorage.UserLoadingDic.Remove(leaveUserIndex);
        RaceStorage.UserDic.Remove(leaveUserIndex);
        if (RaceStorage.IsSpectator && actor != null && RaceStorage.FollowCameraTargetActor == actor)
        {
            RaceStorage.TargetMissing();
        }

        UpdateSkillTargets();
        if (actor != null)
        {
            KartNotify.SendNotify(KartEvent.eType.LEAVE_USER, actor);
            Destroy(actor.GameObject);
        }

        if (chiefID != 0)
        {
            ChangeChief(chiefID);
        }
    }

    /// <summary>After a battle reconnection: the users the room no longer lists have left.</summary>
    public void SetRoomState(int chiefID, IReadOnlyCollection<byte> present)
    {
        ArgumentNullException.ThrowIfNull(present);
        var gone = RaceStorage.BattleUserList.Select(u => u.UserIndex).Where(i => !present.Contains(i)).Distinct().ToList();
        foreach (var index in gone)
        {
            if (_curState is { } state && state.State is not (RaceState.LOADING or RaceState.MAX))
            {
                LeaveUser(index, chiefID);
            }
            else
            {
                ReserveLeaveUser(index, chiefID);
            }
        }
    }

    /// <summary>A new room chief: the computer racers follow it, and this client, when it is the chief now, starts sending for them.</summary>
    public void ChangeChief(int chiefID)
    {
        if (chiefID == RaceStorage.RoomInfo.RoomChiefID)
        {
            return;
        }

        RaceStorage.RoomInfo.RoomChiefID = chiefID;
        foreach (var user in RaceStorage.BattleUserList.Where(u => u.PlayerType == PlayerType.AI))
        {
            user.PeerID = chiefID;
            if (RaceStorage.IsMyRoom && RaceStorage.UserDic.TryGetValue(user.UserIndex, out var actor))
            {
                actor.RefreshSync();
            }
        }

        if (RaceStorage.Me is { IsChief: true } && StateType == RaceState.LOADING)
        {
            foreach (var loading in RaceStorage.UserLoadingDic.Values)
            {
                if (loading.UserInfo.PlayerType == PlayerType.AI && loading.Progress != 100 && loading.UserInfo.PeerID == RaceStorage.MyInfo.MyHostID)
                {
                    RaceContext.Current.Sender.Send(new NotifyLoadingProgress { UserIndex = loading.UserInfo.UserIndex, Progress = 100, Latency = RaceContext.Current.BattlePingMs() });
                }
            }
        }
    }

    /// <summary>The results of one round of a multi-round room.</summary>
    public void SetRoundEndData(List<GameEndData> rankList)
    {
        ArgumentNullException.ThrowIfNull(rankList);
        rankList.Sort(static (a, b) => a.TeamPoint != b.TeamPoint ? b.TeamPoint.CompareTo(a.TeamPoint) : a.LapTime.CompareTo(b.LapTime));
        for (var i = 0; i < rankList.Count; i++)
        {
            var record = rankList[i];
            if (RaceStorage.UserDic.TryGetValue(record.UserIndex, out var actor))
            {
                actor.AggregateMatchEndData = RaceStorage.GameEndDataDic.GetValueOrDefault(record.UserIndex);
                actor.SetRoundEndData(record, i + 1);
            }
            else
            {
                Debug.LogError($"[SetRoundEndData()] Can not Found User({record.UserIndex}) Data... ");
            }
        }

        foreach (var record in rankList)
        {
            RaceStorage.GameEndDataDic[record.UserIndex] = record;
        }
    }

    /// <summary>The final results: ranks stop moving, each actor takes its result, the player's record its win
    /// or loss, actors without a result have left, and the rank list follows the result ranks.</summary>
    public void SetResultRank(List<GameEndData> rankList, bool isSubKit)
    {
        ArgumentNullException.ThrowIfNull(rankList);
        _ = isSubKit;
        _isRankUpdating = false;
        foreach (var record in rankList)
        {
            if (!RaceStorage.UserDic.TryGetValue(record.UserIndex, out var actor))
            {
                continue;
            }

            actor.SetResultInfo(record);
            if (actor.IsMe)
            {
                RecordMyResult(actor, record);
            }
        }

        foreach (var left in RaceStorage.UserRankList.Where(a => a.ResultInfo is null).ToList())
        {
            LeaveUser(left.UserIndex, 0);
        }

        RaceStorage.UserRankList.Sort(static (a, b) => RankKey(a).CompareTo(RankKey(b)));
    }

    /// <summary>Stores a copy of the point-rank event result (the events' daily join limits are not kept yet).</summary>
    public void SetPointEventResult(PointRankEventResult? result) => RaceStorage.CurPointRankEventResult = result?.Clone();

    /// <summary>Rank 0 (no rank) after every ranked actor.</summary>
    private static int RankKey(ActorUser actor) => actor.ResultInfo is { Rank: > 0 } result ? result.Rank : int.MaxValue;

    private static void RecordMyResult(ActorUser me, GameEndData record)
    {
        var user = UserData.Instance;
        user.LastBattleResult = me.IsWin ? BattleResultType.Win : BattleResultType.Lose;
        if (RaceStorage.IsFriendlyMatch || RaceContext.Current.Tutorial.IsOn || user.UserInfo is not { } info)
        {
            return;
        }

        info.StraightWinCount = record.Win
            ? Math.Clamp(info.StraightWinCount > 0 ? info.StraightWinCount + 1 : 1, 1, MaxStraightWins)
            : Math.Clamp(info.StraightWinCount < 0 ? info.StraightWinCount - 1 : -1, -MaxStraightWins, -1);
    }

    /// <summary>Every kart's skill takes its candidates again from the karts the race has now.</summary>
    public static void UpdateSkillTargets()
    {
        foreach (var actor in RaceStorage.UserDic.Values)
        {
            actor?.UpdateSkillTargets();
        }
    }
}
