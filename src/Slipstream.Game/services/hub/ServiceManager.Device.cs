using System.Globalization;
using System.Text.Json.Nodes;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Services.Native;
using Slipstream.Game.Services.Status;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Services.Hub;

public static partial class ServiceManager
{
    // What each game holds of its own; the static names read the current game's.
    private static readonly GameLocal<OwnDeviceState> OwnDevice = new(static () => new());

    private static string? _timeZone
    {
        get => OwnDevice.Value._timeZone;
        set => OwnDevice.Value._timeZone = value;
    }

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

    /// <summary>
    /// The graphics device as the choice of a graphics level knows it: the driver's renderer name when it gave one, so
    /// that a level is recommended for the real renderer. The web login keeps the fixed device name: its device key is
    /// hashed from it, and a new name would make an installed device a new one to the service.
    /// </summary>
    public static string GpuTypeForQuality => SystemInfo.GraphicsRendererName ?? SystemInfo.GraphicsDeviceName;

    /// <summary>The device-quality description, members in the service's order.</summary>
    public static JsonObject CreateDeviceQualInfo() => new()
    {
        ["OS_TYPE"] = Market.MarketToPlmOsString(),
        ["CPU_TYPE"] = SystemInfo.ProcessorType,
        ["GPU_TYPE"] = GpuTypeForQuality,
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
            SYS_LANG = LangHelper.EngineLangToIsoCode(Application.SystemLanguage),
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
        device.DEVICE_KEY = MD5String.GetHashString(key);
        return device;
    }

    private sealed class OwnDeviceState
    {
        public string? _timeZone { get; set; }
    }
}
