using Slipstream.Game.Data.Rows;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Lobby.RaceSelect;

/// <summary>The race whose prizes the prize popup explains: its serial number and its row.</summary>
public sealed class UIPopupRacePrizeInfoParameter : UIPopupParameterBase
{
    public int raceId;

    public RaceDataTable? table;
}
