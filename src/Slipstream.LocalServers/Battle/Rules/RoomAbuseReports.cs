using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>A player's report of another racer, made during the race: taken when it names this room and one of its
/// racers (one who left too) other than the reporter, and answered with the account and room it names; anything else is
/// refused. The room keeps nothing of it: a report is for the operators, and changes nothing of the race.</summary>
internal sealed class RoomAbuseReports(BattleRoom room)
{
    [RoomRequest]
    private void On(RoomMember member, RequestReportAbuserBattle request, DateTime now)
    {
        var report = request.Report;
        var named = report is not null && report.RoomID == room.RoomId && report.AbuserAccountSN != member.Racer.Info.No
            && room.AllRacers.Exists(r => r.Info.No == report.AbuserAccountSN);
        room.Log(named
            ? $"takes peer {member.PeerId}'s report of account {report!.AbuserAccountSN}"
            : $"refuses peer {member.PeerId}'s report: it names no other racer of the room");
        room.Send(member.PeerId, new ResponseReportAbuserBattle
        {
            Result = named ? Result.Success : Result.InvalidRequest,
            AbuserAccountSN = report?.AbuserAccountSN ?? 0,
            RoomID = report?.RoomID,
        });
    }
}
