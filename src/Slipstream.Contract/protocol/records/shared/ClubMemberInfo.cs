/*
 * Describes one club member: account, grade, registration date, activity and donation points, and
 * the user profile. The profile is nullable, so check it before showing the row.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class ClubMemberInfo
{
    [Key(0)]
    public long AccountSN { get; set; }

    [Key(1)]
    public ClubMemberGrade Grade { get; set; }

    [Key(2)]
    public DateTime RegDate { get; set; }

    [Key(3)]
    public UserProfile? Profile { get; set; }

    [Key(4)]
    public int ClubActivityPoint { get; set; }

    [Key(5)]
    public int DonationPoint { get; set; }
}
