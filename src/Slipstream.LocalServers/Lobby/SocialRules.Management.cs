using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.LocalServers.Lobby;

public static partial class SocialRules
{
    /// <summary>How many managers a club of the level may have when its "Club" row does not say.</summary>
    public const int DefaultManagers = 1;

    /// <summary>Why the actor may not give the target the grade; <see cref="Result.Success"/> when it may.
    /// <paramref name="otherManagers"/> counts the managers besides the target.</summary>
    internal static Result GradeChangeRefusal(ClubBook.Member actor, ClubBook.Member? target, ClubMemberGrade grade, int otherManagers, byte clubLevel)
    {
        if (!Allows(actor.Grade, ClubAuthorityType.MemberGradeChange))
        {
            return Result.NotEnoughClubMemberGrade;
        }

        if (target is null)
        {
            return Result.NotClubMember;
        }

        if (target == actor || target.Grade == ClubMemberGrade.Owner || grade is not (ClubMemberGrade.General or ClubMemberGrade.Crew or ClubMemberGrade.Manager))
        {
            return Result.InvalidRequest;
        }

        return grade == ClubMemberGrade.Manager && otherManagers >= MaxManagers(clubLevel) ? Result.OverManager : Result.Success;
    }

    /// <summary>Why the actor may not expel the target; a member expels only a lower grade.</summary>
    internal static Result KickRefusal(ClubBook.Member actor, ClubBook.Member? target) =>
        !Allows(actor.Grade, ClubAuthorityType.Kick) ? Result.NotEnoughClubMemberGrade
        : target is null ? Result.NotClubMember
        : target == actor || target.Grade >= actor.Grade ? Result.NotEnoughClubMemberGrade
        : Result.Success;

    /// <summary>Why the actor may not hand the mastership to the target.</summary>
    internal static Result MasterChangeRefusal(ClubBook.Member actor, ClubBook.Member? target) =>
        actor.Grade != ClubMemberGrade.Owner || !Allows(actor.Grade, ClubAuthorityType.MasterChange) ? Result.NotEnoughClubMemberGrade
        : target is null ? Result.NotClubMember
        : target == actor ? Result.InvalidRequest
        : Result.Success;

    /// <summary>Why a member of the grade may not raise a club of the level, points and money.</summary>
    public static Result PromotionRefusal(ClubMemberGrade grade, byte level, long points, long money)
    {
        if (!Allows(grade, ClubAuthorityType.ClubGradeUp))
        {
            return Result.NotEnoughClubMemberGrade;
        }

        if (Tables.Row<ClubDataTable>(level) is not { NextGradePrice: > 0 } row || Tables.Row<ClubDataTable>(level + 1) is null)
        {
            return Result.MaxClubGrade;
        }

        return points < row.NextGradePoint ? Result.LackClubPoint
            : money < row.NextGradePrice ? Result.LackClubMoney
            : Result.Success;
    }

    /// <summary>What raising a club of the level costs its money.</summary>
    public static long PromotionPrice(byte level) => Tables.Row<ClubDataTable>(level)?.NextGradePrice ?? 0;

    /// <summary>How many managers a club of the level may have.</summary>
    public static int MaxManagers(byte level) => Tables.Row<ClubDataTable>(level)?.ClubManagerCount is > 0 and var count ? count : DefaultManagers;
}
