namespace Slipstream.Desktop;

/// <summary>The start-up, then from the home page the garage and its kart's card, its kits, flag, wheels and plate pages (a new custom plate opened in its editor and saved), its horn page where a horn is put on, its paint page where the kart is painted and its decal page where a decal is applied, then the pub with the driver's card, the emoticon slots and an emoticon bought, the skill and skins pages (a skin for sale tried on, bought and worn) and the collection driver's costume page.</summary>
public sealed class GarageRoad : WindowRoad
{
    public const string RoadName = "garage";

    public override string Name => RoadName;

    public override string Summary =>
        "the start-up, then Garage and its kart's Details, the kits (a held kit mounted), flag, wheels and plate pages (a new custom plate opened in its editor and saved, or dropped when the silver is short), the horn page and a horn put on, the paint page and a colour applied, the decal page and a decal applied, home, the pub, its driver's Details, Emoticons (emoticon 3005 bought for silver, once), skill and skins pages (skin 2101 tried on, bought and worn), the collection driver's costume page with its silver top unlocked (once) and the profile; saves garage.png, kart-card.png, kits.png, kit.png, flag.png, wheel.png, plate.png, plate-editor.png, plate-saved.png, horn.png, paint.png, decal.png, pub.png, driver-card.png, emoticon.png, emoticon-buy.png, emoticon-bought.png, skill.png, skin.png, skin-tried.png, skin-buy.png, skin-bought.png, pub-skin.png, costume.png, costume-unlock.png, costume-unlocked.png and profile.png and quits home";

    /// <summary>Its new guest owns the collection driver and holds an NFT of its collection, which opens its costumes (a
    /// guest kept from an earlier run has neither, and the road passes the costumes by), and two of the kit it mounts.</summary>
    public override Slipstream.LocalServers.LocalServerSetOptions Servers(Slipstream.LocalServers.LocalServerSetOptions options) =>
        options with
        {
            NewPlayerDrivers = [.. options.NewPlayerDrivers, GarageRoadDriver.CollectionDriver],
            NewPlayerNftCodes = [.. options.NewPlayerNftCodes, (1, 42)],
            NewPlayerKits = new Dictionary<int, int>(options.NewPlayerKits) { [GarageRoadDriver.MountedKit] = 2 },
        };

    public override void Start(WindowRoadRun run)
    {
        StartupAutoplay.Start(run.Folder, run.Capture, quitInLobby: false);
        GarageRoadDriver.Start(run.Folder, run.Capture);
    }
}
