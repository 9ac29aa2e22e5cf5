namespace Slipstream.Desktop;

/// <summary>The start-up, then a quick race on driving assistance to its result, with a picture of a kart arrow and of the leaderboard's rows.</summary>
public sealed class RaceResultRoad : WindowRoad
{
    public const string RoadName = "race-result";

    public override string Name => RoadName;

    public override string Summary =>
        "the start-up, then a quick race on driving assistance: saves preview-fade.png as the track preview's closing fade lies over the picture, kart-arrow.png once an arrow points at a kart close " +
        "behind, then leaderboard.png once the result's rows have settled, and quits";

    public override bool FixedFrames => true;

    public override void Start(WindowRoadRun run)
    {
        StartupAutoplay.Start(run.Folder, run.Capture, quitInLobby: false);
        QuickRaceDriver.Start(null, run.Capture);
        RaceResultRoadDriver.Start(run.Folder, run.Capture);
    }
}
