/*
 * Lists the web-shop orders waiting for the player; the SN of an entry is what
 * RequestXsollaOrderReceive sends to collect it.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Shop;

/// <summary>The answer to <see cref="RequestXsollaOrderInfo"/>.</summary>
[MessagePackObject]
public sealed class ResponseXsollaOrderInfo : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public List<XsollaOrderInfo>? OrderInfos { get; set; }

    public int GetPacketID() => 5402;
}
