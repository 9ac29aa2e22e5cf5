using System.Collections;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Garage;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Lobby;

namespace Slipstream.Game.Screens.Lobby.Home;

public sealed partial class UILobbyPage
{
    public const string FuelFailedKey = "Fuel_Failed_1";

    public const string AutoRefuelSuccessKey = "AutoRefuel_Success_Toast";

    public const string AutoRefuelBarrelKey = "AutoRefuel_Success_Toast_Barrel";

    [NonSerialized]
    private CheckListBase[]? _checkList;

    [NonSerialized]
    private GameObject? _checkListBlock;

    [NonSerialized]
    private CheckListType? _runningCheck;

    [NonSerialized]
    private GameObject? _checkListBusy;

    [NonSerialized]
    private Engine.Ui.RectTransform? _checkListWait;

    /// <summary>How long a step waits on the lobby before the wait sign shows over the page, in seconds.</summary>
    public float _busySignDelay = 0.5f;

    /// <summary>How long a step waits on the lobby at most, in seconds: then it goes on without the answer and says so.</summary>
    public float _answerTimeout = 10f;

    /// <summary>The text shown when a step gave up on the lobby's answer.</summary>
    public string _msgNoAnswer = "E_ConnTimeout";

    /// <summary>The step of the entry check list now running; none before the first and after the last.</summary>
    public CheckListType? RunningCheck => _runningCheck;

    /// <summary>Whether the check list's own block over the page is up. It is the list's, not the shared touch block, so
    /// the close of that block on a lobby answer leaves it up; it goes after the last step, or when the page leaves.</summary>
    public bool CheckListBlocking => _checkListBlock is { ActiveSelf: true };

    /// <summary>Whether the wait sign shows over the page: a step has waited on the lobby for a moment.</summary>
    public bool CheckListBusy => CheckListBlocking && _checkListBusy is { ActiveSelf: true };

    /// <summary>Whether the step now running waits on the lobby's answer rather than on a popup of its own, from its
    /// first frame on: its wait sign shows over the page only once it has waited a moment.</summary>
    public bool CheckListWaitsOnLobby => CheckListBlocking && _runningCheck is { } running && CheckList[(int)running].WaitsOnLobby;

    private CheckListBase[] CheckList => _checkList ??=
    [
        new GameResultGoodsCheck(this, CheckListType.GameResultGoods),
        new StarLevelCheck(this, CheckListType.StarLevel),
        new WinCountCheck(this, CheckListType.WinCount),
        new MyLeagueRankingCheck(this, CheckListType.LeagueRank),
        new LeagueStateCheck(this, CheckListType.LeagueState),
        new NoticeBoardCheck(this, CheckListType.NoticeBoard),
        new EventOpenPopupCheck(this, CheckListType.EventOpenPopup),
        new TournamentCheck(this, CheckListType.Tournament),
        new StickerTradeCheck(this, CheckListType.StickerTrade),
        new NftLawnMowerCheck(this, CheckListType.NftLawnMower),
        new TutorialCheck(this, CheckListType.Tutorial),
        new InstanceEventCheck(this, CheckListType.InstanceEvent),
        new AutoRefuelCheck(this, CheckListType.AutoRefuel),
    ];

    /// <summary>Starts the list for this visit: not during a tutorial, which instead hears that the player is on the home
    /// page, on every visit: a lesson of the chain that waits for it (the driver's, after the garage's) comes when the
    /// player is back from another page. On the lobby scene's first visit the scene's own word came first; the repeat
    /// finds its lesson already on show, or held, and is dropped.</summary>
    private void StartCheckList()
    {
        if (Game.Lobby.LobbyLinks.Current.TutorialIsOn)
        {
            Game.Lobby.LobbyLinks.Current.SendTutorialEvent(Game.Lobby.TutorialEvent.IntoLobby, 0f);
            return;
        }

        SetCheckListBlock(true);
        CheckList[0].StartCheck();
    }

