using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Mailbox;

/// <summary>The answer to <see cref="RequestMailDeletionAll"/>: <c>Mails</c> lists the mails that the server deleted.</summary>
[MessagePackObject]
public sealed class ResponseMailDeletionAll : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public List<long>? Mails { get; set; }

    public int GetPacketID() => 5059;
}
