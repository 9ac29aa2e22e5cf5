using Slipstream.Game.Services.Hub;

namespace Slipstream.LocalServers;

/// <summary>
/// The status service, web API and error-report stand-ins started together on one HTTP server, with the
/// service settings pointed at them: the status address and notice check come from here, and the status
/// answer names the local login server (and, when it runs, the local content network).
/// </summary>
public sealed class LocalServiceStandIns : IDisposable
{
    private readonly Action<ServiceConfigLive> _pointAtLocal;
    private readonly LoopbackHttpServer? _ownServer;

    private readonly string[]? _termsNeedCountry;

    /// <summary>Starts the stand-ins on <paramref name="server"/>, or on a server of their own.</summary>
    public LocalServiceStandIns(WebApiStandInOptions? webOptions = null, string? contentNetworkBase = null, Lobby.AccountStore? accounts = null, string[]? termsNeedCountry = null, LoopbackHttpServer? server = null)
    {
        if (server is null)
        {
            _ownServer = new LoopbackHttpServer();
            server = _ownServer;
        }

        Server = server;
        WebApi = new WebApiStandIn(webOptions, accounts, server);
        _termsNeedCountry = termsNeedCountry;
        ChatReports = new ChatReportStandIn(server);
        Status = new StatusServiceStandIn(WebApi.BaseUrl, server);
        if (Enum.TryParse<StatusMode>(Environment.GetEnvironmentVariable("SLIPSTREAM_STATUS_MODE"), ignoreCase: true, out var mode))
        {
            Status.Mode = mode;
        }

        ContentNetworkBase = contentNetworkBase;
        _pointAtLocal = PointAtLocal;
        ServiceConfigLive.Loaded += _pointAtLocal;
        if (ServiceConfigLive.HasInstanceLoaded && ServiceConfigLive.Instance is { } loaded)
        {
            PointAtLocal(loaded);
        }
    }

    /// <summary>The HTTP server the stand-ins answer on.</summary>
    public LoopbackHttpServer Server { get; }

    public WebApiStandIn WebApi { get; }

    public StatusServiceStandIn Status { get; }

    /// <summary>The team-chat web API that client error reports go to.</summary>
    public ChatReportStandIn ChatReports { get; }

    public string? ContentNetworkBase { get; }

    public void Dispose()
    {
        ServiceConfigLive.Loaded -= _pointAtLocal;
        Status.Dispose();
        WebApi.Dispose();
        ChatReports.Dispose();
        _ownServer?.Dispose();
    }

    /// <summary>Points loaded settings at the stand-ins (the secrets stay as configured; the stand-in shares them).</summary>
    public void PointAtLocal(ServiceConfigLive config)
    {
        var plm = config.PlmSettings;
        plm.VexaUrl = Status.StatusUrl;
        plm.NoticeCheckUrl = Status.NoticeUrl;
        var reports = config.ErrorReport;
        reports.ApiBase = ChatReports.BaseUrl;
        reports.BotToken = string.IsNullOrEmpty(reports.BotToken) ? "local-stand-in-token" : reports.BotToken;
        reports.Channel = string.IsNullOrEmpty(reports.Channel) ? "CLOCAL00001" : reports.Channel;
        // A run that names the countries whose players must agree to the terms in a popup decides them.
        if (_termsNeedCountry is not null)
        {
            config.General.TermsNeedCountry = _termsNeedCountry;
        }

        if (!string.IsNullOrEmpty(ContentNetworkBase))
        {
            // The sample content's layout: <content folder>/<OS>/catalog_extra.json and catalog.json beside the bundles.
            config.CdnSettings.CdnBase = ContentNetworkBase.TrimEnd('/');
            config.CdnSettings.BundleParam = "/$OS$";
            config.CdnSettings.CatalogExtraParam = "catalog_extra.json";
            config.CdnSettings.CatalogName = "catalog.json";
        }
    }
}
