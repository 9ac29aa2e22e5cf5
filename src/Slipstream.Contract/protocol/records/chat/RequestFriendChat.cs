using MessagePack;

namespace Slipstream.Game.Protocol.Records.Chat;

/// <summary>Sent from the friend chat window with the friend's account number and the typed text after the forbidden-word filter has replaced each forbidden word's characters by "*".</summary>
[MessagePackObject]
public sealed class RequestFriendChat : IRequest<ResponseFriendChat>
{
    [Key(0)]
    public long ReceiverAccountIdx { get; set; }

    [Key(1)]
    public string? Chat { get; set; }

    public int GetPacketID() => 9002;
}
