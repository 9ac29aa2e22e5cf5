using System.Text;
using System.Text.Json.Nodes;
using Slipstream.Game.Core;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Status;

namespace Slipstream.Game.Presentation.Settings;

/// <summary>
/// The player's options. Display ones (frame rate, graphics level, brightness and the switches a level sets)
/// belong to the device and live in its preferences; gameplay ones belong to the account and come with the
/// login answer as a map of ids to values (on/off stored inverted, 0 = on). A first graphics level for a new
/// device comes from the server's recommendation or from the intro video's frame rate.
/// </summary>
public sealed partial class OptionSettings
{
    public const string PREFS_FRAME_KEY = "PREFS_FRAME_KEY";

    /// <summary>1 while the frame option is "unlimited"; kept apart from the index so a stored index keeps its meaning.</summary>
    public const string PREFS_FRAME_UNLIMITED_KEY = "PREFS_FRAME_UNLIMITED_KEY";
    public const string PREFS_GRAPICS_LEVEL_KEY = "PREFS_GRAPICS_LEVEL_KEY";
    public const string PREFS_GRAPHICS_DEFAULT_KEY = "PREFS_GRAPHICS_DEFAULT_KEY";
    public const string PREFS_DISPLAY_BRIGHTNESS_KEY = "PREFS_DISPLAY_BRIGHTNESS_KEY";
    public const string PREFS_EFFECT_ENABLE_KEY = "PREFS_EFFECT_ENABLE_KEY";
    public const string PREFS_BLOOM_ENABLED_KEY = "PREFS_BLOOM_ENABLED_KEY";
    public const string PREFS_POSTPROCESSING_ENABLE_KEY = "PREFS_POSTPROCESSING_ENABLE_KEY";
    public const string PREFS_LENSFLARE_ENABLED_KEY = "PREFS_LENSFLARE_ENABLED_KEY";
    public const string PREFS_REFLECTIONPROBE_KEY = "PREFS_REFLECTIONPROBE_KEY";
    public const string PREFS_DUALBLUR_ENABLE_KEY = "PREFS_DUALBLUR_ENABLE_KEY";
    public const string PREFS_MOTIONBLUR_ENABLE_KEY = "PREFS_MOTIONBLUR_ENABLE_KEY";
    public const string AUTO_REFUEL_KEY = "AutoRefuelOpt";
    public const string QualityPath = "/Device/GetQuality";

    public const int DEFAULT_GRAPICS_LEVEL = 1;
    public const int MAX_GRAPHICS_LEVEL = 2;
    public const float DEFAULT_DISPLAY_BRIGHTNESS_VALUE = 0.5f;

    /// <summary>The frame rates the frame option chooses between.</summary>
    public static readonly int[] FRAME_LIMT_LIST = [30, 60];

    /// <summary>The frame option's index after the rates: no limit (for measurement).</summary>
    public static int FRAME_UNLIMITED_INDEX => FRAME_LIMT_LIST.Length;

    /// <summary>The target frame rate of "unlimited": as fast as the host can run.</summary>
    public const int UNLIMITED_FRAME_RATE = -1;

    // Each game's: the brightness it tints its scene with, and whether it has asked for the default graphics level yet
    // (once per game run; a renewed game asks again).
    private static readonly GameLocal<Shown> State = new(static () => new Shown());

    private readonly OptimizerController? _optimizer;

    // The current level's pipeline and its optional passes, read again when a level brings another pipeline.
    private RenderPipelineAsset? _renderPipeline;
    private IReadOnlyList<ScriptableRendererFeature> _rendererFeatures = [];

    /// <summary>Applies the stored brightness, frame rate and graphics level (none of them stored again).</summary>
    public OptionSettings(OptimizerController? optimizer = null)
    {
        _optimizer = optimizer;
        GameRenderPipeline.Install();
        InitializeGamePlayDatas();
        SetDisplayBrightness(GetDisplayBrightness(), initializing: true);
        SetFrame(GetFrame(), initializing: true);
        InitGrapicsLevel();
    }

    /// <summary>The tint the brightness gives the scene (the desktop cannot dim the screen itself).</summary>
    public static Color BrightnessTint { get => State.Value.Tint; private set => State.Value.Tint = value; }

