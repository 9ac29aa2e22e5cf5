using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tutorial;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Desktop;

/// <summary>
/// The tutorial-chain road's driver: plays whatever forced tutorial runs, as a player does. Each shown step is
/// photographed once (chain-TYPE-L-S.png, lesson and step) and, where it points at a control, the hole the dim leaves
/// is printed beside the control's own rectangle (screen pixels) and said to fit or not; the step is then passed with
/// its next button, the control it points at, or a double tap of its key. A level-up or received-items popup is passed
/// with its button, the race page's announcements answered, the garage's or pub's showcase of a new kart or driver tapped through; a lesson waiting for the home page while another page is on show is taken back with Escape. Each
/// clear prints what the account holds ("account after TYPE: level L, karts …, drivers …, kits …"); the chain's end is
/// photographed (chain-end.png) and the road quits.
/// <para>With the tours, the road goes on from the chain's end as the player who looks round the lobby: the garage's
/// kits page (the kit tour: a kit into the first slot, then the slot's free purchase), the shop from its marked button
/// (the roulette tour: the shop, then the roulette), and the home page's race pass when its mark shows (its tour
/// clears at the press), then the mode page from Play (the event race's tour, then the time attack's, each passed with
/// its mode's entry); each tour's steps are played as the chain's, and after each the account is printed again.
/// The end is photographed (tours-end.png).</para>
/// </summary>
public sealed partial class TutorialChainRoadDriver : WindowRoadDriver<TutorialChainRoadDriver.Step>
{
    public const string EndShot = "chain-end.png";

    public const string ToursEndShot = "tours-end.png";

    public const string PurchasesEndShot = "purchases-end.png";

    /// <summary>Frames a step is left to draw (the dim fades in) before its picture.</summary>
    private const int SettleFrames = 30;

    /// <summary>Pixels a hole may stand off its control's edge and still be said to fit it.</summary>
    private const float HoleSlack = 2f;

    /// <summary>Frames between two presses of Escape on the way home: each page's change has begun before the next.</summary>
    private const int BackFrames = 10;

    /// <summary>Seconds a level-up popup is left to count to its level before it is passed.</summary>
    private const float LevelUpSeconds = 2.5f;

    private readonly HashSet<string> _seen = [];
    private TutorialType _last = TutorialType.None;

    /// <summary>The tutorial that ran last, None before any.</summary>
    private TutorialType _lastRun = TutorialType.None;
    private float _backAt = -10f;

    public enum Step
    {
        Play,
        ToGarage,
        ToKits,
        Kits,
        ToLooks,
        Looks,
        ToShop,
        ShopHome,
        Shop,
        ToRacePass,
        RacePassHome,
        RacePass,
        ToModes,
        ModesHome,
        Modes,
        DriverTour,
        ToFuel,
        FuelTour,
        FuelCleared,
        ToSticker,
        StickerTour,
        ToClub,
        ClubHome,
        ClubTour,
        ToLaterModes,
        LaterModesHome,
        LaterModes,
        ToCostume,
        PubHome,
        Pub,
        CostumeTour,
        ToRace,
        RaceHome,
        RaceModes,
        RaceSelect,
        Racing,
        QuickPlayHome,
        QuickPlay,
        QuickRacing,
        LastModes,
        LastHome,
        Done,
    }

    protected override string Road => "chain";

    /// <summary>The step (its picture's name, chain-TYPE-L-S.png) on whose showing the road quits, as a player who leaves
    /// inside a tutorial; empty: none.</summary>
    private string _quitAt = "";

    /// <summary>A step of a tutorial has shown in this run.</summary>
    private bool _stepSeen;

    /// <summary>Whether the road goes on from the chain's end through the lobby's tours.</summary>
    private bool _tours;

