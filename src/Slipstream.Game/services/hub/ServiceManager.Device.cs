using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Slipstream.Game.Services.Native;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Services.Hub;

public static partial class ServiceManager
{
    private static string? _timeZone;

    /// <summary>"+hhmm(id)" of the local zone's base offset (daylight saving not applied), computed once.</summary>
    public static string TimeZone
    {
        get
        {
            if (_timeZone is null)
            {
                var zone = Clock.LocalZone;
                _timeZone = UtilNative.ZoneText(zone.BaseUtcOffset, zone.Id);
            }

            return _timeZone;
        }
    }

    /// <summary>"NONE", "LTE" or "WIFI"; empty for any other state.</summary>
    public static string GetReachability() => Application.InternetReachability switch
    {
        NetworkReachability.NotReachable => "NONE",
        NetworkReachability.ReachableViaCarrierDataNetwork => "LTE",
        NetworkReachability.ReachableViaLocalAreaNetwork => "WIFI",
        _ => "",
    };

    /// <summary>The device-quality description, members in the service's order.</summary>
    public static JsonObject CreateDeviceQualInfo() => new()
    {
        ["OS_TYPE"] = MarketToPlmOsString(Market),
        ["CPU_TYPE"] = SystemInfo.ProcessorType,
        ["GPU_TYPE"] = SystemInfo.GraphicsDeviceName,
        ["CPU_COUNT"] = SystemInfo.ProcessorCount,
        ["CPU_CLOCK"] = SystemInfo.ProcessorFrequency,
        ["SYS_MEM"] = SystemInfo.SystemMemorySize,
        ["GPU_MEM"] = SystemInfo.GraphicsMemorySize,
    };

    /// <summary>The device description of the web login, keyed by a hash of the device and the account values.</summary>
    public static DeviceInfo CreateDeviceInfo(AccountInfo account)
    {
        var device = new DeviceInfo
        {
            CPU_TYPE = SystemInfo.ProcessorType,
            GPU_TYPE = SystemInfo.GraphicsDeviceName,
            CPU_COUNT = SystemInfo.ProcessorCount,
            CPU_CLOCK = SystemInfo.ProcessorFrequency,
            SYS_MEM = SystemInfo.SystemMemorySize,
            GPU_MEM = SystemInfo.GraphicsMemorySize,
            SYS_LANG = EngineLanguageCode(Application.SystemLanguage),
        };
        var key = string.Concat(
            account.os_type.ToString(CultureInfo.InvariantCulture),
            ".",
            account.market.ToString(CultureInfo.InvariantCulture),
            device.CPU_TYPE,
            device.GPU_TYPE,
            device.CPU_COUNT.ToString(CultureInfo.InvariantCulture),
            device.SYS_LANG,
            account.languge,
            account.country,
            account.timezone,
            account.push_token);
        device.DEVICE_KEY = Md5Upper(key);
        return device;
    }

    /// <summary>The publisher service's OS text of a market.</summary>
    public static string MarketToPlmOsString(MarketType market) => market switch
    {
        MarketType.APP_STORE => "iOS",
        MarketType.GOOGLE_PLAY => "Android",
        MarketType.CUSTOM_WIN => "Windows",
        MarketType.CUSTOM_MAC => "MAC",
        _ => "Windows",
    };

    /// <summary>MD5 of the text's UTF-8 bytes as 32 upper-case hexadecimal digits.</summary>
    public static string Md5Upper(string text) => Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>The two-letter code of a device language, by its number; "en" beyond the first 40.</summary>
    public static string EngineLanguageCode(SystemLanguage language)
    {
        var index = (int)language;
        return index >= 0 && index < LanguageCodes.Length ? LanguageCodes[index] : "en";
    }

    private static readonly string[] LanguageCodes =
    [
        "af", "ar", "eu", "be", "bg", "ca", "zh", "cs", "da", "nl",
        "en", "et", "fo", "fi", "fr", "de", "el", "he", "hu", "is",
        "id", "it", "ja", "ko", "lv", "lt", "no", "pl", "pt", "ro",
        "ru", "sh", "sk", "sl", "es", "sv", "th", "tr", "uk", "vi",
    ];
}