    /// <summary>The page left (or was turned off) while a step ran: the routines stopped with it, and so does the block.</summary>
    private void StopCheckList()
    {
        _runningCheck = null;
        SetCheckListBlock(false);
    }

    private void SetCheckListBlock(bool on)
    {
        if (on && _checkListBlock == null)
        {
            // Clear, but it takes the pointer: the page's own buttons wait; popups the steps open sit above it.
            var image = DefaultControls.CreateImage(Transform, "CheckListBlock", new Color(0f, 0f, 0f, 0f));
            DefaultControls.Stretch(image.RectTransform!);
            image.RaycastTarget = true;
            _checkListBlock = image.GameObject;
            var (busy, turning) = PopupTemplateKit.WaitSign(image.RectTransform!, "Busy");
            _checkListBusy = busy.GameObject;
            _checkListWait = turning;
        }

        SetCheckListBusy(0f);

        if (_checkListBlock != null)
        {
            _checkListBlock.Transform.SetAsLastSibling();
            _checkListBlock.SetActive(on);
        }
    }

    /// <summary>Shows the wait sign once a step has waited <paramref name="waited"/> seconds past the delay, turning it.</summary>
    private void SetCheckListBusy(float waited)
    {
        var shown = waited > _busySignDelay;
        _checkListBusy?.SetActive(shown);
        if (shown && _checkListWait != null)
        {
            _checkListWait.LocalRotation = QuaternionMath.Euler(new System.Numerics.Vector3(0f, 0f, (waited - _busySignDelay) * 120f));
        }
    }

    /// <summary>One step of the entry check list: it does its work, then the list waits, a frame at a time, until it says it
    /// has ended, and goes on with the next. A step that fails is logged and the list goes on.</summary>
    public class CheckListBase(UILobbyPage lobbyPage, CheckListType checkListType)
    {
        protected readonly UILobbyPage _parent = lobbyPage;

        protected readonly CheckListType _checkListType = checkListType;

        public CheckListType Type => _checkListType;

        public virtual void Check()
        {
        }

        public virtual bool CheckEnd() => true;

        /// <summary>True while the step waits on the lobby's answer (rather than on a popup the player closes).</summary>
        public virtual bool WaitsOnLobby => false;

        /// <summary>The lobby did not answer in time: the step stops waiting and goes on with what the player has.</summary>
        public virtual void GiveUp()
        {
        }

        public void StartCheck()
        {
            _parent._runningCheck = _checkListType;
            _parent.StartCoroutine(WaitCheck());
        }

        public void Next()
        {
            if (_checkListType == CheckListType.AutoRefuel)
            {
                _parent.StopCheckList();
                return;
            }

            _parent.CheckList[(int)_checkListType + 1].StartCheck();
        }

        private IEnumerator WaitCheck()
        {
            var ran = true;
            try
            {
                Check();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                ran = false;
            }

            // A silent lobby must not hold the page for good: past the time-out the step gives up and the list goes on.
            // The lobby's answer is waited for on the machine's clock, however fast the game's runs.
            double? waitingSince = null;
            while (ran && !CheckEnd())
            {
                yield return null;
                if (_parent._runningCheck != _checkListType)
                {
                    // The page left while this step waited: the list ends here.
                    yield break;
                }

                waitingSince = WaitsOnLobby ? waitingSince ?? Time.MachineRealtimeSinceStartup : null;
                var waited = waitingSince is { } since ? (float)(Time.MachineRealtimeSinceStartup - since) : 0f;
                if (waited > _parent._answerTimeout)
                {
                    (waited, waitingSince) = (0f, null);
                    Debug.LogWarning($"[UILobbyPage] the lobby did not answer the {_checkListType} step within {_parent._answerTimeout:0} s");
                    UIPopupWrapper.ShowToastPopup(_parent._msgNoAnswer.L10N());
                    GiveUp();
                }

                _parent.SetCheckListBusy(waited);
            }

            _parent.SetCheckListBusy(0f);
            if (_parent._runningCheck == _checkListType)
            {
                Next();
            }
        }
    }

