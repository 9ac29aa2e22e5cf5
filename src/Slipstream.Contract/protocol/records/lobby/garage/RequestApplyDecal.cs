using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary>Adds the decal as placed on the decal page.</summary>
[MessagePackObject]
public sealed class RequestApplyDecal : IRequest<ResponseApplyDecal>
{
    [Key(0)]
    public int KartSN { get; set; }

    [Key(1)]
    public DecalInfo? DecalInfo { get; set; }

    [Key(2)]
    public int NftCode { get; set; }

    public int GetPacketID() => 4029;
}