    /// <param name="quitAt">Quit once the step of this picture's name (chain-TYPE-L-S.png) shows, instead of playing the
    /// chain to its end.</param>
    /// <param name="tours">Go on from the chain's end through the kits, roulette and race-pass tours.</param>
    /// <param name="purchases">Play, on an account past the chain whose driver has no races left and whose kart's tank
    /// is dry, the driver tour from the home page's warning to the pub's free purchase, then the fuel tour from the
    /// warning to the fuel popup.</param>
    /// <param name="later">Play, on an account past the chain at the level that opens them, the later tours: the
    /// sticker and club pages' from their marked buttons, the tournament's and the premium race's from the mode page, the
    /// costume page's from the pub, then a race and the quick-play guide from the home page's panel.</param>
    public static void Start(string folder, Action<string> capture, string quitAt = "", bool tours = false, bool purchases = false, bool later = false)
    {
        var driver = Begin<TutorialChainRoadDriver>(folder, capture);
        driver._quitAt = quitAt;
        driver._tours = tours;
        if (purchases)
        {
            driver.Next(Step.DriverTour, "the driver and fuel tours are waited on at the home page");
        }

        if (later)
        {
            driver.Next(Step.ToSticker, "the later tours are walked from the home page");
        }
    }

    /// <summary>A chain this long is raced twice and walked over many pages: a step waits as long as a race.</summary>
    protected override TimeSpan StepLimit(Step step) => RoadWatch.LongStepLimit;

