using System.Numerics;

namespace Slipstream.Engine;

/// <summary>
/// The stored sprite (".sprite") and sprite sheet (".spriteatlas") formats: JSON naming a picture entry
/// beside it and the rectangles cut from it (pixels, origin at the bottom left).
/// <code>{"texture":"ui/Icon/Coin.png","rect":[0,0,32,32],"pivot":[0.5,0.5],"pixelsPerUnit":100,"border":[0,0,0,0]}</code>
/// <code>{"texture":"ui/Atlas/Lobby.png","sprites":[{"name":"Icon_Money_Coin","rect":[0,0,32,32]}]}</code>
/// </summary>
public static class SpriteFile
{
    public static byte[] Serialize(SpriteRecord sprite) => ContentJson.Serialize(sprite);

    public static byte[] Serialize(SpriteSheetRecord sheet) => ContentJson.Serialize(sheet);

    public static Sprite ReadSprite(AssetSource source)
    {
        var record = Parse<SpriteRecord>(source);
        return Cut(LoadTexture(source, record.Texture), record, Path.GetFileNameWithoutExtension(source.Id));
    }

    /// <summary>Reads a sprite sheet: the shared texture and its named sprites in stored order.</summary>
    public static (Texture2D Texture, IReadOnlyList<Sprite> Sprites) ReadSheet(AssetSource source)
    {
        var record = Parse<SpriteSheetRecord>(source);
        var texture = LoadTexture(source, record.Texture);
        var sprites = (record.Sprites ?? []).Select(s => Cut(texture, s, s.Name ?? "")).ToArray();
        return (texture, sprites);
    }

    /// <summary>Reads a sprite sheet as an atlas named after its entry.</summary>
    public static SpriteAtlas ReadAtlas(AssetSource source)
    {
        var (_, sprites) = ReadSheet(source);
        return new SpriteAtlas(Path.GetFileNameWithoutExtension(source.Id), sprites);
    }

    private static T Parse<T>(AssetSource source)
        where T : class => ContentJson.Deserialize<T>(source.ReadBytes(), $"sprite file '{source.Id}'");

    private static Texture2D LoadTexture(AssetSource source, string? entry)
    {
        return (string.IsNullOrEmpty(entry) ? null : source.ReadPicture(entry, Path.GetFileNameWithoutExtension(entry)))
            ?? throw new ContentFormatException($"'{source.Id}' names the picture '{entry}', which is missing or not a picture");
    }

    private static Sprite Cut(Texture2D texture, SpriteRecord record, string name)
    {
        var r = record.Rect ?? [0, 0, texture.Width, texture.Height];
        if (r.Length != 4 || r[0] < 0 || r[1] < 0 || r[2] <= 0 || r[3] <= 0 || r[0] + r[2] > texture.Width || r[1] + r[3] > texture.Height)
        {
            throw new ContentFormatException($"Sprite '{name}' has a rectangle outside its {texture.Width}x{texture.Height} picture");
        }

        var pivot = record.Pivot is { Length: 2 } p ? new Vector2(p[0], p[1]) : new Vector2(0.5f, 0.5f);
        var border = record.Border is { Length: 4 } b ? new Vector4(b[0], b[1], b[2], b[3]) : Vector4.Zero;
        var sprite = Sprite.Create(texture, new Rect(r[0], r[1], r[2], r[3]), pivot, record.PixelsPerUnit ?? 100f, border);
        sprite.Name = name;
        return sprite;
    }
}

/// <summary>One sprite as stored: the picture entry (for a lone sprite), rectangle, pivot, scale and borders.</summary>
public sealed record SpriteRecord(
    string? Name = null,
    string? Texture = null,
    float[]? Rect = null,
    float[]? Pivot = null,
    float? PixelsPerUnit = null,
    float[]? Border = null);

/// <summary>A sprite sheet as stored: one picture entry and the sprites cut from it.</summary>
public sealed record SpriteSheetRecord(string Texture, List<SpriteRecord> Sprites);
