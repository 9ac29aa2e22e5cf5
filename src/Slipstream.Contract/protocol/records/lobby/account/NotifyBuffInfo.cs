/*
 * Carries the buffs as one list of BuffInfo records under packet id 5404.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Account;

/// <summary>The player's active buffs.</summary>
[MessagePackObject]
public sealed class NotifyBuffInfo : IPacket
{
    /// <summary>
    /// Empty on a new instance, but the type also admits null.
    /// </summary>
    [Key(0)]
    public List<BuffInfo>? BuffInfos { get; set; } = [];

    public int GetPacketID() => 5404;
}