    /// <summary>A driver that cannot race or a kart without fuel starts, once, the tutorial that shows the way back to
    /// racing, which hears at once that the player is in the lobby. Only on the home page itself, with no tutorial
    /// running and some left to clear; a page change still under way is waited out first (the steps before can all
    /// end within it), so the lesson is not lost for the visit. Then the list goes on at once: its block would eat the
    /// presses the lesson leads the player to on this page, and the later steps leave a running tutorial alone.</summary>
    private sealed class TutorialCheck(UILobbyPage page, CheckListType type) : CheckListBase(page, type)
    {
        private readonly TutorialType[] _checkArr = [TutorialType.PurchaseDriver, TutorialType.PurchaseMower];

        private bool _waitsForPage;

        public override void Check() => _waitsForPage = true;

        public override bool CheckEnd()
        {
            if (_waitsForPage && _parent.Hud is { IsPageChanging: true })
            {
                return false;
            }

            if (_waitsForPage)
            {
                _waitsForPage = false;
                StartDueTutorial();
            }

            return true;
        }

        private void StartDueTutorial()
        {
            var links = Game.Lobby.LobbyLinks.Current;
            if (links.TutorialIsOn || links.TutorialIsAllClear || _parent.Hud is not { CurPageType: Ui.Pages.LobbyPageType.Lobby })
            {
                return;
            }

            foreach (var due in _checkArr)
            {
                var qualifies = due switch
                {
                    TutorialType.PurchaseDriver => _parent._invalidType == InvalidType.Driver,
                    TutorialType.PurchaseMower => _parent._invalidType == InvalidType.Fuel,
                    _ => false,
                };
                if (qualifies && links.IsTutorialStartable(due))
                {
                    links.StartTutorial(due);
                    links.SendTutorialEvent(Game.Lobby.TutorialEvent.IntoLobby, 0f);
                    return;
                }
            }
        }
    }

    /// <summary>The coin effect of the silver a race brought: once the page has settled, for a time that grows with the
    /// amount, beside the later steps; the goods bar counts the new balance up over that time and two seconds more, and
    /// the goods counters start again from the player's balance either way.</summary>
    private sealed class GameResultGoodsCheck(UILobbyPage page, CheckListType type) : CheckListBase(page, type)
    {
        /// <summary>The sparkles are let fade until fewer than this many are left, at most this many seconds.</summary>
        private const int ParticlesLeft = 3;

        private const float ParticleFadeSeconds = 3f;

        public override void Check() => _parent.StartCoroutine(CheckAddGoods());

        private IEnumerator CheckAddGoods()
        {
            while (_parent.Hud is { IsPageChanging: true })
            {
                yield return null;
            }

            // The page outside the lobby's frame (no scene of its own) shows no effect.
            if (_parent.Hud is null)
            {
                yield break;
            }

            var player = UserData.Instance;
            var silver = player.UserGoodsInfo.AddSilver;
            var seconds = CoinSeconds(silver);
            if (silver > 0 && _parent._moreInfoPanel is { } bar)
            {
                bar.UpdateDuration = seconds + 2f;
            }

            ResetGoods(player);
            if (silver <= 0 || _parent._fxGetCoin == null)
            {
                yield break;
            }

            _parent._fxGetCoin.SetActive(true);
            var sparkles = _parent._fxCoinParticle is { } particles && particles.Transform.ChildCount > 0
                ? particles.Transform.GetChild(0).GameObject.GetComponent<Engine.ParticleSystem>()
                : null;
            sparkles?.Play();
            yield return new WaitForSeconds(seconds);
            sparkles?.Stop();
            for (var faded = 0f; sparkles is { ParticleCount: >= ParticlesLeft } && faded < ParticleFadeSeconds; faded += Time.DeltaTime)
            {
                yield return null;
            }

            if (_parent._fxGetCoin != null)
            {
                _parent._fxGetCoin.SetActive(false);
            }
        }

