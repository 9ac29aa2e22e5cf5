namespace Slipstream.Desktop;

/// <summary>The start-up, then a quick race asked for as soon as the lobby is up, driven by the quick-race driver with its pictures.</summary>
public sealed class QuickRaceRoad : WindowRoad
{
    public const string RoadName = "quick-race";

    public override string Name => RoadName;

    public override string Summary => "the start-up, then a quick race: saves preview.png (the track preview's banner), countdown.png, holds left, drifts, saves roulette.png at the first item box and missile.png once its missile's flight comes into a clear view, and quits";

    public override IReadOnlyList<string> Promised => [StartupAutoplay.LobbyShot, QuickRaceDriver.PreviewShot, QuickRaceDriver.CountdownShot, QuickRaceDriver.RouletteShot, QuickRaceDriver.MissileShot];

    public override bool Races => true;

    /// <summary>The missile's picture waits on a kart ahead coming into a clear view before the goal: a loaded machine's
    /// long frames carried the race to its goal first.</summary>
    public override bool FixedFrames => true;

    public override void Start(WindowRoadRun run) => StartupAutoplay.Start(run.Folder, run.Capture, quitInLobby: false);
}
