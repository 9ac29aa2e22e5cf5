using System.Numerics;
using Slipstream.Engine;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Lobby;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Lobby.Event;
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

        public GameObject? RootPanel;

        public Button? BtnEnter;

        public Text? Title;

        public Text? Remain;

        public Text? Score;

        public Text? Rank;

        [NonSerialized]
        private bool _asking;

        public PointRankEventData? BoundEvent { get; private set; }

        public override void Attach(UILobbyPage parent)
        {
            base.Attach(parent);
            BtnEnter?.OnClick.AddListener(OnClickEnter);
        }

        /// <summary>Once per visit: asks for the records without configuration or gone stale, then shows the lobby's event.</summary>
        public void Enter()
        {
            var events = UserData.Instance.PointEventManager;
            var asked = events.GetQueryEventsAtLobby().Where(r => r.ExcelInfo is null || r.WasExpired).Select(r => r.EventSn).ToList();
            SetData();
            if (asked.Count == 0 || _asking)
            {
                return;
            }

            // One question at a time: a page entered again before the answer does not ask twice.
            _asking = true;
            NetworkManager.Instance.Request(new RequestPointRankEventInfo { EventIds = asked }, _ => Answered(), _ => Answered(), withoutUI: true);
        }

        private void Answered()
        {
            _asking = false;
            SetData();
        }

        /// <summary>Shows the banner for the lobby's event while it is under way (by the lobby's clock), hides it otherwise.</summary>
        public void SetData()
        {
            var record = UserData.Instance.PointEventManager.GetEventDataOfLobby();
            var shown = record is not null && record.IsOnGoing(NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby), checkRealEnd: false);
            BoundEvent = shown ? record : null;
            RootPanel?.SetActive(shown);
            if (BoundEvent is { } e)
            {
                SetText(Title, PointRankEventManager.AsLocalizedString(e.ClientUIJObj, "title"));
                Step();
            }
        }

        /// <summary>The frame step: the remaining time, points and rank from the bound record.</summary>
        public void Step()
        {
            if (BoundEvent is not { } e || RootPanel is not { ActiveInHierarchy: true })
            {
                return;
            }

            SetText(Remain, UIPopupEventLeaderBoardRanking.RemainText(e, Clock.UtcNow));
            SetText(Score, ScoreText(e.Point));
            SetText(Rank, UIPointRankingEventCell.RankText(e.Rank));
        }

        /// <summary>Points as the banner shows them: "-" for none, as on the leader board.</summary>
        public static string ScoreText(long points) => UIPointRankingEventCell.ScoreText(points);

        private void OnClickEnter()
        {
            if (BoundEvent is not { ExcelInfo.PopupPrefab: { Length: > 0 } name } e)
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

    /// <summary>The point-rank banner under the race pass: title, remaining time, points and rank on one button.</summary>
    private static void BuildPointRankPanel(RectTransform rect, UILobbyPage page)
    {
        var topLeft = new Vector2(0f, 1f);
        // Under the race pass panel (128 to 204 px down) with a gap, not over its lower edge.
        var root = LobbyTemplateKit.Group(rect, "PointRankEvent", topLeft, new Vector2(170, -212), new Vector2(320, 50));
        var panel = page._pointRankEventPanel;
        panel.RootPanel = root.GameObject;
        var button = PopupTemplateKit.Button(root, "Enter", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320, 50), LobbyTemplateKit.BarColor);
        button.Transform.Find("Text")?.GameObject.SetActive(false);
        panel.BtnEnter = button;
        var face = (RectTransform)button.Transform;
        panel.Title = PopupTemplateKit.Label(face, "Title", 16, TextAnchor.MiddleLeft, topLeft, new Vector2(10, -1), new Vector2(190, 24));
        panel.Remain = PopupTemplateKit.Label(face, "Remain", 14, TextAnchor.MiddleRight, new Vector2(1f, 1f), new Vector2(-10, -1), new Vector2(110, 24));
        PopupTemplateKit.KeyLabel(face, "RankCaption", "PointEvent_Rank", 14, TextAnchor.MiddleLeft, new Vector2(0f, 0f), new Vector2(10, 1), new Vector2(60, 24));
        panel.Rank = PopupTemplateKit.Label(face, "Rank", 16, TextAnchor.MiddleLeft, new Vector2(0f, 0f), new Vector2(74, 1), new Vector2(80, 24));
        PopupTemplateKit.KeyLabel(face, "ScoreCaption", "PointEvent_Point", 14, TextAnchor.MiddleLeft, new Vector2(0f, 0f), new Vector2(160, 1), new Vector2(60, 24));
        panel.Score = PopupTemplateKit.Label(face, "Score", 16, TextAnchor.MiddleRight, new Vector2(1f, 0f), new Vector2(-10, 1), new Vector2(90, 24));
        root.GameObject.SetActive(false);
    }
}
