namespace Slipstream.Desktop;

/// <summary>The tutorial-chain road through the first kart's clear into the driver lesson, then a quit on its second step: the next run on the same data folder goes on from there.</summary>
public sealed class TutorialChainHalfRoad : WindowRoad
{
    public const string RoadName = "tutorial-chain-half";

    public override string Name => RoadName;

    /// <summary>The step the road quits on: the driver lesson's pointer at the pub, after its first step was passed.</summary>
    public const string QuitStep = "chain-GainDriver-1-2.png";

    public override string Summary => "the tutorial-chain road from the first race through the first kart's tutorial, then quits inside the driver's, on its second step";

    public override Slipstream.LocalServers.LocalServerSetOptions Servers(Slipstream.LocalServers.LocalServerSetOptions options) =>
        options with { NewPlayersClearedTutorials = false };

    public override void Start(WindowRoadRun run)
    {
        StartupAutoplay.Start(run.Folder, run.Capture, quitInLobby: false);
        TutorialChainRoadDriver.Start(run.Folder, run.Capture, quitAt: QuitStep);
    }
}
