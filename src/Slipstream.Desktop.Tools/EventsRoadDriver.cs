using Slipstream.Engine;
using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Lobby.Match;
using Slipstream.Game.Player;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Race.Hud.Result;
using Slipstream.Game.Screens.Competition.PointRank;
using Slipstream.Game.Screens.Competition.Events;
using Slipstream.Game.Screens.Competition.InstantRank;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Screens.Lobby.RaceSelect;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Desktop;

/// <summary>
/// A development driver of the events road: on the home page it waits for the event popups the home page offers, photographs
/// the reward event's, presses its claim and photographs the received reward before pressing on through it (a gift claimed
/// on an earlier visit has its popup closed by its button), then photographs the shop offer's popup and closes it, then
/// photographs the shop's Special tab with the offer's banner first and goes back home, then
/// presses the instant ranking's button (taking the announcement of the event its first press brings), photographs the
/// ranking and closes it, then the home page with nothing over it, then the point-rank leader board opened from its
/// banner, photographed and closed; last it goes by Play and the race mode to the race
/// page, presses the selected race's information, photographs the race's prize popup and closes it. Then it enters that
/// race, which drives itself, presses through its result screens (closing the point-rank points it earned) and, back on
/// the home page, waits for the point-rank banner: when the player's rank went up since the banner last showed, the
/// rank-up popup is photographed and closed with its OK; otherwise the banner's rank is said and the road races once more
/// (a first race on a data folder only gives the player a rank, which the second race's points improve on). An offer
/// that does not come within a few seconds is said and passed over.
/// </summary>
public sealed class EventsRoadDriver : WindowRoadDriver<EventsRoadDriver.Step>
{
    public const string RewardShot = "event-reward.png";
    public const string ReceivedShot = "event-reward-received.png";
    public const string ShopShot = "event-shop.png";
    public const string ShopBannerShot = "event-shop-banner.png";
    public const string InstantRankShot = "event-instant-ranking.png";
    public const string HomeShot = "event-home.png";
    public const string RacePrizeShot = "event-race-prize.png";
    public const string RankUpShot = "event-rank-up.png";
    public const string LeaderBoardShot = "event-leaderboard.png";

    /// <summary>What the road says of the point-rank banner's rank at each home visit, before the rank.</summary>
    public const string BannerRankLine = "the point-rank banner shows rank ";

    private const int SettleFrames = 30;

    /// <summary>Seconds the home page is given to offer a popup before the road goes on without it.</summary>
    private const float OfferSeconds = 8f;

    private bool _receivedShot;

    /// <summary>Whether the road went back for a second race, the first having brought no rank-up.</summary>
    private bool _racedAgain;

    private long? _silverBefore;

    private UIPopupBase? _standing;

    /// <summary>The offer whose close the road pressed, and whether an offer still up after it was said.</summary>
    private UIPopupEventShop? _closedOffer;

    private bool _offerStaySaid;

    private float _standingSince;

    /// <summary>The rank-up popup seen up and still, and since when: it may stand beside the shop offer, which has the
    /// other watch.</summary>
    private UIPopupEventRankingUp? _rankUp;

    private float _rankUpSince;

    public enum Step
    {
        Reward,
        Received,
        ReceivedUp,
        Shop,
        ShopClosed,
        ShopBanner,
        Ranking,
        RankingAsked,
        RankingUp,
        RankingClosed,
        Board,
        BoardClosed,
        Mode,
        Race,
        Prize,
        PrizeClosed,
        Enter,
        Racing,
        Home,
        RankUp,
        RankUpClosed,
        Done,
    }

    protected override string Road => "events-road";

    /// <summary>The race step holds a whole race, its loading and its result screens.</summary>
    protected override TimeSpan StepLimit(Step step) => step == Step.Racing ? RoadWatch.LongStepLimit : base.StepLimit(step);

    public static void Start(string folder, Action<string> capture) => Begin<EventsRoadDriver>(folder, capture);

