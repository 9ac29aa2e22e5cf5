/*
 * Returns the charged kart's identity and details with the currency and item stacks.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary>The answer to <see cref="RequestChargeFuel"/>.</summary>
[MessagePackObject]
public sealed class ResponseChargeFuel : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public int KartSN { get; set; }

    [Key(2)]
    public KartInfo? KartInfo { get; set; }

    [Key(3)]
    public UserCurrency? Currency { get; set; }

    [Key(4)]
    public int NftCode { get; set; }

    /// <summary>
    /// Starts as an empty list but is still nullable; each entry puts a (byte, int) pair beside an
    /// int.
    /// </summary>
    [Key(5)]
    public List<Tuple<(byte, int), int>>? StackItems { get; set; } = [];

    public int GetPacketID() => 5051;
}
