using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Account;

/// <summary>The daily latency figure in milliseconds, with the country code and the kind of network ("NONE", "LTE" or "WIFI").</summary>
[MessagePackObject]
public sealed class RequestStoreRTT : IPacket
{
    [Key(0)]
    public int Latency { get; set; }

    [Key(1)]
    public string? Nation { get; set; }

    [Key(2)]
    public string? Mobile { get; set; }

    public int GetPacketID() => 4037;
}
