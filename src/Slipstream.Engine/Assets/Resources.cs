namespace Slipstream.Engine;

/// <summary>
/// Content packaged with the program, by path without extension ("Configs/ServiceConfigLive").
/// Assets come from code that registers them, from templates registered under the path, or from files
/// under the program's "Resources" folder read by the loader of the asked type (<see cref="AssetLoaders"/>,
/// or one given to <see cref="RegisterLoader{T}"/>).
/// </summary>
public static class Resources
{
    [ProcessWide("a registry code fills the same way for every game in the process")]
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Func<string, Object?>> PathLoaders = new();

    // The running engine's registered assets and files read (each context keeps its own).
    private static Dictionary<string, Object> Registered => EngineFacts.Writable.RegisteredResources;

    private static Dictionary<string, Object> LoadedFiles => EngineFacts.Writable.LoadedResources;

    /// <summary>The folder that packaged files are read from; changing it forgets the files read from the old one.</summary>
    public static string Folder
    {
        get => EngineFacts.Current.ResourcesFolder;
        set
        {
            var facts = EngineFacts.Writable;
            if (facts.ResourcesFolder != value)
            {
                facts.ResourcesFolder = value;
                facts.LoadedResources.Clear();
            }
        }
    }

    /// <summary>Makes an asset available under a path (code-built content, tests).</summary>
    public static void Register(string path, Object asset) => Registered[Normalise(path)] = asset;

    public static void Unregister(string path) => Registered.Remove(Normalise(path));

    /// <summary>Teaches the packaged-file reader a new asset type: the function gets the path without extension.</summary>
    public static void RegisterLoader<T>(Func<string, T?> loader)
        where T : Object => PathLoaders[typeof(T)] = loader;

    public static T? Load<T>(string path)
        where T : Object
    {
        var key = Normalise(path);
        if (Registered.TryGetValue(key, out var asset) && asset is T typed && !asset.IsDestroyed)
        {
            return typed;
        }

        if (LoadedFiles.TryGetValue(Normalise(path) + "|" + typeof(T).FullName, out var cached) && cached is T hit && !cached.IsDestroyed)
        {
            return hit;
        }

        if (!IsSafe(key))
        {
            return null;
        }

        var loaded = LoadFile<T>(key);
        if (loaded is null)
        {
            return null;
        }

        if (loaded is not GameObject)
        {
            loaded.Name = Path.GetFileName(key);
            LoadedFiles[key + "|" + typeof(T).FullName] = loaded;
        }

        return loaded;
    }

    /// <summary>Loads over the next frame; the request's <see cref="ResourceRequest.Asset"/> is null when nothing is there.</summary>
    public static ResourceRequest LoadAsync<T>(string path)
        where T : Object
    {
        var request = new ResourceRequest();
        MainThread.Post(() => request.Complete(SafeLoad<T>(path)));
        return request;
    }

    public static T[] LoadAll<T>(string folder)
        where T : Object
    {
        var prefix = Normalise(folder);
        prefix = prefix.Length == 0 ? "" : prefix + "/";
        return Registered.Where(p => p.Key.StartsWith(prefix, StringComparison.Ordinal)).Select(p => p.Value).OfType<T>().ToArray();
    }

    /// <summary>Forgets loaded files, so the next load reads them again (registered code-built assets stay).</summary>
    public static void UnloadUnusedAssets() => LoadedFiles.Clear();

    private static T? SafeLoad<T>(string path)
        where T : Object
    {
        try
        {
            return Load<T>(path);
        }
        catch (Exception e)
        {
            Log.Error($"The packaged asset '{path}' could not be loaded: {e.Message}");
            return null;
        }
    }

    private static T? LoadFile<T>(string key)
        where T : Object
    {
        if (PathLoaders.TryGetValue(typeof(T), out var pathLoader))
        {
            return pathLoader(Path.Combine(Folder, key)) as T;
        }

        if (typeof(T) == typeof(GameObject) || typeof(T) == typeof(Object))
        {
            if (Templates.IsRegistered(key) && Templates.Get(key) is T template)
            {
                return template;
            }
        }

        if (AssetLoaders.Find(typeof(T)) is not { } loader)
        {
            return null;
        }

        var full = Path.Combine(Folder, key);
        var extension = loader.Extensions.FirstOrDefault(e => File.Exists(full + e));
        if (extension is null)
        {
            return null;
        }

        var source = new AssetSource(key + extension, StoredTypeOf(extension), ReadRelated);
        try
        {
            return loader.Decode(source) as T;
        }
        catch (AssetLoadException e)
        {
            Log.Error($"The packaged file '{key}{extension}' could not be read: {e.Message}");
            return null;
        }
    }

    private static byte[]? ReadRelated(string relative)
    {
        var key = Normalise(relative);
        var file = Path.Combine(Folder, key);
        return IsSafe(key) && File.Exists(file) ? File.ReadAllBytes(file) : null;
    }

    private static string StoredTypeOf(string extension) => extension.ToLowerInvariant() switch
    {
        ".png" or ".jpg" => AssetTypes.Texture2D,
        ".sprite" => AssetTypes.Sprite,
        ".mesh" => AssetTypes.Mesh,
        ".track" => AssetTypes.Scene,
        ".mat" => AssetTypes.Material,
        ".spriteatlas" => AssetTypes.SpriteAtlas,
        ".ogg" or ".wav" => AssetTypes.AudioClip,
        ".mp4" => AssetTypes.VideoClip,
        ClipFile.Extension => AssetTypes.AnimationClip,
        ".rendertexture" => AssetTypes.RenderTexture,
        _ => AssetTypes.TextAsset,
    };

    private static string Normalise(string path) => path.Replace('\\', '/').Trim('/');

    /// <summary>Packaged paths are relative and stay inside the resources folder.</summary>
    private static bool IsSafe(string path) =>
        path.Length > 0 && !Path.IsPathRooted(path) && !path.Split('/').Any(part => part is ".." or ".");
}
