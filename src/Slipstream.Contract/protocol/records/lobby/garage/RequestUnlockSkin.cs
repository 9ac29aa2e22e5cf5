using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary>Buys the skin (the skin page).</summary>
[MessagePackObject]
public sealed class RequestUnlockSkin : IRequest<ResponseUnlockSkin>
{
    [Key(0)]
    public int SkinSN { get; set; }

    public int GetPacketID() => 4046;
}