    protected override void Drive()
    {
        if (Current is Step.Enter or Step.Racing && Lobby is null)
        {
            if (Current == Step.Enter)
            {
                Next(Step.Racing, "the race is on");
            }

            PressThroughResults();
            return;
        }

        if (Lobby is not { } hud)
        {
            Frames = 0;
            return;
        }

        var popups = UIPopupManager.Instance;
        if (UIPopupManager.IsPopupOpenSafe<UIPopupTouchBlock>() || !StartupAutoplay.LobbyPictured)
        {
            return;
        }

        switch (Current)
        {
            case Step.Reward when Standing<UIPopupEventReward>() is { } reward:
                Shoot(RewardShot);
                Say($"the reward event '{reward._title?.Value}' is offered");
                if (reward._okButton is { GameObject.ActiveInHierarchy: true, Interactable: true } claim)
                {
                    _silverBefore = Silver;
                    Click(claim, Step.Received, "claim");
                }

                break;
            // A gift claimed on an earlier visit is no longer listed: the shop offer comes first then.
            case Step.Reward when (StepSeconds > OfferSeconds && !popups.IsPopupOpenedAny()) || UIPopupManager.IsPopupOpenSafe<UIPopupEventShop>():
                Next(Step.Shop, "no reward event offered");
                break;
            case Step.Received when UIPopupManager.IsPopupOpenSafe<UIPopupReceiveItem>():
                Next(Step.ReceivedUp, "the gift arrives");
                break;
            case Step.ReceivedUp when popups.GetOpenPopup<UIPopupReceiveItem>() is { view: not null } received && Lasted(SettleFrames):
                if (!_receivedShot)
                {
                    _receivedShot = true;
                    Shoot(ReceivedShot);
                    Say($"the gift gives {received.RevealedItem?.CategoryNo} x{received.RevealedItem?.ItemCnt}");
                }

                PressOnReceived(received);
                break;
            case Step.ReceivedUp when !UIPopupManager.IsPopupOpenSafe<UIPopupReceiveItem>() && !UIPopupManager.IsPopupOpenSafe<UIPopupEventReward>() && Lasted(SettleFrames):
                Next(Step.Shop, $"the gift taken: silver {_silverBefore} -> {Silver}");
                break;
            case Step.Shop when Standing<UIPopupEventShop>() is { view: { } view } offer:
                _closedOffer = offer;
                Shoot(ShopShot);
                Say($"the shop offer '{view._titleText?.Value}' reads '{view._buyLimitCountText?.Value}', '{view._remainingTimeText?.Value}'");
                Click(view._closeBtn, Step.ShopClosed, "close the offer");
                break;
            case Step.Shop when StepSeconds > OfferSeconds && !popups.IsPopupOpenedAny():
                Next(Step.ShopClosed, "no shop offer offered");
                break;
            // An offer still up long after its close was pressed is named once: the one pressed (and whether it heard
            // the press) or another the home page opened after it, and the home page's check step then.
            case Step.ShopClosed when !_offerStaySaid && StepSeconds > OfferSeconds && popups.GetOpenPopup<UIPopupEventShop>() is { } still:
                _offerStaySaid = true;
                Say($"{(ReferenceEquals(still, _closedOffer) ? "the offer pressed closed" : "another offer")} is still up (closing {still.IsClosing}, animating {still.IsPlayingAnimation()}; the home page's check {(hud.CurPage as Game.Screens.Lobby.Home.UILobbyPage)?.RunningCheck?.ToString() ?? "none"})");
                break;
            case Step.ShopClosed when !popups.IsPopupOpenedAny() && HomeTakesPresses(hud) && Lasted(SettleFrames):
                Say("the shop offer closed");
                Click(Page<UILobbyPage>(hud)?._topMenuPanel._shopBtn, Step.ShopBanner, "shop");
                break;
            // The running offer stands first on the shop's Special tab as its banner.
            case Step.ShopBanner when Settled(hud, LobbyPageType.Shop) && !popups.IsPopupOpenedAny() && Lasted(SettleFrames) && Page<UIShopPage>(hud) is { } shop:
                if (shop.CellDatas is [{ CellType: UIShopCell.ShopCellType.Banner } first, ..] && shop.CellOf(first) is { } banner)
                {
                    Shoot(ShopBannerShot);
                    Say($"the shop's Special tab starts with the banner '{banner._itemIconPanel.ItemNameText?.Value}'");
                }
                else
                {
                    Say("the shop shows no offer's banner");
                }

                Click(shop._backBtn, Step.Ranking, "back home");
                break;
            // The home page's check list offers the running offer again at each return (it is not once a day).
            case Step.Ranking when Standing<UIPopupEventShop>() is { view: { } shownAgain }:
                Click(shownAgain._closeBtn, Step.Ranking, "close the offer shown again at home");
                break;
            case Step.Ranking when hud.CurPage is Game.Screens.Lobby.Home.UILobbyPage page && HomeTakesPresses(hud) && Lasted(SettleFrames):
                if (page._playEventPanel._instanceEvent._rankBtn is { GameObject.ActiveInHierarchy: true, Interactable: true } rank)
                {
                    Click(rank, Step.RankingAsked, "the instant ranking's button");
                }
                else
                {
                    Next(Step.RankingClosed, "no instant ranking runs");
                }

                break;
            // One popup waited for still at a step: a second's look would start the first's wait again each frame.
            case Step.RankingAsked when UIPopupManager.IsPopupOpenSafe<UIPopupInstanceRanking>():
                Next(Step.RankingUp, "the instant ranking opens");
                break;
            case Step.RankingAsked when Standing<UIPopupEventRankingOpen>() is { } open:
                Say("the instant ranking is announced");
                Click(open._btnOk, Step.RankingAsked, "take the announcement");
                break;
            case Step.RankingUp when Standing<UIPopupInstanceRanking>() is { } ranking:
                Shoot(InstantRankShot);
                Say($"the instant ranking shows {(ranking._resultText is { ActiveSelf: true } ? "its result" : "its standings")}");
                Click(ranking._btnOk, Step.RankingClosed, "close the instant ranking");
                break;
            case Step.RankingClosed when !popups.IsPopupOpenedAny() && HomeTakesPresses(hud) && Lasted(SettleFrames):
                Shoot(HomeShot);
                Say("home, the events seen");
                Say(BannerRankLine + Page<UILobbyPage>(hud)?._pointRankEventPanel.Rank?.Value);
                Click(Page<UILobbyPage>(hud)?._pointRankEventPanel.BtnEnter, Step.Board, "the point-rank banner");
                break;
            case Step.Board when Standing<UIPopupEventLeaderBoardRanking>() is { } board && board.CurrentDatas.Count > 0 && Lasted(SettleFrames):
                Shoot(LeaderBoardShot);
                Say($"the point-rank leader board shows {board.CurrentDatas.Count} rows under {string.Join(", ", board.uiColumns.Where(c => c.GameObject.ActiveInHierarchy).Select(c => c.Value))}");
                Escape(Step.BoardClosed);
                break;
            case Step.BoardClosed when !popups.IsPopupOpenedAny() && HomeTakesPresses(hud) && Lasted(SettleFrames):
                Click(Page<UILobbyPage>(hud)?._playButtonPanel._playBtn, Step.Mode, "play");
                break;
            case Step.Mode when Settled(hud, LobbyPageType.Mode) && Lasted(10):
                Click(Page<UIModePage>(hud)?._raceBtn, Step.Race, "race mode");
                break;
            // The race page opens the equipped items once it has settled: its OK, once it stands, closes it.
            case Step.Race when Standing<Game.Screens.Garage.UIPopupEquippedInfo>() is { _btnBaseClose: { } ok }:
                Click(ok, Step.Race, "ok on the equipped items");
                break;
            // One guard for both visits: a second case guarded by the notices' presses pressed each notice twice in a frame
            // (on the second visit Escape twice at the equipped items, the second taking the page back to the mode page).
            case Step.Race when Settled(hud, LobbyPageType.Race) && !UIPopupManager.IsPopupOpenSafe<Game.Screens.Garage.UIPopupEquippedInfo>() && !DismissRaceNotices(Step.Race) && Lasted(60) && Page<UIRaceSelectPage>(hud) is { } races:
                var cell = races.Cells.FirstOrDefault(c => c.RaceData?.SerialNo == races.SelectedRaceId && c.GameObject.ActiveInHierarchy);
                if (_racedAgain)
                {
                    Click(cell?._btnEnter, Step.Enter, "enter race " + races.SelectedRaceId + " again");
                }
                else
                {
                    Click(cell?._btnInfo, Step.Prize, "the information of race " + races.SelectedRaceId);
                }

                break;
            case Step.Prize when Standing<UIPopupRacePrizeInfo>() is { } prize:
                Shoot(RacePrizeShot);
                Say($"the race's prizes show {prize.view?._currentPointText?.Value}/{prize.view?._maxPointText?.Value} victory points");
                Escape(Step.PrizeClosed);
                break;
            case Step.PrizeClosed when !UIPopupManager.IsPopupOpenSafe<UIPopupRacePrizeInfo>() && Lasted(SettleFrames) && Page<UIRaceSelectPage>(hud) is { } races:
                Say("the race's prizes closed");
                var entered = races.Cells.FirstOrDefault(c => c.RaceData?.SerialNo == races.SelectedRaceId && c.GameObject.ActiveInHierarchy);
                Click(entered?._btnEnter, Step.Enter, "enter race " + races.SelectedRaceId);
                break;
            case Step.Racing when Settled(hud, LobbyPageType.Lobby):
                Next(Step.Home, "the race is over: home again");
                break;
            // Back from a race the lobby may open on the page the race was entered from: one page back a press.
            case Step.Racing when Settled(hud, hud.CurPageType) && !popups.IsPopupOpenedAny() && Lasted(SettleFrames):
                BackHome(hud, Step.Racing, Step.Home);
                break;
            // What the race brought shows at home first: the level-up's OK and the received items pressed through.
            case Step.Home when popups.GetOpenPopup<Game.Screens.Shop.UIPopupStarLevelUp>() is { _btnBaseClose: { GameObject.ActiveInHierarchy: true, Interactable: true } levelUp } && Lasted(SettleFrames):
                Click(levelUp, Step.Home, "ok on the level-up");
                break;
            case Step.Home when popups.GetOpenPopup<UIPopupReceiveItem>() is { view: not null } received && Lasted(SettleFrames):
                PressOnReceived(received);
                break;
            case Step.Home when Standing<UIPopupEventShop>() is { view: { } view }:
                Click(view._closeBtn, Step.Home, "close the offer");
                break;
            case Step.Home when RankUpStanding() is { Param: { } rise } rankUp:
                Shoot(RankUpShot);
                Say($"the rank goes up from {rise.PrevRank} to {rise.CurRank} ('{rankUp._uiTitles.FirstOrDefault()?.Value}', {rankUp.Trigger})");
                Click(rankUp._okButton, Step.RankUpClosed, "ok on the rank-up");
                break;
            // The first race on a data folder only gives the player a rank: a second race passes one more entrant.
            case Step.Home when StepSeconds > OfferSeconds && !popups.IsPopupOpenedAny() && HomeTakesPresses(hud) && Page<UILobbyPage>(hud) is { } home && !_racedAgain:
                _racedAgain = true;
                Say($"no rank-up: {BannerRankLine}{home._pointRankEventPanel.Rank?.Value}");
                Click(home._playButtonPanel._playBtn, Step.Mode, "play, to race again");
                break;
            case Step.Home when StepSeconds > OfferSeconds && !popups.IsPopupOpenedAny() && HomeTakesPresses(hud) && Page<UILobbyPage>(hud) is { } home:
                Finish(Step.Done, $"no rank-up: {BannerRankLine}{home._pointRankEventPanel.Rank?.Value}");
                break;
            case Step.RankUpClosed when !UIPopupManager.IsPopupOpenSafe<UIPopupEventRankingUp>() && HomeTakesPresses(hud) && Lasted(SettleFrames) && Page<UILobbyPage>(hud) is { } home:
                Finish(Step.Done, $"the rank-up closed: {BannerRankLine}{home._pointRankEventPanel.Rank?.Value}");
                break;
        }
    }

