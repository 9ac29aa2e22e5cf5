using System.Globalization;
using Slipstream.Content;
using Slipstream.Desktop;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Tutorial;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>The real program in a window for a fresh account past the forced tutorials, played through the real buttons:
/// a run walks the lobby's tours from the chain's end (the kits page's, the looks pages', the shop's, the race pass's), and
/// the lobby's store holds what their clears gave; a second, once the driver's races and the kart's fuel are spent, walks
/// the driver and fuel tours from the home page's warnings, and the store holds the driver's product and the full tank
/// the tours gave. Both go at three times real time, the local servers with them: each step waits on the game's own
/// state.</summary>
[SharesNoProcessState]
[TakesLongest]
public sealed class TutorialLobbyToursWindowTests
{
    [Fact]
    public async Task After_the_chain_the_lobby_s_tours_and_the_purchase_tours_hold_what_each_clear_gave()
    {
        var root = Path.Combine(Path.GetTempPath(), $"slipstream-window-tours-{Guid.NewGuid():N}");
        try
        {
            SampleContent.Build(Path.Combine(root, SampleContent.DefaultFolder));
            Slipstream.Tables.TableSetBuilder.Build(Path.Combine(AppContext.BaseDirectory, "SampleTables"), Path.Combine(root, Slipstream.LocalServers.StatusServiceStandIn.TableFolder), Data.DataTestHost.Settings);
            var environment = new Dictionary<string, string> { ["SLIPSTREAM_CONTENT"] = root, ["SLIPSTREAM_DATA_DIR"] = Path.Combine(root, "data") };

            // The lobby's tours (which a run for new players shows), as the player who looks round after the chain: the
            // kits page, the shop, the race pass.
            var tours = Path.Combine(root, "tours");
            var (_, third) = await DesktopProgram.RunInWindowAsync(
                ["--fresh-account", "--autoplay", tours, "--road", TutorialToursRoad.RoadName, "--time-scale", TimeScale], environment, lastFrameShot: false, seconds: 300);
            var granted = ToursHoldWhatTheyShowed(third, tours);

            // The lobby kept what the tours' clears gave: the game's own view above could be its local copy alone.
            using (var store = new Slipstream.LocalServers.Lobby.AccountStore(Directory.GetFiles(root, Slipstream.LocalServers.Lobby.AccountStore.FileName, SearchOption.AllDirectories).Single()))
            {
                // The player is the one who cleared the kit tour (the lobby keeps its other players beside).
                var stored = Assert.Single(store.AllUsers(), u => (u.Info.TutorialFlag & (1L << Slipstream.LocalServers.Lobby.TutorialFeature.PurchaseKitsSN)) != 0).Info;
                Assert.Equal(1 + granted, stored.KitInfoList![Slipstream.LocalServers.Lobby.TutorialFeature.StarterKit].Count);
                foreach (var tour in new[] { TutorialType.PurchaseKits, TutorialType.Roulette, TutorialType.RacePass }.Concat(LooksTours.Select(t => t.Tour)).Concat(ModeTours))
                {
                    Assert.NotEqual(0L, stored.TutorialFlag & (1L << ((int)tour + 1)));
                }
            }

            // A player who has raced the selected driver's races and the kart's tank dry: the home page's warnings lead
            // the driver tour, then the fuel tour. The lobby books a unit of fuel a race from a tank of a hundred, and
            // races only of a charge driver (RaceUseRules), so racing there would take a hundred races: the store is set so.
            var accounts = Directory.GetFiles(root, Slipstream.LocalServers.Lobby.AccountStore.FileName, SearchOption.AllDirectories).Single();
            int driver;
            (int Kart, int Nft) kart;
            using (var store = new Slipstream.LocalServers.Lobby.AccountStore(accounts))
            {
                var player = store.AllUsers().Single(u => (u.Info.TutorialFlag & (1L << Slipstream.LocalServers.Lobby.TutorialFeature.PurchaseKitsSN)) != 0).Info;
                (driver, kart) = (player.UseDriverSerialNo, player.UseKartInfo);
                Assert.True(store.UpdateUser(player.ID!, u =>
                {
                    u.Info.DriverInfoList![driver].Count = 0;
                    u.Info.KartInfoList![kart].Fuel = 0;
                }));
            }

            var purchases = Path.Combine(root, "purchases");
            var (_, fourth) = await DesktopProgram.RunInWindowAsync(
                ["--fresh-account", "--autoplay", purchases, "--road", TutorialPurchaseToursRoad.RoadName, "--time-scale", TimeScale], environment, lastFrameShot: false, seconds: 300);
            var (races, fuel) = PurchasesHoldWhatTheyShowed(fourth, purchases, driver, kart.Kart);
            using (var store = new Slipstream.LocalServers.Lobby.AccountStore(accounts))
            {
                var stored = store.AllUsers().Single(u => (u.Info.TutorialFlag & (1L << Slipstream.LocalServers.Lobby.TutorialFeature.PurchaseKitsSN)) != 0).Info;
                foreach (var tour in new[] { TutorialType.PurchaseDriver, TutorialType.PurchaseMower })
                {
                    Assert.NotEqual(0L, stored.TutorialFlag & (1L << ((int)tour + 1)));
                }

                // The lobby gave what the tours showed: the driver's product and a full tank, charged nothing.
                Assert.Equal(races, stored.DriverInfoList![driver].Count);
                Assert.Equal(fuel, stored.KartInfoList![kart].Fuel);
            }

            TutorialChainWindowTests.HolesFitAndStepsReadClear(third + fourth);
        }
        finally
        {
            if (Directory.Exists(root))
            {
                Directory.Delete(root, true);
            }
        }
    }

