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
    [ProcessWide("the default levels every context starts with; nothing changes them")]
    internal static readonly QualityLevel[] DefaultLevels = [new("Low"), new("Medium"), new("High")];

    // The running engine's levels and choice (each context keeps its own).
    private static EngineFacts F => EngineFacts.Current;

    private static EngineFacts W => EngineFacts.Writable;

    /// <summary>Raised after a level change, with the new level.</summary>
    public static event Action<int>? LevelChanged
    {
        add => W.QualityLevelChanged += value;
        remove => W.QualityLevelChanged -= value;
    }

    public static IReadOnlyList<QualityLevel> Levels => F.QualityLevels;

    public static string[] Names => [.. F.QualityLevels.Select(l => l.Name)];

    /// <summary>0: frames are not held for the display; 1: each frame waits for the next vertical blank.</summary>
    public static int VSyncCount
    {
        get => F.VSyncCount;
        set => W.VSyncCount = Math.Clamp(value, 0, 4);
    }

    /// <summary>The dynamic-resolution factor, 0.1 to 1, of the current level.</summary>
    public static float RenderScale
    {
        get => F.RenderScale;
        set => W.RenderScale = Math.Clamp(float.IsFinite(value) ? value : 1f, 0.1f, 1f);
    }

    public static int GetQualityLevel() => F.QualityLevel;

    /// <summary>The render pipeline of the current level, or null.</summary>
    public static RenderPipelineAsset? RenderPipeline => F.QualityLevels[F.QualityLevel].Pipeline;

    /// <summary>Makes <paramref name="index"/> (clamped to the levels there are) the current level and applies its
    /// vertical sync and render scale. <paramref name="applyExpensiveChanges"/> is accepted for callers written
    /// against engines where it matters; every change here is cheap.</summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        _ = applyExpensiveChanges;
        var facts = W;
        var level = Math.Clamp(index, 0, facts.QualityLevels.Length - 1);
        facts.QualityLevel = level;
        VSyncCount = facts.QualityLevels[level].VSyncCount;
        RenderScale = facts.QualityLevels[level].RenderScale;
        facts.QualityLevelChanged?.Invoke(level);
    }

    /// <summary>Replaces the levels (at least one); the current level is applied again within the new list.</summary>
    public static void SetLevels(IReadOnlyList<QualityLevel> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        if (levels.Count == 0)
        {
            throw new ArgumentException("At least one quality level is needed", nameof(levels));
        }

        var facts = W;
        facts.QualityLevels = [.. levels];
        SetQualityLevel(facts.QualityLevel);
    }
}
