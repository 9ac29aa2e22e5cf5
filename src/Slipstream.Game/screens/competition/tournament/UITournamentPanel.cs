using Slipstream.Engine.Ui;

namespace Slipstream.Game.Screens.Competition.Tournament;

/// <summary>
/// A view of the tournament detail page: the page sets it up once, enters it when it is shown, redraws it while it
/// is shown and tells it when new schedule data have come so that its state is worked out again.
/// </summary>
public abstract class UITournamentPanel : MonoBehaviour
{
    /// <summary>The page the view belongs to; none before <see cref="Initialized"/>.</summary>
    protected UITournamentDetailInfoPage? _page;

    /// <summary>Set while an answer of the view's own is awaited; the page then counts as waiting.</summary>
    protected bool _isWaitingResponseNow;

    public UITournamentDetailInfoPage? Page => _page;

    public bool IsWaitingResponseNow => _isWaitingResponseNow;

    public virtual void Initialized(UITournamentDetailInfoPage page)
    {
        _page = page;
        _isWaitingResponseNow = false;
    }

    public virtual void Enter()
    {
    }

    public virtual void Exit()
    {
    }

    public virtual void UpdatePanel()
    {
    }

    public virtual void UpdateTournamentState()
    {
    }
}
