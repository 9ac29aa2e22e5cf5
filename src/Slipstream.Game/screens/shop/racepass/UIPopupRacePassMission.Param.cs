using Slipstream.Game.Data.Rows;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Shop.RacePass;

public sealed partial class UIPopupRacePassMission
{
    /// <summary>What the race pass hands over before each opening: the season, which missions, and what runs on close.</summary>
    public sealed class UIPopupRacePassMissionParam : UIPopupParameterBase
    {
        public int SeasonSN;

        /// <summary>The season missions (one tab) rather than the daily, weekly and monthly ones.</summary>
        public bool isSeasonMission;

        /// <summary>Runs once when the popup closes, however it closes.</summary>
        public Action? CallBack;

        public void Clear() => (SeasonSN, isSeasonMission, CallBack) = (0, false, null);
    }

    /// <summary>One mission of the list: its index in the season and its row.</summary>
    public sealed record MissionData(int ListIndex, RacePassMissionDataTable MissionTable);
}
