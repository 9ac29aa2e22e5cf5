using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Codes;

namespace Slipstream.LocalServers.Battle;

/// <summary>The tournament room's battle requests: the join as a racer, the test drive and a spectator's watch go to the room its
/// authentication found.</summary>
public static partial class BattleFeature
{
    private static readonly Type[] TournamentRequests =
    [
        typeof(RequestJoinTournamentRoom),
        typeof(RequestTournamentTestDrive),
        typeof(RequestWatchRoom),
    ];
}
