using MessagePack;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>Asks for the profile of a racer chosen in the in-race report list: <c>TargetAccountIdx</c> is the racer's account number.</summary>
[MessagePackObject]
public sealed class RequestTournamentDetailedProfile : IRequest<ResponseTournamentDetailedProfile>
{
    [Key(0)]
    public long TargetAccountIdx { get; set; }

    public int GetPacketID() => 6050;
}
