using Slipstream.Engine.Ui;
using Slipstream.Game.Player;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.Tournament;

public sealed partial class UITournamentPage
{
    /// <summary>Opens the finished tournaments; shown while the player model holds any.</summary>
    public Button? _endedBtn;

    private void DrawEnded() =>
        _endedBtn?.GameObject.SetActive(UIPopupTournamentEnded.EndedOf(UserData.Instance.TournamentList, Clock.UtcNow).Count > 0);

    private void OnClickEnded() => UIPopupManager.Instance.Show<UIPopupTournamentEnded>();
}
