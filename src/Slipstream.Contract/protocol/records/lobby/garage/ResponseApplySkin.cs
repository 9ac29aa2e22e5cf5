using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary>The driver <c>DriverSN</c> takes <c>SkinSN</c> as its skin; no currency is involved.</summary>
[MessagePackObject]
public sealed class ResponseApplySkin : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public int DriverSN { get; set; }

    [Key(2)]
    public int SkinSN { get; set; }

    public int GetPacketID() => 5048;
}
