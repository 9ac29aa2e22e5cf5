using System.Globalization;
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.RacePass;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Ui.Widgets.LabelText;

namespace Slipstream.Game.Screens.Lobby.Home;

public sealed partial class UILobbyPage
{
    public RacePassPanel _racePassPanel = new();

    /// <summary>
    /// The race pass of the running season: its tier, the tickets inside the tier, the passes held, a red mark while a
    /// tier or mission reward waits, and the button to the race pass. While a golden or platinum purchase waits on the
    /// store the panel asks the lobby for the pass again, first after a short delay and then at a longer interval, both on
    /// the lobby's clock and only while the panel is shown.
    /// </summary>
    [Serializable]
    public sealed class RacePassPanel : LobbyPanelBase
    {
        /// <summary>The delays used when the constants are 0.</summary>
        public const double DefaultFirstWaitSeconds = 3;

        public const double DefaultRepeatWaitSeconds = 60;

        /// <summary>Bits of the pass record's purchase flag that mean a golden or platinum purchase waits.</summary>
        private const int PurchaseWaitBits = (1 << 5) | (1 << 6);

        public GameObject? RootPanel;

        public GameObject? GoldPassPanel;

        public GameObject? BasicPassPanel;

        public Slider? RacePassSlider;

        public Text? CurRacePassPointText;

        public Text? MaxRacePassPointText;

        public Text? Tier;

        public Button? RacePassPopupBtn;

        public GameObject? ReceivableForRewardItem;

        public GameObject? ReceivableForMissionReward;

        public GameObject? RacePassImgTitle;

        public GameObject? TutorialMark;

        public Image? TicketIconImg;

        [NonSerialized]
        private bool _isNewMission;

        [NonSerialized]
        private DateTime _racePassPurchaseWaitCheckTime = DateTime.MinValue;

        [NonSerialized]
        private double _racePassPurchaseWaitCheckFirstTime = DefaultFirstWaitSeconds;

        [NonSerialized]
        private double _racePassPurchaseWaitCheckRepeatTime = DefaultRepeatWaitSeconds;

        public bool IsNewMission
        {
            get => _isNewMission;
            set
            {
                _isNewMission = value;
                ReceivableForMissionReward?.SetActive(value);
            }
        }

        /// <summary>When the next refresh is asked while a purchase waits; the minimum date when none is planned.</summary>
        public DateTime NextPurchaseWaitCheck => _racePassPurchaseWaitCheckTime;

        /// <summary>The delay before the first ask and between asks, from the constants (the defaults when they are 0).</summary>
        public (double First, double Repeat) PurchaseWaitDelays => (_racePassPurchaseWaitCheckFirstTime, _racePassPurchaseWaitCheckRepeatTime);

        public override void Attach(UILobbyPage parent)
        {
            base.Attach(parent);
            RacePassPopupBtn?.OnClick.AddListener(ShowSeasonpassPopup);
            SetGoodsIcon(TicketIconImg, Goods.UIPopupGetGoods.ICON_PREFIX + nameof(GoodsType.RaceTicket));
            _racePassPurchaseWaitCheckTime = DateTime.MinValue;
            var constants = ConstantManager.Instance;
            _racePassPurchaseWaitCheckFirstTime = OrDefault(constants.GetConstant(ConstantType.RacePassPurchaseWaitCheckFirstTime), DefaultFirstWaitSeconds);
            _racePassPurchaseWaitCheckRepeatTime = OrDefault(constants.GetConstant(ConstantType.RacePassPurchaseWaitCheckRepeatTime), DefaultRepeatWaitSeconds);
        }

        /// <summary>Once per visit of the home page: a pass of no season or an ended one is asked for again, so that the
        /// lobby puts the player on the running season; the answer redraws the page. Nothing is asked before the content opens.</summary>
        public void Enter()
        {
            var pass = UserData.Instance.UserInfo?.RacePassInfo;
            if (pass is null || pass.IsValidate || !UnlockContentsManager.Instance.IsUnlockContents(OpenContentsType.RacePass))
            {
                return;
            }

            // The race pass's event kind, refreshed as the page is entered, may have asked already: its answer redraws the
            // page, and a second ask would take the first one's place in the wait.
            if (Player.Events.EventManager.Instance.racePassEvent is { RequestEventType: not Player.Events.RacePassEvent.SubEventType.None })
            {
                return;
            }

            RequestRefresh();
        }

