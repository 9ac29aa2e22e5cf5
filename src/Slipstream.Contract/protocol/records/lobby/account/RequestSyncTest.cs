using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Account;

/// <summary>One of the three records of a client-server timing test; the client neither sends nor handles it.</summary>
[MessagePackObject]
public sealed class RequestSyncTest : IRequest<ResponseSyncTest>
{
    [Key(0)]
    public long ReceiverAccountSN { get; set; }

    [Key(1)]
    public long ClientServerTicks { get; set; }

    [Key(2)]
    public long ClientTicks { get; set; }

    public int GetPacketID() => 4131;
}
