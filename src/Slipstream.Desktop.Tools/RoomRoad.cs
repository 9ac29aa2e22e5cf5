namespace Slipstream.Desktop;

/// <summary>The start-up, then from the home page Play, the private room, make: a room of the player's own; then out of
/// it and through the home page's menu to the mailbox.</summary>
public sealed class RoomRoad : WindowRoad
{
    public const string RoadName = "room";

    public override string Name => RoadName;

    public override string Summary =>
        "the start-up, then the home page's Play, the mode page's private room, make, the form's name and password typed in, " +
        "the room page; then leave, back home, the menu's mail to the mailbox; saves room-make.png, room.png and mailbox.png and quits";

    public override void Start(WindowRoadRun run)
    {
        StartupAutoplay.Start(run.Folder, run.Capture, quitInLobby: false);
        RoomRoadDriver.Start(run.Folder, run.Capture);
    }
}
