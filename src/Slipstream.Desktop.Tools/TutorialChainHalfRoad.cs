namespace Slipstream.Desktop;

/// <summary>The tutorial-chain road up to the first kart's clear, then a quit: the next run on the same data folder goes on from there.</summary>
public sealed class TutorialChainHalfRoad : WindowRoad
{
    public const string RoadName = "tutorial-chain-half";

    public override string Name => RoadName;

    public override string Summary => "the tutorial-chain road from the first race until the first kart's tutorial is cleared, then quits in the middle of the chain";

    public override Slipstream.LocalServers.LocalServerSetOptions Servers(Slipstream.LocalServers.LocalServerSetOptions options) =>
        options with { NewPlayersClearedTutorials = false };

    public override void Start(WindowRoadRun run)
    {
        StartupAutoplay.Start(run.Folder, run.Capture, quitInLobby: false);
        TutorialChainRoadDriver.Start(run.Folder, run.Capture, Slipstream.Game.Protocol.Records.Enums.TutorialType.GainLawnMower);
    }
}
