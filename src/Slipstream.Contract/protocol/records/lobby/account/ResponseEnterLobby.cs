/*
 * Returns the outcome of entering the lobby along with remaining funnel, driver and kit values and
 * the virtual items.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Account;

/// <summary>The answer to <see cref="RequestEnterLobby"/>.</summary>
[MessagePackObject]
public sealed class ResponseEnterLobby : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    /// <summary>
    /// Tuples go on the wire as nested arrays, so the order of their items is part of the format.
    /// </summary>
    [Key(1)]
    public Tuple<int, int, int>? RemainFunel { get; set; }

    [Key(2)]
    public Tuple<int, int>? RemainDriver { get; set; }

    [Key(3)]
    public Tuple<int, int>[]? RemainKits { get; set; }

    [Key(4)]
    public List<VirtualItemInfo>? VirtualItems { get; set; }

    public int GetPacketID() => 5003;
}
