namespace Slipstream.Desktop;

/// <summary>The start-up, then a quick race asked for as soon as the lobby is up, driven by the quick-race driver with its pictures.</summary>
public sealed class QuickRaceRoad : WindowRoad
{
    public const string RoadName = "quick-race";

    public override string Name => RoadName;

    public override string Summary => "the start-up, then a quick race: saves countdown.png, holds left, drifts, and quits";

    public override bool Races => true;

    public override void Start(WindowRoadRun run) => StartupAutoplay.Start(run.Folder, run.Capture, quitInLobby: false);
}
