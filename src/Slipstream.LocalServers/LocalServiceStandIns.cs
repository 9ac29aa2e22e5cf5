using Slipstream.Game.App;

namespace Slipstream.LocalServers;

/// <summary>
/// The status service and the web API stand-ins started together. <see cref="Endpoints"/> are what the game
/// points its service settings at in local play: the status address and notice check come from here, and the
/// status answer names the local login server (and, when it runs, the local content network).
/// </summary>
public sealed class LocalServiceStandIns : IDisposable
{
    public LocalServiceStandIns(WebApiStandInOptions? webOptions = null, string? contentNetworkBase = null)
    {
        WebApi = new WebApiStandIn(webOptions);
        ChatReports = new ChatReportStandIn();
        Status = new StatusServiceStandIn(WebApi.BaseUrl);
        if (Enum.TryParse<StatusMode>(Environment.GetEnvironmentVariable("SLIPSTREAM_STATUS_MODE"), ignoreCase: true, out var mode))
        {
            Status.Mode = mode;
        }

        ContentNetworkBase = contentNetworkBase;
    }

    public WebApiStandIn WebApi { get; }

    public StatusServiceStandIn Status { get; }

    /// <summary>The team-chat web API that client error reports go to.</summary>
    public ChatReportStandIn ChatReports { get; }

    public string? ContentNetworkBase { get; }

    /// <summary>The addresses the game's settings take in local play.</summary>
    public LocalEndpoints Endpoints => new(Status.StatusUrl, Status.NoticeUrl, ChatReports.BaseUrl, ContentNetworkBase);

    public void Dispose()
    {
        Status.Dispose();
        WebApi.Dispose();
        ChatReports.Dispose();
    }
}
