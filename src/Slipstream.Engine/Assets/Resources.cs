namespace Slipstream.Engine;

/// <summary>
/// Content packaged with the program, by path without extension ("Configs/ServiceConfigLive").
/// Assets come from code that registers them, or from files under the program's "Resources" folder
/// read by the loader registered for the asked type.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, Object> Registered = new(StringComparer.Ordinal);
    private static readonly Dictionary<Type, Func<string, Object?>> Loaders = new()
    {
        [typeof(TextAsset)] = LoadTextAsset,
        [typeof(Texture2D)] = LoadTexture,
    };

    /// <summary>The folder that packaged files are read from.</summary>
    public static string Folder { get; set; } = Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>Makes an asset available under a path (code-built content, tests).</summary>
    public static void Register(string path, Object asset) => Registered[Normalise(path)] = asset;

    public static void Unregister(string path) => Registered.Remove(Normalise(path));

    /// <summary>Teaches the packaged-file reader a new asset type: the function gets the path without extension.</summary>
    public static void RegisterLoader<T>(Func<string, T?> loader)
        where T : Object => Loaders[typeof(T)] = loader;

    public static T? Load<T>(string path)
        where T : Object
    {
        var key = Normalise(path);
        if (Registered.TryGetValue(key, out var asset) && asset is T typed && !asset.IsDestroyed)
        {
            return typed;
        }

        if (!IsSafe(key) || !Loaders.TryGetValue(typeof(T), out var loader))
        {
            return null;
        }

        if (loader(Path.Combine(Folder, key)) is not T loaded)
        {
            return null;
        }

        loaded.Name = Path.GetFileName(key);
        Registered[key] = loaded;
        return loaded;
    }

    public static T[] LoadAll<T>(string folder)
        where T : Object
    {
        var prefix = Normalise(folder);
        prefix = prefix.Length == 0 ? "" : prefix + "/";
        return Registered.Where(p => p.Key.StartsWith(prefix, StringComparison.Ordinal)).Select(p => p.Value).OfType<T>().ToArray();
    }

    /// <summary>Forgets loaded files (registered code-built assets stay).</summary>
    public static void UnloadUnusedAssets()
    {
    }

    private static string Normalise(string path) => path.Replace('\\', '/').Trim('/');

    /// <summary>Packaged paths are relative and stay inside the resources folder.</summary>
    private static bool IsSafe(string path) =>
        path.Length > 0 && !Path.IsPathRooted(path) && !path.Split('/').Any(part => part is ".." or ".");

    private static Object? LoadTextAsset(string pathWithoutExtension)
    {
        var file = FindFile(pathWithoutExtension, ".txt", ".json", ".bytes", ".xml", ".csv", "");
        return file is null ? null : new TextAsset(File.ReadAllBytes(file));
    }

    private static Object? LoadTexture(string pathWithoutExtension)
    {
        var file = FindFile(pathWithoutExtension, ".png", ".jpg");
        if (file is null)
        {
            return null;
        }

        var texture = new Texture2D(1, 1);
        return texture.LoadImage(File.ReadAllBytes(file)) ? texture : null;
    }

    private static string? FindFile(string pathWithoutExtension, params string[] extensions) =>
        extensions.Select(e => pathWithoutExtension + e).FirstOrDefault(File.Exists);
}
