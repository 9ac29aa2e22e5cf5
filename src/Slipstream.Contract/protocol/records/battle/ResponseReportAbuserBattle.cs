/*
 * Returns the result with the reported account's number and the room id, so the receiver can tell
 * which report was answered without keeping the request.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>The answer to <see cref="RequestReportAbuserBattle"/>.</summary>
[MessagePackObject]
public sealed class ResponseReportAbuserBattle : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public long AbuserAccountSN { get; set; }

    [Key(2)]
    public string? RoomID { get; set; }

    public int GetPacketID() => 7049;
}