    /// <summary>The frame option: an index into <see cref="FRAME_LIMT_LIST"/> (a stored index past it reads as the last
    /// rate), or <see cref="FRAME_UNLIMITED_INDEX"/>.</summary>
    public int GetFrame() => PlayerPrefs.GetInt(PREFS_FRAME_UNLIMITED_KEY, 0) == 1
        ? FRAME_UNLIMITED_INDEX
        : Math.Clamp(PlayerPrefs.GetInt(PREFS_FRAME_KEY, 1), 0, FRAME_LIMT_LIST.Length - 1);

    public void SetFrame(int index, bool initializing = false)
    {
        var unlimited = index == FRAME_UNLIMITED_INDEX;
        index = Math.Clamp(index, 0, FRAME_LIMT_LIST.Length - 1);
        if (!initializing)
        {
            PlayerPrefs.SetInt(PREFS_FRAME_UNLIMITED_KEY, unlimited ? 1 : 0);
            if (!unlimited)
            {
                PlayerPrefs.SetInt(PREFS_FRAME_KEY, index);
            }
        }

        Application.TargetFrameRate = unlimited ? UNLIMITED_FRAME_RATE : FRAME_LIMT_LIST[index];
    }

    public int GetGrapicsLevel() => QualitySettings.GetQualityLevel();

    public void SetGrapicsLevel(int level, bool initializing = false)
    {
        level = Math.Clamp(level, 0, MAX_GRAPHICS_LEVEL);
        if (!initializing)
        {
            PlayerPrefs.SetInt(PREFS_GRAPICS_LEVEL_KEY, level);
        }

        ApplyGrapicsLevel(level);
    }

    /// <summary>The stored level (1 by default); a device whose low-device rule says 0 stores and uses 0.</summary>
    public void InitGrapicsLevel()
    {
        var level = PlayerPrefs.GetInt(PREFS_GRAPICS_LEVEL_KEY, DEFAULT_GRAPICS_LEVEL);
        if (!PlayerPrefs.HasKey(PREFS_GRAPICS_LEVEL_KEY) && ServiceManager.CommonConfig.TryGetLowDeviceGraphicsLevel() == 0)
        {
            PlayerPrefs.SetInt(PREFS_GRAPICS_LEVEL_KEY, 0);
            level = 0;
        }

        ApplyGrapicsLevel(level);
    }

    /// <summary>Raised with the preference key after a render switch that the camera stack reads was stored.</summary>
    public event Action<string>? RenderSwitchChanged;

    /// <summary>The level's quality and switches; the screen recomputes its render size for it, which becomes the
    /// render scale the cameras draw at, and announces the change.</summary>
    public void ApplyGrapicsLevel(int level)
    {
        level = Math.Clamp(level, 0, MAX_GRAPHICS_LEVEL);
        QualitySettings.SetQualityLevel(level, applyExpensiveChanges: true);
        CacheRendererFeatures();
        SetGraphicDetail();
        if (Ui.Widgets.MobileScreenInfo.Instance is { } screen && screen)
        {
            screen.SetResolution(level);
            QualitySettings.RenderScale = Ui.Widgets.MobileScreenInfo.RenderScale;
            screen.InitScreen();
        }
    }

    /// <summary>The first optional pass of the current pipeline with that name, or null.</summary>
    public ScriptableRendererFeature? GetRendererFeature(string name)
    {
        CacheRendererFeatures();
        foreach (var feature in _rendererFeatures)
        {
            if (feature.Name == name)
            {
                return feature;
            }
        }

        return null;
    }

    /// <summary>The switches each level sets, vertical sync off.</summary>
    public void SetGraphicDetail()
    {
        var level = QualitySettings.GetQualityLevel();
        EffectEnable = level != 0;
        SetBloomEnabled(level == 2);
        SetPostProcessingEnable(true);
        SetLensFlareEnabled(level == 2);
        SetReflectionProbeEnabled(level == 2);
        SetCircleShadow(level <= 1);
        DualBlurEnable = true;
        MotionBlurEnable = level == 2;
        QualitySettings.VSyncCount = 0;
    }