    /// <summary>Clicks Next on the race's result screen that is up, and closes the point-rank points the race earned.</summary>
    private void PressThroughResults()
    {
        if (GameManager.Instance.SceneManager.CurScene?.Hud is not HUDRace { ResultPopup: { view: { } view } popup } || !popup.GameObject.ActiveInHierarchy || !Lasted(20))
        {
            return;
        }

        if (UIPopupManager.Instance.GetOpenPopup<UIPopupEventLeaderBoardResult>() is { _btnBaseClose: { GameObject.ActiveInHierarchy: true, Interactable: true } close })
        {
            Click(close, Step.Racing, "close the point-rank result");
            return;
        }

        foreach (var screen in new UIPopupBattleResultBase?[] { view._leaderboard, view._pointPanel })
        {
            if (screen is { Root.ActiveInHierarchy: true, IsFinish: false, _nextButton: { GameObject.ActiveInHierarchy: true } next })
            {
                Click(next, Step.Racing, $"next on the {screen.GameObject.Name}");
                return;
            }
        }
    }

    /// <summary>The rank-up popup once it has been up and still for a moment of its own.</summary>
    private UIPopupEventRankingUp? RankUpStanding()
    {
        if (UIPopupManager.Instance.GetOpenPopup<UIPopupEventRankingUp>() is not { IsClosing: false } popup || popup.IsPlayingAnimation())
        {
            _rankUp = null;
            return null;
        }

        if (!ReferenceEquals(_rankUp, popup))
        {
            (_rankUp, _rankUpSince) = (popup, Time.UnscaledTime);
        }

        return Time.UnscaledTime - _rankUpSince >= SettleFrames / 60f ? popup : null;
    }

    /// <summary>The popup once it has been up and still for a moment of its own (it may come long after its step began).</summary>
    private T? Standing<T>()
        where T : UIPopupBase
    {
        if (UIPopupManager.Instance.GetOpenPopup<T>() is not { IsClosing: false } popup || popup.IsPlayingAnimation())
        {
            _standing = null;
            return null;
        }

        if (!ReferenceEquals(_standing, popup))
        {
            (_standing, _standingSince) = (popup, Time.UnscaledTime);
        }

        return Time.UnscaledTime - _standingSince >= SettleFrames / 60f && Lasted(SettleFrames) ? popup : null;
    }
}
