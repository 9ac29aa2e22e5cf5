using Slipstream.Game.Core;

namespace Slipstream.Game.Presentation.Settings;

/// <summary>
/// Optimised mode (karts show a blob shadow, the race skips effect and HUD preloads) and the race's blur
/// passes. The memory rule decides only the first stored value; every graphics level then sets the mode: on
/// at the two lower levels, off at the highest.
/// </summary>
public sealed class OptimizerController : MonoBehaviour, App.IRootOptimizer
{
    public const string AUTO_OPTIMIZER_KEY = "OPTIMIZER_KEY";

    /// <summary>Devices with at most this much memory (MB) start in optimised mode.</summary>
    public const int OPTIMIZER_MEMORY = 4096;

    private bool _isOptimizer;

    /// <summary>Raised with the new mode when the graphics settings set it.</summary>
    /// <summary>A listener of the optimised mode as the graphics settings set it.</summary>
    public delegate void ChangeOptimizerSetting(bool isOptimizer);

    public event ChangeOptimizerSetting? DelChangeOptimizerSetting;

    public bool IsOptimizer => _isOptimizer;

    /// <summary>The dynamic-resolution factor of the current level.</summary>
    public float ScreenScale => QualitySettings.RenderScale;

    /// <summary>The stored mode; a device that never stored one decides by its memory and stores that.</summary>
    public void Initialize()
    {
        var stored = PlayerPrefs.GetInt(AUTO_OPTIMIZER_KEY, -1);
        if (stored < 0)
        {
            _isOptimizer = SystemInfo.SystemMemorySize <= OPTIMIZER_MEMORY;
            PlayerPrefs.SetInt(AUTO_OPTIMIZER_KEY, _isOptimizer ? 1 : 0);
            return;
        }

        _isOptimizer = stored == 1;
    }

    public void Refresh()
    {
    }

    /// <summary>Stores the mode a graphics level asks for and tells the subscribers.</summary>
    public void SetMode(bool on)
    {
        PlayerPrefs.SetInt(AUTO_OPTIMIZER_KEY, on ? 1 : 0);
        Initialize();
        DelChangeOptimizerSetting?.Invoke(on);
    }

    /// <summary>A race begins: at levels 0 and 1 dual blur goes off; above 0 motion blur comes on.</summary>
    public void EnterRace(OptionSettings options)
    {
        var level = QualitySettings.GetQualityLevel();
        if (level <= 1 && options.DualBlurEnable)
        {
            options.DualBlurEnable = false;
        }

        if (level > 0 && !options.MotionBlurEnable)
        {
            options.MotionBlurEnable = true;
        }
    }

    /// <summary>The race ended: dual blur back on; at levels 0 and 1 motion blur off.</summary>
    public void ExitRace(OptionSettings options)
    {
        options.DualBlurEnable = true;
        if (QualitySettings.GetQualityLevel() <= 1 && options.MotionBlurEnable)
        {
            options.MotionBlurEnable = false;
        }
    }
}
