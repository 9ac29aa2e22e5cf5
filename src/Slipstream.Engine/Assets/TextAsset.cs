using System.Text;

namespace Slipstream.Engine;

/// <summary>A packaged or downloaded file read as text or bytes.</summary>
public sealed class TextAsset : Object
{
    private readonly byte[] _bytes;

    public TextAsset(byte[] bytes, string name = "")
    {
        _bytes = bytes;
        Name = name;
    }

    public TextAsset(string text, string name = "")
        : this(Encoding.UTF8.GetBytes(text), name)
    {
    }

    public byte[] Bytes => _bytes;

    /// <summary>The bytes as UTF-8 text (a leading byte-order mark is dropped).</summary>
    public string Text => Encoding.UTF8.GetString(_bytes.AsSpan().StartsWith("\uFEFF"u8) ? _bytes.AsSpan(3) : _bytes);

    public override string ToString() => Text;
}
