namespace Slipstream.Game.Ui.Utility;

/// <summary>White round sprites drawn once for tinting: a disc, and a ring of a quarter of its radius for radial fills.</summary>
public static class RoundSprites
{
    // Drawn on first use and only read after: every game tints the same two.
    private static readonly Lazy<Sprite> RingArt = new(static () => Round(0.72f));
    private static readonly Lazy<Sprite> DiscArt = new(static () => Round(0f));

    /// <summary>A ring of a quarter of its radius, white, for tinted rings and radial fills.</summary>
    public static Sprite Ring => RingArt.Value;

    /// <summary>A white disc.</summary>
    public static Sprite Disc => DiscArt.Value;

    /// <summary>A white disc (inner 0) or ring (inner radius as a share of the outer), antialiased over a pixel.</summary>
    private static Sprite Round(float inner)
    {
        const int Size = 128;
        var texture = new Texture2D(Size, Size);
        var pixels = new Color32[Size * Size];
        var centre = (Size - 1) / 2f;
        var outer = Size / 2f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var d = MathF.Sqrt(((x - centre) * (x - centre)) + ((y - centre) * (y - centre)));
                var alpha = Math.Clamp(outer - d, 0f, 1f) * (inner > 0f ? Math.Clamp(d - (outer * inner), 0f, 1f) : 1f);
                pixels[(y * Size) + x] = new Color32(255, 255, 255, (byte)(alpha * 255f));
            }
        }

        texture.SetPixels32(pixels);
        texture.Apply();
        return Sprite.Create(texture);
    }
}
