using System.Globalization;
using System.Text.Json.Nodes;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.SignIn;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Services.Status;

/// <summary>
/// The game's facade over the publisher's web services: the status checks and what the player sees
/// for each code, the notice board, the support, social, terms and web sign-in addresses, and generic
/// posts and downloads.
/// </summary>
public static class PlmEngineHelper
{
    public const string NoticeStampKey = "TODAY_NOTICE";
    public const string StatusErrorTextKey = "ServerMessage_Error_3";

    /// <summary>The protocol's "unknown" result: the message popup then shows the text alone.</summary>
    public const int ResultUnknown = 1061;

    private static PlmSettings Settings => ServiceManager.LiveCompatPlmConfig;

    /// <summary>The start-up check: the answer goes to the service manager, then to the callback with the manager's error.</summary>
    public static void VexaCheckOnStartup(Action<GET_VexaStatusResult, Exception?> callback)
    {
        ServiceBindings.Version.SetCatalogVersion(null);
        RequestVexaStatus((answer, _) =>
        {
            var delivered = false;
            try
            {
                ServiceManager.SetVexaResult(answer, error =>
                {
                    delivered = true;
                    callback(answer, error);
                });
            }
            catch (Exception e) when (!delivered)
            {
                callback(answer, e);
            }
        });
    }

    /// <summary>Asks the status service; every failure becomes a code -2 answer, so the callback always gets one.</summary>
    public static void RequestVexaStatus(Action<GET_VexaStatusResult, bool> callback, bool unused = false) =>
        PlmEngineClient.I.RequestVexaStatus(
            result => callback(result ?? GET_VexaStatusResult.MakeError(null), unused),
            error =>
            {
                logError("VexaSystem", "status check failed: " + error, null);
                callback(GET_VexaStatusResult.MakeError(error), unused);
            });

    /// <summary>The text of the window the start-up shows for a status that is not open (null where it shows none).</summary>
    public static string? StartupMessageOf(GET_VexaStatusResult answer) => answer.ResultCode switch
    {
        VEXAStatus.Check or VEXAStatus.StoreUpdate => answer.GetMaintenanceMsg(true),
        VEXAStatus.FileUpdate or VEXAStatus.Error when ServiceBindings.AppRoot.CurrentScene == ServiceSceneType.Login => ServiceBindings.Text.Localize(StatusErrorTextKey),
        _ => null,
    };

    /// <summary>What the start-up shows for a status that is not open.</summary>
    public static void ProcVexaErrorOnStartup(GET_VexaStatusResult answer, Exception? error, Action? onError)
    {
        var popups = ServiceBindings.Popups;
        var app = ServiceBindings.AppRoot;
        switch (answer.ResultCode)
        {
            case VEXAStatus.Check:
                popups.ShowServerExceptionMessagePopup(StartupMessageOf(answer)!, ResultUnknown, onError ?? app.Quit);
                break;
            case VEXAStatus.StoreUpdate:
                popups.ShowServerExceptionMessagePopup(StartupMessageOf(answer)!, ResultUnknown, GotoStore);
                break;
            case VEXAStatus.FileUpdate or VEXAStatus.Error when app.CurrentScene == ServiceSceneType.Login:
                popups.ShowServerExceptionMessagePopup(StartupMessageOf(answer)!, ResultUnknown, onError ?? app.Quit);
                break;
            case VEXAStatus.FileUpdate or VEXAStatus.Error:
                Debug.LogError($"[VexaSystem] VEXA Error : {answer.ResultCode}");
                onError?.Invoke();
                break;
        }
    }

    /// <summary>
    /// The resume check, run by the application root when the game comes back outside the login scene,
    /// while a valid status is held and no platform page or store purchase has delayed it.
    /// </summary>
    public static bool TryVexaCheckOnResume()
    {
        if (ServiceBindings.AppRoot.CurrentScene == ServiceSceneType.Login || !ServiceManager.IsValidVexa
            || PlmEngineClient.Current is { VexaDelayCheckPending: true })
        {
            return false;
        }

        VexaCheckOnResume();
        return true;
    }

