using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.Tournament;

/// <summary>Which schedule the sign-up popup shows.</summary>
public sealed class UIPopupTournamentSignUpParam : UIPopupParameterBase
{
    public int TournamentScheduleSN;
}
