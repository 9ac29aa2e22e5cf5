using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>A racer's profile card asked for from the race's report list: answered for a player of this room (one who
/// left too) from the accounts, as the lobby would show it to another player; anyone else, or an account the accounts do
/// not hold, is refused.</summary>
internal sealed class RoomProfiles(BattleRoom room)
{
    [RoomRequest]
    private void On(RoomMember member, RequestTournamentDetailedProfile request, DateTime now)
    {
        var racer = room.AllRacers.Exists(r => r.Info.No == request.TargetAccountIdx);
        var card = racer ? room.Accounts.ProfileOf(request.TargetAccountIdx) : null;
        room.Log(card is null
            ? $"refuses peer {member.PeerId}'s profile request: account {request.TargetAccountIdx} is no player of the room"
            : $"answers peer {member.PeerId} the profile of account {request.TargetAccountIdx}");
        room.Send(member.PeerId, card is { } found
            ? new ResponseTournamentDetailedProfile { Result = Result.Success, Profile = found.Profile, LeagueRank = found.LeagueRank }
            : new ResponseTournamentDetailedProfile { Result = Result.InvalidRequest });
    }
}
