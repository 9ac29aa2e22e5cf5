using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Screens.Social.Club;

/// <summary>A grade's place in the lists of per-grade looks (name rows, grade marks).</summary>
public static class ClubMemberExtensions
{
    /// <summary>Crew 1, manager 2, owner 3; general and any grade the game does not know 0.</summary>
    public static int ToIndex(this ClubMemberGrade grade) => grade switch
    {
        ClubMemberGrade.Crew => 1,
        ClubMemberGrade.Manager => 2,
        ClubMemberGrade.Owner => 3,
        _ => 0,
    };
}
