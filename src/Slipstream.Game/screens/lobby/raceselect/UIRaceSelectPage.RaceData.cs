/*
 * Presents a race row and an optional theme row as one list entry. Themed values take the theme's
 * first and the race's second, while fees, limits, levels and prize points come from the race row
 * alone. Either row may be null, and the values then fall back to 0, an empty text or an empty
 * list.
 */
using Slipstream.Game.Data.Rows;

namespace Slipstream.Game.Screens.Lobby.RaceSelect;

public sealed partial class UIRaceSelectPage
{
    /// <summary>One quick race: its row, the theme it runs under now (whose name, icon, match type, stage pool and
    /// rewards take the race's place), and the victory points the player held in it when the list was built.</summary>
    public sealed class RaceData : BaseRaceSelectPageUtil.IBaseRaceData
    {
        public RaceData(RaceDataTable? race, RaceThemeDataTable? theme, int index)
        {
            RaceTable = race;
            RaceThemeTable = theme;
            Index = index;
            // Has to come after the two tables are assigned: SerialNo and ThemeSerialNo read them
            // and would both give 0 before that. Without a theme the start and end ticks are 0.
            SaveOpenData = new BaseRaceSelectPageUtil.SaveOpenData(SerialNo, ThemeSerialNo, theme?.StartDate.Ticks ?? 0, theme?.EndDate.Ticks ?? 0);
        }

        public int Index { get; }

        public RaceDataTable? RaceTable { get; }

        public RaceThemeDataTable? RaceThemeTable { get; }

        public BaseRaceSelectPageUtil.SaveOpenData SaveOpenData { get; }

        public int PrevVictoryPointCount { get; set; }

        public string Name => RaceThemeTable?.Name ?? RaceTable?.Name ?? "";

        public string Icon => RaceThemeTable?.Icon ?? RaceTable?.Icon ?? "";

        /// <summary>
        /// The fallback applies when the theme is missing, not when its value is 0: a theme with
        /// match type 0 gives 0 even if the race has 2.
        /// </summary>
        public byte MatchType => RaceThemeTable?.MatchType ?? RaceTable?.MatchType ?? 0;

        public int ModeStagePool => RaceThemeTable?.ModeStagePool ?? RaceTable?.ModeStagePool ?? 0;

        public byte RewardMoneyType => RaceThemeTable?.RewardMoneyType ?? RaceTable?.RewardMoneyType ?? 0;

        public List<int> RewardMoneyValue => RaceThemeTable?.RewardMoneyValue ?? RaceTable?.RewardMoneyValue ?? [];

        public int SerialNo => RaceTable?.SerialNo ?? 0;

        public byte RaceType => RaceTable?.RaceType ?? 0;

        public int OpenLevel => RaceTable?.OpenLevel ?? 0;

        public byte MoneyType => RaceTable?.MoneyType ?? 0;

        public decimal MoneyValue => RaceTable?.MoneyValue ?? 0m;

        public int PrizeVictoryPoint => RaceTable?.PrizeVictoryPoint ?? 0;

        public int LimitGroupKey => RaceTable?.LimitGroupKey ?? 0;

        public byte BitwiseOperationType => RaceTable?.BitwiseOperationType ?? 0;

        public int ThemeSerialNo => RaceThemeTable?.SerialNo ?? 0;

        public bool IsEmptyData => RaceTable is null;

        /// <summary>
        /// The open level itself counts: level 5 opens a race with OpenLevel 5, level 4 does not. A
        /// missing row is never open.
        /// </summary>
        public bool IsOpenRace(int level) => RaceTable is not null && level >= RaceTable.OpenLevel;

        /// <summary>
        /// Holds at every level, so the level rule of the entry checks rests on IsOpenRace.
        /// </summary>
        public bool IsEnterRace(int level) => true;
    }
}
