using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Flow;

/// <summary>Preparing the store for a race.</summary>
public static partial class RaceStorage
{
    /// <summary>
    /// Prepares a race: takes the participant list over, appends the time-attack ghosts (shifted to user indexes after
    /// the participants), reads the stage, finds the local player and orders the loading screen's entries.
    /// </summary>
    public static void Initialize(int stageNo, int chiefID, List<BattleUserInfo> userInfo, int gimmickIndex)
    {
        IsBattle = true;
        NextInfo = new NextRaceInfo();
        UserLoadingDic.Clear();
        OtherUserList.Clear();
        UserDic.Clear();
        UserRankList.Clear();
        LeaveUserQ.Clear();

        userInfo.RemoveAll(u => u is null);
        BattleUserList = userInfo;
        BattleUserCount = BattleUserList.Count;
        AILevelList.Clear();
        foreach (var user in BattleUserList)
        {
            if (user.PlayerType == PlayerType.AI)
            {
                AILevelList.Add(user.Level);
            }
        }

        ExistEventUserBuff = CheckRaceUserBuff(RoomInfo.RoomModeType);
        AppendGhosts();

        StageTable = Tables.Row<StageDataTable>(stageNo);
        RoomInfo.TotalLaps = StageTable?.LapCount ?? 0;
        var gimmicks = StageTable?.GimmickList ?? [];
        RoomInfo.GimmickType = gimmicks.Count == 0 ? "" : gimmicks[Math.Clamp(gimmickIndex, 0, gimmicks.Count - 1)] ?? "";
        RoomInfo.RoomChiefID = chiefID;
        RoomInfo.CurrentMatch++;

        if (!IsReplayMode && SignedInPlayerId() is { } myId && BattleUserList.Find(u => u.ID == myId) is { } me)
        {
            MyInfo.MyHostID = me.PeerID;
            MyInfo.MyTeam = me.TeamType;
        }

        if (!IsTournament && !IsTimeAttack)
        {
            var ordered = new List<BattleUserInfo>(BattleUserList);
            ordered.Sort(CompareForLoading);
            foreach (var user in ordered)
            {
                UserLoadingDic.TryAdd(user.UserIndex, new UserLoadingInfo(user));
            }
        }

        if (IsTimeAttack && BattleUserList.Count > 0 && BattleUserList[0] is { PlayerType: not PlayerType.AI } first
            && first.ItemSNs is { Count: > 0 } items && Tables.Row<TrackItemDataTable>(items[0]) is { } row)
        {
            TimeAttackUserItemCount = row.ItemCount;
        }
    }

    /// <summary>
    /// The ghosts of a time-attack race after the participants: numbers counting down from the largest, ids marked as
    /// ghosts, user indexes after the participants and item indexes shifted by their own count times the new index.
    /// </summary>
    private static void AppendGhosts()
    {
        for (var i = 0; i < TimeAttackGhostUser.Count; i++)
        {
            var ghost = TimeAttackGhostUser[i];
            ghost.No = long.MaxValue - i;
            ghost.ID = GhostPrefix + ghost.ID;
            ghost.UserIndex = (byte)(BattleUserCount + i);
            if (ghost.ItemIndexs is { } indexes)
            {
                var count = indexes.Count;
                for (var k = 0; k < count; k++)
                {
                    indexes[k] = Replay.GhostIndexes.Item(indexes[k], count, ghost.UserIndex);
                }
            }

            BattleUserList.Add(ghost);
        }

        TimeAttackGhostUser.Clear();
    }

    /// <summary>The local player first; then the player's own team before the others; without a team, by team number.</summary>
    private static int CompareForLoading(BattleUserInfo a, BattleUserInfo b)
    {
        var myId = SignedInPlayerId();
        var aIsMe = a.ID == myId;
        var bIsMe = b.ID == myId;
        if (aIsMe != bIsMe)
        {
            return aIsMe ? -1 : 1;
        }

        if (a.TeamType == b.TeamType)
        {
            return 0;
        }

        if (MyInfo.MyTeam != TeamType.None)
        {
            var aMine = a.TeamType == MyInfo.MyTeam;
            var bMine = b.TeamType == MyInfo.MyTeam;
            return aMine == bMine ? 0 : aMine ? -1 : 1;
        }

        return ((int)a.TeamType).CompareTo((int)b.TeamType);
    }
}
