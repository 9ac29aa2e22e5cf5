namespace Slipstream.Game.Tests.Desktop;

/// <summary>The garage road played once by a new guest on a data folder of its own: what it printed and the pictures it
/// saved, for the first visit's checks, and the data folder a second visit plays on, so the two visits' checks share
/// one first visit.</summary>
public sealed class GarageRoadFirstVisit : IAsyncLifetime
{
    public string Root { get; } = Path.Combine(Path.GetTempPath(), $"slipstream-garage-road-{Guid.NewGuid():N}");

    /// <summary>The folder of the first visit's pictures.</summary>
    public string Pictures => Path.Combine(Root, "first");

    /// <summary>The guest's data folder, which a second visit keeps.</summary>
    public IReadOnlyDictionary<string, string> Data => new Dictionary<string, string> { ["SLIPSTREAM_DATA_DIR"] = Path.Combine(Root, "data") };

    /// <summary>What the first visit printed.</summary>
    public string Output { get; private set; } = "";

    public async Task InitializeAsync()
    {
        GarageRoadWindowTests.BuildContent(Root);
        Output = await GarageRoadWindowTests.PlayRoad(Root, Pictures, Data);
    }

    public Task DisposeAsync()
    {
        if (Directory.Exists(Root))
        {
            Directory.Delete(Root, true);
        }

        return Task.CompletedTask;
    }
}
