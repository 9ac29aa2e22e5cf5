/*
 * Checks that the endpoints of a running server set survive being written to a file and read back,
 * and that a missing or malformed file is refused with an error naming its path. Each test works
 * in a temporary folder of its own, deleted on disposal.
 */
using Slipstream.LocalServers;

namespace Slipstream.Game.Tests.LocalServers;

/// <summary>The file through which game processes of their own find loopback servers a test runs.</summary>
public sealed class ServerEndpointsFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("slipstream-endpoints-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_running_server_set_s_file_reads_back_as_the_endpoints_the_game_is_given()
    {
        // A country is set so that the list, too, is seen to survive the round trip.
        using var servers = LocalServerSet.Start(new LocalServerSetOptions { TermsNeedCountry = ["XA"] });
        var path = Path.Combine(_folder, "servers.json");

        ServerEndpointsFile.Of(servers).Write(path);
        var read = ServerEndpointsFile.Read(path);

        var expected = servers.Endpoints!;
        Assert.Equal((expected.StatusUrl, expected.NoticeUrl, expected.ChatReportsBase, expected.ContentNetworkBase), (read.Endpoints.StatusUrl, read.Endpoints.NoticeUrl, read.Endpoints.ChatReportsBase, read.Endpoints.ContentNetworkBase));
        Assert.Equal(["XA"], read.Endpoints.TermsNeedCountry!);
        // A set without content has no base tables folder, and the file must then give null rather
        // than a path.
        Assert.Equal(servers.Content is null ? null : Path.Combine(servers.Content.RootFolder, StatusServiceStandIn.TableFolder), read.BaseTables);
    }

    /// <summary>
    /// Null content leaves the file uncreated. The last two cases are valid JSON, but neither is an
    /// object holding addresses.
    /// </summary>
    [Theory]
    [InlineData("missing", null)]
    [InlineData("empty", "")]
    [InlineData("not JSON", "status=http://x")]
    [InlineData("no status address", """{"NoticeUrl":"http://a","ChatReportsBase":"http://b"}""")]
    [InlineData("a list", "[]")]
    [InlineData("null", "null")]
    public void A_file_that_is_not_a_servers_file_is_refused_with_its_name(string what, string? content)
    {
        // The label only names the case in the test results.
        _ = what;
        var path = Path.Combine(_folder, "servers.json");
        if (content is not null)
        {
            File.WriteAllText(path, content);
        }

        var error = Assert.Throws<InvalidDataException>(() => ServerEndpointsFile.Read(path));
        Assert.Contains(path, error.Message, StringComparison.Ordinal);
    }
}
