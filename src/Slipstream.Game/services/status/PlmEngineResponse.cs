using System.Globalization;
using System.Text.Json;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Services.Status;

/// <summary>
/// One publisher web request in flight: the web request, its client time-out and resends, and how its
/// answer is parsed. A resend repeats the first attempt exactly: method, body, headers and time-out.
/// </summary>
public abstract class PlmEngineResponse : IDisposable
{
    public const string NoCacheHeader = "max-age=0, no-cache, no-store";

    private Func<WebRequest>? _factory;
    private WebRequest? _www;
    private double _beginTime;
    private int _curRetriableCount;
    private int _retryCountMax;
    private float _lastProgress;

    protected PlmEngineResponse(PlmEngineRequest request) => Request = request;

    public PlmEngineRequest Request { get; }

    /// <summary>Seconds after sending at which a request that finished without an answer counts as timed out.</summary>
    public float timeOutSecond { get; protected set; } = 15f;

    /// <summary>Parse the answer as bytes instead of text.</summary>
    public bool BinaryType { get; protected set; }

    public WebRequest? www
    {
        get => _www;
        set
        {
            _www = value;
            _lastProgress = 0;
            if (value is not null)
            {
                _beginTime = Time.MachineRealtimeSinceStartup;
            }
        }
    }

    public int retryCountMax
    {
        get => _retryCountMax;
        set
        {
            _retryCountMax = value;
            _curRetriableCount = value;
        }
    }

    public virtual string DebugName => GetType().Name;

    public abstract Type resultType { get; }

    public float Progress
    {
        get
        {
            if (_www is not null)
            {
                _lastProgress = _www.DownloadProgress;
            }

            return _lastProgress;
        }
    }

    public double waitingTime => Time.MachineRealtimeSinceStartup - _beginTime;

    public bool isTimeout => Time.MachineRealtimeSinceStartup >= _beginTime + timeOutSecond;

    public bool canRetry => _curRetriableCount > 0;

    public string GetTimeoutErrorMessage() =>
        string.Format(CultureInfo.InvariantCulture, "[{0}] TimeOut\nBEGIN: {1}\tTIMEOUT: {2}", DebugName, _beginTime, timeOutSecond);

    /// <summary>Makes the web request of an attempt (and of every resend) and starts holding it.</summary>
    protected void Prepare(Func<WebRequest> factory)
    {
        _factory = factory;
        www = factory();
    }

    /// <summary>A new attempt identical to the first, or null when no resend is left.</summary>
    public WebRequest? Retry()
    {
        if (_curRetriableCount < 1 || _factory is null)
        {
            return null;
        }

        _curRetriableCount--;
        _www?.Dispose();
        www = _factory();
        return _www;
    }

    public virtual PlmEngineResult? ParseResult(string text)
    {
        if (JsonSerializer.Deserialize(text, resultType, StatusJson.Rules) is PlmEngineResult result)
        {
            return result;
        }

        return null;
    }

    public virtual PlmEngineResult? ParseResultBinary(byte[] bytes) => null;

    public void Dispose()
    {
        _www?.Dispose();
        _www = null;
        _lastProgress = 0;
        GC.SuppressFinalize(this);
    }
}

/// <summary>The server-status request: no-cache, the settings' time-out and resends.</summary>
public sealed class GET_VexaStatusResponse : PlmEngineResponse
{
    public GET_VexaStatusResponse(float timeOut, int retries)
        : base(new GET_VexaStatusRequest())
    {
        timeOutSecond = timeOut;
        retryCountMax = retries;
        Prepare(() =>
        {
            var request = Request.CreateWWW((int)timeOut);
            request.SetRequestHeader("Cache-Control", NoCacheHeader);
            return request;
        });
    }

    public override Type resultType => typeof(GET_VexaStatusResult);

    public override PlmEngineResult? ParseResult(string text) => GET_VexaStatusResult.ParseJson(text);
}

/// <summary>The notice-board check: no-cache, 15 s, never resent.</summary>
public sealed class GET_NoticeUrlResponse : PlmEngineResponse
{
    public GET_NoticeUrlResponse()
        : base(new GET_NoticeDataRequest())
    {
        Prepare(() =>
        {
            var request = Request.CreateWWW(-1);
            request.SetRequestHeader("Cache-Control", NoCacheHeader);
            return request;
        });
    }

    public override Type resultType => typeof(GET_NoticeDataResult);
}

/// <summary>A POST whose answer is handed over uninterpreted: 30 s, one resend.</summary>
public sealed class POST_GeneralResponse : PlmEngineResponse
{
    private const int TimeoutSeconds = 30;

    /// <summary>A one-field form post.</summary>
    public POST_GeneralResponse(string field, string url, string data, bool binary = false)
        : base(new POST_GeneralRequest(url))
    {
        Setup(binary);
        Prepare(() => Request.PostWWW(field, data, TimeoutSeconds));
    }

    /// <summary>A raw-body post.</summary>
    public POST_GeneralResponse(string url, string data, bool binary)
        : base(new POST_GeneralRequest(url))
    {
        Setup(binary);
        Prepare(() => Request.PostWWW(data, TimeoutSeconds));
    }

    public override Type resultType => typeof(POST_GeneralResult);

    public override PlmEngineResult? ParseResult(string text) => POST_GeneralResult.FromJson(text);

    public override PlmEngineResult? ParseResultBinary(byte[] bytes) => POST_GeneralResult.FromBinary(bytes);

    private void Setup(bool binary)
    {
        timeOutSecond = TimeoutSeconds;
        retryCountMax = 1;
        BinaryType = binary;
    }
}

/// <summary>A byte download: GET of the address as it is, no web-layer time-out, no resend.</summary>
public sealed class GET_BytedataResponse : PlmEngineResponse
{
    public GET_BytedataResponse(string url, bool noCache)
        : base(new GET_BytedataRequest(url))
    {
        BinaryType = true;
        Prepare(() =>
        {
            var request = WebRequest.Get(url);
            if (noCache)
            {
                request.SetRequestHeader("Cache-Control", NoCacheHeader);
            }

            return request;
        });
    }

    public override string DebugName => Request.URL;

    public override Type resultType => typeof(GET_BytedataResult);

    public override PlmEngineResult? ParseResultBinary(byte[] bytes) => new GET_BytedataResult { data = bytes };
}

/// <summary>A text download: GET of the address as it is, no web-layer time-out, no resend; the body text as it is.</summary>
public sealed class GET_TextdataResponse : PlmEngineResponse
{
    public GET_TextdataResponse(string url, bool noCache)
        : base(new GET_TextdataRequest(url))
    {
        Prepare(() =>
        {
            var request = WebRequest.Get(url);
            if (noCache)
            {
                request.SetRequestHeader("Cache-Control", NoCacheHeader);
            }

            return request;
        });
    }

    public override string DebugName => Request.URL;

    public override Type resultType => typeof(GET_TextdataResult);

    public override PlmEngineResult? ParseResult(string text) => new GET_TextdataResult { text = text };
}
