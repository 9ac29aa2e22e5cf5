/*
 * Combines mails, a flag and the ids of mails to delete; both lists may be null, so check each
 * before iterating.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Common;

/// <summary>Mails for the mailbox cache.</summary>
[MessagePackObject]
public sealed class NotifyMails : IPacket
{
    [Key(0)]
    public List<Mail>? Mails { get; set; }

    [Key(1)]
    public bool AllAssign { get; set; }

    [Key(2)]
    public List<long>? DelIDs { get; set; }

    public int GetPacketID() => 3001;
}
