using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>A private room's race: its members join by the room key (6201 → 7201), and its end names the private room
/// and the lobby to go back to (7047) instead of booking rewards.</summary>
internal sealed class RoomFriendly(BattleRoom room)
{
    [RoomRequest]
    private void On(RoomMember member, RequestFriendlyMatchJoinBattleRoom join, DateTime now)
    {
        if (room.Plan.Friendly is not null)
        {
            Join(member, join, now);
        }
        else
        {
            room.Relay.Pass(member, join, now);
        }
    }

    /// <summary>A member joins with the room key it was told; a key of another room is refused and joins nothing.</summary>
    private void Join(RoomMember member, RequestFriendlyMatchJoinBattleRoom join, DateTime now)
    {
        if (!string.Equals(join.RoomKey, room.Plan.Friendly!.RoomKey, StringComparison.Ordinal))
        {
            room.Log($"refuses peer {member.PeerId} the room key {join.RoomKey}");
            room.Send(member.PeerId, new ResponseFriendlyMatchJoinBattleRoom { Result = Result.NotFoundRoom });
            return;
        }

        room.Send(member.PeerId, new ResponseFriendlyMatchJoinBattleRoom
        {
            Result = Result.Success,
            StageSN = room.Plan.Stage.SerialNo,
            RoomCreationTicks = room.Plan.CreatedUtc.Ticks,
        });
        member.Joined = true;
        member.Racer.Info.PeerID = member.PeerId;
        room.Gates.OpenWhenAllJoined(now);
    }

    /// <summary>Every member hears the ranking with its private room and the lobby's address, then the end.</summary>
    public void End(FriendlyRoomOrigin friendly, List<GameEndData> endData)
    {
        foreach (var member in room.Members)
        {
            room.Race.Results[member.PeerId] = new NotifyFriendlyMatchRankInfo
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

        foreach (var member in room.Present)
        {
            room.Race.SendResult(member);
            room.Send(member.PeerId, new NotifyEndGame());
        }
    }
}
