using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Screens.Social.Club;

/// <summary>The order of the club's member list: online members first, of those the ones on the club page first;
/// equals keep the club's order. Always a copy: the club's own list is read by other screens in its own order.</summary>
public static class ClubMemberOrder
{
    public static List<ClubMemberInfo> Sorted(IEnumerable<ClubMemberInfo> members, Func<long, bool> onClubPage) =>
        [.. members.Select((m, i) => (m, i)).OrderBy(p => Rank(p.m, onClubPage)).ThenBy(p => p.i).Select(p => p.m)];

    public static List<ClubMemberInfo> Sorted(UserData player) =>
        Sorted(player.Clubs.ClubInfo?.Members ?? [], account => player.Clubs.IsActiveClubPageMember(account) || account == player.UserInfo?.No);

    private static int Rank(ClubMemberInfo member, Func<long, bool> onClubPage) =>
        member.Profile?.UserState != UserProfileState.ONLINE ? 2 : onClubPage(member.AccountSN) ? 0 : 1;
}
