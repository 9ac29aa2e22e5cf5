using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary>Dresses the current driver in the skin <c>SkinSN</c> (the skin page).</summary>
[MessagePackObject]
public sealed class RequestApplySkin : IRequest<ResponseApplySkin>
{
    [Key(0)]
    public int DriverSN { get; set; }

    [Key(1)]
    public int SkinSN { get; set; }

    public int GetPacketID() => 4045;
}
