using System.Collections;
using Slipstream.Game.Core;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Services.Status;

/// <summary>
/// Sends the publisher web requests from the main thread: the server-status check, the notice-board
/// check and the generic posts, each through the same request runner. Lives on the application root.
/// </summary>
public sealed class PlmEngineClient : MonoBehaviour
{
    private static readonly GameLocal<PlmEngineClient> Held = new();

    // The current game's instance.
    private static PlmEngineClient? _instance
    {
        get => Held.Stored;
        set => Held.Stored = value;
    }

    /// <summary>The last notice-board check, or none.</summary>
    public GET_NoticeDataResult? NoticeDataResult { get; private set; }

    /// <summary>
    /// Set while a platform sign-in or a store purchase shows its own screens, so that the resume it
    /// causes runs no status check.
    /// </summary>
    public bool VexaDelayCheckPending { get; set; }

    /// <summary>The client: the stored one, else the application root's (added when missing).</summary>
    public static PlmEngineClient I
    {
        get
        {
            if (_instance.IsAlive())
            {
                return _instance!;
            }

            var root = ServiceBindings.AppRoot.RootObject;
            _instance = root.GetComponent<PlmEngineClient>() ?? root.AddComponent<PlmEngineClient>();
            return _instance;
        }
    }

    internal static PlmEngineClient? Current => _instance.IsAlive() ? _instance : null;

    /// <summary>Asks the status service; a parsed answer goes to success, only the error text to failure.</summary>
    public void RequestVexaStatus(Action<GET_VexaStatusResult?> onSuccess, Action<string> onFailed)
    {
        var settings = ServiceManager.LiveCompatPlmConfig;
        var response = new GET_VexaStatusResponse(settings.TimeOutSecond, settings.RetryCount);
        this.StartGuarded(
            Run(response, result => onSuccess(result as GET_VexaStatusResult), (_, _, error) => onFailed(error)),
            e =>
            {
                Debug.LogException(e);
                onFailed(e.Message);
            });
    }

    /// <summary>Checks the notice board; the callback always runs, with code -1 after any failure.</summary>
    public void RequestNoticeData(Action<GET_NoticeDataResult?>? callback)
    {
        var response = new GET_NoticeUrlResponse();
        void Fail()
        {
            NoticeDataResult = new GET_NoticeDataResult { code = -1 };
            callback?.Invoke(NoticeDataResult);
        }

        this.StartGuarded(
            Run(
                response,
                result =>
                {
                    NoticeDataResult = result as GET_NoticeDataResult;
                    callback?.Invoke(NoticeDataResult);
                },
                (_, _, _) => Fail()),
            e =>
            {
                Debug.LogException(e);
                Fail();
            });
    }

    /// <summary>
    /// The request runner: sends, waits frame by frame, holds an unfinished attempt to the client
    /// time-out with resends, then reports a failure (response, code, text) or parses the answer.
    /// </summary>
    public static IEnumerator Run(PlmEngineResponse response, Action<PlmEngineResult> onSuccess, Action<PlmEngineResponse, long, string>? onFailed)
    {
        var timedOut = false;
        var request = response.www ?? throw new InvalidOperationException($"{response.DebugName} has no web request");
        if (ServiceBindings.DebugOptions.EnableConsoleLogging)
        {
            Debug.Log("PlmEngineClient Run URL : " + request.Url);
        }

        yield return request.SendWebRequest();
        while (true)
        {
            request = response.www!;
            if (Ended(request))
            {
                break;
            }

            if (!response.isTimeout)
            {
                yield return null;
                continue;
            }

            if (response.canRetry && response.Retry() is { } again)
            {
                yield return again.SendWebRequest();
                yield return null;
                continue;
            }

            timedOut = true;
            break;
        }

        PlmEngineResult? result = null;
        if (request.Result is WebRequestResult.ConnectionError or WebRequestResult.ProtocolError)
        {
            onFailed?.Invoke(response, request.ResponseCode, request.Error ?? "");
            response.Dispose();
            yield break;
        }

        if (timedOut)
        {
            onFailed?.Invoke(response, 408, response.GetTimeoutErrorMessage());
            response.Dispose();
            yield break;
        }

        try
        {
            result = response.BinaryType ? response.ParseResultBinary(request.Data) : response.ParseResult(request.Text);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }

        response.Dispose();
        if (result is not null)
        {
            onSuccess(result);
        }
        else
        {
            onFailed?.Invoke(response, 0, "Invalid result");
        }
    }

    public void OpenWithdraw()
    {
    }

    public void CheckOnResume()
    {
    }

    protected override void Awake()
    {
        if (!_instance.IsAlive())
        {
            _instance = this;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }

    private static bool Ended(WebRequest request) =>
        request.IsDone && request.Result is WebRequestResult.Success or WebRequestResult.ConnectionError or WebRequestResult.ProtocolError;
}
