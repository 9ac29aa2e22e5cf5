namespace Slipstream.Engine;

/// <summary>
/// Turns stored entries into assets, by the type a caller asks for. Bundles and packaged resources both use
/// these loaders. The engine's own stored types are registered here; others register theirs once:
/// <c>AssetLoaders.Register&lt;Font&gt;(decode, [AssetTypes.Font], [".ttf"])</c>.
/// </summary>
public static class AssetLoaders
{
    /// <summary>Stands for every stored type (a text asset can read any entry's bytes).</summary>
    public const string AnyStoredType = "*";

    [ProcessWide("a registry code fills the same way for every game in the process")]
    private static readonly Dictionary<Type, Loader> Loaders = [];

    static AssetLoaders()
    {
        Register(s => new TextAsset(s.ReadBytes()), [AnyStoredType], [".txt", ".json", ".bytes", ".xml", ".csv", ""]);
        Register(DecodeTexture, [AssetTypes.Texture2D], [".png", ".jpg"]);
        Register(DecodeSprite, [AssetTypes.Sprite, AssetTypes.Texture2D], [".sprite", ".png", ".jpg"]);
        Register(s => MeshFile.Read(s.ReadBytes()), [AssetTypes.Mesh], [".mesh"]);
        Register(s => Templates.Get(s.Id), [AssetTypes.Template], []);
        Register(MaterialFile.Read, [AssetTypes.Material], [".mat"]);
        Register(SpriteFile.ReadAtlas, [AssetTypes.SpriteAtlas], [".spriteatlas"]);
        Register(DecodeAudioClip, [AssetTypes.AudioClip], [".ogg", ".wav"]);
        Register(DecodeAnimationClip, [AssetTypes.AnimationClip], [ClipFile.Extension, ".json"]);
        Register(DecodeVideoClip, [AssetTypes.VideoClip], [".mp4"]);
        Register(RenderTextureFile.Read, [AssetTypes.RenderTexture], [RenderTextureFile.Extension]);
        Register(PhysicMaterialFile.Read, [AssetTypes.PhysicMaterial], [PhysicMaterialFile.Extension]);
    }

    /// <summary>
    /// Registers (or replaces) the loader of <typeparamref name="T"/>: the stored types it accepts and the
    /// file extensions the packaged resources look for, in order of preference. The loader of a
    /// <see cref="SceneFileAsset"/> kind also reads every scene file the engine loads (the last one registered).
    /// </summary>
    public static void Register<T>(Func<AssetSource, T?> decode, IReadOnlyList<string> storedTypes, IReadOnlyList<string> fileExtensions)
        where T : Object
    {
        ArgumentNullException.ThrowIfNull(decode);
        var loader = new Loader(typeof(T), decode, [.. storedTypes], [.. fileExtensions]);
        Loaders[typeof(T)] = loader;
        if (typeof(T).IsSubclassOf(typeof(SceneFileAsset)))
        {
            Loaders[typeof(SceneFileAsset)] = loader;
        }
    }

    public static bool IsRegistered(Type type) => Find(type) is not null;

    /// <summary>The loader for a type: its own, or that of the nearest base type registered.</summary>
    internal static Loader? Find(Type type)
    {
        for (var current = type; current is not null && current != typeof(object); current = current.BaseType)
        {
            if (Loaders.TryGetValue(current, out var loader))
            {
                return loader;
            }
        }

        return null;
    }

    private static Texture2D? DecodeTexture(AssetSource source) =>
        source.ReadPicture(source.Id, "", required: true) ?? throw new ContentFormatException($"'{source.Id}' is not a picture");

    private static Sprite? DecodeSprite(AssetSource source) =>
        source.Id.EndsWith(".sprite", StringComparison.OrdinalIgnoreCase)
            ? SpriteFile.ReadSprite(source)
            : Sprite.Create(DecodeTexture(source)!);

    private static AudioClip? DecodeAudioClip(AssetSource source)
    {
        try
        {
            return AudioClip.FromBytes(source.ReadBytes(), Path.GetFileNameWithoutExtension(source.Id));
        }
        catch (AudioFormatException e)
        {
            throw new ContentFormatException($"'{source.Id}' is not a sound: {e.Message}", e);
        }
    }

    private static AnimationClip? DecodeAnimationClip(AssetSource source)
    {
        var file = Path.GetFileName(source.Id);
        var name = file.EndsWith(ClipFile.Extension, StringComparison.OrdinalIgnoreCase) ? file[..^ClipFile.Extension.Length] : Path.GetFileNameWithoutExtension(file);
        try
        {
            return ClipFile.Read(source.ReadBytes(), name);
        }
        catch (ClipFormatException e)
        {
            throw new ContentFormatException($"'{source.Id}' is not an animation clip: {e.Message}", e);
        }
    }

    private static VideoClip? DecodeVideoClip(AssetSource source)
    {
        try
        {
            return VideoClip.FromMp4(source.ReadBytes(), Path.GetFileNameWithoutExtension(source.Id));
        }
        catch (FormatException e)
        {
            throw new ContentFormatException($"'{source.Id}' is not a video: {e.Message}", e);
        }
    }

    internal sealed record Loader(Type Type, Func<AssetSource, Object?> Decode, string[] StoredTypes, string[] Extensions)
    {
        public bool Accepts(string storedType) => StoredTypes.Contains(AnyStoredType) || StoredTypes.Contains(storedType);
    }
}