        /// <summary>Shows the panel only for a known season that is running and unlocked, and fills it from the player's pass.</summary>
        public void SetData()
        {
            var pass = UserData.Instance.UserInfo?.RacePassInfo;
            var row = pass is null ? null : Tables.Row<RacePassDataTable>(pass.SN);
            var shown = pass is not null && row is not null
                && UnlockContentsManager.Instance.IsUnlockContents(OpenContentsType.RacePass)
                && RacePassInfo.InPeriod(LobbyNow(), row.StartDate, row.EndDate);
            RootPanel?.SetActive(shown);
            if (!shown)
            {
                return;
            }

            TutorialMark?.SetActive(LobbyLinks.Current.IsTutorialStartable(TutorialType.RacePass));
            var basic = Held(pass!, RacePassType.FreePass);
            var golden = Held(pass!, RacePassType.GoldenPass);
            BasicPassPanel?.SetActive(basic);
            GoldPassPanel?.SetActive(golden);
            var perTier = row!.TierUpgradeTicket;
            var tickets = pass!.GetTicketCountAtTheLevel();
            SetText(Tier, pass.GetTier().ToString(CultureInfo.InvariantCulture));
            SetText(CurRacePassPointText, tickets.ToString(CultureInfo.InvariantCulture));
            SetText(MaxRacePassPointText, "/" + perTier.ToString(CultureInfo.InvariantCulture));

            // A season without tickets per tier shows an empty bar rather than a division by zero.
            RacePassSlider?.SetValueWithoutNotify(perTier > 0 ? (float)tickets / perTier : 0f);
            ReceivableForRewardItem?.SetActive(pass.IsThereReceivableForRewardItem());
            RacePassImgTitle?.SetActive(basic || golden);
            IsNewMission = pass.IsThereReceivableForMissionReward(1 << (int)RacePassMissionCategory.Max);
        }

        /// <summary>The race pass button (and the R key): opens the race pass once its content is unlocked (or says it
        /// cannot be shown now).</summary>
        public void ShowSeasonpassPopup()
        {
            if (!UnlockContentsManager.Instance.IsUnlockContents(OpenContentsType.RacePass))
            {
                return;
            }

            var links = LobbyLinks.Current;
            if (links.IsTutorialStartable(TutorialType.RacePass))
            {
                links.StartTutorial(TutorialType.RacePass);
            }

            LogManager.Instance.LogEvent(ELogAction.lobby_racepass_clicked);
            UIPopupRacePass.Open();
        }

        /// <summary>The page's frame step: while a pass purchase waits and the panel is shown, asks for the pass again when
        /// the planned time has come; with no purchase waiting the plan is dropped, so a new wait starts with the first delay.</summary>
        public void UpdateCheck()
        {
            if (RootPanel is not { ActiveInHierarchy: true })
            {
                return;
            }

            var pass = UserData.Instance.UserInfo?.RacePassInfo;
            if (pass is null || (pass.PassPurchaseFlag & PurchaseWaitBits) == 0)
            {
                _racePassPurchaseWaitCheckTime = DateTime.MinValue;
                return;
            }

            var now = LobbyNow();
            if (_racePassPurchaseWaitCheckTime == DateTime.MinValue)
            {
                _racePassPurchaseWaitCheckTime = now.AddSeconds(_racePassPurchaseWaitCheckFirstTime);
            }

            if (_racePassPurchaseWaitCheckTime >= now)
            {
                return;
            }

            _racePassPurchaseWaitCheckTime = now.AddSeconds(_racePassPurchaseWaitCheckRepeatTime);

            RequestRefresh();
        }

        /// <summary>Asks for the player's pass without blocking the page: the answer's handler stores it and the page
        /// then redraws from it; a refusal is only logged there.</summary>
        private void RequestRefresh() =>
            NetworkManager.Instance.Request(new RequestRacePassRefresh(), _ => _parent?.SetUserData(), _ => { }, withoutUI: true);

        private static bool Held(RacePassInfo pass, RacePassType type) => ((pass.PassPurchaseFlag >> (int)type) & 1) != 0;