    protected override void Drive()
    {
        if (Current == Step.Done || AppLinks.Current.Tutorials is not TutorialManager tutorials)
        {
            return;
        }

        var running = tutorials.CurTutorial?.Type ?? TutorialType.None;
        if (running != _last)
        {
            if (_last != TutorialType.None)
            {
                Say($"account after {_last}: {Account()}");
            }

            _last = running;
            Say($"tutorial {running} runs");
        }

        if (running != TutorialType.None)
        {
            _lastRun = running;
        }

        var popups = UIPopupManager.Instance;
        if (Current == Step.Play && tutorials.IsClearForceTutorial && !tutorials.IsOn && Lobby is { } end && Settled(end, LobbyPageType.Lobby) && Lasted(SettleFrames))
        {
            if (_tours)
            {
                Next(Step.ToGarage, $"the forced chain is over: {Account()}");
                return;
            }

            Shoot(EndShot);
            Finish(Step.Done, $"the forced chain is over: {Account()}");
            return;
        }

        if (popups.GetOpenPopup<UIPopupStarLevelUp>() is { _btnBaseClose: { } levelUpOk } && StepSeconds > LevelUpSeconds
            && Lobby is { } under && Settled(under, LobbyPageType.Lobby))
        {
            PassPopup(levelUpOk, $"chain-{running}-levelup.png");
            return;
        }

        // A race back home can raise the point-rank place or the league rank (the quick-play match the lobby made before
        // the road's cancel reached it is a second race): the rise stands over the page until its OK, as for a player.
        if (RankUpOk(popups) is { } rankUpOk && Lasted(SettleFrames) && Lobby is not null)
        {
            Click(rankUpOk, Current, "ok on the rank-up");
            return;
        }

        if (popups.GetOpenPopup<UIPopupReceiveItem>() is { } received && Lasted(SettleFrames))
        {
            // Named after the tutorial that ran last: a tour's grant shows after its clear, when none runs any more.
            var receivedShot = $"chain-{_lastRun}-received.png";
            IEnumerable<RewardData> listed = received.ResultPage.Count > 0 ? received.ResultPage
                : received.RevealedItem is { } revealed ? [revealed]
                : UIPopupReceiveItem.Param.rewardList.SelectMany(r => r.RewardDatas ?? []);
            if (listed.Any() && _seen.Add(receivedShot))
            {
                Shoot(receivedShot);
                Say($"{receivedShot} shows {string.Join(", ", listed.Select(r => string.Create(CultureInfo.InvariantCulture, $"{r.CategoryNo} {r.ItemSerialNo}x{r.ItemCnt}")))}");
            }

            PressOnReceived(received);
            return;
        }

        // The race page's announcements and the equipped-items summary are answered before its lesson shows.
        if (DismissRaceNotices(Current))
        {
            return;
        }

        // The garage and the pub present a kart or driver gained for the first time before their lesson: tapped through.
        if (popups.GetOpenPopup<NewItemEffectPanel>() is { view._nextBtn: { GameObject.ActiveInHierarchy: true } shown } showcase && Lasted(SettleFrames))
        {
            var showShot = string.Create(CultureInfo.InvariantCulture, $"chain-{running}-new-{showcase.CurrentItem?.SerialNo}.png");
            if (_seen.Add(showShot))
            {
                Shoot(showShot);
            }

            Click(shown, Current, "next on " + showShot);
            return;
        }

        var overlay = popups.GetOpenPopup<UIPopupTutorial>();
        if (tutorials.CurTutorial is { ShownStep: { } step } script && overlay is { MessageText.Length: > 0 } && Lasted(SettleFrames))
        {
            var shot = string.Create(CultureInfo.InvariantCulture, $"chain-{script.Type}-{script.CutsceneIndex + 1}-{script.ShownStepNumber}.png");
            if (_seen.Add(shot))
            {
                MeasureHole(overlay, shot);
                Shoot(shot);
                if (!_stepSeen)
                {
                    _stepSeen = true;
                    Say($"first step on show: {shot}");
                }

                Say($"{shot} says '{overlay.MessageText}'");
                if (shot == _quitAt)
                {
                    Finish(Step.Done, $"quits inside {script.Type} on {shot}");
                    return;
                }
            }

            if (overlay.NextButton is { GameObject.ActiveInHierarchy: true } next)
            {
                Click(next, Current, "next on " + shot);
            }
            else if (overlay.Target is { IsNotButton: false, _buttonTarget2: { } pointed } && pointed.GameObject.ActiveInHierarchy)
            {
                Click(pointed, Current, $"{overlay.Target.GameObject.Name} pointed at on {shot}");
            }
            else if (script.Type == TutorialType.PurchaseKits && script.ShownStepNumber == TutorialPurchaseKits.MountStep && KitCell() is { } kit)
            {
                // The mount step points at the whole list: the player presses the kit to put in the first slot.
                Click(kit._root, Current, $"the kit {kit.Data?.SerialNo} in the list on {shot}");
            }
            else if (step.TargetKeyCode.Select(k => Enum.TryParse<KeyCode>(k, out var parsed) ? parsed : KeyCode.None).FirstOrDefault(k => k != KeyCode.None) is var tap and not KeyCode.None)
            {
                DoubleTap(tap, Current, shot);
            }

            return;
        }

        // A lesson that waits for the home page while the player stands on another page: back, one page a press.
        if (tutorials.CurTutorial is { ShownStep: null, IsDone: false } waiting && waiting.Data.CutsceneList[waiting.CutsceneIndex].Condition == TutorialEvent.IntoLobby
            && Lobby is { } hud && hud.CurPageType != LobbyPageType.Lobby && Time.UnscaledTime - _backAt > 2f && popups.GetOpenPopup<UIPopupTutorial>()?.MessageText is not { Length: > 0 })
        {
            _backAt = Time.UnscaledTime;
            PressEscape();
            Say($"back from {hud.CurPageType}: {waiting.Type} waits for the home page");
            return;
        }

        // The quick-play match can be made before the road's cancel reaches the lobby (its matchmaker waits on its own
        // clock, not on the road's frames): the race it starts is driven like the first, and the road goes on from home.
        if (Current == Step.QuickPlay && Lobby is null && RaceManager.GetInstance is not null)
        {
            Next(Step.QuickRacing, "the quick-play match was made before its cancel reached the lobby: its race is run");
        }

        if (Current is Step.Racing or Step.QuickRacing)
        {
            Race();
            return;
        }

        if (Current != Step.Play && Lobby is { } lobby && (Tour(tutorials, lobby) || LaterTour(tutorials, lobby)))
        {
            return;
        }

        if (Frames % 600 == 0)
        {
            Say($"waiting: tutorial {running} at lesson {tutorials.CurTutorial?.CutsceneIndex}, held {tutorials.HeldEvent}, race {RaceManager.GetInstance?.StateType.ToString() ?? "none"}, page {Lobby?.CurPageType.ToString() ?? "none"}");
        }
    }

