using Slipstream.Game.Player;

namespace Slipstream.Game.Screens.Competition.Tournament;

public sealed partial class UITournamentPage
{
    /// <summary>One row of the list: tournaments side by side, up to four size units.</summary>
    public sealed class TournamentBundle
    {
        public const int MAX_CELL_SIZE = 4;

        public List<UserData.TournamentData> DataList { get; } = [];

        public int TotalSize { get; private set; }

        public int RemainSize { get; private set; }

        /// <summary>Adds the record when it fits; a record wider than a row is taken by an empty row all the same, so
        /// that it is listed rather than dropped.</summary>
        public bool Add(UserData.TournamentData data)
        {
            ArgumentNullException.ThrowIfNull(data);
            var size = Math.Max(1, data.CellSize);
            if (TotalSize + size > MAX_CELL_SIZE && DataList.Count > 0)
            {
                return false;
            }

            TotalSize += size;
            RemainSize = Math.Max(0, MAX_CELL_SIZE - TotalSize);
            DataList.Add(data);
            return true;
        }

        /// <summary>Packs the records, in order, into rows.</summary>
        public static List<TournamentBundle> Pack(IEnumerable<UserData.TournamentData> records)
        {
            var rows = new List<TournamentBundle>();
            foreach (var record in records)
            {
                if (rows.Count == 0 || !rows[^1].Add(record))
                {
                    var row = new TournamentBundle();
                    row.Add(record);
                    rows.Add(row);
                }
            }

            return rows;
        }
    }
}
