namespace Slipstream.Engine;

/// <summary>A load failed: a download, a bundle, a file format or a loader went wrong.</summary>
public class AssetLoadException : Exception
{
    public AssetLoadException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}

/// <summary>No location holds the key for the asked type. Callers may remember such keys as missing.</summary>
public sealed class InvalidKeyException : AssetLoadException
{
    public InvalidKeyException(string key, Type type)
        : base($"No location of '{key}' can be loaded as {type.Name}")
    {
        Key = key;
        Type = type;
    }

    public string Key { get; }

    public Type Type { get; }
}

/// <summary>A content file (catalog, mesh, track description …) is malformed.</summary>
public sealed class ContentFormatException : AssetLoadException
{
    public ContentFormatException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
