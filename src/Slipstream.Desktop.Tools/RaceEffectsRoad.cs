/*
 * Defines a picture-taking run through a set of properties and a `Start` that only installs
 * helpers and returns. The work then happens frame by frame in `RaceEffectsShots`, which watches
 * the race, saves the pictures and asks the program to quit.
 */
namespace Slipstream.Desktop;

/// <summary>The start-up, then a quick race whose kart drifts through the bends, photographed by <see cref="RaceEffectsShots"/>.</summary>
public sealed class RaceEffectsRoad : WindowRoad
{
    public const string RoadName = "race-effects";

    public override string Name => RoadName;

    public override string Summary => "the start-up, then a quick race drifting through the bends: saves drift-1.png (and a picture a drift to drift-6.png as the race allows), boost.png, spray.png, flag-start.png, final-lap.png, billboard.png, grass.png, sky.png, dust.png and skill-use.png (sparks, skid marks, the boost flame with the motion blur off, the water's spray as drops, the flag figure at the start and on the final lap, a billboard, the grass beside the road, the sky, the wheels' dust and the skill's glow) and quits";

    /// <summary>
    /// Ten names: the first drift and the nine sights. Drifts 2 to 6 depend on the race, so they
    /// stay out, though `RaceEffectsShots` counts all 6 + 9 = 15 before it quits early.
    /// </summary>
    public override IReadOnlyList<string> Promised =>
    [
        $"{RaceEffectsShots.DriftShotPrefix}1.png", RaceEffectsShots.BoostShot, RaceEffectsShots.SprayShot, RaceEffectsShots.FlagStartShot,
        RaceEffectsShots.FinalLapShot, RaceEffectsShots.BillboardShot, RaceEffectsShots.GrassShot, RaceEffectsShots.SkyShot,
        RaceEffectsShots.DustShot, RaceEffectsShots.SkillUseShot,
    ];

    public override bool Races => true;

    public override bool TakesRacePictures => true;

    public override bool FixedFrames => true;

    public override void Start(WindowRoadRun run)
    {
        StartupAutoplay.Start(run.Folder, run.Capture, quitInLobby: false);
        BendDrifter.Install();
        // `RaceEffectsShots` presses the skill key only in the `Ready` state, so skill-use.png
        // depends on a filled gauge.
        SkillGaugeFiller.Install();
        // Its holder object outlives scene loads, so it can be installed before the race exists.
        RaceEffectsShots.Install(run.Folder, run.Capture);
    }
}
