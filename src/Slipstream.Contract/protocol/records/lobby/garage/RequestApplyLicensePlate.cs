using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary>The licence-plate page puts the selected plate on the selected kart.</summary>
[MessagePackObject]
public sealed class RequestApplyLicensePlate : IRequest<ResponseApplyLicensePlate>
{
    [Key(0)]
    public int MowerSN { get; set; }

    [Key(1)]
    public LicensePlateType LicensePlateType { get; set; }

    [Key(2)]
    public int LicensePlateNo { get; set; }

    [Key(3)]
    public int NftCode { get; set; } = -1;

    public int GetPacketID() => 4080;
}
