/*
 * Pairs a race table row with its position in the page's list, so that callers can read race
 * values without testing for a row. Without one, the forwarded numbers fall back to 0 and the
 * texts to an empty string. The page's UpdateView creates the entries and numbers them from 0.
 */
using Slipstream.Game.Data.Rows;

namespace Slipstream.Game.Screens.Lobby.PremiumRace;

public sealed partial class UIPremiumRaceSelectPage
{
    /// <summary>One premium race, or the empty placeholder (no row, index -1) selected when the list is empty.</summary>
    public sealed class RaceData : RaceSelect.BaseRaceSelectPageUtil.IBaseRaceData
    {
        public RaceData(RaceDataTable? raceTable, int index)
        {
            RaceTable = raceTable;
            Index = index;
        }

        public int Index { get; }

        public RaceDataTable? RaceTable { get; }

        public int PrevVictoryPointCount { get; set; }

        public bool IsEmptyData => RaceTable is null;

        public int SerialNo => RaceTable?.SerialNo ?? 0;

        public string Name => RaceTable?.Name ?? "";

        public string Icon => RaceTable?.Icon ?? "";

        public int OpenLevel => RaceTable?.OpenLevel ?? 0;

        public byte RaceType => RaceTable?.RaceType ?? 0;

        public byte MoneyType => RaceTable?.MoneyType ?? 0;

        public decimal MoneyValue => RaceTable?.MoneyValue ?? 0;

        /// <summary>The remembered entry: the race alone, with no period.</summary>
        public RaceSelect.BaseRaceSelectPageUtil.SaveOpenData SaveOpenData => new(SerialNo, 0, 0, 0);

        /// <summary>
        /// The placeholder's OpenLevel is 0, which the level test alone would pass, hence the row
        /// check. With OpenLevel 10, level 9 gives false and level 10 true.
        /// </summary>
        public bool IsOpenRace(int level) => RaceTable is not null && level >= OpenLevel;

        public bool IsEnterRace => true;
    }
}
