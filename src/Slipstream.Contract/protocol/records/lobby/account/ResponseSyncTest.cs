/*
 * Returns three 64-bit tick values after the result; they share one type, so swapping their keys
 * would still deserialize but mix the values up.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Account;

/// <summary>The answer to <see cref="RequestSyncTest"/>.</summary>
[MessagePackObject]
public sealed class ResponseSyncTest : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public long ClientServerTicks { get; set; }

    [Key(2)]
    public long ClientTicks { get; set; }

    [Key(3)]
    public long ServerTicks { get; set; }

    public int GetPacketID() => 5142;
}
