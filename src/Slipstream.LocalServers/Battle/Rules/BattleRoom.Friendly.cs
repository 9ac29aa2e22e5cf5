using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>A private room's race: its members join by the room key (6201 → 7201), and its end names the private room
/// and the lobby to go back to (7047) instead of booking rewards.</summary>
public sealed partial class BattleRoom
{
    [RoomRequest]
    private void On(RoomMember member, RequestFriendlyMatchJoinBattleRoom join, DateTime now)
    {
        if (Plan.Friendly is not null)
        {
            JoinFriendly(member, join, now);
        }
        else
        {
            Relay.Pass(member, join, now);
        }
    }

    /// <summary>A member joins with the room key it was told; a key of another room is refused and joins nothing.</summary>
    private void JoinFriendly(RoomMember member, RequestFriendlyMatchJoinBattleRoom join, DateTime now)
    {
        if (!string.Equals(join.RoomKey, Plan.Friendly!.RoomKey, StringComparison.Ordinal))
        {
            Log($"refuses peer {member.PeerId} the room key {join.RoomKey}");
            Send(member.PeerId, new ResponseFriendlyMatchJoinBattleRoom { Result = Result.NotFoundRoom });
            return;
        }

        Send(member.PeerId, new ResponseFriendlyMatchJoinBattleRoom
        {
            Result = Result.Success,
            StageSN = Plan.Stage.SerialNo,
            RoomCreationTicks = Plan.CreatedUtc.Ticks,
        });
        member.Joined = true;
        member.Racer.Info.PeerID = member.PeerId;
        OpenWhenAllJoined(now);
    }

    /// <summary>Every member hears the ranking with its private room and the lobby's address, then the end.</summary>
    private void EndFriendly(FriendlyRoomOrigin friendly, List<GameEndData> endData)
    {
        foreach (var member in _members)
        {
            _results[member.PeerId] = new NotifyFriendlyMatchRankInfo
            {
                WinTeam = TeamType.None,
                GameEndDatas = endData,
                RoomID = friendly.RoomID,
                Password = friendly.Password,
                IP = friendly.LobbyIP,
                Port = friendly.LobbyPort,
                CareerStats = [],
            };
        }

        foreach (var member in Present)
        {
            SendResult(member);
            Send(member.PeerId, new NotifyEndGame());
        }
    }
}
