using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary>Puts the flag (<c>Type</c>, <c>No</c>) on the kart; the flag page's reset sends <c>Type</c> 0 (<c>None</c>) and <c>No</c> 0 to remove the flag.</summary>
[MessagePackObject]
public sealed class RequestApplyFlag : IRequest<ResponseApplyFlag>
{
    [Key(0)]
    public int KartSN { get; set; }

    [Key(1)]
    public NFTType Type { get; set; }

    [Key(2)]
    public int No { get; set; }

    [Key(3)]
    public int NftCode { get; set; } = -1;

    public int GetPacketID() => 4018;
}
