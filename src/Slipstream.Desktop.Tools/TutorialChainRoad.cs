namespace Slipstream.Desktop;

/// <summary>A new player's whole forced chain of tutorials, from the first login to the last clear, played through the real buttons and keys.</summary>
public sealed class TutorialChainRoad : WindowRoad
{
    public const string RoadName = "tutorial-chain";

    public override string Name => RoadName;

    public override string Summary => "a fresh account's forced tutorials from the first race to the chain's end: each step photographed once (chain-TYPE-L-S.png) with its hole measured around its target, passed with its next, its control or its key; after each clear the account's level, karts and drivers printed; quits at the chain's end (chain-end.png)";

    public override Slipstream.LocalServers.LocalServerSetOptions Servers(Slipstream.LocalServers.LocalServerSetOptions options) =>
        options with { NewPlayersClearedTutorials = false };

    public override void Start(WindowRoadRun run)
    {
        StartupAutoplay.Start(run.Folder, run.Capture, quitInLobby: false);
        TutorialChainRoadDriver.Start(run.Folder, run.Capture);
    }
}
