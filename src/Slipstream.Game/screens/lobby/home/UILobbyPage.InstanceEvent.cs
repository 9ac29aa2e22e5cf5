using System.Globalization;
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Lobby.Event;
using Slipstream.Game.Screens.Competition.Challenge;
using Slipstream.Game.Screens.Competition.InstantRank;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Lobby.Home;

public sealed partial class UILobbyPage
{
    /// <summary>
    /// The instant events of the event area: the ranking button, shown while an instant ranking event runs or pays its
    /// rewards, and the challenge button, shown while the player has a running challenge. The ranking button's first
    /// press for an event announces it (the opening popup, once per event on this device) and its OK opens the
    /// ranking; later presses open the ranking straight away, with the result once the event has ended. The ranking is
    /// asked of the lobby first, which enters the player into the event. Leaving the
    /// page closes the popups it opened.
    /// </summary>
    [Serializable]
    public sealed class InstanceEventPanel : EventPanelBase
    {
        /// <summary>The device's memory of the ranking events announced, per account.</summary>
        public const string RankingReadKey = "InstanceRankingRead";

        public Button? _rankBtn;

        public Button? _challengeBtn;

        public override bool IsCheckDone => true;

        /// <summary>The announced-events key of the signed-in account.</summary>
        public static string RankingPrefsKey() => RankingReadKey + (UserData.Instance.UserInfo?.No ?? 0).ToString(CultureInfo.InvariantCulture);

        public override void Attach(UILobbyPage page)
        {
            base.Attach(page);
            _rankBtn?.OnClick.AddListener(OnClickRanking);
            _challengeBtn?.OnClick.AddListener(OnClickChallenge);
        }

        /// <summary>The instant events are read from the player's records and the tables; nothing is asked.</summary>
        public override void Check()
        {
        }

        /// <summary>A visit starts: each button shows for its running event.</summary>
        public void Enter()
        {
            var ranking = CurrentRanking() is not null;
            var challenge = UserData.Instance.UserInfo?.ChallengeEventHistory is { Count: > 0 };
            _rankBtn?.GameObject.SetActive(ranking);
            _challengeBtn?.GameObject.SetActive(challenge);
            SetActive(ranking || challenge);
        }

        /// <summary>The page is left: the instant events' popups close with it.</summary>
        public void Exit() => UIPopupManager.Instance.Hide([typeof(UIPopupInstanceRanking), typeof(UIPopupEventRankingOpen), typeof(UIPopupEventChallengeProgress)]);

        /// <summary>The instant ranking event that runs or still pays by the lobby's clock: the first by priority, then
        /// serial number; none without one.</summary>
        public static InstantRankScheduleDataTable? CurrentRanking()
        {
            var now = NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby);
            return FirstRunning(Tables.Rows<InstantRankScheduleDataTable>(), now);
        }

        /// <summary>Of <paramref name="rows"/>, the first that runs or still pays at <paramref name="now"/> by priority,
        /// then serial number, then their order; null when none does. Found by a loop: a query ordering them by the two
        /// keys was generic code over the byte key that the ahead-of-time compiler leaves out, compiled at run time as
        /// the lobby opened.</summary>
        internal static InstantRankScheduleDataTable? FirstRunning(IEnumerable<InstantRankScheduleDataTable> rows, DateTime now)
        {
            InstantRankScheduleDataTable? first = null;
            foreach (var row in rows)
            {
                if (row.StartDate <= now && now < row.RewardEndDate
                    && (first is null || row.Priority < first.Priority || (row.Priority == first.Priority && row.SerialNo < first.SerialNo)))
                {
                    first = row;
                }
            }

            return first;
        }

        /// <summary>Whether this device has announced <paramref name="eventSn"/> to the signed-in account.</summary>
        public static bool WasAnnounced(int eventSn) => ReadEvents().Contains(eventSn);

        public void OnClickRanking()
        {
            if (CurrentRanking() is not { } row)
            {
                _rankBtn?.GameObject.SetActive(false);
                return;
            }

            LogManager.Instance.LogEvent(ELogAction.lobby_instant_ranking_clicked, (ELogProperty.event_id, row.SerialNo));
            if (WasAnnounced(row.SerialNo))
            {
                ShowRanking(row);
                return;
            }

            var read = ReadEvents();
            read.Add(row.SerialNo);
            PlayerPrefs.SetString(RankingPrefsKey(), string.Join(",", read.Select(n => n.ToString(CultureInfo.InvariantCulture))));
            UIPopupEventRankingOpen.Param.RankEventSN = row.SerialNo;
            if (UIPopupManager.Instance.Show<UIPopupEventRankingOpen>(UIPopupEventRankingOpen.Param) is { } open)
            {
                open.HideCallBack = () =>
                {
                    if (_parent is { } page && page.GameObject.ActiveInHierarchy)
                    {
                        ShowRanking(row);
                    }
                };
            }
        }

        public void OnClickChallenge()
        {
            var challenge = UserData.Instance.UserInfo?.ChallengeEventHistory is { Count: > 0 } history ? history[0].ChallengeEventNo : 0;
            LogManager.Instance.LogEvent(ELogAction.lobby_instant_challenge_clicked, (ELogProperty.event_id, challenge));
            UIPopupManager.Instance.Show<UIPopupEventChallengeProgress>();
        }

        /// <summary>Asks the lobby for the event's standings (entering the player when not in it yet) and opens the
        /// ranking on its answer, with the result once the event has ended; a refusal opens nothing.</summary>
        private void ShowRanking(InstantRankScheduleDataTable row) =>
            NetworkManager.Instance.Request(new RequestRankEventRankingInfo { RankEventSN = row.SerialNo }, _ =>
            {
                if (_parent is not { } page || !page.GameObject.ActiveInHierarchy)
                {
                    return;
                }

                var param = UIPopupInstanceRanking.Param;
                param.table = row;
                param.isResult = row.EndDate < NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby);
                param.lobbyButton = _rankBtn?.GameObject;
                UIPopupManager.Instance.Show<UIPopupInstanceRanking>(param);
            }, _ => { });

        private static HashSet<int> ReadEvents()
        {
            var read = new HashSet<int>();
            foreach (var part in PlayerPrefs.GetString(RankingPrefsKey(), "").Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
                {
                    read.Add(n);
                }
            }

            return read;
        }
    }

    /// <summary>The instant events' buttons in the right column, over the play button and beside the warning's place: on
    /// the left they stood over the driver, who stands nearer the window's left edge the narrower the window.</summary>
    private static void BuildInstanceEventPanel(RectTransform rect, UILobbyPage page)
    {
        var panel = page._playEventPanel._instanceEvent;
        var root = LobbyTemplateKit.Group(rect, "InstanceEvent", new Vector2(1f, 0f), new Vector2(-150, 190), new Vector2(200, 112));
        panel._panelRoot = root.GameObject;
        panel._challengeBtn = PopupTemplateKit.Button(root, "Challenge", "InstanceChallenge_Open", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(200, 52), LobbyTemplateKit.BarColor);
        panel._rankBtn = PopupTemplateKit.Button(root, "Ranking", "InstanceRank_Open", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(200, 52), LobbyTemplateKit.BarColor);
        panel._challengeBtn.GameObject.SetActive(false);
        panel._rankBtn.GameObject.SetActive(false);
    }
}
