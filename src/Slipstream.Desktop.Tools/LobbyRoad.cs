/*
 * Starts two drivers side by side on one run folder and capture: the start-up's, which gets as far
 * as the lobby, and the lobby's, which takes over from the home page and ends the run.
 */
namespace Slipstream.Desktop;

/// <summary>The start-up, then from the home page Play, the race mode and a race's enter, to the match's hand-over.</summary>
public sealed class LobbyRoad : WindowRoad
{
    public const string RoadName = "lobby";

    public override string Name => RoadName;

    public override string Summary =>
        "the start-up, then Play, the race mode and a race's enter; saves home.png, mode.png, race-open.png, race.png, match-waiting.png (when the match takes a moment) and count-down.png, and quits at the race's green light, printing the seconds since the sign-in on the game's clock; " +
        "with --races N plays N races, pressing Next through each result and quick play for the next, saves each race's HUD (race-hud-N.png) and result screens (result-N-board.png, result-N-points.png), and prints the lobby's coins and level beside the account's";

    public override void Start(WindowRoadRun run)
    {
        // With quitInLobby true the run would be told to end in the lobby, before the race steps.
        StartupAutoplay.Start(run.Folder, run.Capture, quitInLobby: false);
        // Can start at once, since its Home step waits for a settled lobby page. Races of 0
        // finishes at the first green light; 2 plays two races through to the lobby.
        LobbyRoadDriver.Start(run.Folder, run.Capture, run.Races, run.Account);
    }
}
