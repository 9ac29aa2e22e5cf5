/*
 * Asks for one player's profile by a 64-bit account number, the single element of the body.
 */
using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Friend;

/// <summary>Opens another player's profile.</summary>
[MessagePackObject]
public sealed class RequestDetailedProfile : IRequest<ResponseDetailedProfile>
{
    [Key(0)]
    public long TargetAccountIdx { get; set; }

    public int GetPacketID() => 4076;
}
