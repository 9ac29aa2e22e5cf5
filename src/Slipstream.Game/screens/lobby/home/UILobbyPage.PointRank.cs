using System.Numerics;
using Slipstream.Engine;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Lobby;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Event;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Competition.PointRank;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Ui.Widgets.LabelText;

namespace Slipstream.Game.Screens.Lobby.Home;

public sealed partial class UILobbyPage
{
    /// <summary>
    /// The lobby's point-rank event as a banner: its title, remaining time, the player's points and rank, and the
    /// button to its leader board. The entry check list runs its check: the records the lobby shows that have no
    /// configuration yet or went stale are asked for again, then the banner is set up from the records; it redraws from
    /// them every frame, so a leader board's answer shows at once.
    /// </summary>
    [Serializable]
    public sealed class PointRankEventPanel : EventPanelBase
    {
        /// <summary>The leader-board templates an event may name; any other name opens nothing.</summary>
        public static readonly IReadOnlySet<string> KnownPopups = new HashSet<string>(StringComparer.Ordinal) { nameof(UIPopupEventLeaderBoardRanking) };

        /// <summary>How long a banner takes to fade in.</summary>
        public const float FadeInSeconds = 0.2f;

        /// <summary>The device's memory of the rank a banner showed last, per account.</summary>
        public const string PrevRankKey = "mox.prankevent.rank.{0}";

        /// <summary>Where the banner object is made.</summary>
        public Transform? rootTransform;

        [NonSerialized]
        private bool _checkDone;

        [NonSerialized]
        private UIPointRankEventBase? _eventInstance;

        [NonSerialized]
        private float _fade = -1f;

        // The question sent by this visit's check, so that a late answer of an earlier visit sets nothing up.
        [NonSerialized]
        private int _asked;

        public PointRankEventData? BoundEvent { get; private set; }

        /// <summary>The panel's root, shown while a banner is.</summary>
        public GameObject? RootPanel
        {
            get => _panelRoot;
            set => _panelRoot = value;
        }

        /// <summary>The banner loaded for the event shown; none while no event shows.</summary>
        public UIPointRankEvent? Banner => _eventInstance as UIPointRankEvent;

        public Button? BtnEnter => Banner?.btnEnter;

        public Text? Title => Banner?.uiTitle;

        public Text? Remain => Banner?.uiRemain;

        public Text? Score => Banner?.uiScore;

        public Text? Rank => Banner?.uiRank;

        public override bool IsCheckDone => _checkDone;

        /// <summary>The remembered-rank key of the signed-in account.</summary>
        public static string PrefsKey() =>
            string.Format(System.Globalization.CultureInfo.InvariantCulture, PrevRankKey, UserData.Instance.UserInfo?.No ?? 0);

        /// <summary>A visit starts: the banner waits, hidden, for this visit's check.</summary>
        public void Enter()
        {
            _checkDone = false;
            _asked++;
            SetActive(false);
        }

        /// <summary>Asks for the lobby's records without configuration or gone stale, then shows the lobby's event; with
        /// records to ask for, the banner is set up from the answer, so its rank is the one the lobby holds. A refusal
        /// shows no banner.</summary>
        public override void Check()
        {
            _checkDone = false;
            var events = UserData.Instance.PointEventManager;
            var records = events.GetQueryEventsAtLobby();
            if (records.Count == 0)
            {
                MarkEmpty();
                return;
            }

            var asked = records.Where(r => r.ExcelInfo is null || r.WasExpired).Select(r => r.EventSn).ToList();
            if (asked.Count == 0)
            {
                SetData(records.FirstOrDefault(r => r.UsedAtLobby));
                return;
            }

            var question = ++_asked;
            NetworkManager.Instance.Request(new RequestPointRankEventInfo { EventIds = asked }, answer =>
            {
                if (question != _asked)
                {
                    return;
                }

                if (answer is ResponsePointRankEventInfo { Result: Result.Success })
                {
                    SetData(UserData.Instance.PointEventManager.GetEventDataOfLobby());
                }
                else
                {
                    MarkEmpty();
                }
            }, _ =>
            {
                if (question == _asked)
                {
                    MarkEmpty();
                }
            }, withoutUI: true);
        }

