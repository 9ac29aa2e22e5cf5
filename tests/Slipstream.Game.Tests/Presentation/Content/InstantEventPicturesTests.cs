using System.Text.Json;
using Slipstream.Content;

namespace Slipstream.Game.Tests.Presentation.Content;

/// <summary>Every picture the sample instant events name has its file in the sample content: a missing one is an
/// empty frame and an error each time the instant ranking or the challenge opens.</summary>
public sealed class InstantEventPicturesTests : IDisposable
{
    private readonly string _content = Path.Combine(Path.GetTempPath(), $"slipstream-instant-pictures-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_content))
        {
            Directory.Delete(_content, recursive: true);
        }
    }

    [Fact]
    public void The_instant_ranking_and_challenge_pictures_of_the_sample_rows_are_in_the_content()
    {
        var named = Names("InstantRankSchedule.json", "OpenImage", "RankingImage").Concat(Names("ChallengeEventSchedule.json", "ChallangeImage")).Distinct().ToList();
        Assert.Contains("Rank_Board_1", named);

        var addresses = SampleContent.Build(_content).Assets.Select(a => a.Address).ToHashSet(StringComparer.Ordinal);
        Assert.All(named, name => Assert.Contains($"{InstantEventContent.Folder}{name}.png", addresses));
    }

    private static IEnumerable<string> Names(string table, params string[] columns) =>
        JsonSerializer.Deserialize<JsonElement[]>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "SampleTables", table)))!
            .SelectMany(row => columns.Select(c => row.GetProperty(c).GetString() ?? ""))
            .Where(name => name.Length > 0);
}
