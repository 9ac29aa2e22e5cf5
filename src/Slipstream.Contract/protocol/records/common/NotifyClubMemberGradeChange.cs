/*
 * Gives the member's grade before and after, which tells a promotion from a demotion: Crew (10) to
 * Manager (20) is a rise.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Common;

/// <summary>A member's grade changed.</summary>
[MessagePackObject]
public sealed class NotifyClubMemberGradeChange : IPacket
{
    [Key(0)]
    public long TargetSN { get; set; }

    [Key(1)]
    public ClubMemberGrade PrevGrade { get; set; }

    [Key(2)]
    public ClubMemberGrade NowGrade { get; set; }

    public int GetPacketID() => 3412;
}
