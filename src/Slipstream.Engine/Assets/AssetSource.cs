namespace Slipstream.Engine;

/// <summary>
/// What a loader decodes: one stored entry (a file in a bundle or in the packaged resources folder) and
/// read access to the other entries beside it, for formats that refer to a picture by its entry name.
/// </summary>
public sealed class AssetSource
{
    private readonly Func<string, byte[]?> _read;

    public AssetSource(string id, string storedType, Func<string, byte[]?> read)
    {
        Id = id;
        StoredType = storedType;
        _read = read;
    }

    /// <summary>The entry's name (a bundle entry, or a file path relative to the resources folder).</summary>
    public string Id { get; }

    /// <summary>The stored type the catalog gives for the entry, or the one guessed from a file extension.</summary>
    public string StoredType { get; }

    public byte[] ReadBytes() => _read(Id) ?? throw new AssetLoadException($"The entry '{Id}' is missing");

    /// <summary>Another entry beside this one, or null when there is none.</summary>
    public byte[]? ReadRelated(string id) => _read(id);
}
