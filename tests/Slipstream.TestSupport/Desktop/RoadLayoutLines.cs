using Slipstream.Desktop;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>The layout lines a window road prints for its pictures (<see cref="RoadLayoutCheck"/>).</summary>
internal static class RoadLayoutLines
{
    /// <summary>Each picture was checked and found clear: a player sees nothing over, cut, unlabelled or shown as a key on it.</summary>
    public static void AssertClear(string output, params string[] pictures)
    {
        var lines = output.ReplaceLineEndings("\n").Split('\n');
        foreach (var picture in pictures)
        {
            var said = lines.Where(l => l.StartsWith($"layout: {picture}: ", StringComparison.Ordinal)).ToList();
            Assert.True(said.Count > 0, $"{picture} was not checked");
            Assert.True(said.All(l => l == $"layout: {picture}: {RoadLayoutCheck.Clear}"), $"what a player sees wrong on {picture}:\n{string.Join("\n", said)}");
        }
    }
}