    /// <summary>Optimised mode (blob shadows), stored with the optimiser.</summary>
    public void SetCircleShadow(bool on) => _optimizer?.SetMode(on);

    public float GetDisplayBrightness() => PlayerPrefs.GetFloat(PREFS_DISPLAY_BRIGHTNESS_KEY, DEFAULT_DISPLAY_BRIGHTNESS_VALUE);

    /// <summary>Stores (unless initialising) and applies the brightness as the scene's ambient grey.</summary>
    public void SetDisplayBrightness(float value, bool initializing = false)
    {
        if (!initializing)
        {
            PlayerPrefs.SetFloat(PREFS_DISPLAY_BRIGHTNESS_KEY, value);
        }

        BrightnessTint = new Color(value, value, value, 1);
        RenderSettings.AmbientLight = BrightnessTint;
    }

    /// <summary>The effects option as stored (on until the player turns it off).</summary>
    public static bool IsEffectEnabled => Switch(PREFS_EFFECT_ENABLE_KEY);

    public bool EffectEnable
    {
        get => Switch(PREFS_EFFECT_ENABLE_KEY);
        set => PlayerPrefs.SetInt(PREFS_EFFECT_ENABLE_KEY, value ? 1 : 0);
    }

    /// <summary>The dual-blur option as stored, read by its pass each frame.</summary>
    public static bool IsDualBlurEnabled => Switch(PREFS_DUALBLUR_ENABLE_KEY);

    /// <summary>The motion-blur option as stored, read by the radial blur each frame.</summary>
    public static bool IsMotionBlurEnabled => Switch(PREFS_MOTIONBLUR_ENABLE_KEY);

    /// <summary>The dual-blur pass: setting it switches the pass (when the pipeline has one) and stores it.</summary>
    public bool DualBlurEnable
    {
        get => Switch(PREFS_DUALBLUR_ENABLE_KEY);
        set => SetPass(GameRenderPipeline.DUAL_BLUR_PASS, PREFS_DUALBLUR_ENABLE_KEY, value);
    }

    /// <summary>The radial (motion) blur pass, switched and stored the same way.</summary>
    public bool MotionBlurEnable
    {
        get => Switch(PREFS_MOTIONBLUR_ENABLE_KEY);
        set => SetPass(GameRenderPipeline.RADIAL_BLUR_FEATURE, PREFS_MOTIONBLUR_ENABLE_KEY, value);
    }

    public bool BloomEnabled => PlayerPrefs.GetInt(PREFS_BLOOM_ENABLED_KEY, 0) != 0;

    public bool PostProcessingEnable => PlayerPrefs.GetInt(PREFS_POSTPROCESSING_ENABLE_KEY, 0) != 0;

    public bool LensFlareEnabled => PlayerPrefs.GetInt(PREFS_LENSFLARE_ENABLED_KEY, 0) != 0;

    public bool ReflectionProbeEnabled => PlayerPrefs.GetInt(PREFS_REFLECTIONPROBE_KEY, 0) != 0;

    public void SetBloomEnabled(bool on) => StoreRenderSwitch(PREFS_BLOOM_ENABLED_KEY, on);

    public void SetPostProcessingEnable(bool on) => StoreRenderSwitch(PREFS_POSTPROCESSING_ENABLE_KEY, on);

    public void SetLensFlareEnabled(bool on) => StoreRenderSwitch(PREFS_LENSFLARE_ENABLED_KEY, on);

    public void SetReflectionProbeEnabled(bool on) => StoreRenderSwitch(PREFS_REFLECTIONPROBE_KEY, on);

    /// <summary>The graphics level above 0 paints grass.</summary>
    public bool UseGrassPainter => QualitySettings.GetQualityLevel() > 0;

    public bool UseDustEffect => true;

    /// <summary>
    /// Once per process, for a device that never chose a level: asks the selected server for the level it
    /// recommends and applies it (stored) when it is 0 to 2. Nobody waits; anything unusable changes nothing.
    /// </summary>
    public void TrySetupDefaultGraphicLevel()
    {
        var server = ServiceManager.VexaGetSelectedServer(out _);
        if (PlayerPrefs.HasKey(PREFS_GRAPHICS_DEFAULT_KEY) || PlayerPrefs.HasKey(PREFS_GRAPICS_LEVEL_KEY) || string.IsNullOrEmpty(server) || State.Value.QueryDone)
        {
            return;
        }

        State.Value.QueryDone = true;
        AskQualityAsync(server).Forget();
    }

