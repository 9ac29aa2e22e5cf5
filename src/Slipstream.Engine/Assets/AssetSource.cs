namespace Slipstream.Engine;

/// <summary>
/// What a loader decodes: one stored entry (a file in a bundle or in the packaged resources folder) and
/// read access to the other entries beside it, for formats that refer to a picture by its entry name.
/// </summary>
public sealed class AssetSource
{
    private readonly Func<string, byte[]?> _read;
    private readonly DecodedPictures? _pictures;
    private readonly string _scope;

    public AssetSource(string id, string storedType, Func<string, byte[]?> read)
        : this(id, storedType, read, null, "")
    {
    }

    /// <param name="pictures">The pictures decoded before, shared while alive; none decodes every picture afresh.</param>
    /// <param name="scope">What tells this source's entries from same-named ones elsewhere (the bundles read from).</param>
    internal AssetSource(string id, string storedType, Func<string, byte[]?> read, DecodedPictures? pictures, string scope)
    {
        Id = id;
        StoredType = storedType;
        _read = read;
        _pictures = pictures;
        _scope = scope;
    }

    /// <summary>The entry's name (a bundle entry, or a file path relative to the resources folder).</summary>
    public string Id { get; }

    /// <summary>The stored type the catalog gives for the entry, or the one guessed from a file extension.</summary>
    public string StoredType { get; }

    public byte[] ReadBytes() => _read(Id) ?? throw new AssetLoadException($"The entry '{Id}' is missing");

    /// <summary>Another entry beside this one, or null when there is none.</summary>
    public byte[]? ReadRelated(string id) => _read(id);

    /// <summary>
    /// The picture stored in entry <paramref name="id"/> (this one or one beside it), named <paramref name="name"/> when
    /// decoded; null when the entry is missing or not a picture. One decoded from the same entry before, unchanged and
    /// still alive, comes back instead of a second copy. A <paramref name="required"/> entry that is missing fails the load.
    /// </summary>
    public Texture2D? ReadPicture(string id, string name, bool required = false)
    {
        var key = _scope + "|" + id;
        if (_pictures?.Alive(key) is { } shown)
        {
            return shown;
        }

        var texture = new Texture2D(1, 1) { Name = name };
        var bytes = _read(id) ?? (required ? throw new AssetLoadException($"The entry '{id}' is missing") : null);
        if (bytes is null || !texture.LoadImage(bytes))
        {
            return null;
        }

        _pictures?.Keep(key, texture);
        return texture;
    }
}
