using System.Globalization;

namespace Slipstream.Engine;

/// <summary>Device facts. On Linux they come from /proc and the graphics driver; tests may set any of them.</summary>
public static class SystemInfo
{
    private static string? _processorType;
    private static int? _processorFrequency;
    private static int? _systemMemorySize;

    public static string ProcessorType
    {
        get => _processorType ??= ReadCpuInfo("model name") ?? Environment.GetEnvironmentVariable("PROCESSOR_IDENTIFIER") ?? "unknown";
        set => _processorType = value;
    }

    public static int ProcessorCount { get; set; } = Environment.ProcessorCount;

    /// <summary>Processor frequency in MHz (0 when unknown).</summary>
    public static int ProcessorFrequency
    {
        get => _processorFrequency ??= (int)Math.Round(double.TryParse(ReadCpuInfo("cpu MHz"), NumberStyles.Float, CultureInfo.InvariantCulture, out var mhz) ? mhz : 0);
        set => _processorFrequency = value;
    }

    /// <summary>Installed memory in MB.</summary>
    public static int SystemMemorySize
    {
        get => _systemMemorySize ??= (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
        set => _systemMemorySize = value;
    }

    /// <summary>The graphics renderer's name (the window host fills it in once a window is open).</summary>
    public static string GraphicsDeviceName { get; set; } = "null device";

    public static int GraphicsMemorySize { get; set; }

    public static string DeviceModel { get; set; } = Environment.OSVersion.Platform.ToString();

    public static string DeviceName { get; set; } = Environment.MachineName;

    public static string OperatingSystem { get; set; } = Environment.OSVersion.VersionString;

    /// <summary>A stable identifier of this installation, kept in the data folder.</summary>
    public static string DeviceUniqueIdentifier
    {
        get
        {
            var path = Path.Combine(Application.PersistentDataPath, "device-id");
            try
            {
                if (File.Exists(path))
                {
                    var stored = File.ReadAllText(path).Trim();
                    if (stored.Length > 0)
                    {
                        return stored;
                    }
                }

                var id = Guid.NewGuid().ToString("N");
                File.WriteAllText(path, id);
                return id;
            }
            catch (IOException)
            {
                return "unknown-device";
            }
        }
    }

    /// <summary>Battery level 0..1, or -1 where there is none.</summary>
    public static float BatteryLevel { get; set; } = -1f;

    private static string? ReadCpuInfo(string key)
    {
        try
        {
            if (!File.Exists("/proc/cpuinfo"))
            {
                return null;
            }

            foreach (var line in File.ReadLines("/proc/cpuinfo"))
            {
                var colon = line.IndexOf(':');
                if (colon > 0 && line[..colon].Trim() == key)
                {
                    return line[(colon + 1)..].Trim();
                }
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }

        return null;
    }
}
