using Slipstream.Engine.Ui;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.Tournament;

public sealed partial class UITournamentPage
{
    /// <summary>Close, back to the page before; and the finished tournaments, shown while the player model holds any.</summary>
    [Serializable]
    public sealed class ButtonPanel
    {
        public Button? _closeBtn;

        public Button? _endedBtn;

        [NonSerialized]
        private UITournamentPage? _parent;

        public void Initialize(UITournamentPage parent)
        {
            _parent = parent;
            _closeBtn?.OnClick.AddListener(static () => LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePageToPrev));
            _endedBtn?.OnClick.AddListener(static () => UIPopupManager.Instance.Show<UIPopupTournamentEnded>());
        }
    }
}
