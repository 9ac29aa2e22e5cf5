using Slipstream.Game.Data.Format;

namespace Slipstream.Game.Player;

/// <summary>The player model's reads of the loaded data tables.</summary>
internal static class PlayerTables
{
    /// <summary>The row under <paramref name="key"/> of the table named <paramref name="table"/>, or null.</summary>
    public static T? Row<T>(string table, int key)
        where T : DataTableBase => DataTableManager.Instance.GetDataTable(table, key) as T;

    /// <summary>Every row of the table, in file order; none when it is not loaded.</summary>
    public static IEnumerable<(int Key, T Row)> Rows<T>(string table)
        where T : DataTableBase
    {
        if (DataTableManager.Instance.GetDataTableList(table) is not { } list)
        {
            yield break;
        }

        foreach (var (key, row) in list.DataList)
        {
            if (row is T typed)
            {
                yield return (key, typed);
            }
        }
    }
}
