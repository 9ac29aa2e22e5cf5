using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary>Changes the decal at <c>Index</c> to the decal as now placed on the decal page.</summary>
[MessagePackObject]
public sealed class RequestModifyDecal : IRequest<ResponseModifyDecal>
{
    [Key(0)]
    public int KartSN { get; set; }

    [Key(1)]
    public byte Index { get; set; }

    [Key(2)]
    public DecalInfo? DecalInfo { get; set; }

    [Key(3)]
    public int NftCode { get; set; } = -1;

    public int GetPacketID() => 4032;
}
