using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Nft;

/// <summary>Unlocks an NFT driver that the player holds.</summary>
[MessagePackObject]
public sealed class RequestNftDriverUnlock : IRequest<ResponseNftDriverUnlock>
{
    [Key(0)]
    public int DriverSN { get; set; }

    public int GetPacketID() => 4132;
}