    public static void VexaCheckOnResume() => RequestVexaStatus((answer, _) => OnResumeAnswer(answer));

    /// <summary>Opens the game's store page, then quits 100 ms later.</summary>
    public static void GotoStore()
    {
        var url = ServiceManager.Config.General.GetMarketUrl();
        if (!string.IsNullOrEmpty(url))
        {
            Application.OpenURL(url);
        }

        MainThread.Run(QuitSoon).Forget();

        static async Task QuitSoon()
        {
            await MainThread.Delay(100, DelayType.DeltaTime);
            ServiceBindings.AppRoot.Quit();
        }
    }

    public static string GetVEXACheckURL() => new GET_VexaStatusRequest().GetRequestUrl();

    /// <summary>Checks the notice board; the callback gets the answer's data, or none after a failure.</summary>
    public static void RequestNoticeDataAsync(Action<NoticeData?> callback) =>
        PlmEngineClient.I.RequestNoticeData(result => callback(result is { code: 0, data: { } data } ? data : null));

    public static bool IsNewNoticeBoard
    {
        get
        {
            var result = PlmEngineClient.Current?.NoticeDataResult;
            if (result is not { code: >= 0, data: { } data })
            {
                return false;
            }

            return SavedNoticeStamp() < data.latest_stamp;
        }
    }

    public static void SetNewNoticeBoard()
    {
        if (IsNewNoticeBoard && PlmEngineClient.Current?.NoticeDataResult?.data is { } data)
        {
            PlayerPrefs.SetString(NoticeStampKey, data.latest_stamp.ToString(CultureInfo.InvariantCulture));
        }
    }

    public static string GetNoticeViewUrl(bool lobby) =>
        lobby ? new GET_NoticeLobbyViewRequest().GetUrl() : new GET_NoticeListViewRequest().GetUrl();

    /// <summary>
    /// The address of the game language, else the English one. A list with two entries for a language is a
    /// configuration slip: the first entry is used and the slip is logged.
    /// </summary>
    public static string? GetLocalizeUrl(PlmSettings.LocalizeUrl[]? urls)
    {
        var language = ServiceManager.CurrentLanguage;
        var entries = urls ?? [];
        var match = Single(entries.Where(u => u is not null && u.lang == language).ToArray(), language)
            ?? Single(entries.Where(u => u is not null && u.lang == LanguageType.EN).ToArray(), LanguageType.EN);
        return match?.url ?? throw new InvalidOperationException($"No address for {language} or EN in the settings");

        static PlmSettings.LocalizeUrl? Single(PlmSettings.LocalizeUrl[] found, LanguageType language)
        {
            if (found.Length > 1)
            {
                Debug.LogError($"[PlmEngine] {found.Length} addresses for {language}; using the first");
            }

            return found.FirstOrDefault();
        }
    }

    public static string GetCsUrl(string? accountId, string? nickName) => SupportUrl(Settings.CSUrl, accountId, nickName);

    public static string GetCsFaqUrl() => SupportUrl(Settings.CSFaqUrl, ServiceBindings.Account.AccountID, ServiceBindings.Account.NickName);

    public static string? GetDiscordUrl() => Settings.DiscordUrl;

    public static string? GetTwitterUrl() => Settings.TwitterUrl;

    public static string? GetGitBookUrl() => Settings.GitBookUrl;

    public static PlmPlatformType ToPlmPlatform(PlatformType type) => type switch
    {
        PlatformType.Facebook => PlmPlatformType.Facebook,
        PlatformType.GameCenter => PlmPlatformType.GameCenter,
        PlatformType.GooglePlay => PlmPlatformType.Google,
        _ => PlmPlatformType.Guest,
    };

