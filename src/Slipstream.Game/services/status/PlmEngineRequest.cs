using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Services.Status;

/// <summary>A publisher web request: an address and a query template.</summary>
public abstract class PlmEngineRequest
{
    public const int DefaultTimeoutSeconds = 15;

    public static bool UseOrigin => false;

    public abstract string URL { get; }

    public abstract string? Parameter { get; }

    protected static PlmSettings Settings => ServiceManager.LiveCompatPlmConfig;

    /// <summary>The address, then "&amp;" or "?", then the substituted template.</summary>
    public virtual string GetRequestUrl()
    {
        var url = URL ?? "";
        return url + (url.Contains('?', StringComparison.Ordinal) ? "&" : "?") + Settings.SubstituteParam(Parameter);
    }

    public virtual bool HasOriginUrl => false;

    public virtual string GetOriginUrl(string url) => url;

    /// <summary>A GET of the request address with every blank removed; -1 means the default time-out, 0 none.</summary>
    public WebRequest CreateWWW(int timeoutSeconds)
    {
        var request = WebRequest.Get(WithoutBlanks(GetRequestUrl()));
        request.Timeout = TimeoutOf(timeoutSeconds);
        return request;
    }

    /// <summary>A POST of a one-field form whose field holds the UTF-8 bytes of the data.</summary>
    public WebRequest PostWWW(string field, string data, int timeoutSeconds)
    {
        var form = new WebForm();
        form.AddBinaryData(field, System.Text.Encoding.UTF8.GetBytes(data ?? ""));
        var request = WebRequest.Post(WithoutBlanks(GetRequestUrl()), form);
        request.Timeout = TimeoutOf(timeoutSeconds);
        return request;
    }

    /// <summary>A POST whose raw body is the data in UTF-8, as "application/octet-stream".</summary>
    public WebRequest PostWWW(string data, int timeoutSeconds)
    {
        var request = WebRequest.Post(WithoutBlanks(GetRequestUrl()), System.Text.Encoding.UTF8.GetBytes(data ?? ""), "application/octet-stream");
        request.Timeout = TimeoutOf(timeoutSeconds);
        return request;
    }

    internal static string WithoutBlanks(string url) => string.Concat(url.Where(c => !char.IsWhiteSpace(c)));

    private static int TimeoutOf(int seconds) => seconds == -1 ? DefaultTimeoutSeconds : Math.Max(0, seconds);
}

public sealed class GET_VexaStatusRequest : PlmEngineRequest
{
    public override string URL => Settings.VexaUrl;

    public override string? Parameter => Settings.VexaParam;
}

public class GET_NoticeDataRequest : PlmEngineRequest
{
    public override string URL => Settings.NoticeCheckUrl;

    public override string? Parameter => Settings.NoticeCheckParam;
}

/// <summary>A POST to a fixed address, without a query.</summary>
public sealed class POST_GeneralRequest(string url) : PlmEngineRequest
{
    private readonly string _url = url ?? "";

    public override string URL => _url;

    public override string? Parameter => null;

    public override string GetRequestUrl() => _url;
}

/// <summary>A byte download of an address taken as it is.</summary>
public sealed class GET_BytedataRequest(string url) : PlmEngineRequest
{
    private readonly string _url = url ?? "";

    public override string URL => _url;

    public override string? Parameter => null;

    public override string GetRequestUrl() => _url;
}

/// <summary>A text download of an address taken as it is.</summary>
public sealed class GET_TextdataRequest(string url) : PlmEngineRequest
{
    private readonly string _url = url ?? "";

    public override string URL => _url;

    public override string? Parameter => null;

    public override string GetRequestUrl() => _url;
}