    /// <summary>The way through the lobby's tours after the chain, one page a step; true when it acted this frame. A tour
    /// runs on its own steps above; here the road only walks to where each one starts and on once it is cleared.</summary>
    private bool Tour(TutorialManager tutorials, HUDLobby hud)
    {
        var popups = UIPopupManager.Instance;
        switch (Current)
        {
            case Step.ToGarage when HomeTakesPresses(hud) && !tutorials.IsOn && Lasted(SettleFrames):
                Click(Page<UILobbyPage>(hud)?._topMenuPanel._garageBtn, Step.ToKits, "the garage");
                return true;
            case Step.ToKits when Settled(hud, LobbyPageType.Garage) && Lasted(SettleFrames):
                if (Page<UIGaragePage>(hud)?._detailPanel is not { } detail)
                {
                    return false;
                }

                if (!detail.IsOpened)
                {
                    Press(detail._btnMenu, "the looks menu");
                }
                else if (detail._buttonRootPointer is { IsPointerOver: false })
                {
                    Hover(detail._kits.Button);
                }
                else
                {
                    Click(detail._kits.Button, Step.Kits, "kits");
                }

                return true;
            case Step.Kits when tutorials.IsClear(TutorialType.PurchaseKits) && !tutorials.IsOn && popups.GetOpenPopup<UIPopupReceiveItem>() is null
                                && Settled(hud, LobbyPageType.Kits) && Lasted(SettleFrames):
                Shoot("tours-kits-cleared.png");
                Next(Step.ToLooks, $"account after the kit tour: {Account()}");
                return true;
            case Step.ToLooks when !hud.IsPageChanging && !tutorials.IsOn && Lasted(BackFrames):
                return ToLooks(hud);
            case Step.Looks when LooksPages[_looks].Tour is var tour && tutorials.IsClear(tour) && !tutorials.IsOn
                                 && Settled(hud, LooksPages[_looks].Page) && Lasted(SettleFrames):
                Shoot($"tours-{tour}-cleared.png");
                Say($"account after the {tour} tour: {Account()}");
                _looks++;
                Next(Step.ToLooks, $"the {tour} tour is cleared");
                return true;
            case Step.ToShop when !hud.IsPageChanging && Lasted(BackFrames):
                BackHome(hud, Step.ToShop, Step.ShopHome);
                return true;
            case Step.ShopHome when HomeTakesPresses(hud) && Lasted(SettleFrames):
                var shop = Page<UILobbyPage>(hud)?._topMenuPanel;
                Say($"the shop button's tutorial mark {(shop?._shopTutorialMark is { ActiveSelf: true } ? "shows" : "is off")}");
                Click(shop?._shopBtn, Step.Shop, "the shop");
                return true;
            case Step.Shop when Settled(hud, LobbyPageType.Shop) && Lasted(SettleFrames):
                if (tutorials.IsClear(TutorialType.Roulette) && !tutorials.IsOn)
                {
                    if (popups.GetOpenPopup<UIPopupRoulette>() is not null)
                    {
                        Shoot("tours-roulette-cleared.png");
                        Escape(Step.ToRacePass);
                    }
                    else
                    {
                        Next(Step.ToRacePass, "the roulette tour is cleared");
                    }

                    Say($"account after the roulette tour: {Account()}");
                    return true;
                }

                if (!tutorials.IsPlayingTutorial(TutorialType.Roulette))
                {
                    Next(Step.ToRacePass, "no roulette tour runs at the shop");
                    return true;
                }

                if (tutorials.CurTutorial is { ShownStep: null, CutsceneIndex: 1 } && popups.GetOpenPopup<UIPopupRoulette>() is null
                    && Page<UIShopPage>(hud) is { } page
                    && page.CellDatas.FirstOrDefault(c => c.BuyType == ProductBuyType.Roulette && c.SerialNo == TutorialRoulette.ROULETTE_SN) is { } data
                    && page.CellOf(data) is { } cell)
                {
                    Press(cell._cellClickBtn, "the roulette");
                    return true;
                }

                return false;
            case Step.ToRacePass when !hud.IsPageChanging && Lasted(BackFrames):
                BackHome(hud, Step.ToRacePass, Step.RacePassHome);
                return true;
            case Step.RacePassHome when HomeTakesPresses(hud) && Lasted(SettleFrames):
                if (Page<UILobbyPage>(hud)?._racePassPanel is not { TutorialMark.ActiveSelf: true, RacePassPopupBtn: { } pass })
                {
                    Next(Step.ToModes, "the race pass shows no tutorial mark");
                    return true;
                }

                Click(pass, Step.RacePass, "the race pass with its tutorial mark");
                return true;
            case Step.DriverTour:
                return DriverTour(tutorials, hud);
            case Step.ToFuel when !hud.IsPageChanging && popups.GetOpenPopup<UIPopupReceiveItem>() is null && Lasted(BackFrames):
                BackHome(hud, Step.ToFuel, Step.FuelTour);
                return true;
            case Step.FuelTour when tutorials.IsClear(TutorialType.PurchaseMower) && !tutorials.IsOn && Lasted(SettleFrames):
                Say($"account after the fuel tour: {Racing()}");
                if (popups.GetOpenPopup<UIPopupBuyFuel>() is not null)
                {
                    Shoot("purchases-fuel-cleared.png");
                    Escape(Step.FuelCleared);
                }
                else
                {
                    Next(Step.FuelCleared, "the fuel tour is cleared");
                }

                return true;
            case Step.FuelCleared when !hud.IsPageChanging && popups.GetOpenPopup<UIPopupBuyFuel>() is null && Lasted(BackFrames):
                if (!Settled(hud, LobbyPageType.Lobby))
                {
                    BackHome(hud, Step.FuelCleared, Step.FuelCleared);
                    return true;
                }

                Shoot(PurchasesEndShot);
                Finish(Step.Done, $"the purchase tours are over: {Racing()}; home warning {Page<UILobbyPage>(hud)?.Warning}");
                return true;
            case Step.RacePass when tutorials.IsClear(TutorialType.RacePass) && !tutorials.IsOn && popups.GetOpenPopup<UIPopupRacePass>() is not null && Lasted(SettleFrames):
                Shoot("tours-racepass-cleared.png");
                Say("the race pass tour is cleared");
                Escape(Step.ToModes);
                return true;
            case Step.ToModes when !hud.IsPageChanging && Lasted(BackFrames):
                // The race pass's clear can put its own announcement over the race pass: each closes with Escape.
                if (popups.GetOpenPopup<UIPopupRacePass>() is not null || (popups.IsPopupOpenedAny() && popups.GetOpenPopup<UIPopupTouchBlock>() is null))
                {
                    Escape(Step.ToModes);
                    return true;
                }

                BackHome(hud, Step.ToModes, Step.ModesHome);
                return true;
            case Step.ModesHome when HomeTakesPresses(hud) && Lasted(SettleFrames):
                Click(Page<UILobbyPage>(hud)?._playButtonPanel._playBtn, Step.Modes, "Play, to the mode page");
                return true;
            case Step.Modes when ModeTours[_mode] is var (modeTour, modePage) && tutorials.IsClear(modeTour) && !tutorials.IsOn && !hud.IsPageChanging
                                 && hud.CurPageType != LobbyPageType.Mode && Settled(hud, modePage) && Lasted(SettleFrames):
                // The entry the tour's last step pointed at did its own work: its page is up.
                Shoot($"tours-{modeTour}-cleared.png");
                Say($"account after the {modeTour} tour: {Account()}");
                if (++_mode < ModeTours.Length)
                {
                    // Back on the mode page, whose next visit shows the next mode's tour.
                    Escape(Step.Modes);
                    return true;
                }

                Shoot(ToursEndShot);
                Finish(Step.Done, $"the tours are over: {Account()}");
                return true;
            default:
                return false;
        }
    }

