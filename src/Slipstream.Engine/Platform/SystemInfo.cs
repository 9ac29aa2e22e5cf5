using System.Globalization;

namespace Slipstream.Engine;

/// <summary>Device facts. On Linux they come from /proc and the graphics driver; tests may set any of them.</summary>
public static class SystemInfo
{
    // The running engine's device (each context keeps its own, so a test may set any fact for its game alone).
    private static EngineFacts F => EngineFacts.Current;

    private static EngineFacts W => EngineFacts.Writable;

    public static string ProcessorType
    {
        get => F.ProcessorType ?? Cpu.Value.Type;
        set => W.ProcessorType = value;
    }

    public static int ProcessorCount
    {
        get => F.ProcessorCount;
        set => W.ProcessorCount = value;
    }

    /// <summary>Processor frequency in MHz (0 when unknown).</summary>
    public static int ProcessorFrequency
    {
        get => F.ProcessorFrequency ?? Cpu.Value.Frequency;
        set => W.ProcessorFrequency = value;
    }

    /// <summary>Installed memory in MB.</summary>
    public static int SystemMemorySize
    {
        get => F.SystemMemorySize ?? (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
        set => W.SystemMemorySize = value;
    }

    /// <summary>The graphics renderer's name (the window host fills it in once a window is open).</summary>
    public static string GraphicsDeviceName
    {
        get => F.GraphicsDeviceName;
        set => W.GraphicsDeviceName = value;
    }

    /// <summary>The driver's own name of its renderer (such as "llvmpipe (LLVM 15.0.6, 256 bits)"), or null without a
    /// window or when the driver gives none. <see cref="GraphicsDeviceName"/> stays the engine's fixed name.</summary>
    public static string? GraphicsRendererName
    {
        get => F.GraphicsRendererName;
        set => W.GraphicsRendererName = value;
    }

    public static int GraphicsMemorySize
    {
        get => F.GraphicsMemorySize;
        set => W.GraphicsMemorySize = value;
    }

    public static string DeviceModel
    {
        get => F.DeviceModel;
        set => W.DeviceModel = value;
    }

    public static string DeviceName
    {
        get => F.DeviceName;
        set => W.DeviceName = value;
    }

    public static string OperatingSystem
    {
        get => F.OperatingSystem;
        set => W.OperatingSystem = value;
    }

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
    public static float BatteryLevel
    {
        get => F.BatteryLevel;
        set => W.BatteryLevel = value;
    }

    // The machine's processor, read once: it is the same for every game in the process.
    private static readonly Lazy<(string Type, int Frequency)> Cpu = new(static () => (
        ReadCpuInfo("model name") ?? Environment.GetEnvironmentVariable("PROCESSOR_IDENTIFIER") ?? "unknown",
        (int)Math.Round(double.TryParse(ReadCpuInfo("cpu MHz"), NumberStyles.Float, CultureInfo.InvariantCulture, out var mhz) ? mhz : 0)));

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
