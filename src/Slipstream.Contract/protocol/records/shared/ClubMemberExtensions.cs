using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

public static class ClubMemberExtensions
{
    /// <summary>The row of a grade in the club screens' lists: Crew 1, Manager 2, Owner 3, anything else 0.</summary>
    public static int ToIndex(this ClubMemberGrade grade) => grade switch
    {
        ClubMemberGrade.Crew => 1,
        ClubMemberGrade.Manager => 2,
        ClubMemberGrade.Owner => 3,
        _ => 0,
    };
}
