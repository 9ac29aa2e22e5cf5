namespace Slipstream.Desktop;

/// <summary>Every development scene of this assembly (each <see cref="DevelopmentScene"/> class), by name.</summary>
public static class DevelopmentScenes
{
    /// <summary>The scenes, ordered by name.</summary>
    public static IReadOnlyList<DevelopmentScene> All => DevelopmentTools<DevelopmentScene>.All;

    /// <summary>The scene named <paramref name="name"/>, or null.</summary>
    public static DevelopmentScene? Find(string name) => DevelopmentTools<DevelopmentScene>.Find(name);
}
