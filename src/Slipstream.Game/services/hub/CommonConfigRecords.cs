using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Services.Hub;

public sealed class BundleIdItem
{
    public MarketType market;
    public string? bundleId;
}

/// <summary>One graphics preset: it applies when any "or" condition matches, else when all its "and" conditions match.</summary>
public sealed class ResolutionSetting
{
    public int limitWidth;
    public DeviceCondition[]? orConditions;
    public DeviceCondition[]? andConditions;
    public int introFps;
    public int graphicsLevel;

    public bool IsMatch()
    {
        if (orConditions is { Length: > 0 } && orConditions.Any(c => c.IsMatch()))
        {
            return true;
        }

        return andConditions is { Length: > 0 } && andConditions.All(c => c.IsMatch());
    }
}

/// <summary>A device test: a model name against a pattern, or a number strictly below a threshold.</summary>
public sealed class DeviceCondition
{
    private static readonly TimeSpan PatternTimeout = TimeSpan.FromMilliseconds(100);

    public ELowDeviceCheckKind kind;
    public string? svalue;
    public int megaValue;

    public bool IsMatch() => kind switch
    {
        ELowDeviceCheckKind.GpuModel => Matches(ServiceManager.GpuTypeForQuality),
        ELowDeviceCheckKind.CpuModel => Matches(SystemInfo.ProcessorType),
        ELowDeviceCheckKind.CpuClock => SystemInfo.ProcessorFrequency < megaValue,
        ELowDeviceCheckKind.SysMem => SystemInfo.SystemMemorySize < megaValue,
        ELowDeviceCheckKind.GpuMem => SystemInfo.GraphicsMemorySize < megaValue,
        _ => false,
    };

    private bool Matches(string value) =>
        svalue is not null && Regex.IsMatch(value ?? "", svalue, RegexOptions.IgnoreCase | RegexOptions.CultureInvariant, PatternTimeout);
}

public enum ELowDeviceCheckKind
{
    GpuModel = 0,
    CpuModel = 1,
    CpuClock = 2,
    SysMem = 3,
    GpuMem = 4,
}

public enum EAssetPackName
{
    Embed = 0,
    Bundle = 1,
    IMoxMain = 2,
    FMox1st = 3,
    FMox2nd = 4,
}

public sealed class SceneBundleItemByTarget
{
    public MarketType Market;
    public List<SceneBundleItem> Items = [];
}

public sealed class SceneBundleItem
{
    public string? SceneName;
    public string? SceneGUID;
    public EAssetPackName BundleType;
}

/// <summary>Sprites of one atlas type that live in other atlases, by address.</summary>
public sealed class SplitAtlasSprite
{
    /// <summary>The sprite-atlas types (numbers of the resource manager's atlas enumeration) this mapping serves.</summary>
    public int[]? biningType;
    public SplitAtlasAddressMapper[]? bindingMappers;

    [JsonIgnore]
    private Dictionary<string, string>? _mappingDict;

    /// <summary>Sprite name → atlas address; a later mapper wins for a name. Rebuilt while missing or empty.</summary>
    [JsonIgnore]
    public Dictionary<string, string> MappingDict
    {
        get
        {
            if (_mappingDict is { Count: > 0 })
            {
                return _mappingDict;
            }

            _mappingDict = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var mapper in bindingMappers ?? [])
            {
                foreach (var name in mapper.spriteNames ?? [])
                {
                    _mappingDict[name] = mapper.atlasAddress ?? "";
                }
            }

            return _mappingDict;
        }
    }
}

public sealed class SplitAtlasAddressMapper
{
    public string? atlasAddress;
    public string[]? spriteNames;
}

/// <summary>An allow or deny list of asset addresses.</summary>
public sealed class AddressableBlackAndWhite
{
    public string Key = "";
    public bool isWhite;
    public List<string> entries = [];
}
