namespace Slipstream.Game.Net.Client;

/// <summary>One received frame: its packet id, its body as received (still encrypted and compressed) and its compression flag.</summary>
public sealed class DefaultPackageInfo(int key, byte[] data, bool isCompression)
{
    /// <summary>The frame's packet id.</summary>
    public int Key { get; } = key;

    /// <summary>The body bytes, owned by this package.</summary>
    public byte[] Data { get; } = data;

    public bool IsCompression { get; } = isCompression;
}
