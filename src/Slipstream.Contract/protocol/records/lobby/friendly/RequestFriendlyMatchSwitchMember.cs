/*
 * Names two member slots by index, the source first and the target second on the wire.
 */
using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Friendly;

/// <summary>Swaps two slots of the member list.</summary>
[MessagePackObject]
public sealed class RequestFriendlyMatchSwitchMember : IRequest<ResponseFriendlyMatchSwitchMember>
{
    /// <summary>
    /// Being a byte, it holds 0 to 255.
    /// </summary>
    [Key(0)]
    public byte SourceIndex { get; set; }

    [Key(1)]
    public byte TargetIndex { get; set; }

    public int GetPacketID() => 4213;
}
