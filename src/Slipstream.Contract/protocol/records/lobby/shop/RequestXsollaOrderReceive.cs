using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Shop;

/// <summary>Collects one order of the storage box: <c>SN</c> is the order's <c>SN</c>.</summary>
[MessagePackObject]
public sealed class RequestXsollaOrderReceive : IRequest<ResponseXsollaOrderReceive>
{
    [Key(0)]
    public long SN { get; set; }

    public int GetPacketID() => 4401;
}
