namespace Slipstream.Desktop;

/// <summary>The start-up, then from the home page Play, the tournament entry, the daily tournament's sign-up form, its detail,
/// its sign-up and its bracket, the finished tournaments and yesterday's weekly tournament's podium; then the first round's
/// waiting room with a test drive, and the result popup's team board, promotion and demotion over it.</summary>
public sealed class TournamentRoad : WindowRoad
{
    public const string RoadName = "tournament";

    public override string Name => RoadName;

    public override string Summary =>
        "the start-up, then Play, the tournament entry, the first tournament's sign-up form from its cell, its detail, its sign-up and the fee's confirmation (unless signed up already), its bracket, Escape, " +
        "the finished tournaments and yesterday's weekly tournament's podium, Escape, the lobby's first round begun, home, the first round's room from the home page's notice, its arrival notice, the waiting room, " +
        "a test drive, then over it the result popup's team board, promotion and demotion screens; saves tournament-sign-up-form.png, tournament-detail.png, tournament-sign-up.png, tournament-signed-up.png, " +
        "tournament-bracket.png, tournament-podium.png, tournament-arrival.png, tournament-waiting.png, tournament-test-drive.png, tournament-team-result.png, tournament-promotion.png and tournament-demotion.png and quits";

    /// <summary>Its new guest is raised to the level the tournament entry opens at: on the shipped tables a first-time
    /// guest is below it, and the road stood at the refused entry for good. Yesterday's weekly final is ranked.</summary>
    public override Slipstream.LocalServers.LocalServerSetOptions Servers(Slipstream.LocalServers.LocalServerSetOptions options) =>
        options with
        {
            OpenedContents = [.. options.OpenedContents, Slipstream.Game.Protocol.Records.Enums.OpenContentsType.Tournament],

            // A finished tournament with its final ranked, for the podium: a fresh run has no past.
            FinishedTournamentFinal = ["Ace", "Bolt", "Comet"],

            // Today's sign-ups stay open however long a loaded machine takes over the start-up and the pages; the road
            // closes them and begins the first round once its player has signed up and is home (BeginTournamentRound),
            // for the waiting room's pictures.
            TournamentsSoon = TimeSpan.FromMinutes(30),
        };

    public override void Start(WindowRoadRun run)
    {
        StartupAutoplay.Start(run.Folder, run.Capture, quitInLobby: false);
        TournamentRoadDriver.Start(run.Folder, run.Capture, run.BeginTournamentRound);
    }
}
