namespace Slipstream.Game.Tests.Race;

/// <summary>What is wrong with a table of kind rows: each expected kind must have one row, and no row a kind outside them.</summary>
internal static class KindRows
{
    public static List<string> Faults<TKind>(IEnumerable<TKind> rows, IEnumerable<TKind> expected)
        where TKind : struct, Enum
    {
        var counts = rows.CountBy(k => k).ToDictionary();
        var kinds = expected.ToHashSet();
        return
        [
            .. kinds.Where(t => !counts.ContainsKey(t)).Select(t => "no row: " + t),
            .. counts.Where(c => c.Value > 1).Select(c => $"{c.Value} rows: {c.Key}"),
            .. counts.Keys.Where(t => !kinds.Contains(t)).Select(t => "a row for no kind: " + t),
        ];
    }
}