        private static double OrDefault(double value, double fallback) => value > 0 ? value : fallback;

        private static DateTime LobbyNow() => NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby);
    }

    /// <summary>The race pass panel under the player's panel: title, tier, ticket bar with its count, the held passes,
    /// the red marks and the tutorial mark, all on one button.</summary>
    private static void BuildRacePassPanel(RectTransform rect, UILobbyPage page)
    {
        var topLeft = new Vector2(0f, 1f);
        var root = LobbyTemplateKit.Group(rect, "RacePass", topLeft, new Vector2(170, -128), new Vector2(320, 76));
        var panel = page._racePassPanel;
        panel.RootPanel = root.GameObject;
        var button = PopupTemplateKit.Button(root, "Open", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320, 76), LobbyTemplateKit.BarColor);
        button.Transform.Find("Text")?.GameObject.SetActive(false);
        panel.RacePassPopupBtn = button;
        var face = (RectTransform)button.Transform;
        panel.RacePassImgTitle = LobbyTemplateKit.Image(face, "Title", PopupTemplateKit.AccentColor, topLeft, new Vector2(10, -8), new Vector2(6, 26)).GameObject;
        PopupTemplateKit.KeyLabel(face, "Name", "RacePass_Open", 20, TextAnchor.MiddleLeft, topLeft, new Vector2(20, -6), new Vector2(124, 30));
        panel.BasicPassPanel = PopupTemplateKit.KeyLabel(face, "BasicPass", "RacePass_Track_Free", 16, TextAnchor.MiddleRight, new Vector2(1f, 1f), new Vector2(-100, -8), new Vector2(70, 26)).GameObject;
        panel.GoldPassPanel = PopupTemplateKit.KeyLabel(face, "GoldPass", "RacePass_Track_Golden", 16, TextAnchor.MiddleRight, new Vector2(1f, 1f), new Vector2(-24, -8), new Vector2(70, 26)).GameObject;
        PopupTemplateKit.KeyLabel(face, "TierLabel", "RacePass_Tier", 16, TextAnchor.MiddleLeft, new Vector2(0f, 0f), new Vector2(14, 10), new Vector2(50, 26));
        panel.Tier = PopupTemplateKit.Label(face, "Tier", 22, TextAnchor.MiddleLeft, new Vector2(0f, 0f), new Vector2(66, 10), new Vector2(44, 28));
        var slider = LobbyTemplateKit.Gauge(face, new Vector2(0f, 0f), new Vector2(116, 14), new Vector2(94, 20));
        panel.RacePassSlider = slider;
        panel.TicketIconImg = LobbyTemplateKit.Image(face, "TicketIcon", PopupTemplateKit.AccentColor, new Vector2(1f, 0f), new Vector2(-90, 14), new Vector2(16, 16));
        panel.CurRacePassPointText = PopupTemplateKit.Label(face, "CurPoint", 18, TextAnchor.MiddleRight, new Vector2(1f, 0f), new Vector2(-52, 10), new Vector2(36, 26));
        panel.MaxRacePassPointText = PopupTemplateKit.Label(face, "MaxPoint", 18, TextAnchor.MiddleLeft, new Vector2(1f, 0f), new Vector2(-6, 10), new Vector2(46, 26));
        panel.ReceivableForRewardItem = LobbyTemplateKit.Image(root, "RewardRedDot", LobbyTemplateKit.BadgeColor, new Vector2(1f, 1f), new Vector2(8, 8), new Vector2(16, 16)).GameObject;
        panel.ReceivableForMissionReward = LobbyTemplateKit.Image(root, "MissionRedDot", LobbyTemplateKit.BadgeColor, new Vector2(1f, 0f), new Vector2(8, -8), new Vector2(16, 16)).GameObject;
        panel.TutorialMark = LobbyTemplateKit.Image(root, "TutorialMark", new Color(0.3f, 0.8f, 1f, 1f), new Vector2(0f, 1f), new Vector2(-8, 8), new Vector2(16, 16)).GameObject;
        panel.ReceivableForRewardItem.SetActive(false);
        panel.ReceivableForMissionReward.SetActive(false);
        panel.TutorialMark.SetActive(false);
        root.GameObject.SetActive(false);
    }
}
