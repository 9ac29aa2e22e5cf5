namespace Slipstream.Desktop;

/// <summary>The start-up, then from the home page Play, the private room, make: a room of the player's own, where the
/// loopback lobby's computer guest sits ready; a track chosen and the room raced, the guest's profile looked at from the race; then out of it and through the home
/// page's menu to the mailbox.</summary>
public sealed class RoomRoad : WindowRoad
{
    public const string RoadName = "room";

    public override string Name => RoadName;

    public override string Summary =>
        "the start-up, then the home page's Play, the mode page's private room, make, the form's name and password typed in, " +
        "the room page with the lobby's computer guest seated and ready, the track button, the first track and OK, start and the race on driving assistance (the report key, the guest's profile over the race, closed) back to the room page; " +
        "then leave, back home, the menu's mail to the mailbox; saves room-make.png, room.png, room-race.png, room-race-profile.png, mailbox.png and mail.png and quits";

    /// <summary>The lobby seats a computer guest in the room, so the room can start.</summary>
    public override Slipstream.LocalServers.LocalServerSetOptions Servers(Slipstream.LocalServers.LocalServerSetOptions options) =>
        options with { RoomGuest = RoomRoadDriver.GuestName };

    public override void Start(WindowRoadRun run)
    {
        StartupAutoplay.Start(run.Folder, run.Capture, quitInLobby: false);
        RoomRoadDriver.Start(run.Folder, run.Capture);
    }
}
