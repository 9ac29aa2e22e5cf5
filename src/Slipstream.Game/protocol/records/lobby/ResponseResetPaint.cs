using MessagePack;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby;

/// <summary><c>PaintRGB</c> is the kart's paint after the reset, packed as for <c>RequestApplyPaint</c> (red in bits 0 to 7, green 8 to 15, blue 16 to 23).</summary>
[MessagePackObject]
public sealed class ResponseResetPaint : IPacket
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

    public int GetPacketID() => LobbyS2C.ProtocolCode.ResponseResetPaint;
}
