using MessagePack;

namespace Slipstream.Game.Protocol.Records.Common;

/// <summary>Ids of mails that exist on the server but are not cached yet, each with its read flag (true = already read).</summary>
[MessagePackObject]
public sealed class NotifyMailIDs : IPacket
{
    [Key(0)]
    public List<(long, bool)>? MailIDs { get; set; }

    public int GetPacketID() => 3005;
}
