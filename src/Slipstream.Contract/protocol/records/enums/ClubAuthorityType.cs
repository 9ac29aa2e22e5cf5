/*
 * Numbers the rights consecutively from 0 to 12 as plain values, not bit flags, so they cannot be
 * combined by bitwise or.
 */
namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Rights that a club grade can hold.</summary>
public enum ClubAuthorityType
{
    ApproveReject = 0,
    Invite = 1,
    JoinTypeChange = 2,
    BoardInsert = 3,
    BoardDelete = 4,
    ClubDescChange = 5,
    Kick = 6,
    ClubGradeUp = 7,
    MasterChange = 8,
    MemberGradeChange = 9,
    ClubDestroy = 10,
    ClubLeave = 11,
    AuthorityAccess = 12,
}
