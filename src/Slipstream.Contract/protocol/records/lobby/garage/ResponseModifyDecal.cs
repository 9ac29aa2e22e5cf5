using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary>The decal at <c>Index</c> is removed from the kart's list and <c>DecalInfo</c> is appended at the end of the list, so a changed decal moves to the last position.</summary>
[MessagePackObject]
public sealed class ResponseModifyDecal : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public int KartSN { get; set; }

    [Key(2)]
    public byte Index { get; set; }

    [Key(3)]
    public DecalInfo? DecalInfo { get; set; }

    [Key(4)]
    public int NftCode { get; set; }

    /// <summary>Drops the decal.</summary>
    public void Clear() => DecalInfo = null;

    public int GetPacketID() => 5034;
}
