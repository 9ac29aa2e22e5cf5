using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Services.Status;

/// <summary>The server-status answer: open, maintenance, store update or file update, with the extra block.</summary>
public sealed class GET_VexaStatusResult : PlmEngineResult, IVexaAnswer
{
    public const string DefaultUpdateMessage = "App need to be updated";
    public const string DefaultNewVersionMessage = "The newer app version detected.";
    public const string DefaultInspectionMessage = "The service is under inspection.";

    [JsonConverter(typeof(FlexibleTextConverter))]
    public string? Code;

    public string? Url;
    public string? Msg;
    public string? ext;
    public CVersionStatus? data;
    public MaintenanceDetail? globalMsg;

    [JsonIgnore]
    public VEXAStatus ResultCode { get; set; }

    [JsonIgnore]
    public VEXAVersionState VersionStatus { get; set; }

    [JsonIgnore]
    public VexaExtra? extra { get; set; }

    /// <summary>The last composed message.</summary>
    [JsonIgnore]
    public string? maintenaceMsg { get; set; }

    /// <summary>With an extra block, the block's validity; without one, whether a default address came.</summary>
    [JsonIgnore]
    public bool IsValid => extra is not null ? extra.IsValid : !string.IsNullOrEmpty(Url);

    VexaExtra? IVexaAnswer.Extra => extra;

    string? IVexaAnswer.Url => Url;

    /// <summary>Reads an answer; every failure becomes a code -2 result with the configured message.</summary>
    public static GET_VexaStatusResult ParseJson(string? text)
    {
        try
        {
            var result = JsonSerializer.Deserialize<GET_VexaStatusResult>(text ?? "", StatusJson.Rules)
                ?? throw new JsonException("The status answer is null");
            result.ResultCode = (VEXAStatus)int.Parse(result.Code ?? throw new FormatException("Code is missing"), NumberStyles.Integer, CultureInfo.InvariantCulture);
            result.VersionStatus = result.ResultCode == VEXAStatus.Ok
                ? result.data?.Parse() ?? VEXAVersionState.Live
                : VEXAVersionState.None;
            if (string.IsNullOrEmpty(result.ext))
            {
                throw new FormatException("Vexa Extra is empty");
            }

            result.extra = VexaExtra.Parse(result.ext);
            return result;
        }
        catch (Exception e)
        {
            Debug.LogError("Invalid VEXA Setting: " + e.Message);
            return MakeError(text);
        }
    }

    /// <summary>A failed check: code -2 with the configured unknown-error text.</summary>
    public static GET_VexaStatusResult MakeError(string? text) =>
        MakeErrorWithMessage(ServiceManager.LiveCompatPlmConfigOrNull?.VexaUnknownError ?? "");

    public static GET_VexaStatusResult MakeErrorWithMessage(string? message) =>
        new() { ResultCode = VEXAStatus.Error, Msg = message };

    /// <summary>The message to show for this answer's code (the maintenance, update or fallback text).</summary>
    public string GetMaintenanceMsg(bool useDefaults)
    {
        var message = ComposeMessage();
        if (useDefaults && string.IsNullOrEmpty(message))
        {
            message = DefaultInspectionMessage;
        }

        maintenaceMsg = message ?? "";
        return maintenaceMsg;

        string? ComposeMessage()
        {
            if (globalMsg?.maintenance is not { } maintenance)
            {
                return Msg;
            }

            string? text;
            try
            {
                text = maintenance.GetMessage() ?? Msg;
            }
            catch (Exception e) when (e is FormatException or ArgumentException)
            {
                Debug.LogWarning($"[VexaSystem] maintenance time unreadable: {e.Message}");
                return Msg;
            }

            if (ResultCode != VEXAStatus.StoreUpdate)
            {
                return text;
            }

            if (globalMsg.marketUpdate is null)
            {
                return Msg;
            }

            text = globalMsg.marketUpdate.GetMessage();
            return useDefaults && string.IsNullOrEmpty(text) ? DefaultNewVersionMessage : text;
        }
    }

    public override string ToString() => "Code=" + Code + ", Url=" + Url;

    /// <summary>The message of the current locale, else English, else none.</summary>
    public static string? GetLocaleMessage(Dictionary<string, string>? messages)
    {
        if (messages is null)
        {
            return null;
        }

        if (messages.TryGetValue(getLocaleCode(), out var text))
        {
            return text;
        }

        return messages.TryGetValue("en", out var english) ? english : null;
    }

    /// <summary>The locale code of the game language: its name in lower case ("en" when none is set).</summary>
    public static string getLocaleCode()
    {
        var language = ServiceManager.CurrentLanguage;
        return language == LanguageType.NONE ? "en" : language.ToString().ToLowerInvariant().Replace('_', '-');
    }

    /// <summary>"(start ~ end)" in the device's local time and short date and time forms.</summary>
    public static string GetMaintenanceTime(string? start, string? end) =>
        "(" + LocalText(start) + " ~ " + LocalText(end) + ")";

    private static string LocalText(string? value)
    {
        var culture = Clock.Culture;

        // The service writes machine texts: read them without the device's date order first.
        if (!DateTime.TryParse(value, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var utc))
        {
            utc = DateTime.Parse(value ?? "", culture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal);
        }

        var local = Clock.ToLocal(utc);
        return local.ToString("d", culture) + " " + local.ToString("t", culture);
    }

    /// <summary>The version state as decimal text.</summary>
    public sealed class CVersionStatus
    {
        [JsonConverter(typeof(FlexibleTextConverter))]
        public string? versionStatus;

        /// <summary>The version state; Live when it is empty or not a number.</summary>
        public VEXAVersionState Parse() =>
            int.TryParse(versionStatus, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? (VEXAVersionState)value : VEXAVersionState.Live;
    }

    public sealed class MaintenanceDetail
    {
        public MaintenanceInfo? maintenance;
        public MarketUpdateInfo? marketUpdate;
    }

    public sealed class MaintenanceInfo
    {
        public string? utcStartTime;
        public string? utcEndTime;
        public Dictionary<string, string>? messages;

        /// <summary>None without messages; else the locale's text, a line break and the time line.</summary>
        public string? GetMessage() =>
            messages is null ? null : (GetLocaleMessage(messages) ?? "") + "\n" + GetTime();

        public string GetNoticeMsg() => messages is null ? "" : GetLocaleMessage(messages) ?? "";

        public string GetTime() => GetMaintenanceTime(utcStartTime, utcEndTime);
    }

    public sealed class MarketUpdateInfo
    {
        public Dictionary<string, string>? messages;

        /// <summary>None without messages; else the locale's text, or the default update text.</summary>
        public string? GetMessage()
        {
            if (messages is null)
            {
                return null;
            }

            var text = GetLocaleMessage(messages);
            return string.IsNullOrEmpty(text) ? DefaultUpdateMessage : text;
        }
    }
}