        private static void ResetGoods(UserData player)
        {
            player.UserGoodsInfo.Init();
            if (player.UserInfo is { } info)
            {
                player.UserGoodsInfo.SetStartData(info);
            }

            player.RaiseChangeUserInfo();
        }
    }

    /// <summary>How long the coin effect of <paramref name="silver"/> plays: the least time, more per hundred coins, at most
    /// the longest.</summary>
    public static float CoinSeconds(long silver)
    {
        var constants = ConstantManager.Instance;
        var seconds = (float)constants.GetConstant(ConstantType.CoinFxMinDuration) + ((float)constants.GetConstant(ConstantType.CoinFxTimePer100Coins) * (silver / 100));
        return Math.Min(seconds, (float)constants.GetConstant(ConstantType.CoinFxMaxDuration));
    }

    /// <summary>A level gained since the level-up popup last closed opens it; the list waits until it and the
    /// received-items popup it leads to are closed. The popup's close takes the level as shown, so it opens once per level.</summary>
    /// <summary>A league change the lobby told of waits: its popup shows it once, and the step ends when neither it nor
    /// the ranking it may open is up. Else a league rank the player's last race raised shows its popup once, and the
    /// step ends when it is closed.</summary>
    private sealed class LeagueStateCheck(UILobbyPage page, CheckListType type) : CheckListBase(page, type)
    {
        private UntilChecked? _until;

        /// <summary>What the step waits for: true once it has ended.</summary>
        private delegate bool UntilChecked();

        public override void Check()
        {
            _until = null;
            var ranking = RankingCachedDataManager.Instance.MainRanking;
            if (Competition.League.UIPopupLeaguePromotion.TakePending())
            {
                _until = UntilPromotion;
                UIPopupManager.Instance.Show<Competition.League.UIPopupLeaguePromotion>(Competition.League.UIPopupLeaguePromotion.Param);
            }
            else if (ranking.GetRankingDataReferenceType(RankType.League) == RankingCachedDataManager.RankingDataReferenceType.CachedData && ranking.IsMyRankingUp(RankType.League))
            {
                _until = UntilRankChanged;
                ranking.ClearMyPrevRakingUp(RankType.League);
                UIPopupManager.Instance.Show<Competition.League.UIPopupLeagueRankingUp>(null);
            }
        }

        public override bool CheckEnd() => _until?.Invoke() ?? true;

        private static bool UntilPromotion()
        {
            var popups = UIPopupManager.Instance;
            return !popups.IsPopupOpen<Competition.League.UIPopupLeaguePromotion>() && !popups.IsPopupOpen<Competition.League.UIPopupLeagueRanking>();
        }

        private static bool UntilRankChanged() => !UIPopupManager.Instance.IsPopupOpen<Competition.League.UIPopupLeagueRankingUp>();
    }

    private sealed class StarLevelCheck(UILobbyPage page, CheckListType type) : CheckListBase(page, type)
    {
        public override void Check()
        {
            var player = UserData.Instance;
            if (player.PrevUserInfo is { } previous && player.UserInfo is { } info && previous.Level < info.Level)
            {
                UIPopupManager.Instance.Show<Shop.UIPopupStarLevelUp>();
            }
        }

        public override bool CheckEnd()
        {
            var popups = UIPopupManager.Instance;
            return !popups.IsPopupOpen<Shop.UIPopupStarLevelUp>() && !popups.IsPopupOpen<Shop.UIPopupReceiveItem>();
        }
    }

    /// <summary>
    /// Refuels the selected kart when automatic refuelling is on and its tank is at or below the configured share: with a
    /// fuel barrel of its grade when the player has one, else for money. The money price is the missing fuel times the
    /// kart row's <c>FuelPrice</c> (money per unit of fuel), times <c>GasUpZeroToMaxPriceRatio</c> for an empty tank; the
    /// player needs at least that much (exactly enough refuels). The step does not wait for the answer.
    /// </summary>
    private sealed class AutoRefuelCheck(UILobbyPage page, CheckListType type) : CheckListBase(page, type)
    {
        private int _price;

        private FuelPriceCategoryType _priceCategory;