    /// <summary>The garage's looks pages the tours road visits after the kit tour, each with the tour its first visit
    /// starts, in the looks menu's order.</summary>
    private static readonly (LobbyPageType Page, TutorialType Tour)[] LooksPages =
    [
        (LobbyPageType.LicensePlate, TutorialType.LicensePlate), (LobbyPageType.Decal, TutorialType.Decal),
        (LobbyPageType.Flag, TutorialType.Flag), (LobbyPageType.Paint, TutorialType.Paint), (LobbyPageType.Horn, TutorialType.Horn),
    ];

    /// <summary>The mode page's tours open at the chain's end (level three), each passed with the entry of its mode,
    /// whose page then opens; the first visit shows the first, the next visit the second.</summary>
    private static readonly (TutorialType Tour, LobbyPageType Page)[] ModeTours =
        [(TutorialType.EventRace, LobbyPageType.EventRace), (TutorialType.TimeAttack, LobbyPageType.TimeAttack)];

    /// <summary>The next of <see cref="ModeTours"/> to clear.</summary>
    private int _mode;

    /// <summary>The next of <see cref="LooksPages"/> to visit.</summary>
    private int _looks;

    /// <summary>Back to the garage, one page a press, and from its looks menu into the next looks page; on to the shop
    /// once every looks page was visited.</summary>
    private bool ToLooks(HUDLobby hud)
    {
        if (_looks >= LooksPages.Length)
        {
            Next(Step.ToShop, "the looks pages' tours are over");
            return true;
        }

        if (hud.CurPageType != LobbyPageType.Garage)
        {
            Escape(Step.ToLooks);
            return true;
        }

        if (!Settled(hud, LobbyPageType.Garage) || !Lasted(SettleFrames) || Page<UIGaragePage>(hud)?._detailPanel is not { } detail)
        {
            return false;
        }

        var button = LooksPages[_looks].Page switch
        {
            LobbyPageType.LicensePlate => detail._licensePlate.Button,
            LobbyPageType.Decal => detail._decal.Button,
            LobbyPageType.Flag => detail._flag.Button,
            LobbyPageType.Paint => detail._paint.Button,
            _ => detail._horn.Button,
        };
        if (!detail.IsOpened)
        {
            Press(detail._btnMenu, "the looks menu");
        }
        else if (detail._buttonRootPointer is { IsPointerOver: false })
        {
            Hover(button);
        }
        else
        {
            Click(button, Step.Looks, LooksPages[_looks].Page.ToString());
        }

        return true;
    }