    /// <summary>How many times real time the tours' runs go.</summary>
    private const string TimeScale = "3";

    /// <summary>The garage's looks pages' tours the tours run walks, and the control each one's second step frames.</summary>
    private static readonly (TutorialType Tour, string Pointed)[] LooksTours =
    [
        (TutorialType.LicensePlate, "Plates"), (TutorialType.Decal, "Decals"), (TutorialType.Flag, "Flags"),
        (TutorialType.Paint, "Palette"), (TutorialType.Horn, "Horns"),
    ];

    /// <summary>The mode page's tours the tours run walks, in the order its visits show them; each points at its entry,
    /// named after it.</summary>
    private static readonly TutorialType[] ModeTours = [TutorialType.EventRace, TutorialType.TimeAttack];

    /// <summary>The driver and fuel tours: the driver tour starts at the home page's warning of a driver without races,
    /// its first step over the warning's button, its last over the pub purchase's free button, and the received-items
    /// popup shows the races its product gives, which the game then holds; the fuel tour follows at the warning of the
    /// dry tank, and its clear leaves the kart with fuel and the home page with no warning.</summary>
    /// <returns>The driver's races and the kart's fuel the game showed after the tours.</returns>
    private static (int Races, int Fuel) PurchasesHoldWhatTheyShowed(string fourth, string purchases, int driver, int kart)
    {
        var lines = fourth.Split('\n').Select(l => l.Trim()).ToList();
        Assert.Contains("chain: tutorial PurchaseDriver runs", lines);
        Assert.True(File.Exists(Path.Combine(purchases, "chain-PurchaseDriver-1-1.png")), $"the driver tour's warning step was not seen: {fourth}");
        Assert.True(File.Exists(Path.Combine(purchases, "chain-PurchaseDriver-2-1.png")), $"the driver tour's pub step was not seen: {fourth}");
        Assert.Contains(lines, l => l.StartsWith("chain: hole on chain-PurchaseDriver-1-1.png", StringComparison.Ordinal) && l.Contains(" around Fix ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("chain: hole on chain-PurchaseDriver-3-1.png", StringComparison.Ordinal) && l.Contains($" around {Slipstream.Game.Screens.Shop.UIPopupShopBuy.FreeButtonName} ", StringComparison.Ordinal));
        var shown = lines.FirstOrDefault(l => l.StartsWith("chain: chain-PurchaseDriver-received.png shows ", StringComparison.Ordinal));
        var given = $"Driver {driver}x";
        Assert.True(shown?.Contains(given, StringComparison.Ordinal) == true, $"the driver tour's grant was not shown: {fourth}");
        var races = int.Parse(shown![(shown.IndexOf(given, StringComparison.Ordinal) + given.Length)..].Split(',')[0], CultureInfo.InvariantCulture);
        Assert.True(races > 0, shown);
        Assert.Contains(lines, l => l.StartsWith("chain: account after the driver tour: ", StringComparison.Ordinal)
            && l.EndsWith(string.Create(CultureInfo.InvariantCulture, $"driver {driver} races {races}, kart {kart} fuel 0"), StringComparison.Ordinal));

        Assert.Contains("chain: tutorial PurchaseMower runs", lines);
        Assert.True(File.Exists(Path.Combine(purchases, "chain-PurchaseMower-1-1.png")), $"the fuel tour's warning step was not seen: {fourth}");
        Assert.True(File.Exists(Path.Combine(purchases, "chain-PurchaseMower-2-1.png")), $"the fuel tour's popup step was not seen: {fourth}");
        Assert.Contains(lines, l => l.StartsWith("chain: hole on chain-PurchaseMower-1-1.png", StringComparison.Ordinal) && l.Contains(" around Fix ", StringComparison.Ordinal));
        var after = lines.Single(l => l.StartsWith("chain: account after the fuel tour: ", StringComparison.Ordinal));
        var fuel = int.Parse(after[(after.LastIndexOf(' ') + 1)..], CultureInfo.InvariantCulture);
        Assert.True(fuel > 0, after);
        Assert.EndsWith(string.Create(CultureInfo.InvariantCulture, $"driver {driver} races {races}, kart {kart} fuel {fuel}"), after);
        Assert.Contains(lines, l => l.StartsWith("chain: the purchase tours are over: ", StringComparison.Ordinal) && l.EndsWith("home warning None", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(purchases, TutorialChainRoadDriver.PurchasesEndShot)), $"no picture of the purchase tours' end: {fourth}");
        return (races, fuel);
    }

    /// <summary>The tours after the chain: the kit tour starts on the first kits visit, its mount step waits for the kit
    /// the player puts in the first slot, its last step sits on the purchase popup's free button, and its clear leaves
    /// the account with the product's kits besides the starter kit it put on, as the received-items popup showed; the
    /// roulette tour starts from the shop's marked button and ends at the roulette, granting nothing; the race pass's
    /// clears at its press.</summary>
    /// <returns>The kits the received-items popup showed for the kit tour.</returns>
    private static int ToursHoldWhatTheyShowed(string third, string tours)
    {
        var lines = third.Split('\n').Select(l => l.Trim()).ToList();
        var start = $"kits {Slipstream.LocalServers.Lobby.TutorialFeature.StarterKit}x1";
        Assert.Contains(lines, l => l.StartsWith("chain: the forced chain is over: level 3", StringComparison.Ordinal) && l.EndsWith(start, StringComparison.Ordinal));
        foreach (var step in Enumerable.Range(1, 4))
        {
            Assert.True(File.Exists(Path.Combine(tours, $"chain-PurchaseKits-1-{step}.png")), $"the kit tour's step {step} was not seen: {third}");
        }

        Assert.Contains(lines, l => l.StartsWith("chain: hole on chain-PurchaseKits-1-3.png", StringComparison.Ordinal) && l.Contains($" around {Slipstream.Game.Screens.Garage.UIKitsPage.BuyButtonName(0)} ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("chain: hole on chain-PurchaseKits-1-4.png", StringComparison.Ordinal) && l.Contains($" around {Slipstream.Game.Screens.Shop.UIPopupShopBuy.FreeButtonName} ", StringComparison.Ordinal));
        // What the received-items popup showed for the grant is what the account holds more after the clear.
        var shown = lines.FirstOrDefault(l => l.StartsWith("chain: chain-PurchaseKits-received.png shows ", StringComparison.Ordinal));
        Assert.True(shown?.Contains($"Performance_Kit {Slipstream.LocalServers.Lobby.TutorialFeature.StarterKit}x", StringComparison.Ordinal) == true, $"the kit tour's grant was not shown: {third}");
        var kits = int.Parse(shown![(shown.IndexOf($"Performance_Kit {Slipstream.LocalServers.Lobby.TutorialFeature.StarterKit}x", StringComparison.Ordinal) + $"Performance_Kit {Slipstream.LocalServers.Lobby.TutorialFeature.StarterKit}x".Length)..].Split(',')[0], CultureInfo.InvariantCulture);
        Assert.True(kits > 0, shown);
        Assert.Contains(lines, l => l.StartsWith("chain: account after the kit tour: ", StringComparison.Ordinal)
            && l.EndsWith($"kits {Slipstream.LocalServers.Lobby.TutorialFeature.StarterKit}x{1 + kits}", StringComparison.Ordinal));

        // The garage's looks pages, each visited once after the kit tour: the first visit shows its tour, whose second
        // step frames the page's list (the paint page's palette); its clear grants nothing.
        foreach (var (tour, pointed) in LooksTours)
        {
            Assert.True(File.Exists(Path.Combine(tours, $"chain-{tour}-1-1.png")), $"the {tour} tour was not seen: {third}");
            Assert.Contains(lines, l => l.StartsWith($"chain: hole on chain-{tour}-1-2.png", StringComparison.Ordinal) && l.Contains($" around {pointed} ", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.StartsWith($"chain: account after the {tour} tour: ", StringComparison.Ordinal)
                && l.EndsWith($"kits {Slipstream.LocalServers.Lobby.TutorialFeature.StarterKit}x{1 + kits}", StringComparison.Ordinal));
        }

        Assert.Contains("chain: the shop button's tutorial mark shows", lines);
        Assert.True(File.Exists(Path.Combine(tours, "chain-Roulette-1-1.png")), $"the roulette tour's shop step was not seen: {third}");
        Assert.True(File.Exists(Path.Combine(tours, "chain-Roulette-2-1.png")), $"the roulette tour's roulette step was not seen: {third}");
        Assert.Contains(lines, l => l.StartsWith("chain: account after the roulette tour: ", StringComparison.Ordinal)
            && l.EndsWith($"kits {Slipstream.LocalServers.Lobby.TutorialFeature.StarterKit}x{1 + kits}", StringComparison.Ordinal));
        // The mode page's tours open at level three: the first visit tours the event race, the next the time attack,
        // each passed with its mode's entry, whose page opens; they grant nothing.
        foreach (var tour in ModeTours)
        {
            Assert.True(File.Exists(Path.Combine(tours, $"chain-{tour}-1-1.png")), $"the {tour} tour was not seen: {third}");
            Assert.Contains(lines, l => l.StartsWith($"chain: hole on chain-{tour}-1-2.png", StringComparison.Ordinal) && l.Contains($" around {tour} ", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.StartsWith($"chain: account after the {tour} tour: ", StringComparison.Ordinal)
                && l.EndsWith($"kits {Slipstream.LocalServers.Lobby.TutorialFeature.StarterKit}x{1 + kits}", StringComparison.Ordinal));
        }

        Assert.Contains(lines, l => l.StartsWith("chain: the tours are over", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(tours, TutorialChainRoadDriver.ToursEndShot)), $"no picture of the tours' end: {third}");
        return kits;
    }
}
