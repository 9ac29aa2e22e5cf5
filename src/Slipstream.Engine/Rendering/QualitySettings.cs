namespace Slipstream.Engine;

/// <summary>
/// The engine's quality levels. Choosing a level applies its vertical sync and render scale; both can be set
/// apart afterwards. The window host follows <see cref="VSyncCount"/> from the next frame; the headless host
/// has no display to wait for. <see cref="RenderScale"/> is the dynamic-resolution factor the game reads and
/// sets; below 1 the window's cameras draw into a picture of that fraction of the window's size, stretched over
/// the window (the canvases keep the window's own pixels). A host starts at level 1 of the
/// default three (all without vertical sync, at full scale).
/// </summary>
public static class QualitySettings
{
    private static readonly QualityLevel[] DefaultLevels = [new("Low"), new("Medium"), new("High")];

    private static QualityLevel[] _levels = DefaultLevels;
    private static int _level = 1;
    private static int _vSyncCount;
    private static float _renderScale = 1f;

    /// <summary>Raised after a level change, with the new level.</summary>
    public static event Action<int>? LevelChanged;

    public static IReadOnlyList<QualityLevel> Levels => _levels;

    public static string[] Names => [.. _levels.Select(l => l.Name)];

    /// <summary>0: frames are not held for the display; 1: each frame waits for the next vertical blank.</summary>
    public static int VSyncCount
    {
        get => _vSyncCount;
        set => _vSyncCount = Math.Clamp(value, 0, 4);
    }

    /// <summary>The dynamic-resolution factor, 0.1 to 1, of the current level.</summary>
    public static float RenderScale
    {
        get => _renderScale;
        set => _renderScale = Math.Clamp(float.IsFinite(value) ? value : 1f, 0.1f, 1f);
    }

    public static int GetQualityLevel() => _level;

    /// <summary>The render pipeline of the current level, or null.</summary>
    public static RenderPipelineAsset? RenderPipeline => _levels[_level].Pipeline;

    /// <summary>Makes <paramref name="index"/> (clamped to the levels there are) the current level and applies its
    /// vertical sync and render scale. <paramref name="applyExpensiveChanges"/> is accepted for callers written
    /// against engines where it matters; every change here is cheap.</summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        _ = applyExpensiveChanges;
        _level = Math.Clamp(index, 0, _levels.Length - 1);
        VSyncCount = _levels[_level].VSyncCount;
        RenderScale = _levels[_level].RenderScale;
        LevelChanged?.Invoke(_level);
    }

    /// <summary>Replaces the levels (at least one); the current level is applied again within the new list.</summary>
    public static void SetLevels(IReadOnlyList<QualityLevel> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        if (levels.Count == 0)
        {
            throw new ArgumentException("At least one quality level is needed", nameof(levels));
        }

        _levels = [.. levels];
        SetQualityLevel(_level);
    }

    internal static void Reset()
    {
        _levels = DefaultLevels;
        _level = 1;
        _vSyncCount = 0;
        _renderScale = 1f;
        LevelChanged = null;
    }
}
