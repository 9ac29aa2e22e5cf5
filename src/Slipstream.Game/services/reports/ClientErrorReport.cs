using System.Globalization;
using System.Text;
using Slipstream.Game.Core;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Services.Reports;

/// <summary>
/// Collects what a report about a client failure needs (device summary, version text, nickname), logs
/// unhandled exceptions, and posts a report text to a team-chat channel. Nothing in the client sends a
/// report by itself; <see cref="SaveCrashReport"/> is the way to send one.
/// </summary>
public sealed class ClientErrorReport : NormalSingleton<ClientErrorReport>
{
    // The process's: its handler of unhandled exceptions hangs on the application domain, which a renewal must unhook.
    static ClientErrorReport() => GameProcess.OnRenew(ResetForNewProcess);

    public const string PostMessagePath = "/api/chat.postMessage";

    private string nickName = "";
    private string deviceInfo = "";
    private string versionInfo = "";

    private bool _initialized;

    /// <summary>The current game's signed-in nickname, as its report names it.</summary>
    public static string NickName => Instance.nickName;

    public static string DeviceInfo => Instance.deviceInfo;

    public static string VersionInfo => Instance.versionInfo;

    /// <summary>Once per process: the device summary, the unhandled-exception hook and the version text.</summary>
    public void Initialize()
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        nickName = "";
        deviceInfo = BuildDeviceInfo();
        AppDomain.CurrentDomain.UnhandledException -= CurrentDomain_UnhandledException;
        AppDomain.CurrentDomain.UnhandledException += CurrentDomain_UnhandledException;
        SetVersionInfo();
    }

    public void SetVersionInfo() => versionInfo = GameVersion.I.GetVersionString(false);

    /// <summary>Takes the signed-in player's nickname.</summary>
    public void SetUser() => nickName = ServiceBindings.Player.NickName ?? "";

    public static void CurrentDomain_UnhandledException(object? sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception exception)
        {
            Debug.LogException(exception);
        }
    }

    public void HandleLog(string logString, string stackTrace, LogType type)
    {
    }

    /// <summary>Builds the report text and starts its upload without waiting for it.</summary>
    public void SaveCrashReport(string report)
    {
        var text = BuildReport(report);
        _ = UploadQuietly(text);
    }

    /// <summary>The report text: nickname, version and device summary lines when known, then the dated report.</summary>
    public static string BuildReport(string report)
    {
        var me = Instance;
        var sb = new StringBuilder();
        if (!string.IsNullOrEmpty(me.nickName))
        {
            sb.Append("NickName : ").Append(me.nickName).Append('\n');
        }

        if (!string.IsNullOrEmpty(me.versionInfo))
        {
            sb.Append("Version : ").Append(me.versionInfo).Append('\n');
        }

        if (!string.IsNullOrEmpty(me.deviceInfo))
        {
            sb.Append(me.deviceInfo).Append('\n');
        }

        sb.Append(GetCurrentDate()).Append(" : ").Append(report);
        return sb.ToString();
    }

    /// <summary>Local date and time as "yyyy-MM-dd HH:mm:ss tt" in the current culture.</summary>
    public static string GetCurrentDate() => Clock.Now.ToString("yyyy-MM-dd HH:mm:ss tt", Clock.Culture);

    /// <summary>
    /// Posts the report as a form (token, channel, text) to the configured chat service; the answer is not
    /// read. The token only travels over HTTPS (or to this machine), and nothing is sent without settings.
    /// </summary>
    public async Task Upload(string report)
    {
        var settings = (ServiceManager.Config as ServiceConfigLive)?.ErrorReport;
        if (settings is not { IsConfigured: true } || !IsSafeAddress(settings.ApiBase))
        {
            return;
        }

        var form = new WebForm();
        form.AddField("token", settings.BotToken);
        form.AddField("channel", settings.Channel);
        form.AddField("text", report);
        using var request = WebRequest.Post(settings.ApiBase.TrimEnd('/') + PostMessagePath, form);
        await request.SendWebRequest();
        _ = request.Result;
    }

    public string GetLoadPath() => string.Format(CultureInfo.InvariantCulture, "{0}/..", Application.DataPath);

    /// <summary>An address the bot token may travel to: HTTPS anywhere, plain HTTP only to this machine.</summary>
    public static bool IsSafeAddress(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback));

    private static string BuildDeviceInfo()
    {
        var invariant = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.Append("Market : ").Append(ServiceManager.Market).Append('\n');
        text.Append("OS : ").Append(ServiceManager.OS).Append('\n');
        text.Append("Country : ").Append(ServiceManager.CountryCode).Append(" - Timezone : ").Append(ServiceManager.TimeZone).Append('\n');
        text.Append("Device : ").Append(SystemInfo.ProcessorType)
            .Append("(core=").Append(SystemInfo.ProcessorCount.ToString(invariant))
            .Append(", clock=").Append(SystemInfo.ProcessorFrequency.ToString(invariant))
            .Append(", mem=").Append(SystemInfo.SystemMemorySize.ToString(invariant)).Append(')')
            .Append(", ").Append(SystemInfo.GraphicsDeviceName)
            .Append("(mem=").Append(SystemInfo.GraphicsMemorySize.ToString(invariant)).Append(')').Append('\n');
        return text.ToString();
    }

    private async Task UploadQuietly(string text)
    {
        try
        {
            await Upload(text);
        }
        catch (Exception)
        {
            // A report that cannot be sent is dropped: reporting must never disturb the game.
        }
    }

    /// <summary>Forgets the report state, as in a new process (tests).</summary>
    internal static void ResetForNewProcess()
    {
        AppDomain.CurrentDomain.UnhandledException -= CurrentDomain_UnhandledException;
        Destroy();
    }
}
