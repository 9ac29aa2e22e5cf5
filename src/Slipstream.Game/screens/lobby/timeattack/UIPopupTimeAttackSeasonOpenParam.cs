using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Lobby.TimeAttack;

/// <summary>The new season the notice announces: its "TimeAttackSchedule" row.</summary>
public sealed class UIPopupTimeAttackSeasonOpenParam : UIPopupParameterBase
{
    public int ScheduleDataSerialNo;

    public void Clear() => ScheduleDataSerialNo = 0;
}
