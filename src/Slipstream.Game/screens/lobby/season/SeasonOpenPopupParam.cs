using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Lobby.Season;

/// <summary>The new season a notice announces: the serial number of its schedule row.</summary>
public abstract class SeasonOpenPopupParam : UIPopupParameterBase
{
    public int ScheduleDataSerialNo;

    public void Clear() => ScheduleDataSerialNo = 0;
}
