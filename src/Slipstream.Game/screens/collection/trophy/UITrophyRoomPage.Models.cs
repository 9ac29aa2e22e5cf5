using Slipstream.Game.Data.Rows;

namespace Slipstream.Game.Screens.Collection.Trophy;

public sealed partial class UITrophyRoomPage
{
    /// <summary>One trophy kind of the room: its row, the count owned and its display slot (-1 for none, and always
    /// for another player's room).</summary>
    public sealed class TrophyInfo(TrophyDataTable table, int count, int displayIndex)
    {
        public TrophyDataTable Table { get; } = table;

        public int Count { get; } = count;

        public int DisplayIndex { get; private set; } = displayIndex;

        public void SetData(int displayIndex) => DisplayIndex = displayIndex;
    }

    /// <summary>One row of the room: up to five trophies.</summary>
    public sealed class TrophyBundleInfo
    {
        public const int MAX_COUNT = 5;

        public List<TrophyInfo> List { get; } = [];

        public int Count => List.Count;

        public int MaxCount => MAX_COUNT;

        public TrophyInfo? this[int index] => index >= 0 && index < List.Count ? List[index] : null;

        /// <summary>Appends while the row has room; false, appending nothing, once it holds five.</summary>
        public bool Add(TrophyInfo info)
        {
            if (List.Count >= MAX_COUNT)
            {
                return false;
            }

            List.Add(info);
            return true;
        }
    }
}
