using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;

namespace Slipstream.Game.Screens.Lobby.EventRace;

public sealed partial class UIEventRaceSelectPage
{
    /// <summary>One race event of the player with its race row, and the victory points held in that race when the list was built.</summary>
    public sealed class RaceData : RaceSelect.BaseRaceSelectPageUtil.IBaseRaceData
    {
        public RaceData(int index, RaceDataTable raceTable, UserData.EventRaceData raceEventData)
        {
            Index = index;
            RaceTable = raceTable;
            RaceEventData = raceEventData;
        }

        public int Index { get; }

        public RaceDataTable RaceTable { get; }

        public UserData.EventRaceData RaceEventData { get; }

        public int PrevVictoryPointCount { get; set; }

        public int SerialNo => RaceTable.SerialNo;

        public string Name => RaceTable.Name;

        public string Icon => RaceTable.Icon;

        public int OpenLevel => RaceTable.OpenLevel;

        public byte RaceType => RaceTable.RaceType;

        public byte MoneyType => RaceTable.MoneyType;

        public decimal MoneyValue => RaceTable.MoneyValue;

        /// <summary>The remembered-event entry: the event's own number and period.</summary>
        public RaceSelect.BaseRaceSelectPageUtil.SaveOpenData SaveOpenData =>
            new(RaceEventData.EventRaceSN, 0, RaceEventData.EventRaceDataInfo.StartDate.Ticks, RaceEventData.EventRaceDataInfo.EndDate.Ticks);

        public bool IsOpenRace(int level) => level >= RaceTable.OpenLevel;

        public bool IsEnterRace => RaceEventData.Joinable;
    }
}
