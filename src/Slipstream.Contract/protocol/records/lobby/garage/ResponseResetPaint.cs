using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary>The answer to <see cref="RequestResetPaint"/>: <c>PaintRGB</c> is the kart's paint after the reset.</summary>
[MessagePackObject]
public sealed class ResponseResetPaint : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public int KartSN { get; set; }

    [Key(2)]
    public uint PaintRGB { get; set; }

    [Key(3)]
    public UserCurrency? Currency { get; set; }

    [Key(4)]
    public int NftCode { get; set; }

    public int GetPacketID() => 5070;
}
