namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Kind of entry in a club's news feed; <c>Max</c> 13 is their count.</summary>
public enum ClubNewsFeedType : byte
{
    Join = 0,
    Leave = 1,
    Reject = 2,
    MasterChange = 3,
    BoardDelete = 4,
    DescriptionUpdate = 5,
    StateUpdate = 6,
    Upgrade = 7,
    TournamentFirst = 8,
    Tournament2nd = 9,
    Tournament3rd = 10,
    MemberGradeUpdate = 11,
    NoticeAdd = 12,
    Max = 13,
}
