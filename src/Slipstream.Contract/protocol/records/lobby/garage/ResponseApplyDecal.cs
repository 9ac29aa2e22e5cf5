using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary>The decal is appended at the end of the kart's decals.</summary>
[MessagePackObject]
public sealed class ResponseApplyDecal : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public int KartSN { get; set; }

    [Key(2)]
    public DecalInfo? DecalInfo { get; set; }

    [Key(3)]
    public UserCurrency? Currency { get; set; }

    [Key(4)]
    public int NftCode { get; set; }

    /// <summary>Drops the decal.</summary>
    public void Clear() => DecalInfo = null;

    public int GetPacketID() => 5031;
}