    /// <summary>The driver tour, once its last step is passed by the generic steps: the pub's buy button after the pub's
    /// step (the purchase popup's free button is the tour's last step), then on to the fuel tour once it is cleared and
    /// its grant's popup closed.</summary>
    private bool DriverTour(TutorialManager tutorials, HUDLobby hud)
    {
        var popups = UIPopupManager.Instance;
        if (tutorials.IsClear(TutorialType.PurchaseDriver) && !tutorials.IsOn && popups.GetOpenPopup<UIPopupReceiveItem>() is null
            && popups.GetOpenPopup<UIPopupShopBuy>() is null && !hud.IsPageChanging && Lasted(SettleFrames))
        {
            Shoot("purchases-driver-cleared.png");
            Next(Step.ToFuel, $"account after the driver tour: {Racing()}");
            return true;
        }

        if (tutorials.CurTutorial is { Type: TutorialType.PurchaseDriver, CutsceneIndex: 2, ShownStep: null } && popups.GetOpenPopup<UIPopupShopBuy>() is null
            && popups.GetOpenPopup<UIPopupTutorial>()?.MessageText is not { Length: > 0 }
            && Settled(hud, LobbyPageType.Pub) && Page<UIPubPage>(hud)?._buttonPanel._buyBtn is { GameObject.ActiveInHierarchy: true } buy && Lasted(SettleFrames))
        {
            Press(buy, "the pub's buy button");
            return true;
        }

        return false;
    }

    /// <summary>What the selected driver and kart have left to race with, as the game shows it: the driver's races, the
    /// kart's fuel.</summary>
    private static string Racing()
    {
        var player = UserData.Instance;
        if (player.UserInfo is not { } info)
        {
            return "no record";
        }

        var races = info.DriverInfoList?.GetValueOrDefault(info.UseDriverSerialNo)?.Count ?? 0;
        var fuel = player.Karts.GetCurrentLawnMowerData()?.LawnMowerInfo.Fuel ?? 0;
        return string.Create(CultureInfo.InvariantCulture, $"driver {info.UseDriverSerialNo} races {races}, kart {info.UseKartInfo.Item1} fuel {fuel}");
    }

    /// <summary>The kits page's cell of the first kit the player holds, on show.</summary>
    private static UILooksCell? KitCell() =>
        Lobby is { } hud && Page<UIKitsPage>(hud) is { } page
            ? page.GetComponentsInChildren<UILooksCell>()
                .FirstOrDefault(c => c.GameObject.ActiveInHierarchy && c.Data is { Count: > 0 })
            : null;

