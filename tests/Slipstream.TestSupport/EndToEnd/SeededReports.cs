namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// Two race reports of one seed compared byte for byte: the lines before the green light, the race's and the summary.
/// A seeded run's report leaves out the machine's figures (the real time its frames took), so nothing in it may differ.
/// </summary>
public static class SeededReports
{
    public const string GreenLight = "\"Race\":\"START\"";

    /// <summary>The reports at <paramref name="one"/> and <paramref name="two"/> are the same file.</summary>
    public static void SameFile(string what, string one, string two) => Same(what, File.ReadAllBytes(one), File.ReadAllBytes(two));

    /// <summary>Two runs' reports of <paramref name="what"/> are the same bytes; where they are not, the first line
    /// that differs is shown.</summary>
    public static void Same(string what, byte[] one, byte[] two)
    {
        var (linesOne, linesTwo) = (Lines(one), Lines(two));
        Assert.Contains(linesOne, l => l.Contains(GreenLight, StringComparison.Ordinal));

        // The ticks, from the start-up's to the last of the ending.
        var (ticksOne, ticksTwo) = (linesOne[..^1], linesTwo[..^1]);
        for (var i = 0; i < Math.Min(ticksOne.Count, ticksTwo.Count); i++)
        {
            Assert.True(ticksOne[i] == ticksTwo[i], $"{what}: line {i + 1} of {linesOne.Count} differs:\n{Around(ticksOne[i], ticksTwo[i])}\n{Around(ticksTwo[i], ticksOne[i])}");
        }

        Assert.True(ticksOne.Count == ticksTwo.Count, $"{what}: {ticksOne.Count} and {ticksTwo.Count} ticks");

        // The summaries (what each game sent and heard, the race's result and its frames) are the same.
        Assert.True(linesOne[^1] == linesTwo[^1], $"{what}: the summaries differ:\n{Around(linesOne[^1], linesTwo[^1])}\n{Around(linesTwo[^1], linesOne[^1])}");
        Assert.True(one.AsSpan().SequenceEqual(two), $"{what}: the reports agree line for line but not byte for byte");
    }

    private static List<string> Lines(byte[] report)
    {
        using var reader = new StreamReader(new MemoryStream(report));
        var lines = new List<string>();
        while (reader.ReadLine() is { } line)
        {
            lines.Add(line);
        }

        return lines;
    }

    /// <summary>Where <paramref name="line"/> stops agreeing with <paramref name="other"/>, with a little before and after.</summary>
    private static string Around(string line, string other)
    {
        var at = 0;
        while (at < line.Length && at < other.Length && line[at] == other[at])
        {
            at++;
        }

        var from = Math.Max(0, at - 160);
        return "…" + line[from..Math.Min(line.Length, at + 240)] + "…";
    }
}
