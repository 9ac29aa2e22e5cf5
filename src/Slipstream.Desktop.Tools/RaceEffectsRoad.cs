namespace Slipstream.Desktop;

/// <summary>The start-up, then a quick race whose kart drifts through the bends, photographed by <see cref="RaceEffectsShots"/>.</summary>
public sealed class RaceEffectsRoad : WindowRoad
{
    public const string RoadName = "race-effects";

    public override string Name => RoadName;

    public override string Summary => "the start-up, then a quick race drifting through the bends: saves drift-1.png (and a picture a drift to drift-6.png as the race allows), boost.png and spray.png (sparks, skid marks, the boost flame with the motion blur off, the water's spray) and quits";

    public override IReadOnlyList<string> Promised => [$"{RaceEffectsShots.DriftShotPrefix}1.png", RaceEffectsShots.BoostShot, RaceEffectsShots.SprayShot];

    public override bool Races => true;

    public override bool TakesRacePictures => true;

    public override void Start(WindowRoadRun run)
    {
        StartupAutoplay.Start(run.Folder, run.Capture, quitInLobby: false);
        BendDrifter.Install();
        RaceEffectsShots.Install(run.Folder, run.Capture);
    }
}
