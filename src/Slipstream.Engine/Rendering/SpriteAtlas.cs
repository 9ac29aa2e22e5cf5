namespace Slipstream.Engine;

/// <summary>A named set of sprites, usually cut from one texture, looked up by sprite name.</summary>
public sealed class SpriteAtlas : Object
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly List<Sprite> _order = [];

    public SpriteAtlas(string name, IEnumerable<Sprite> sprites)
    {
        Name = name;
        foreach (var sprite in sprites)
        {
            Add(sprite);
        }
    }

    public int SpriteCount => _order.Count;

    /// <summary>Adds or replaces the sprite of that name.</summary>
    public void Add(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (_sprites.TryGetValue(sprite.Name, out var old))
        {
            _order.Remove(old);
        }

        _sprites[sprite.Name] = sprite;
        _order.Add(sprite);
    }

    /// <summary>The sprite of that name (a trailing "(Clone)" is ignored), or null.</summary>
    public Sprite? GetSprite(string name)
    {
        if (name is null)
        {
            return null;
        }

        if (_sprites.TryGetValue(name, out var sprite) && sprite)
        {
            return sprite;
        }

        const string clone = "(Clone)";
        return name.EndsWith(clone, StringComparison.Ordinal) && _sprites.TryGetValue(name[..^clone.Length], out sprite) && sprite ? sprite : null;
    }

    /// <summary>Copies the sprites into the array, in the order they were added; returns how many were copied.</summary>
    public int GetSprites(Sprite[] destination)
    {
        var count = Math.Min(destination.Length, _order.Count);
        _order.CopyTo(0, destination, 0, count);
        return count;
    }

    public Sprite[] GetSprites() => _order.ToArray();

    /// <summary>Cuts a texture into named rectangles (pixels, origin at the bottom left), pivots in the centre.</summary>
    public static SpriteAtlas FromTexture(string name, Texture2D texture, IEnumerable<(string Name, Rect Rect)> cells)
    {
        var sprites = cells.Select(cell =>
        {
            var sprite = Sprite.Create(texture, cell.Rect, new System.Numerics.Vector2(0.5f, 0.5f));
            sprite.Name = cell.Name;
            return sprite;
        });
        return new SpriteAtlas(name, sprites);
    }
}
