using System.Reflection;

namespace Slipstream.Desktop;

/// <summary>Finds the development tools of one kind (every class deriving from <typeparamref name="T"/>), by name.</summary>
public static class DevelopmentTools<T>
    where T : class, IDevelopmentTool
{
    private static readonly Lazy<IReadOnlyList<T>> Found = new(() => FindIn(typeof(T).Assembly));

    /// <summary>The tools, ordered by name.</summary>
    public static IReadOnlyList<T> All => Found.Value;

    /// <summary>The tool named <paramref name="name"/>, or null.</summary>
    public static T? Find(string name) => All.FirstOrDefault(tool => tool.Name == name);

    /// <summary>The tools the classes of <paramref name="assembly"/> define; two of one name are a mistake that would
    /// leave one of them unreachable, so they fail at once.</summary>
    public static IReadOnlyList<T> FindIn(Assembly assembly)
    {
        var tools = assembly.GetTypes()
            .Where(type => type is { IsAbstract: false, IsClass: true } && type.IsSubclassOf(typeof(T)))
            .Select(type => (T)Activator.CreateInstance(type)!)
            .OrderBy(tool => tool.Name, StringComparer.Ordinal)
            .ToList();
        var twice = tools.GroupBy(tool => tool.Name).FirstOrDefault(group => group.Count() > 1);
        if (twice is not null)
        {
            throw new InvalidOperationException($"two of {typeof(T).Name} are named '{twice.Key}': {string.Join(", ", twice.Select(tool => tool.GetType().Name))}");
        }

        return tools;
    }
}
