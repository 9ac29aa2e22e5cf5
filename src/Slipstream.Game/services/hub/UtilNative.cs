using System.Globalization;
using Slipstream.Game.Core;
using Slipstream.Game.Services.Native;

namespace Slipstream.Game.Services.Hub;

/// <summary>
/// The client's bridge to the device's native layer: calls through <see cref="ServiceBindings.Native"/>,
/// with fixed fallbacks where the game relies on an answer.
/// </summary>
public static partial class UtilNative
{
    public const string UnknownCountryCode = "ZZ";

    private static INativeBridge Bridge => ServiceBindings.Native;

    /// <summary>Native start-up; a failure is logged and start-up goes on.</summary>
    public static void OnAppInit()
    {
        try
        {
            _ = Bridge.OnAppInit(false);
        }
        catch (Exception e)
        {
            Debug.LogError("Native OnAppInit exception " + e);
        }
    }

    /// <summary>The files of a packaged folder (empty when the native side has none).</summary>
    public static IReadOnlyList<string> ListAssetFiles(string folder) => Bridge.ListAssetFiles(folder) ?? [];

    /// <summary>Free bytes in the data folder; the largest value when the device cannot tell (logged).</summary>
    public static long GetFreeDiskspace()
    {
        try
        {
            return Bridge.GetFreeDiskspace();
        }
        catch (Exception e)
        {
            Debug.LogWarning($"[Native] free disk space unknown: {e.Message}");
            return long.MaxValue;
        }
    }

    public static bool IsAvailableDiskspace(long bytes) => GetFreeDiskspace() >= bytes;

    /// <summary>
    /// The device's country code in upper case: the mobile network's, else the locale's, else the
    /// runtime's region, else <see cref="UnknownCountryCode"/>.
    /// </summary>
    public static string GetCountryCode()
    {
        var code = "";
        try
        {
            code = GetCountryCodeFromNativeISO();
            code = string.IsNullOrEmpty(code) || code == "--"
                ? GetCountryCodeFromLocale().ToUpperInvariant()
                : code.ToUpperInvariant();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }

        if (string.IsNullOrEmpty(code))
        {
            code = RuntimeRegion();
            Debug.Log("[Country Code] cannot get from native. so get from engine : " + code);
        }

        return string.IsNullOrEmpty(code) ? UnknownCountryCode : code;
    }

    public static string GetCountryCodeFromNativeISO()
    {
        try
        {
            return Bridge.GetCountryCodeFromPhoneState() ?? "";
        }
        catch (Exception)
        {
            return "";
        }
    }

    public static string GetCountryCodeFromLocale()
    {
        try
        {
            return Bridge.GetCountryCodeFromLocale() ?? "";
        }
        catch (Exception e)
        {
            Debug.LogError(e);
            return "";
        }
    }

    /// <summary>The native time zone as "+hhmm(id)" (daylight saving not applied); empty on failure.</summary>
    public static string GetTimeZoneId()
    {
        try
        {
            var (offset, id) = Bridge.GetTimeZone();
            return ZoneText(TimeSpan.FromMilliseconds(offset), id);
        }
        catch (Exception)
        {
            return "";
        }
    }

    public static string GetAdvertisingId()
    {
        try
        {
            return Bridge.GetAdvertisingId() ?? "";
        }
        catch (Exception)
        {
            return "";
        }
    }

    /// <summary>The API level as text, empty where the system has none.</summary>
    public static string OSVersion
    {
        get
        {
            var level = Android.SdkVersion;
            return level > 0 ? level.ToString(CultureInfo.InvariantCulture) : "";
        }
    }

    public static bool IsVersionOrNewer(int level) => Android.SdkVersion >= level;

    public static bool IsPC() => Try(Bridge.IsPC);

    public static bool CanOpenURL(string packageId) => Try(() => Bridge.CanOpenURL(packageId));

    public static void ShareText(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        try
        {
            Bridge.ShareText(text);
        }
        catch (Exception e)
        {
            Debug.LogWarning($"[Native] share failed: {e.Message}");
        }
    }

    public static void Vibrate(long milliseconds)
    {
        try
        {
            Bridge.Vibrate(milliseconds);
        }
        catch (Exception e)
        {
            Debug.LogWarning($"[Native] vibrate failed: {e.Message}");
        }
    }

    /// <summary>Starts the native Google sign-in; a failure reaches the caller.</summary>
    public static void RequestAuthenticate() => Bridge.RequestAuthenticate();

    public static void RegisterMergedNotificationStyle(string title, string body) => Bridge.RegisterMergedNotificationStyle(title, body);

    public static int CheckGooglePlayService(bool showDialog) => Bridge.CheckGooglePlayService(showDialog);

    /// <summary>"+hhmm(id)" or "-hhmm(id)" for an offset from UTC.</summary>
    public static string ZoneText(TimeSpan offset, string id)
    {
        var sign = offset >= TimeSpan.Zero ? "+" : "-";
        var absolute = offset.Duration();
        return string.Create(CultureInfo.InvariantCulture, $"{sign}{(int)absolute.TotalHours:00}{absolute.Minutes:00}({id})");
    }

    private static string RuntimeRegion()
    {
        try
        {
            var name = RegionInfo.CurrentRegion.Name;

            // The invariant culture's region is no country.
            return name == "IV" ? "" : name;
        }
        catch (Exception)
        {
            return "";
        }
    }

    private static bool Try(Func<bool> query)
    {
        try
        {
            return query();
        }
        catch (Exception)
        {
            return false;
        }
    }
}
