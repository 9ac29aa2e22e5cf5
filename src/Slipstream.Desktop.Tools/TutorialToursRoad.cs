namespace Slipstream.Desktop;

/// <summary>The lobby's tours after the forced chain, on an account that walked it: the kits page's, the shop's roulette and the race pass's, played through the real buttons.</summary>
public sealed class TutorialToursRoad : WindowRoad
{
    public const string RoadName = "tutorial-tours";

    public override string Name => RoadName;

    public override string Summary => "with --fresh-account (the lobby's tours run only then), from the forced chain's end (played first when the account has not walked it): the kit tour on the garage's kits page, the roulette tour from the shop's marked button, the race pass's tour from its marked panel; each step photographed (chain-TYPE-L-S.png) with its hole measured, the account printed after each tour; quits at the end (tours-end.png)";

    public override Slipstream.LocalServers.LocalServerSetOptions Servers(Slipstream.LocalServers.LocalServerSetOptions options) =>
        options with { NewPlayersClearedTutorials = false };

    public override void Start(WindowRoadRun run)
    {
        StartupAutoplay.Start(run.Folder, run.Capture, quitInLobby: false);
        TutorialChainRoadDriver.Start(run.Folder, run.Capture, tours: true);
    }
}