    /// <summary>A rate measured during the intro video below 30 frames per second on a device without a stored level picks a lower preset.</summary>
    public void TryPresetGraphicsWithIntroPV(float fps)
    {
        if (fps is <= 0 or >= 30 || PlayerPrefs.HasKey(PREFS_GRAPICS_LEVEL_KEY))
        {
            return;
        }

        var level = ServiceManager.CommonConfig.TryGetLowDeviceGraphicsLevelWithFPS(fps);
        if (level < 0)
        {
            return;
        }

        Debug.Log($"Detect low device by FPS : {fps}, level={level}");
        if (GetFrame() > 0)
        {
            SetFrame(0);
        }

        if (level < QualitySettings.GetQualityLevel())
        {
            SetGrapicsLevel(level);
        }
    }

    public bool IsAutoRefuel(long playerNo) => PlayerPrefs.GetInt(AUTO_REFUEL_KEY + playerNo, 0) == 1;

    public void SetAutoRefuel(long playerNo, bool on)
    {
        PlayerPrefs.SetInt(AUTO_REFUEL_KEY + playerNo, on ? 1 : 0);
        PlayerPrefs.Save();
    }

    /// <summary>Forgets the one request of this process (a new process in tests).</summary>
    public static void ResetForNewProcess() => State.Value.QueryDone = false;

    private void SetPass(string pass, string key, bool on)
    {
        GetRendererFeature(pass)?.SetActive(on);
        PlayerPrefs.SetInt(key, on ? 1 : 0);
    }

    private void StoreRenderSwitch(string key, bool on)
    {
        PlayerPrefs.SetInt(key, on ? 1 : 0);
        RenderSwitchChanged?.Invoke(key);
    }

    /// <summary>Reads the passes again when the current level's pipeline is not the one read last; without a
    /// pipeline there are none, and the blur switches only store their preference.</summary>
    private void CacheRendererFeatures()
    {
        var pipeline = QualitySettings.RenderPipeline;
        if (ReferenceEquals(pipeline, _renderPipeline) && (pipeline is not null || _rendererFeatures.Count == 0))
        {
            return;
        }

        _renderPipeline = pipeline;
        _rendererFeatures = pipeline?.RendererFeatures ?? [];
        if (pipeline is null)
        {
            Debug.LogError("[OptionSettings] the quality level has no render pipeline: its optional passes cannot be switched");
        }
    }

    private static bool Switch(string key)
    {
        if (!PlayerPrefs.HasKey(key))
        {
            PlayerPrefs.SetInt(key, 1);
        }

        return PlayerPrefs.GetInt(key, 1) != 0;
    }

    private async Task AskQualityAsync(string server)
    {
        try
        {
            var answer = await PlmEngineHelper.InvokePostResult(server + QualityPath, ServiceManager.CreateDeviceQualInfo(), binary: true);
            if (!answer.IsSuccess)
            {
                return;
            }

            var text = answer.binaryResult.Length > 0 ? Encoding.UTF8.GetString(answer.binaryResult) : answer.jsonResult;
            if (JsonNode.Parse(text) is JsonObject json && json["QUAL_LEVEL"] is JsonValue value && value.TryGetValue<int>(out var level)
                && level is >= 0 and <= MAX_GRAPHICS_LEVEL && !PlayerPrefs.HasKey(PREFS_GRAPICS_LEVEL_KEY))
            {
                SetGrapicsLevel(level);
            }
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or FormatException)
        {
            Debug.LogWarning($"[OptionSettings] the recommended level could not be read: {e.Message}");
        }
    }

    /// <summary>What a game's settings have shown: its scene's tint and the default-level ask.</summary>
    private sealed class Shown
    {
        public Color Tint = new(DEFAULT_DISPLAY_BRIGHTNESS_VALUE, DEFAULT_DISPLAY_BRIGHTNESS_VALUE, DEFAULT_DISPLAY_BRIGHTNESS_VALUE);
        public bool QueryDone;
    }
}
