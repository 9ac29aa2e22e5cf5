using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Lobby.PremiumRace;

/// <summary>The new premium season the announcement is for: its "RacePremiumSchedule" row.</summary>
public sealed class UIPopupPremiumShopSeasonOpenParam : UIPopupParameterBase
{
    public int ScheduleDataSerialNo;

    public void Clear() => ScheduleDataSerialNo = 0;
}