        /// <summary>The lobby did not answer in time: no banner this visit.</summary>
        public void GiveUp()
        {
            _asked++;
            MarkEmpty();
        }

        /// <summary>The page is left: the banner says goodbye.</summary>
        public void Exit() => _eventInstance?.OnExit();

        /// <summary>A ranking answer brought the player's row of the bound event.</summary>
        public void UpdatePointRank(PointRankUserInfo row) => _eventInstance?.UpdatePointRank(row);

        /// <summary>Shows the banner for the lobby's event while it is under way (by the lobby's clock), set up with the
        /// rank the device showed last, and remembers the rank shown now; without an event the memory is cleared.</summary>
        public void SetData() => SetData(UserData.Instance.PointEventManager.GetEventDataOfLobby());

        private void SetData(PointRankEventData? record)
        {
            if (record is null || record.ExcelInfo?.BannerPrefab is not { Length: > 0 } name
                || !record.IsOnGoing(NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby), checkRealEnd: false) || !LoadBanner(name))
            {
                MarkEmpty();
                return;
            }

            Setup(record);
        }

        private void Setup(PointRankEventData record)
        {
            if (_eventInstance is not { } banner)
            {
                MarkEmpty();
                return;
            }

            SetActive(true);
            try
            {
                banner.GameObject.SetActive(true);
                _fade = 0f;
                if (banner.uiCanvasGroup is { } group)
                {
                    group.Alpha = 0f;
                }

                var key = PrefsKey();
                banner.Setup(record, UIPointRankEventBase.FromPrefsBeforeRank(PlayerPrefs.GetString(key, "")));
                PlayerPrefs.SetString(key, UIPointRankEventBase.ToPrefs(record.EventSn, record.Rank));
                BoundEvent = record;
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                MarkEmpty();
            }

            _checkDone = true;
        }

        /// <summary>No banner: the remembered rank goes, the banner object with it, and the check has ended.</summary>
        private void MarkEmpty()
        {
            PlayerPrefs.DeleteKey(PrefsKey());
            if (_eventInstance)
            {
                Object.Destroy(_eventInstance!.GameObject);
            }

            (_eventInstance, BoundEvent) = (null, null);
            SetActive(false);
            _checkDone = true;
        }

        /// <summary>The banner is fading in: a picture of the page now catches it half drawn.</summary>
        public bool IsFading => _fade >= 0f && _checkDone && BoundEvent is not null && _eventInstance is { } banner && IsActive && banner.GameObject.ActiveInHierarchy;

        /// <summary>The frame step: the banner's fade-in and its own step.</summary>
        public void Step()
        {
            if (!_checkDone || BoundEvent is null || _eventInstance is not { } banner || !IsActive || !banner.GameObject.ActiveInHierarchy)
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

        /// <summary>The banner object, made once under the panel from the first event's banner name and kept across
        /// visits (set up with whatever event comes next); false when there is no such banner.</summary>
        private bool LoadBanner(string name)
        {
            if (_eventInstance)
            {
                return true;
            }

            _eventInstance = null;
            var address = UIPointRankEvent.AddressOf(name);
            var parent = rootTransform ?? _panelRoot?.Transform;
            if (address is null || parent is null || !Templates.IsRegistered(address))
            {
                Debug.LogWarning($"[UILobbyPage] no point-rank banner \"{name}\"");
                return false;
            }

            _eventInstance = Templates.Instantiate(address, parent)?.GetComponent<UIPointRankEventBase>();
            if (_eventInstance is UIPointRankEvent banner)
            {
                banner.EnterPressed = OnClickEnter;
            }

            return _eventInstance;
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
        page._pointRankEventPanel.rootTransform = root;
        root.GameObject.SetActive(false);
    }
}