    /// <summary>Posts a one-field form: "field" carries the compact JSON of "data"; true when the request succeeded.</summary>
    public static async Task<bool> InvokePost(JsonObject request)
    {
        var url = Text(request, "url");
        var field = Text(request, "field");
        var response = new POST_GeneralResponse(field, url, DataText(request["data"]));
        var result = await RunPost(response);
        return result.IsSuccess;
    }

    /// <summary>Posts the compact JSON of "data" as the raw body to "url"; the answer comes back uninterpreted.</summary>
    public static Task<POST_GeneralResult> InvokePostResult(JsonObject request, bool binary = false) =>
        InvokePostResult(Text(request, "url"), request["data"] as JsonObject, binary);

    public static Task<POST_GeneralResult> InvokePostResult(string address, JsonObject? data, bool binary = false) =>
        RunPost(new POST_GeneralResponse(address, DataText(data), binary));

    /// <summary>Downloads the address as it is; any failure gives none.</summary>
    public static async Task<byte[]?> DownloadBytes(string address, bool noCache)
    {
        byte[]? bytes = null;
        var response = new GET_BytedataResponse(address, noCache);
        await MainThread.RunRoutine(PlmEngineClient.Run(response, result => bytes = (result as GET_BytedataResult)?.data, null));
        return bytes;
    }

    public static void logError(string? tag, string message, Exception? error)
    {
        var text = string.IsNullOrEmpty(tag) ? message : "[" + tag + "] " + message;
        Debug.LogError(error is null ? text : string.Format(CultureInfo.InvariantCulture, "{0} exception-{1}", text, error));
    }

    public static void logInfo(string? tag, string message)
    {
    }

    private static void OnResumeAnswer(GET_VexaStatusResult answer)
    {
        if (answer.ResultCode is VEXAStatus.Error or VEXAStatus.Ok or VEXAStatus.FileUpdate)
        {
            return;
        }

        try
        {
            var scene = ServiceBindings.AppRoot.CurrentScene;
            if (!ServiceManager.IsValidVexa || scene == ServiceSceneType.Login)
            {
                return;
            }

            ServiceManager.LastVexaStatus = answer.ResultCode;
            if (scene == ServiceSceneType.Loading)
            {
                return;
            }

            ServiceBindings.Popups.ShowServerExceptionMessagePopup(answer.GetMaintenanceMsg(true), ResultUnknown, ServiceBindings.AppRoot.GotoLoginScene);
        }
        catch (Exception e)
        {
            logError("VexaSystem", "resume check", e);
        }
    }

    [System.Runtime.CompilerServices.AsyncMethodBuilder(typeof(PrecompiledTaskBuilder<>))]
    private static async Task<POST_GeneralResult> RunPost(POST_GeneralResponse response)
    {
        POST_GeneralResult? outcome = null;
        await MainThread.RunRoutine(PlmEngineClient.Run(
            response,
            result => outcome = result as POST_GeneralResult,
            (_, code, error) => outcome = POST_GeneralResult.CreateFail(code, error)));
        return outcome ?? POST_GeneralResult.CreateFail(0, "Invalid result");
    }

    private static string SupportUrl(PlmSettings.LocalizeUrl[]? urls, string? accountId, string? nickName) =>
        GetLocalizeUrl(urls) + "&" + Settings.SubstituteParam(Settings.CSUrlParam)
            .Replace("$AccountUID$", Uri.EscapeDataString(accountId ?? ""), StringComparison.Ordinal)
            .Replace("$NickName$", Uri.EscapeDataString(nickName ?? ""), StringComparison.Ordinal)
            .Replace("$Version$", Uri.EscapeDataString(Application.Version), StringComparison.Ordinal);

    private static long SavedNoticeStamp() =>
        long.TryParse(PlayerPrefs.GetString(NoticeStampKey, "0"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var stamp) ? stamp : 0;

    private static string Text(JsonObject obj, string name) => obj[name] is JsonValue value && value.TryGetValue<string>(out var text) ? text : "";

    private static string DataText(JsonNode? data) => data is JsonObject obj ? obj.ToJsonString() : "";
}
