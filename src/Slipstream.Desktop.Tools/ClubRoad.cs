namespace Slipstream.Desktop;

/// <summary>The start-up, then from the home page the chat button to the club page: a club made through its form and
/// confirmation, and a line in the club's chat; then a line to the loopback lobby's scripted friend and its answer.</summary>
public sealed class ClubRoad : WindowRoad
{
    public const string RoadName = "club";

    public override string Name => RoadName;

    public override string Summary =>
        "the start-up as a guest raised to level 10 with gold on the loopback lobby, then the home page's club button to the club page, " +
        "make, the form typed in, create and its confirmation, then the board's write button, a post typed and posted, the whole board and Escape, " +
        "the news feed and Escape, the club world button (pictures with the figures of the player and of the lobby's computer members who joined the club, and without them) and Escape back; back home, the chat " +
        "button's club-and-friends popup with a club chat line typed and sent, Escape; the menu's friends, " +
        "the loopback lobby's scripted friend's row and a line to that friend, until the friend's answer shows; " +
        "saves club-make.png, club-form.png, club-main.png, club-write.png, club-board.png, club-board-all.png, club-feed.png, club-world.png, " +
        "club-world-empty.png, club-chat.png and friend-chat.png and quits";

    /// <summary>The lobby has a friend who answers, so the friend chat has a second side, and computer players who join the
    /// club as it is founded, so the club world has members.</summary>
    public override Slipstream.LocalServers.LocalServerSetOptions Servers(Slipstream.LocalServers.LocalServerSetOptions options) =>
        // The club opens at a level above a new player's, and its button stays locked until then.
        options with { OpenedContents = [.. options.OpenedContents, Slipstream.Game.Protocol.Records.Enums.OpenContentsType.Club], ScriptedFriend = ClubRoadDriver.FriendName, ClubRecruits = ClubRoadDriver.Recruits };

    public override void Start(WindowRoadRun run)
    {
        StartupAutoplay.Start(run.Folder, run.Capture, quitInLobby: false);
        ClubRoadDriver.Start(run.Folder, run.Capture, run.ChangeAccount);
    }
}
