using System.Numerics;
using Slipstream.Engine;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Lobby;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Lobby.Event;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Competition.PointRank;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Ui.Widgets.LabelText;

namespace Slipstream.Game.Screens.Lobby.Home;

public sealed partial class UILobbyPage
{
    public PointRankEventPanel _pointRankEventPanel = new();

    /// <summary>
    /// The lobby's point-rank event as a banner: its title, remaining time, the player's points and rank, and the
    /// button to its leader board. At each visit the records the lobby shows that have no configuration yet or went stale
    /// are asked for again; the banner redraws from the records every frame, so a leader board's answer shows at once.
    /// </summary>
    [Serializable]
    public sealed class PointRankEventPanel : LobbyPanelBase
    {
        /// <summary>The leader-board templates an event may name; any other name opens nothing.</summary>
        public static readonly IReadOnlySet<string> KnownPopups = new HashSet<string>(StringComparer.Ordinal) { nameof(UIPopupEventLeaderBoardRanking) };

        /// <summary>How long a banner takes to fade in.</summary>
        public const float FadeInSeconds = 0.2f;

        /// <summary>The device's memory of the rank a banner showed last, per account.</summary>
        public const string PrevRankKey = "mox.prankevent.rank.{0}";

        public GameObject? RootPanel;

        [NonSerialized]
        private bool _asking;

        [NonSerialized]
        private UIPointRankEventBase? _banner;

        [NonSerialized]
        private string? _bannerName;

        [NonSerialized]
        private float _fade = -1f;

        public PointRankEventData? BoundEvent { get; private set; }

        /// <summary>The banner loaded for the event shown; none while no event shows.</summary>
        public UIPointRankEvent? Banner => _banner as UIPointRankEvent;

        public Button? BtnEnter => Banner?.btnEnter;

        public Text? Title => Banner?.uiTitle;

        public Text? Remain => Banner?.uiRemain;

        public Text? Score => Banner?.uiScore;

        public Text? Rank => Banner?.uiRank;

        /// <summary>The remembered-rank key of the signed-in account.</summary>
        public static string PrefsKey() =>
            string.Format(System.Globalization.CultureInfo.InvariantCulture, PrevRankKey, UserData.Instance.UserInfo?.No ?? 0);

        /// <summary>Once per visit: asks for the records without configuration or gone stale, then shows the lobby's
        /// event; with records to ask for, the banner is set up from the answer, so its rank is the one the lobby holds.</summary>
        public void Enter()
        {
            var events = UserData.Instance.PointEventManager;
            var asked = events.GetQueryEventsAtLobby().Where(r => r.ExcelInfo is null || r.WasExpired).Select(r => r.EventSn).ToList();
            if (asked.Count == 0)
            {
                SetData();
                return;
            }

            if (_asking)
            {
                return;
            }

            // One question at a time: a page entered again before the answer does not ask twice.
            _asking = true;
            NetworkManager.Instance.Request(new RequestPointRankEventInfo { EventIds = asked }, _ => Answered(), _ => Answered(), withoutUI: true);
        }

        /// <summary>The page is left: the banner says goodbye.</summary>
        public void Exit() => _banner?.OnExit();

        /// <summary>A ranking answer brought the player's row of the bound event.</summary>
        public void UpdatePointRank(PointRankUserInfo row) => _banner?.UpdatePointRank(row);

        private void Answered()
        {
            _asking = false;
            SetData();
        }

        /// <summary>Shows the banner for the lobby's event while it is under way (by the lobby's clock), set up with the
        /// rank the device showed last, and remembers the rank shown now; without an event the memory is cleared.</summary>
        public void SetData()
        {
            var record = UserData.Instance.PointEventManager.GetEventDataOfLobby();
            var shown = record is not null && record.IsOnGoing(NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby), checkRealEnd: false)
                && LoadBanner(record.ExcelInfo?.BannerPrefab);
            BoundEvent = shown ? record : null;
            RootPanel?.SetActive(shown);
            if (BoundEvent is not { } e || _banner is not { } banner)
            {
                PlayerPrefs.DeleteKey(PrefsKey());
                return;
            }

            banner.GameObject.SetActive(true);
            _fade = 0f;
            if (banner.uiCanvasGroup is { } group)
            {
                group.Alpha = 0f;
            }

            var key = PrefsKey();
            banner.Setup(e, UIPointRankEventBase.FromPrefsBeforeRank(PlayerPrefs.GetString(key, "")));
            PlayerPrefs.SetString(key, UIPointRankEventBase.ToPrefs(e.EventSn, e.Rank));
        }

        /// <summary>The frame step: the banner's fade-in and its own step.</summary>
        public void Step()
        {
            if (BoundEvent is null || _banner is not { } banner || RootPanel is not { ActiveInHierarchy: true })
            {
                return;
            }

            if (_fade >= 0f)
            {
                _fade += Time.UnscaledDeltaTime;
                if (banner.uiCanvasGroup is { } group)
                {
                    group.Alpha = Math.Clamp(_fade / FadeInSeconds, 0f, 1f);
                }

                if (_fade >= FadeInSeconds)
                {
                    _fade = -1f;
                }
            }

            banner.OnUpdate();
        }

        /// <summary>Points as the banner shows them: "-" for none, as on the leader board.</summary>
        public static string ScoreText(long points) => UIPointRankingEventCell.ScoreText(points);

        /// <summary>The banner the event names, made once per name under the panel; false when there is no such banner.</summary>
        private bool LoadBanner(string? name)
        {
            if (string.Equals(name, _bannerName, StringComparison.Ordinal) && _banner)
            {
                return true;
            }

            if (_banner)
            {
                Object.Destroy(_banner!.GameObject);
            }

            _banner = null;
            _bannerName = null;
            var address = name is { Length: > 0 } ? UIPointRankEvent.AddressOf(name) : null;
            if (address is null || RootPanel is null || !Templates.IsRegistered(address))
            {
                if (name is { Length: > 0 })
                {
                    Debug.LogWarning($"[UILobbyPage] no point-rank banner \"{name}\"");
                }

                return false;
            }

            _banner = Templates.Instantiate(address, RootPanel.Transform)?.GetComponent<UIPointRankEventBase>();
            _bannerName = _banner ? name : null;
            if (_banner is UIPointRankEvent banner)
            {
                banner.EnterPressed = OnClickEnter;
            }

            return _banner;
        }

        private void OnClickEnter(PointRankEventData e)
        {
            if (e.ExcelInfo?.PopupPrefab is not { Length: > 0 } name)
            {
                return;
            }

            if (!KnownPopups.Contains(name))
            {
                Debug.LogWarning($"[UILobbyPage] point-rank event {e.EventSn} names an unknown leader board \"{name}\"");
                return;
            }

            UIPopupManager.Instance.Show<UIPopupEventLeaderBoardRanking>(name, new PointEventPopupParam(e));
        }
    }

    /// <summary>The point-rank banner's place under the race pass: the banner the event names is loaded into it.</summary>
    private static void BuildPointRankPanel(RectTransform rect, UILobbyPage page)
    {
        var topLeft = new Vector2(0f, 1f);
        // Under the race pass panel (128 to 204 px down) with a gap, not over its lower edge.
        var root = LobbyTemplateKit.Group(rect, "PointRankEvent", topLeft, new Vector2(170, -212), new Vector2(320, 50));
        page._pointRankEventPanel.RootPanel = root.GameObject;
        root.GameObject.SetActive(false);
    }
}
