using System.Reflection;

namespace Slipstream.Desktop;

/// <summary>Every development scene of this assembly (each <see cref="DevelopmentScene"/> class), by name.</summary>
public static class DevelopmentScenes
{
    private static readonly Lazy<IReadOnlyList<DevelopmentScene>> Found = new(() => FindIn(typeof(DevelopmentScenes).Assembly));

    /// <summary>The scenes, ordered by name.</summary>
    public static IReadOnlyList<DevelopmentScene> All => Found.Value;

    /// <summary>The scene named <paramref name="name"/>, or null.</summary>
    public static DevelopmentScene? Find(string name) => All.FirstOrDefault(scene => scene.Name == name);

    /// <summary>The scenes the classes of <paramref name="assembly"/> define; two of one name are a mistake that
    /// would leave one of them unreachable, so they fail at once.</summary>
    public static IReadOnlyList<DevelopmentScene> FindIn(Assembly assembly)
    {
        var scenes = assembly.GetTypes()
            .Where(type => type is { IsAbstract: false, IsClass: true } && type.IsSubclassOf(typeof(DevelopmentScene)))
            .Select(type => (DevelopmentScene)Activator.CreateInstance(type)!)
            .OrderBy(scene => scene.Name, StringComparer.Ordinal)
            .ToList();
        var twice = scenes.GroupBy(scene => scene.Name).FirstOrDefault(group => group.Count() > 1);
        if (twice is not null)
        {
            throw new InvalidOperationException($"two development scenes are named '{twice.Key}': {string.Join(", ", twice.Select(scene => scene.GetType().Name))}");
        }

        return scenes;
    }
}
