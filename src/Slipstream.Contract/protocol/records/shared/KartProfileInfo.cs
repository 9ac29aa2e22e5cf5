/*
 * Gathers what a profile carries for one kart: its number, looks, kits and custom license plate,
 * where the last three may be null.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class KartProfileInfo
{
    [Key(0)]
    public int KartSN { get; set; }

    [Key(1)]
    public KartLooksInfo? KartLooksInfo { get; set; }

    [Key(2)]
    public KartKitInfo? KartKitInfo { get; set; }

    [Key(3)]
    public CustomLicensePlate? CustomLicensePlate { get; set; }
}
