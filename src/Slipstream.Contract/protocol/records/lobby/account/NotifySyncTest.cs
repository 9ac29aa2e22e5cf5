using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Account;

/// <summary>One of the three records of a client-server timing test; the client neither sends nor handles it.</summary>
[MessagePackObject]
public sealed class NotifySyncTest : IPacket
{
    [Key(0)]
    public long SenderAccountSN { get; set; }

    [Key(1)]
    public long ClientServerTicks { get; set; }

    [Key(2)]
    public long ServerTicks { get; set; }

    [Key(3)]
    public long PastTicks { get; set; }

    public int GetPacketID() => 5143;
}
