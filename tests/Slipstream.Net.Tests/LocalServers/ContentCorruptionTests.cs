/*
 * Checks how the local content server damages a file on purpose. Each test gets its own temporary
 * folder holding one four-byte bundle, marks that file as corrupted on the server, and downloads
 * it over HTTP to compare what arrives.
 */
using Slipstream.LocalServers;

namespace Slipstream.Game.Tests.LocalServers;

public sealed class ContentCorruptionTests : IDisposable
{
    private static readonly HttpClient Client = new();
    private readonly string _root = Path.Combine(Path.GetTempPath(), "cdn-" + Guid.NewGuid().ToString("N"));
    private readonly ContentNetworkServer _server;

    public ContentCorruptionTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "live"));
        File.WriteAllBytes(Path.Combine(_root, "live", "a.bundle"), [0, 1, 2, 255]);
        _server = new ContentNetworkServer(_root);
    }

    public void Dispose()
    {
        _server.Dispose();
        Directory.Delete(_root, true);
    }

    [Fact]
    public async Task A_corrupted_file_keeps_its_size_with_other_bytes_until_the_faults_are_cleared()
    {
        _server.Corrupt("/live/a.bundle", ContentCorruption.WrongBytes);
        var damaged = await Client.GetByteArrayAsync(_server.BaseAddress + "/live/a.bundle");
        _server.ClearFaults();
        var healed = await Client.GetByteArrayAsync(_server.BaseAddress + "/live/a.bundle");

        // Each byte comes back as 255 minus its stored value, so 0 becomes 255 and 2 becomes 253,
        // while the length stays four.
        Assert.Equal([255, 254, 253, 0], damaged);
        Assert.Equal([0, 1, 2, 255], healed);
    }

    [Fact]
    public async Task A_file_served_as_broken_json_is_json_that_breaks_off()
    {
        // The path has no leading slash here, unlike in the test above; both forms must reach the
        // same file.
        _server.Corrupt("live/a.bundle", ContentCorruption.BrokenJson);

        var text = await Client.GetStringAsync(_server.BaseAddress + "/live/a.bundle");

        Assert.StartsWith("{", text, StringComparison.Ordinal);
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => System.Text.Json.JsonDocument.Parse(text));
    }
}
