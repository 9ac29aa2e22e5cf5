using MessagePack;

namespace Slipstream.Game.Protocol.Records.Chat;

/// <summary>Sent once the lobby has accepted the login (a <c>ResponseLogin</c> or <c>ResponseCreateUser</c> with <c>Success</c>), with the player's account number (<c>UserInfo</c> member <c>No</c>).</summary>
[MessagePackObject]
public sealed class RequestChatConnection : IRequest<ResponseChatConnection>
{
    [Key(0)]
    public long AccountIdx { get; set; }

    public int GetPacketID() => 9001;
}
