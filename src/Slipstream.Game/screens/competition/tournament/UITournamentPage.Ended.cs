/*
 * Shows the ended button only while EndedOf finds a finished tournament at the current UTC time;
 * the S key opens the same popup.
 */
using Slipstream.Game.Player;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.Tournament;

public sealed partial class UITournamentPage
{
    private void DrawEnded() =>
        _buttonPanel._endedBtn?.GameObject.SetActive(UIPopupTournamentEnded.EndedOf(UserData.Instance.Tournaments.TournamentList, Clock.UtcNow).Count > 0);

    private static void OnClickEnded() => UIPopupManager.Instance.Show<UIPopupTournamentEnded>();
}
