using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Club;

/// <summary>Asks for the player's own club.</summary>
[MessagePackObject]
public sealed class RequestClubMainInfo : IRequest<ResponseClubMainInfo>
{
    [Key(0)]
    public bool IsEnter { get; set; }

    public int GetPacketID() => 4302;
}
