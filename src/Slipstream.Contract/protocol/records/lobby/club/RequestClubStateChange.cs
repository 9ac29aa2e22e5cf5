using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Club;

/// <summary>Sent by the club settings panel when the player's rank has the authority to change the join type, the chosen state differs from the club's and its toggle is selected.</summary>
[MessagePackObject]
public sealed class RequestClubStateChange : IRequest<ResponseClubStateChange>
{
    [Key(0)]
    public ClubState State { get; set; }

    public int GetPacketID() => 4311;
}
