using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Club;

/// <summary>Asks for the summary of the club selected in the join panel.</summary>
[MessagePackObject]
public sealed class RequestClubSimpleInfo : IRequest<ResponseClubSimpleInfo>
{
    [Key(0)]
    public int ClubSN { get; set; }

    public int GetPacketID() => 4320;
}
