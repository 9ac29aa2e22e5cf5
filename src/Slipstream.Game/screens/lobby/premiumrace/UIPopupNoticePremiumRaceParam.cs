using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Lobby.PremiumRace;

/// <summary>Which premium-race notice the popup shows.</summary>
public sealed class UIPopupNoticePremiumRaceParam : UIPopupParameterBase
{
    public UIPopupNoticePremiumRace.STATE State = UIPopupNoticePremiumRace.STATE.Lock;
}
