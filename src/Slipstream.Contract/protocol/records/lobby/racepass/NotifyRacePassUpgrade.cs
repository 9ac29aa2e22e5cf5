using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.RacePass;

/// <summary>Pushed by the lobby server when a pass purchase completes outside a request, such as a purchase paid in real money.</summary>
[MessagePackObject]
public sealed class NotifyRacePassUpgrade : IPacket
{
    [Key(0)]
    public byte RacePassPurchaseFlag { get; set; }

    [Key(1)]
    public int RacePassTicket { get; set; }

    public int GetPacketID() => 5156;
}
