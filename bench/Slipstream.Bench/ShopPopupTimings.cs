using System.Diagnostics;
using System.Globalization;
using DataTables = Slipstream.Game.Data.Format.Tables;
using Slipstream.Game.App;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Screens.Shop.RacePass;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Bench;

/// <summary>
/// The shop's popups opened headless in a game logged in to the loopback lobby, on the shop page, each through the
/// opener a player's press runs: the purchase popup of the fuel barrels and the paid roulette from their cells, the
/// race pass from the shop's button, then from the race pass its golden pass purchase and its missions; the
/// received-items popup with 30 rewards, the reward information, the kart card and the prize table. Each is timed
/// from the open to the frame its open animation ends, less what as many idle frames cost; the first round includes
/// the template's first instantiation, later ones reopen the pooled copy.
/// </summary>
internal static class ShopPopupTimings
{
    /// <summary>The fuel barrels of the Items tab.</summary>
    private const int Barrels = 6110;

    /// <summary>The paid roulette of the Special tab.</summary>
    private const int PaidRoulette = 1;

    /// <summary>The kart every new player holds.</summary>
    private const int FirstKart = 101;

    private const int MaxFrames = 300;

    /// <summary>The longest an open may take, its wait for the lobby included.</summary>
    private static readonly TimeSpan MaxWait = TimeSpan.FromSeconds(10);

    public static void Measure(TextWriter output, HeadlessHost host, HUDLobby hud, double idleFrameMs, int rounds, double budgetMs)
    {
        var popups = UIPopupManager.Instance;
        var cases = new (string Name, Action Open, Func<UIPopupBase?> Shown)[]
        {
            ("purchase popup (fuel barrels)", () => Cell(host, hud, ShopCategoryType.Items, c => c.BuyType == ProductBuyType.Shop && c.ProductNo == Barrels).OnClickCellBtn(), popups.GetOpenPopup<UIPopupShopBuy>),
            ("roulette", () => Cell(host, hud, ShopCategoryType.Special, c => c.BuyType == ProductBuyType.Roulette && c.SerialNo == PaidRoulette).OnClickCellBtn(), popups.GetOpenPopup<UIPopupRoulette>),
            ("race pass", () => ((UIShopPage)hud.CurPage!).OpenRacePass(), popups.GetOpenPopup<UIPopupRacePass>),
            ("received items, 30 rewards", () =>
            {
                var param = UIPopupReceiveItem.Param;
                param.rewardList.AddRange(Enumerable.Range(0, 3).Select(g => new RewardInfo
                {
                    RewardDatas = [.. Enumerable.Range((g * 10) + 1, 10).Select(n => new RewardData { CategoryNo = ItemCategory.Silver, ItemCnt = n })],
                }));
                popups.Show<UIPopupReceiveItem>(param);
            }, popups.GetOpenPopup<UIPopupReceiveItem>),
            ("reward information", () => UIPopupRewardInfo.Open(DataTables.Row<RewardItemDataTable>(DataTables.Row<ProductDataTable>(Barrels)!.RewardNo)!), popups.GetOpenPopup<UIPopupRewardInfo>),
            ("kart card", () => UIPopupKartInfo.Open(FirstKart), popups.GetOpenPopup<UIPopupKartInfo>),
            ("prize table", () => UIPopupProbabilityInfo.Open(DataTables.Rows<RandomBoxDataTable>().First(), ItemCategory.RandomBox), popups.GetOpenPopup<UIPopupProbabilityInfo>),
        };

        foreach (var (name, open, shown) in cases)
        {
            output.WriteLine($"shop popup: {name} open, work less idle frames: " + Summary(Time(host, idleFrameMs, rounds, open, shown), budgetMs));
        }

        // The race pass's own popups, opened over it.
        OpenAndSettle(host, () => ((UIShopPage)hud.CurPage!).OpenRacePass(), popups.GetOpenPopup<UIPopupRacePass>);
        var pass = popups.GetOpenPopup<UIPopupRacePass>()!;
        output.WriteLine("shop popup: golden pass purchase over the race pass, work less idle frames: "
            + Summary(Time(host, idleFrameMs, rounds, () => pass.OpenBuyPopup(RacePassType.GoldenPass, isFirstOpen: false), popups.GetOpenPopup<UIPopupPurchaseRacePass>), budgetMs));
        output.WriteLine("shop popup: race pass missions over the race pass, work less idle frames: "
            + Summary(Time(host, idleFrameMs, rounds, () => pass.OpenMissionPopup(isSeasonMission: false), popups.GetOpenPopup<UIPopupRacePassMission>), budgetMs));
        Close(host, pass);
    }

