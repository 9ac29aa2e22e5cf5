namespace Slipstream.Desktop;

/// <summary>The start-up with the notice of NFTs held, then a match the lobby refuses, a match whose notice is lost, a match cancelled while it waits, and the graphics and sound
/// options changed and applied, each photographed.</summary>
public sealed class MatchAndOptionsRoad : WindowRoad
{
    public const string RoadName = "match-options";

    public override string Name => RoadName;

    public override string Summary =>
        "the start-up (its new guest holding an NFT: nft-detected.png), then Play, the race mode and the race's enter refused by the lobby (match-refused.png, its OK, " +
        "home-after-refusal.png), entered again with the match notice lost (match-lost-cancel-refused.png, match-lost.png), entered again and cancelled while it waits (match-waiting-cancel.png, race-after-cancel.png), " +
        "then the options' other frame rate and graphics level (options-graphic-picked.png), the master volume a tenth lower " +
        "(options-sound-picked.png) and Apply (options-applied.png), printing the settings held at the start and applied and " +
        "the window's frames a second, then quits";

    /// <summary>Its new guest holds an NFT, so the start-up shows the notice of NFTs held (photographed) before the lobby.</summary>
    public override Slipstream.LocalServers.LocalServerSetOptions Servers(Slipstream.LocalServers.LocalServerSetOptions options) =>
        options with { NewPlayerNftCodes = [.. options.NewPlayerNftCodes, (1, 42)] };

    public override void Start(WindowRoadRun run)
    {
        StartupAutoplay.Start(run.Folder, run.Capture, quitInLobby: false);
        MatchAndOptionsRoadDriver.Start(run);
    }
}
