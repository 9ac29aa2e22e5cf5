using System.Text.Json;
using Slipstream.Game.App;

namespace Slipstream.LocalServers;

/// <summary>
/// Where a running <see cref="LocalServerSet"/> can be reached, as a small JSON file that game processes of their own
/// read to play against it (the desktop program's <c>--servers</c>): the status, notice and error-report addresses,
/// the content network, the countries asked to agree to the terms, and the folder the base tables ship in.
/// </summary>
public sealed record ServerEndpointsFile
{
    public required string StatusUrl { get; init; }

    public required string NoticeUrl { get; init; }

    public required string ChatReportsBase { get; init; }

    public string? ContentNetworkBase { get; init; }

    public IReadOnlyList<string>? TermsNeedCountry { get; init; }

    /// <summary>The loopback web pages' base address, when the set serves them.</summary>
    public string? PagesBase { get; init; }

    /// <summary>The folder the game copies its base tables from at start-up; the game's own when null.</summary>
    public string? BaseTables { get; init; }

    /// <summary>The endpoints the game points its service settings at.</summary>
    public LocalEndpoints Endpoints => new(StatusUrl, NoticeUrl, ChatReportsBase, ContentNetworkBase) { TermsNeedCountry = TermsNeedCountry, PagesBase = PagesBase };

    /// <summary>The file of a running server set.</summary>
    public static ServerEndpointsFile Of(LocalServerSet servers)
    {
        ArgumentNullException.ThrowIfNull(servers);
        var endpoints = servers.Services?.Endpoints ?? throw new InvalidOperationException("the server set runs no status service");
        return new ServerEndpointsFile
        {
            StatusUrl = endpoints.StatusUrl,
            NoticeUrl = endpoints.NoticeUrl,
            ChatReportsBase = endpoints.ChatReportsBase,
            ContentNetworkBase = endpoints.ContentNetworkBase,
            TermsNeedCountry = endpoints.TermsNeedCountry,
            PagesBase = servers.Pages?.BaseUrl,
            BaseTables = servers.Content is { } content ? Path.Combine(content.RootFolder, StatusServiceStandIn.TableFolder) : null,
        };
    }

    public void Write(string path) => File.WriteAllText(path, JsonSerializer.Serialize(this, ServerEndpointsJson.Default.ServerEndpointsFile));

    /// <summary>Reads a file written by <see cref="Write"/>; a missing, unreadable or incomplete file throws
    /// <see cref="InvalidDataException"/> naming what is wrong.</summary>
    public static ServerEndpointsFile Read(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"the servers file {path} cannot be read: {e.Message}", e);
        }

        try
        {
            return JsonSerializer.Deserialize(text, ServerEndpointsJson.Default.ServerEndpointsFile) ?? throw new InvalidDataException($"the servers file {path} is empty");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"the servers file {path} is not a servers file: {e.Message}", e);
        }
    }
}
