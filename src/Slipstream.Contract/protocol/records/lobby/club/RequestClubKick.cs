/*
 * Asks to remove one member from the club, identified by a 64-bit account number.
 */
using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Club;

/// <summary>Expels a member.</summary>
[MessagePackObject]
public sealed class RequestClubKick : IRequest<ResponseClubKick>
{
    [Key(0)]
    public long TargetAccountSN { get; set; }

    public int GetPacketID() => 4309;
}
