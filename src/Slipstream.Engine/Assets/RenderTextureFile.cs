using static Slipstream.Engine.ContentChecks;

namespace Slipstream.Engine;

/// <summary>
/// The stored render-texture format (".renderTexture"): JSON giving the size, the depth buffer and how the
/// picture is sampled. The drawing surface itself is made when a camera first draws into the texture.
/// <code>{"width":512,"height":512,"depth":24,"filter":"Bilinear","wrap":"Clamp"}</code>
/// </summary>
public static class RenderTextureFile
{
    public const string Extension = ".renderTexture";

    /// <summary>The largest side a stored render texture may ask for; a larger one is treated as corrupt.</summary>
    public const int MaxSide = 8192;

    public static byte[] Serialize(RenderTextureRecord record) => ContentJson.Serialize(record);

    public static RenderTexture Read(AssetSource source)
    {
        var record = ContentJson.Deserialize<RenderTextureRecord>(source.ReadBytes(), $"render texture '{source.Id}'");
        var where = $"The render texture '{source.Id}'";
        Require(record.Width is > 0 and <= MaxSide && record.Height is > 0 and <= MaxSide, $"{where} is {record.Width}x{record.Height}; each side must be 1 to {MaxSide}");
        Require(record.Depth is 0 or 16 or 24 or 32, $"{where} asks for a {record.Depth}-bit depth buffer; 0, 16, 24 or 32 are allowed");
        var file = Path.GetFileName(source.Id);
        var name = file.EndsWith(Extension, StringComparison.OrdinalIgnoreCase) ? file[..^Extension.Length] : Path.GetFileNameWithoutExtension(file);
        var texture = new RenderTexture(record.Width, record.Height, record.Depth, name);
        if (record.Filter is { } filter)
        {
            texture.FilterMode = Parse<FilterMode>(filter, $"{where}: '{filter}' is not a filter mode");
        }

        if (record.Wrap is { } wrap)
        {
            texture.WrapMode = Parse<TextureWrapMode>(wrap, $"{where}: '{wrap}' is not a wrap mode");
        }

        return texture;
    }
}

/// <summary>A render texture as stored: its size in pixels, depth-buffer bits and sampling.</summary>
public sealed record RenderTextureRecord(int Width, int Height, int Depth = 24, string? Filter = null, string? Wrap = null);
