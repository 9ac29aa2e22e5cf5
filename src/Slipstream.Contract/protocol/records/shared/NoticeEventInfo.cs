/*
 * Pairs an event notice's number with its details, which may be null.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class NoticeEventInfo
{
    [Key(0)]
    public int EventNoticeNo { get; set; }

    [Key(1)]
    public EventNoticeDataInfo? NoticeDataInfo { get; set; }
}