    /// <summary>What the account holds as the game shows it: level, karts, drivers and kits.</summary>
    private static string Account()
    {
        if (UserData.Instance.UserInfo is not { } info)
        {
            return "no record";
        }

        var karts = string.Join(",", (info.KartInfoList?.Keys.Select(k => k.Item1) ?? []).Order());
        var drivers = string.Join(",", (info.DriverInfoList?.Keys.AsEnumerable() ?? []).Order());
        var kits = string.Join(",", (info.KitInfoList ?? []).Where(k => k.Value.Count > 0).OrderBy(k => k.Key).Select(k => string.Create(CultureInfo.InvariantCulture, $"{k.Key}x{k.Value.Count}")));
        return string.Create(CultureInfo.InvariantCulture, $"level {info.Level}, karts {karts}, drivers {drivers}, kits {(kits.Length > 0 ? kits : "none")}");
    }

    /// <summary>Prints the hole the dim leaves and the rectangle it frames of the control the step points at (the control's
    /// picture, or the control), in screen pixels, and whether the one fits the other.</summary>
    private void MeasureHole(UIPopupTutorial overlay, string shot)
    {
        if (overlay.Target is null || overlay.DimHole is not { } target || overlay.DimLayer is not { } dim
            || dim.DrawnHole is not { } hole || dim.RectTransform is not { } block || Canvas.FindFor(block) is not { } blockCanvas
            || Canvas.FindFor(target) is not { } targetCanvas)
        {
            return;
        }

        var (tLow, tHigh) = ScreenRect(targetCanvas, target);
        var (bLow, bHigh) = ScreenRect(blockCanvas, block);
        var all = block.Rect;
        var sx = (bHigh.X - bLow.X) / all.Width;
        var sy = (bHigh.Y - bLow.Y) / all.Height;
        var (hLow, hHigh) = (new System.Numerics.Vector2(bLow.X + ((hole.XMin - all.XMin) * sx), bLow.Y + ((hole.YMin - all.YMin) * sy)),
            new System.Numerics.Vector2(bLow.X + ((hole.XMax - all.XMin) * sx), bLow.Y + ((hole.YMax - all.YMin) * sy)));
        var fits = Math.Abs(hLow.X - tLow.X) <= HoleSlack && Math.Abs(hLow.Y - tLow.Y) <= HoleSlack
                   && Math.Abs(hHigh.X - tHigh.X) <= HoleSlack && Math.Abs(hHigh.Y - tHigh.Y) <= HoleSlack;
        Say(string.Create(CultureInfo.InvariantCulture,
            $"hole on {shot}: {hLow.X:F0} {hLow.Y:F0} {hHigh.X:F0} {hHigh.Y:F0} around {overlay.Target.GameObject.Name} {tLow.X:F0} {tLow.Y:F0} {tHigh.X:F0} {tHigh.Y:F0}: {(fits ? "fits" : "off")}"));
    }

    private static (System.Numerics.Vector2 Low, System.Numerics.Vector2 High) ScreenRect(Canvas canvas, RectTransform rect)
    {
        var corners = rect.WorldCorners();
        var (a, b) = (canvas.WorldToScreen(corners[0]), canvas.WorldToScreen(corners[2]));
        return (System.Numerics.Vector2.Min(a, b), System.Numerics.Vector2.Max(a, b));
    }

    /// <summary>The OK of a rank-up popup standing still with its OK shown, or null.</summary>
    private static Button? RankUpOk(UIPopupManager popups) =>
        popups.GetOpenPopup<Game.Screens.Competition.PointRank.UIPopupEventRankingUp>() is { IsClosing: false, _okButton: { GameObject.ActiveInHierarchy: true, Interactable: true } pointOk } point
            && !point.IsPlayingAnimation() ? pointOk
        : popups.GetOpenPopup<Game.Screens.Competition.League.UIPopupLeagueRankingUp>() is { IsClosing: false, _okBtn: { GameObject.ActiveInHierarchy: true, Interactable: true } leagueOk } ? leagueOk
        : null;

    private void PassPopup(Component button, string shot)
    {
        if (_seen.Add(shot))
        {
            Shoot(shot);
        }

        // The chain goes on at its next lesson; a tour's road stays at its step.
        Click(button, Current, "the popup's button on " + shot);
    }
}
