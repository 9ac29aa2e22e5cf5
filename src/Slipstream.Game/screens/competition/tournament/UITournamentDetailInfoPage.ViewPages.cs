using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Screens.Competition.Tournament;

public sealed partial class UITournamentDetailInfoPage
{
    /// <summary>
    /// One view of the page and the panel that draws it: entered when the view is switched to, left when it is
    /// switched away from, redrawn from the current record, and told when new schedule data have come. (Named apart
    /// from the lobby's page base, which the page itself derives from.)
    /// </summary>
    public abstract class BaseViewPage
    {
        protected readonly UITournamentDetailInfoPage _parent;

        protected BaseViewPage(UITournamentDetailInfoPage parent, TournamentDetailInfoPageType state) => (_parent, State) = (parent, state);

        public TournamentDetailInfoPageType State { get; }

        /// <summary>The view's panel awaits an answer of its own.</summary>
        public abstract bool IsWaitingResponseNow { get; }

        public abstract void Enter();

        public abstract void Exit();

        public abstract void Update();

        public virtual void UpdateTournamentData()
        {
        }
    }

    /// <summary>The information: schedule, prizes, conditions and the sign-up or enter button.</summary>
    public sealed class DetailInfooPage(UITournamentDetailInfoPage parent) : BaseViewPage(parent, TournamentDetailInfoPageType.DetailInfo)
    {
        public override bool IsWaitingResponseNow => _parent._tournamentDetailInfoPanel?.IsWaitingResponseNow ?? false;

        public override void Enter()
        {
            _parent._infoPanel?.SetActive(true);
            _parent._tournamentDetailInfoPanel?.Enter();
            if (_parent.CurrentTournamentData is { } record)
            {
                LogManager.Instance.LogEvent(ELogAction.tournament_match_info_open,
                    (ELogProperty.tournament_id, record.TournamentScheduleSN), (ELogProperty.tournament_status, record.ScheduleInfo.CurrentState.ToString()));
            }
        }

        public override void Exit()
        {
            _parent._infoPanel?.SetActive(false);
            _parent._tournamentDetailInfoPanel?.Exit();
        }

        public override void Update() => _parent._tournamentDetailInfoPanel?.UpdatePanel();

        public override void UpdateTournamentData() => _parent._tournamentDetailInfoPanel?.UpdateTournamentState();
    }

    /// <summary>The bracket of all rounds; its board stays where the player left it when it is redrawn.</summary>
    public sealed class FullTablePage(UITournamentDetailInfoPage parent) : BaseViewPage(parent, TournamentDetailInfoPageType.FullTable)
    {
        public override bool IsWaitingResponseNow => _parent._tournamentFullTablePanel?.IsWaitingResponseNow ?? false;

        public override void Enter()
        {
            _parent._tournamentFullTablePanel?.Enter();
            if (_parent.CurrentTournamentData is { } record)
            {
                LogManager.Instance.LogEvent(ELogAction.tournament_bracket_info_open, (ELogProperty.tournament_id, record.TournamentScheduleSN));
            }
        }

        public override void Exit() => _parent._tournamentFullTablePanel?.Exit();

        public override void Update() => _parent._tournamentFullTablePanel?.UpdatePanel();

        public override void UpdateTournamentData() => Update();
    }

    /// <summary>The line-up of the room chosen on the bracket.</summary>
    public sealed class DetailTablePage(UITournamentDetailInfoPage parent) : BaseViewPage(parent, TournamentDetailInfoPageType.DetailTable)
    {
        public override bool IsWaitingResponseNow => false;

        public override void Enter() => _parent._tournamentDetailTablePanel?.Enter();

        public override void Exit() => _parent._tournamentDetailTablePanel?.Exit();

        public override void Update() => _parent._tournamentDetailTablePanel?.UpdatePanel();

        public override void UpdateTournamentData() => _parent._tournamentDetailTablePanel?.UpdateTournamentState();
    }
}