        private string _successMsg = "";

        private bool _useBarrelItem;

        public override void Check()
        {
            var player = UserData.Instance;
            if (player.UserInfo is not { } info || Game.Lobby.Options.UIPopupOptions.OptionSettings is not { } settings || !settings.IsAutoRefuel(info.No))
            {
                return;
            }

            // A kart already refuelling is left alone: the lobby would refuse it, and every visit would say the tank failed.
            if (player.Karts.GetCurrentLawnMowerData() is not { LawnMowerDataTable: { } row } kart || kart.LawnMowerInfo.FuelCharge)
            {
                return;
            }

            var threshold = (float)ConstantManager.Instance.GetConstant(ConstantType.GasAutoRefuelRatio) / 100f;
            if (threshold < 0f)
            {
                threshold = 0.5f;
            }

            if (kart.GetFuelRatio() > threshold)
            {
                return;
            }

            if (ExtensionFunctions.GetOilBarrelDataTable(Tables.List<OilBarrelDataTable_List>(), row.Grade) is { } barrel
                && info.GetStackItem(ItemCategory.OilBarrel, barrel.SerialNo) > 0)
            {
                _useBarrelItem = true;
                _successMsg = string.Format(System.Globalization.CultureInfo.CurrentCulture, AutoRefuelBarrelKey.L10N(), UIUtility.GetNameByItemCategory(ItemCategory.OilBarrel, barrel.SerialNo));
                ReqChargeFuel(kart);
                return;
            }

            _useBarrelItem = false;
            _price = Shop.FuelPrice.Of(row, kart.LawnMowerInfo.Fuel, ConstantManager.Instance.GetConstant(ConstantType.GasUpZeroToMaxPriceRatio));

            _priceCategory = (FuelPriceCategoryType)row.FuelPriceCategory;
            var (held, category) = _priceCategory switch
            {
                FuelPriceCategoryType.Gold => (info.Currency?.Gold ?? 0, ItemCategory.PayGold),
                FuelPriceCategoryType.Silver => (info.Currency?.Silver ?? 0, ItemCategory.Silver),
                _ => (-1L, ItemCategory.None),
            };
            if (category == ItemCategory.None)
            {
                return;
            }

            if (held < _price)
            {
                UIPopupWrapper.ShowToastPopup(FuelFailedKey.L10N());
                return;
            }

            var name = UIUtility.GetNameByItemCategory(category, 0);
            _successMsg = string.IsNullOrEmpty(name) ? "" : string.Format(System.Globalization.CultureInfo.CurrentCulture, AutoRefuelSuccessKey.L10N(), _price, name);
            ReqChargeFuel(kart);
        }

        private void ReqChargeFuel(UserData.LawnMowerData kart)
        {
            var grade = kart.LawnMowerDataTable?.Grade ?? 0;
            NetworkManager.Instance.Request(
                new RequestChargeFuel { KartSN = kart.LawnMowerNo, NftCode = kart.NftCode },
                answer =>
                {
                    // The lobby decides how the kart is paid: a kart refuelled by waiting keeps its barrels and only starts.
                    if (answer.KartInfo is { FuelCharge: true })
                    {
                        (_useBarrelItem, _priceCategory, _successMsg) = (false, FuelPriceCategoryType.Time, Shop.UIPopupBuyFuel.StartKey.L10N());
                    }

                    LogManager.Instance.LogEvent(
                        ELogAction.kart_refuel_completed,
                        (ELogProperty.kart_id, _parent._selectLawnMower),
                        (ELogProperty.fuel_price, _useBarrelItem ? 1 : _price),
                        (ELogProperty.currency_type, _useBarrelItem ? $"{(GradeType)grade} Barrel" : _priceCategory.ToString()));
                    if (_successMsg.Length > 0)
                    {
                        UIPopupWrapper.ShowToastPopup(_successMsg);
                    }
                },
                _ => UIPopupWrapper.ShowToastPopup(FuelFailedKey.L10N()),
                withoutUI: true);
        }
    }
}
