namespace Slipstream.Desktop;

/// <summary>The start-up, then from the home page Play, the tournament entry, the daily tournament's detail, its sign-up and its
/// bracket, then the finished tournaments and yesterday's weekly tournament's podium.</summary>
public sealed class TournamentRoad : WindowRoad
{
    public const string RoadName = "tournament";

    public override string Name => RoadName;

    public override string Summary =>
        "the start-up, then Play, the tournament entry, the first tournament's detail, its sign-up and the fee's confirmation (unless signed up already), its bracket, Escape, " +
        "the finished tournaments and yesterday's weekly tournament's podium, Escape; saves tournament-detail.png, tournament-sign-up.png, tournament-signed-up.png, " +
        "tournament-bracket.png and tournament-podium.png and quits";

    /// <summary>Its new guest is raised to the level the tournament entry opens at: on the shipped tables a first-time
    /// guest is below it, and the road stood at the refused entry for good. Yesterday's weekly final is ranked.</summary>
    public override Slipstream.LocalServers.LocalServerSetOptions Servers(Slipstream.LocalServers.LocalServerSetOptions options) =>
        options with
        {
            OpenedContents = [.. options.OpenedContents, Slipstream.Game.Protocol.Records.Enums.OpenContentsType.Tournament],

            // A finished tournament with its final ranked, for the podium: a fresh run has no past.
            FinishedTournamentFinal = ["Ace", "Bolt", "Comet"],
        };

    public override void Start(WindowRoadRun run)
    {
        StartupAutoplay.Start(run.Folder, run.Capture, quitInLobby: false);
        TournamentRoadDriver.Start(run.Folder, run.Capture);
    }
}
