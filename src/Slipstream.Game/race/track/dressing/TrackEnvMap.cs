using System.Numerics;

namespace Slipstream.Game.Race.Track.Dressing;

/// <summary>
/// A track's colour map laid over a square of <see cref="Size"/> world units centred on its object: each pure colour
/// stands for a kind of ground. The map reads mirrored on both axes (pixel column 0 at the square's +x edge).
/// </summary>
public sealed class TrackEnvMap : MonoBehaviour
{
    public const float Size = 1024f;
    public const int TexSize = 2048;

    public static readonly string[] colorToolBars = ["Red", "Green", "Blue", "Cyan", "Yellow", "Magenta", "Gray", "White", "Clear"];

    public TrackEnvMapType Type;
    public Texture2D? texture;
    public bool TestInGameTextureShow;

    public Vector3 meshSize = new(Size, 0f, Size);
    public Vector3 meshCenter;

    protected override void Start()
    {
        TrackEnvMapManager.Instance.SetEnvMap(this, Type);
        foreach (var child in Transform.Children.Reverse().ToList())
        {
            Object.DestroyImmediate(child.GameObject);
        }

        TestInGameTextureShow = false;
        meshSize = new Vector3(Size, 0f, Size);
        meshCenter = Transform.Position;
    }

    /// <summary>
    /// The pixel under a world position. Positions on the square's edges and outside it are kept on the map's own
    /// pixels (u = 0 would read one column past the last).
    /// </summary>
    public (int X, int Y) GetTextureAt(Vector3 position) => texture is null ? (0, 0) : PixelAt(position, meshCenter, meshSize, texture.Width, texture.Height);

    /// <summary>The pixel under a world position for a square of the given size and centre.</summary>
    public static (int X, int Y) PixelAt(Vector3 position, Vector3 centre, Vector3 size, int width, int height)
    {
        var u = (position.X - (centre.X - (size.X / 2f))) / size.X;
        var v = (position.Z - (centre.Z - (size.Z / 2f))) / size.Z;
        return (Math.Clamp((int)((1f - u) * width), 0, width - 1), Math.Clamp((int)((1f - v) * height), 0, height - 1));
    }

    public Color GetColor(Vector3 position)
    {
        if (texture is null)
        {
            return new Color(0f, 0f, 0f, 0f);
        }

        var (x, y) = GetTextureAt(position);
        return texture.GetPixel(x, y);
    }

    /// <summary>The pixel is the colour, red, green and blue within an 8-bit step (alpha ignored).</summary>
    public bool IsColor(Vector3 position, Color color) => TrackEnvColors.Matches(GetColor(position), color, withAlpha: false);
}
