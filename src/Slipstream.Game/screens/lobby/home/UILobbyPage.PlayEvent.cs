using Slipstream.Engine.Ui;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Screens.Lobby.Home;

public sealed partial class UILobbyPage
{
    public PlayEventPanel _playEventPanel = new();

    /// <summary>The point-rank banner's panel of the event area.</summary>
    public PointRankEventPanel _pointRankEventPanel => _playEventPanel._pointRankEvent;

    /// <summary>The instant events' challenge button.</summary>
    public Button? _challengeBtn => _playEventPanel._instanceEvent._challengeBtn;

    /// <summary>A ranking answer brought the player's row: the banner shows the rank and points.</summary>
    public void RefreshPointRank(PointRankUserInfo userRankInfo) => _playEventPanel.UpdatePointRank(userRankInfo);

    /// <summary>One panel of the home page's event area: its root, shown or hidden, and the check the entry list waits for.</summary>
    [Serializable]
    public abstract class EventPanelBase
    {
        public GameObject? _panelRoot;

        [NonSerialized]
        protected UILobbyPage? _parent;

        public virtual void Attach(UILobbyPage page) => _parent = page;

        public abstract bool IsCheckDone { get; }

        public abstract void Check();

        public void SetActive(bool active) => _panelRoot?.SetActive(active);

        public bool IsActive => _panelRoot is { ActiveSelf: true };
    }

    /// <summary>
    /// The home page's event area: the point-rank event's banner and the instant events' buttons. The entry check list
    /// runs the point-rank panel's check and waits until it has ended, with or without a banner.
    /// </summary>
    [Serializable]
    public sealed class PlayEventPanel : LobbyPanelBase
    {
        public PointRankEventPanel _pointRankEvent = new();

        public InstanceEventPanel _instanceEvent = new();

        [NonSerialized]
        private EventPanelBase? _selectedEvent;

        public bool IsCheckDone => _selectedEvent?.IsCheckDone ?? true;

        public override void Attach(UILobbyPage parent)
        {
            base.Attach(parent);
            _instanceEvent.Attach(parent);
            _pointRankEvent.Attach(parent);
            _instanceEvent.SetActive(false);
            _pointRankEvent.SetActive(false);
        }

        public void Enter()
        {
            _selectedEvent = null;
            _instanceEvent.Enter();
            _pointRankEvent.Enter();
        }

        public void Exit()
        {
            _instanceEvent.Exit();
            _pointRankEvent.Exit();
        }

        public void Step()
        {
            if (_pointRankEvent.IsActive)
            {
                _pointRankEvent.Step();
            }
        }

        public void Check()
        {
            _selectedEvent = _pointRankEvent;
            _pointRankEvent.Check();
        }

        /// <summary>The lobby did not answer the check in time.</summary>
        public void GiveUp() => _pointRankEvent.GiveUp();

        public void UpdatePointRank(PointRankUserInfo userRankInfo) => _pointRankEvent.UpdatePointRank(userRankInfo);
    }

    /// <summary>The entry check list's event step: the event area's check, waited for on the lobby's answer; skipped
    /// while a tutorial runs (the tutorial step before it may have started one), whose lesson owns the screen.</summary>
    private sealed class InstanceEventCheck(UILobbyPage page, CheckListType type) : CheckListBase(page, type)
    {
        public override void Check()
        {
            if (!Game.Lobby.LobbyLinks.Current.TutorialIsOn)
            {
                _parent._playEventPanel.Check();
            }
        }

        public override bool CheckEnd() => Game.Lobby.LobbyLinks.Current.TutorialIsOn || _parent._playEventPanel.IsCheckDone;

        public override bool WaitsOnLobby => true;

        public override void GiveUp() => _parent._playEventPanel.GiveUp();
    }
}
