namespace Slipstream.Desktop;

/// <summary>The start-up, then the social screens a player meets beyond the club road: the own profile and its nickname
/// change (a taken name refused), a club found and joined as a player with no club, its members, another player's
/// profile and report form, the donations and leaving; then the friends' received request refused and a player found
/// and asked; then a club founded, the stranger's sign-up accepted and the stranger managed and expelled, the settings and
/// the break-up popup.</summary>
public sealed class SocialRoad : WindowRoad
{
    public const string RoadName = "social";

    public override string Name => RoadName;

    public override string Summary =>
        "the start-up as a guest on the loopback lobby with a scripted friend, the friend's open club and a scripted stranger who asks to be friends; " +
        "from the home page the portrait to the own profile, its nickname button, the friend's name typed and refused as taken, Escape back home; " +
        "the home page's club button, join, the friend's club chosen and joined, its members, the friend's row and profile, report and Escape, " +
        "donate and the donation list, leave and its confirmation; the menu's friends, the received tab's stranger refused, add, the stranger's name " +
        "searched and asked, the sent tab; then raised to the founding level, a club founded, manage, the stranger's sign-up accepted, the settings, its card, " +
        "back to the club, change grade and Escape, expel and its question, break up; saves profile-own.png, nickname.png, nickname-taken.png, club-join.png, club-joined.png, club-members.png, " +
        "club-member.png, profile-other.png, report.png, club-donate.png, club-donations.png, club-leave.png, friends-received.png, friends-received-empty.png, " +
        "friend-search.png, friend-found.png, friends-sent.png, club-requests.png, club-member-manage.png, club-grade.png, club-expel.png, club-settings.png " +
        "and club-breakup.png and quits";

    /// <summary>The lobby has a friend with an open club and a stranger who asks to be friends.</summary>
    public override Slipstream.LocalServers.LocalServerSetOptions Servers(Slipstream.LocalServers.LocalServerSetOptions options) =>
        options with { ScriptedFriend = ClubRoadDriver.FriendName, ScriptedClub = SocialRoadDriver.FriendClub, ScriptedStranger = SocialRoadDriver.StrangerName };

    public override void Start(WindowRoadRun run)
    {
        StartupAutoplay.Start(run.Folder, run.Capture, quitInLobby: false);
        SocialRoadDriver.Start(run.Folder, run.Capture, run.ChangeAccount);
    }
}
