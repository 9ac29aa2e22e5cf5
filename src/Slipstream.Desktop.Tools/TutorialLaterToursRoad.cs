using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Desktop;

/// <summary>The tours past the forced chain's end, for a new player past it who has seen the lobby's earlier tours (the
/// kits, looks, shop, race pass, purchase, event race and time attack tours the tours roads walk) and whom the lobby's
/// level rule raises at login to the level that opens the sticker, tournament, club and premium race contents; the player
/// holds the collection driver and an NFT of its collection, which opens the pub's costumes. Played through the real
/// buttons.</summary>
public sealed class TutorialLaterToursRoad : WindowRoad
{
    public const string RoadName = "tutorial-later-tours";

    /// <summary>The tours the road's new player has seen already: only the later ones are left to it.</summary>
    public static readonly IReadOnlyList<TutorialType> Seen =
    [
        TutorialType.PurchaseDriver, TutorialType.PurchaseMower, TutorialType.Roulette, TutorialType.RacePass, TutorialType.PurchaseKits,
        TutorialType.LicensePlate, TutorialType.Paint, TutorialType.Decal, TutorialType.Flag, TutorialType.Horn,
        TutorialType.EventRace, TutorialType.TimeAttack,
    ];

    /// <summary>The contents whose unlock level the lobby raises the player to at login (the premium race's, level eight, the highest).</summary>
    public static readonly IReadOnlyList<OpenContentsType> Opened = [OpenContentsType.Sticker, OpenContentsType.Tournament, OpenContentsType.Club, OpenContentsType.PremiumRace];

    public override string Name => RoadName;

    public override string Summary => "with --fresh-account, a new player past the forced chain who has seen the earlier tours, raised at login to the premium race's level and holding the collection driver: the sticker and club tours from their marked buttons, the tournament's and the premium race's from the mode page, the costume page's from the pub; then a race and, back home, the quick-play guide from its panel; each step photographed (chain-TYPE-L-S.png) with its hole measured, the account printed after each tour; quits home (later-end.png)";

    public override Slipstream.LocalServers.LocalServerSetOptions Servers(Slipstream.LocalServers.LocalServerSetOptions options) =>
        options with
        {
            NewPlayersClearedTutorials = true,
            NewPlayerSeenTours = Seen,
            OpenedContents = [.. options.OpenedContents, .. Opened],
            NewPlayerDrivers = [.. options.NewPlayerDrivers, TutorialChainRoadDriver.CollectionDriver],
            NewPlayerNftCodes = [.. options.NewPlayerNftCodes, (1, 42)],
        };

    public override void Start(WindowRoadRun run)
    {
        StartupAutoplay.Start(run.Folder, run.Capture, quitInLobby: false);
        TutorialChainRoadDriver.Start(run.Folder, run.Capture, later: true);
    }
}
