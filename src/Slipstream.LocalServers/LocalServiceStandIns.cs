using Slipstream.Game.App;

namespace Slipstream.LocalServers;

/// <summary>
/// The status service, web API and error-report stand-ins started together on one HTTP server.
/// <see cref="Endpoints"/> are what the game points its service settings at in local play: the status address
/// and notice check come from here, and the status answer names the local login server (and, when it runs,
/// the local content network).
/// </summary>
public sealed class LocalServiceStandIns : IDisposable
{
    private readonly LoopbackHttpServer? _ownServer;

    private readonly string[]? _termsNeedCountry;

    /// <summary>Starts the stand-ins on <paramref name="server"/>, or on a server of their own; the status and web API
    /// stamp their times on <paramref name="clock"/>, the servers' time (the machine's when null).</summary>
    public LocalServiceStandIns(WebApiStandInOptions? webOptions = null, string? contentNetworkBase = null, Lobby.AccountStore? accounts = null, string[]? termsNeedCountry = null, LoopbackHttpServer? server = null, TimeProvider? clock = null)
    {
        if (server is null)
        {
            _ownServer = new LoopbackHttpServer();
            server = _ownServer;
        }

        Server = server;
        WebApi = new WebApiStandIn(webOptions, accounts, server, clock);
        _termsNeedCountry = termsNeedCountry;
        ChatReports = new ChatReportStandIn(server);
        Status = new StatusServiceStandIn(WebApi.BaseUrl, server, clock);
        if (Enum.TryParse<StatusMode>(Environment.GetEnvironmentVariable("SLIPSTREAM_STATUS_MODE"), ignoreCase: true, out var mode))
        {
            Status.Mode = mode;
        }

        ContentNetworkBase = contentNetworkBase;
    }

    /// <summary>The HTTP server the stand-ins answer on.</summary>
    public LoopbackHttpServer Server { get; }

    public WebApiStandIn WebApi { get; }

    public StatusServiceStandIn Status { get; }

    /// <summary>The team-chat web API that client error reports go to.</summary>
    public ChatReportStandIn ChatReports { get; }

    public string? ContentNetworkBase { get; }

    /// <summary>The addresses the game's settings take in local play.</summary>
    public LocalEndpoints Endpoints => new(Status.StatusUrl, Status.NoticeUrl, ChatReports.BaseUrl, ContentNetworkBase) { TermsNeedCountry = _termsNeedCountry };

    public void Dispose()
    {
        Status.Dispose();
        WebApi.Dispose();
        ChatReports.Dispose();
        _ownServer?.Dispose();
    }
}