    /// <summary>The rounds' summary, with the first open (the template instantiated) on its own.</summary>
    internal static string Summary(List<double> figures, double budgetMs) =>
        Figures.Summary(figures, "ms", budgetMs) + string.Create(CultureInfo.InvariantCulture, $"; first open {figures[0]:F2} ms, first/budget {figures[0] / budgetMs:F2}");

    /// <summary>Each round opens the popup, steps frames until its open animation ended (the work less the idle frames is
    /// the figure), then closes it and every popup the open brought along.</summary>
    internal static List<double> Time(HeadlessHost host, double idleFrameMs, int rounds, Action open, Func<UIPopupBase?> shown)
    {
        var figures = new List<double>();
        for (var round = 0; round < rounds; round++)
        {
            var clock = new Stopwatch();
            var frames = OpenAndSettle(host, open, shown, clock);
            figures.Add(Math.Max(0, clock.Elapsed.TotalMilliseconds - (frames * idleFrameMs)));
            Close(host, shown()!);
        }

        return figures;
    }

    /// <summary>Opens the popup and steps frames until it is shown with its open animation over; <paramref name="clock"/>
    /// runs only over the open and the frames; frames go on while the race pass waits for the lobby's answer on its season,
    /// and cost what idle frames cost. Gives the frames stepped.</summary>
    private static int OpenAndSettle(HeadlessHost host, Action open, Func<UIPopupBase?> shown, Stopwatch? clock = null)
    {
        clock?.Start();
        open();
        clock?.Stop();
        var frames = 0;
        var waited = Stopwatch.StartNew();
        do
        {
            if (waited.Elapsed > MaxWait)
            {
                throw new TimeoutException($"the popup did not settle within {MaxWait.TotalSeconds:0} s");
            }

            clock?.Start();
            host.Step();
            clock?.Stop();
            frames++;

            // A season's first opening of the race pass brings its pass announcement along: closed as a player would.
            if (UIPopupManager.Instance.GetOpenPopup<UIPopupPurchaseRacePass>() is { } announcement && shown() is UIPopupRacePass)
            {
                UIPopupManager.Instance.Hide(announcement);
            }
        }
        while (shown() is not { WasInitialized: true } popup || popup.IsPlayingAnimation());

        return frames;
    }

    private static void Close(HeadlessHost host, UIPopupBase popup)
    {
        UIPopupManager.Instance.Hide(popup);
        for (var frames = 0; popup.GameObject.ActiveSelf && popup.WasInitialized; frames++)
        {
            if (frames > MaxFrames)
            {
                throw new TimeoutException($"{popup.GameObject.Name} did not close within {MaxFrames} frames");
            }

            host.Step();
        }

        host.Step();
    }

    /// <summary>The shop's tab is shown and the cell of the first entry that matches is on screen.</summary>
    private static UIShopCell Cell(HeadlessHost host, HUDLobby hud, ShopCategoryType tab, Func<UIShopPage.ShopCellData, bool> match)
    {
        var page = (UIShopPage)hud.CurPage!;
        if (page.CurShopType != tab)
        {
            page.SetToggle(tab);
            host.Step();
        }

        return page.CellOf(page.CellDatas.First(match)) ?? throw new InvalidOperationException($"no cell on the {tab} tab");
    }
}
