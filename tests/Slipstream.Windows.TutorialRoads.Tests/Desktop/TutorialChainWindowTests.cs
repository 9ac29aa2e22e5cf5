using System.Globalization;
using Slipstream.Content;
using Slipstream.Desktop;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Tutorial;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>The real program in a window for a fresh account, played through the real buttons and keys: the forced
/// tutorials from the first race through the kart lesson, a quit inside the driver lesson on its second step, then a
/// second run on the same data folder that goes on at that step through the second race to the chain's last clear. After each
/// clear the account holds what the screen announced; every hole a step cuts stands on the control it points at. A third
/// run walks the lobby's tours from the chain's end (the kits page's, the looks pages', the shop's, the race pass's), and
/// the lobby's store holds what their clears gave. A fourth, once the driver's races and the kart's fuel are spent, walks
/// the driver and fuel tours from the home page's warnings, and the store holds
/// the driver's product and the full tank the tours gave.</summary>
[SharesNoProcessState]
public sealed class TutorialChainWindowTests
{
    [Fact]
    public async Task A_fresh_account_walks_the_whole_forced_chain_with_a_quit_in_the_middle_and_holds_what_each_step_announced()
    {
        var root = Path.Combine(Path.GetTempPath(), $"slipstream-window-chain-{Guid.NewGuid():N}");
        try
        {
            SampleContent.Build(Path.Combine(root, SampleContent.DefaultFolder));
            Slipstream.Tables.TableSetBuilder.Build(Path.Combine(AppContext.BaseDirectory, "SampleTables"), Path.Combine(root, Slipstream.LocalServers.StatusServiceStandIn.TableFolder), Data.DataTestHost.Settings);
            var environment = new Dictionary<string, string> { ["SLIPSTREAM_CONTENT"] = root, ["SLIPSTREAM_DATA_DIR"] = Path.Combine(root, "data") };

            // The first race runs at real time: its lessons come at places on the track, which frames three times as long
            // in game time can carry the kart past.
            var half = Path.Combine(root, "half");
            var (_, first) = await DesktopProgram.RunInWindowAsync(
                ["--fresh-account", "--autoplay", half, "--road", TutorialChainHalfRoad.RoadName], environment, lastFrameShot: false, seconds: 300);
            Assert.Contains($"chain: quits inside GainDriver on {TutorialChainHalfRoad.QuitStep}", first);
            Assert.Contains("chain: chain-GainDriver-1-1.png says 'A new driver joined you!'", first);
            var left = first.Split('\n').Select(l => l.Trim()).Single(l => l.StartsWith($"chain: {TutorialChainHalfRoad.QuitStep} says '", StringComparison.Ordinal));

            // Before the level-up's clear the player holds neither gift; the kart lesson's "You got a new kart!" comes
            // with the kart on the account, and the driver lesson's with the driver.
            Assert.Contains($"chain: account after FirstPlay: level 2, karts {TutorialGrants.ChainStartKart}, drivers {TutorialGrants.ChainStartDriver}", first);
            Assert.Contains("chain: chain-GainLawnMower-1-1.png says 'You got a new kart!'", first);
            Assert.Contains($"chain: account after Level2: level 2, karts {TutorialGrants.GiftKart},{TutorialGrants.ChainStartKart}, drivers {TutorialGrants.ChainStartDriver}", first);
            Assert.Contains($"chain: account after GainLawnMower: level 2, karts {TutorialGrants.GiftKart},{TutorialGrants.ChainStartKart}, drivers {TutorialGrants.GiftDriver},{TutorialGrants.ChainStartDriver}", first);
            foreach (var lesson in Enumerable.Range(1, 7))
            {
                Assert.True(File.Exists(Path.Combine(half, $"chain-FirstPlay-{lesson}-1.png")), $"the first race's lesson {lesson} was not seen: {first}");
            }

            // The second race's one lesson is its start: that run goes at three times real time, the local servers with it,
            // its steps waiting on the game's own state whatever the frames' length in game time.
            var rest = Path.Combine(root, "rest");
            var (_, second) = await DesktopProgram.RunInWindowAsync(
                ["--autoplay", rest, "--road", TutorialChainRoad.RoadName, "--time-scale", RaceTimeScale], environment, lastFrameShot: false, seconds: 300);

            // The next login goes on where the chain was left, not from its start.
            var runs = second.Split('\n').Where(l => l.StartsWith("chain: tutorial ", StringComparison.Ordinal) && l.TrimEnd().EndsWith(" runs", StringComparison.Ordinal)).Select(l => l.Trim()).ToList();
            Assert.Equal(["chain: tutorial GainDriver runs", "chain: tutorial SecondPlay runs", "chain: tutorial Level3 runs", "chain: tutorial None runs"], runs);
            // Inside the driver lesson it goes on at the step on show when the game was quit, saying what it said then.
            Assert.Contains($"chain: first step on show: {TutorialChainHalfRoad.QuitStep}", second);
            Assert.Contains(left, second.Split('\n').Select(l => l.Trim()));
            Assert.DoesNotContain("chain: chain-GainDriver-1-1.png", second);
            Assert.True(File.Exists(Path.Combine(rest, "chain-SecondPlay-5-1.png")), $"the second race's start lesson was not seen: {second}");
            Assert.Contains("chain: the forced chain is over: level 3", second);
            Assert.True(File.Exists(Path.Combine(rest, TutorialChainRoadDriver.EndShot)), $"no picture of the chain's end: {second}");
            foreach (var pointed in new[] { "Pub", "Play", "Race", "Enter" })
            {
                Assert.Contains(second.Split('\n'), l => l.StartsWith("chain: hole on ", StringComparison.Ordinal) && l.Contains($" around {pointed} ", StringComparison.Ordinal));
            }

            // Then the lobby's tours (which a run for new players shows), as the player who looks round after the chain:
            // the kits page, the shop, the race pass.
            var tours = Path.Combine(root, "tours");
            var (_, third) = await DesktopProgram.RunInWindowAsync(
                ["--fresh-account", "--autoplay", tours, "--road", TutorialToursRoad.RoadName], environment, lastFrameShot: false, seconds: 300);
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
                ["--fresh-account", "--autoplay", purchases, "--road", TutorialPurchaseToursRoad.RoadName], environment, lastFrameShot: false, seconds: 300);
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

            var output = first + second + third + fourth;
            Assert.Contains(first.Split('\n'), l => l.StartsWith("chain: hole on ", StringComparison.Ordinal) && l.Contains(" around Garage ", StringComparison.Ordinal));
            Assert.All(output.Split('\n').Where(l => l.StartsWith("chain: hole on ", StringComparison.Ordinal)), l => Assert.EndsWith(": fits", l.Trim()));
            // The lobby's steps read clear; the first race's lessons lie over a HUD whose look changes with the race's
            // moment (the race HUD's own layout is the race scenes' to check).
            var unclear = output.Split('\n').Select(l => l.Trim())
                .Where(l => l.StartsWith("layout: chain-", StringComparison.Ordinal) && !l.StartsWith("layout: chain-FirstPlay-", StringComparison.Ordinal) && !l.EndsWith(": clear", StringComparison.Ordinal)).ToList();
            Assert.True(unclear.Count == 0, string.Join('\n', unclear));
            Assert.DoesNotContain("ROAD: stuck", output);
        }
        finally
        {
            if (Directory.Exists(root))
            {
                Directory.Delete(root, true);
            }
        }
    }

    /// <summary>How many times real time the second race's run goes.</summary>
    private const string RaceTimeScale = "3";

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
