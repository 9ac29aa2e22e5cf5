using System.Numerics;
using Slipstream.Game.Core;

namespace Slipstream.Game.Presentation.Kart;

/// <summary>
/// The decal texture of one kart body, 1024 by 1024 texels, painted by box projection: the body's local bounds give six
/// faces (−X, +X, −Y, +Y, −Z, +Z), each a 341-texel tile of a 3 by 2 grid. A decal is projected along its direction onto
/// the face that direction meets (the dominant axis of the direction picks it), centred on its body-local point, sized
/// in world units, turned in plane and mirrored when asked. The committed layer holds the painted decals; the shown
/// texture is that layer plus the preview, which can be hidden again without repainting.
/// </summary>
public sealed class DecalCanvas
{
    public const int Size = 1024;

    /// <summary>The side of one face's tile in texels.</summary>
    public const int Tile = Size / 3;

    /// <summary>The clear texel: fully transparent, so the body's own colour shows through.</summary>
    public static readonly Color32 Empty = default;

    private static readonly Vector3 DefaultHalfSize = new(1f, 1f, 1f);

    /// <summary>The committed layer; none when the canvas paints straight into its texture (no preview then).</summary>
    private readonly Color32[]? _committed;

    private readonly Vector3 _min;

    private readonly Vector3 _extent;

    private readonly Texture2D _texture;

    /// <summary>How many rows from the bottom are known clear or painted: the rest of an uncleared texture still holds
    /// whatever its memory held.</summary>
    private int _clearedRows;

    /// <summary>Decals queued for painting a slice at a time, the count of those done, and the next row of the one at work.</summary>
    private readonly List<DecalRaster> _queued = [];
    private int _queuedDone;
    private int _queuedRow = int.MinValue;

    /// <param name="min">The body's local bounds' low corner.</param>
    /// <param name="max">The body's local bounds' high corner; a flat or empty box takes a 2-unit cube.</param>
    /// <param name="withPreview">Whether the canvas shows previews: it then keeps the committed layer apart from the
    /// texture. Without previews (the kart builders' jobs) decals are painted straight into the texture, which is
    /// cleared a slice at a time by <see cref="PaintQueued"/> (or at once when first read or painted).</param>
    public DecalCanvas(Vector3 min, Vector3 max, bool withPreview = true)
        : this(min, max, withPreview ? null : Texture2D.Uncleared(Size, Size))
    {
    }

    /// <summary>A canvas without previews that paints into <paramref name="uncleared"/>, a texture of the canvas's size
    /// whose texels it clears before showing it; none for a canvas with previews on a texture of its own.</summary>
    internal DecalCanvas(Vector3 min, Vector3 max, Texture2D? uncleared)
    {
        if (uncleared is not null && (uncleared.Width, uncleared.Height) != (Size, Size))
        {
            throw new ArgumentException($"a decal canvas paints a {Size}x{Size} texture, not {uncleared}", nameof(uncleared));
        }

        // PERF: a job's 4 MB texture is made uncleared, so the step that makes it pays no clearing; painting clears it.
        _committed = uncleared is null ? new Color32[Size * Size] : null;
        _texture = uncleared ?? new Texture2D(Size, Size);
        (_texture.Name, _texture.WrapMode) = (DecalManager.DECAL_VAR_NAME, TextureWrapMode.Clamp);
        _clearedRows = uncleared is null ? Size : 0;
        var extent = max - min;
        if (!(extent.X > 1e-4f && extent.Y > 1e-4f && extent.Z > 1e-4f) || !float.IsFinite(extent.X + extent.Y + extent.Z))
        {
            var centre = float.IsFinite(min.X + min.Y + min.Z + max.X + max.Y + max.Z) ? (min + max) / 2f : Vector3.Zero;
            (min, extent) = (centre - DefaultHalfSize, DefaultHalfSize * 2f);
        }

        _min = min;
        _extent = extent;
    }

    /// <summary>The texture the body's material carries as its decal layer, every texel of it clear or painted.</summary>
    public Texture2D Texture
    {
        get
        {
            ClearRest();
            return _texture;
        }
    }

    /// <summary>Whether the shown texture carries a preview over the committed decals.</summary>
    public bool HasPreview { get; private set; }

    /// <summary>The committed texel at (x, y), without the preview.</summary>
    public Color32 CommittedAt(int x, int y) => Committed[(y * Size) + x];

    /// <summary>The shown texel at (x, y), the preview included.</summary>
    public Color32 ShownAt(int x, int y) => Texture.PixelData[(y * Size) + x];

    private Span<Color32> Committed
    {
        get
        {
            ClearRest();
            return _committed ?? _texture.WritablePixels;
        }
    }

    /// <summary>Clears the committed decals and the preview.</summary>
    public void Clear()
    {
        DropQueued();
        Committed.Clear();
        HasPreview = false;
    }

    /// <summary>Paints a decal into the committed layer.</summary>
    public void Paint(in DecalStamp stamp, Texture2D? picture) => Stamp(Committed, stamp, picture);

    /// <summary>Queues a decal for <see cref="PaintQueued"/>, laid out now from its stamp and picture.</summary>
    public void Queue(in DecalStamp stamp, Texture2D? picture)
    {
        if (LayOut(stamp, picture) is { } decal)
        {
            _queued.Add(decal);
        }
    }

    /// <summary>Shows the committed layer with the decal over it as the preview (a canvas without previews shows nothing more).</summary>
    public void ShowPreview(in DecalStamp stamp, Texture2D? picture)
    {
        if (_committed is null)
        {
            return;
        }

        var shown = Texture.WritablePixels;
        _committed.CopyTo(shown);
        Stamp(shown, stamp, picture);
        HasPreview = true;
        Texture.Apply();
    }

    /// <summary>Shows the committed layer alone.</summary>
    public void Publish()
    {
        HasPreview = false;
        _committed?.CopyTo(Texture.WritablePixels);
        Texture.Apply();
    }

    /// <summary>
    /// The texel a body-local point projects to along the direction, or none when the point lies outside the body's
    /// face (beyond its bounds across the projection).
    /// </summary>
    public (int X, int Y)? TexelOf(Vector3 local, Vector3 direction)
    {
        var face = FaceOf(direction);
        var (a, b) = FaceAxes(face / 2);
        var ppu = PixelsPerUnit(a, b);
        var u = (Get(local, a) - Get(_min, a)) * ppu;
        var v = (Get(local, b) - Get(_min, b)) * ppu;
        if (!(u >= 0f && v >= 0f && u < Tile && v < Tile))
        {
            return null;
        }

        var (ox, oy) = TileOrigin(face);
        return (ox + (int)u, oy + (int)v);
    }

    /// <summary>The face a projection direction meets: its dominant axis times two, plus one when it points along +axis.</summary>
    public static int FaceOf(Vector3 direction)
    {
        var abs = Vector3.Abs(direction);
        var axis = abs.X >= abs.Y && abs.X >= abs.Z ? 0 : abs.Y >= abs.Z ? 1 : 2;
        return (axis * 2) + (Get(direction, axis) > 0f ? 1 : 0);
    }

    /// <summary>The decal's size in world units for a slider scale: (0.7 + 0.8 × scale) × 0.2, unclamped.</summary>
    public static float WorldSize(float scale) =>
        (DecalManager.MIN_SCALE + ((DecalManager.MAX_SCALE - DecalManager.MIN_SCALE) * scale)) * DecalManager.SCALE_OFFSET;

    /// <summary>
    /// Clears the rows an uncleared texture still holds, then paints the queued decals into the committed layer in the
    /// order queued, a row at a time, until all is done (true) or the clock reaches <paramref name="stopAt"/> (false).
    /// The time is read before each row but the first, so every call does something; the next call goes on from the row
    /// this one stopped at, and the texels are those of painting at once.
    /// </summary>
    public bool PaintQueued(TimeProvider clock, long stopAt)
    {
        var first = true;
        var target = _committed ?? _texture.WritablePixels;
        for (; _clearedRows < Size; _clearedRows++)
        {
            if (!first && clock.GetTimestamp() >= stopAt)
            {
                return false;
            }

            first = false;
            target.Slice(_clearedRows * Size, Size).Clear();
        }

        for (; _queuedDone < _queued.Count; _queuedDone++, _queuedRow = int.MinValue)
        {
            var decal = _queued[_queuedDone];
            for (_queuedRow = Math.Max(_queuedRow, decal.FirstRow); _queuedRow < decal.EndRow; _queuedRow++)
            {
                // PERF: a frame's painting stops on time between rows instead of finishing a job that overruns its slice.
                if (!first && clock.GetTimestamp() >= stopAt)
                {
                    return false;
                }

                first = false;
                decal.PaintRows(target, Size, _queuedRow, _queuedRow + 1);
            }
        }

        DropQueued();
        return true;
    }

    /// <summary>Clears the rows an uncleared texture has not cleared yet.</summary>
    private void ClearRest()
    {
        if (_clearedRows < Size)
        {
            _texture.WritablePixels[(_clearedRows * Size)..].Clear();
            _clearedRows = Size;
        }
    }

    private void DropQueued()
    {
        _queued.Clear();
        (_queuedDone, _queuedRow) = (0, int.MinValue);
    }

    private void Stamp(Span<Color32> target, in DecalStamp stamp, Texture2D? picture)
    {
        if (LayOut(stamp, picture) is { } decal)
        {
            decal.PaintRows(target, Size, decal.FirstRow, decal.EndRow);
        }
    }

    /// <summary>The decal on its face's tile, or none for no picture, a number that is not finite, or a decal below a texel.</summary>
    private DecalRaster? LayOut(in DecalStamp stamp, Texture2D? picture)
    {
        if (picture is null || !stamp.IsFinite)
        {
            return null;
        }

        var direction = QuaternionMath.Euler(stamp.Angles).Rotate(Vector3.UnitZ);
        var face = FaceOf(direction);
        var (a, b) = FaceAxes(face / 2);
        var ppu = PixelsPerUnit(a, b);
        var (ox, oy) = TileOrigin(face);
        var cx = ox + ((Get(stamp.Position, a) - Get(_min, a)) * ppu);
        var cy = oy + ((Get(stamp.Position, b) - Get(_min, b)) * ppu);
        return DecalRaster.LayOut(picture, cx, cy, WorldSize(stamp.Scale) * ppu / 2f, stamp.Rotation, stamp.Reverse, (ox, oy), Tile);
    }

    private float PixelsPerUnit(int a, int b) => Tile / MathF.Max(Get(_extent, a), Get(_extent, b));

    private static (int X, int Y) TileOrigin(int face) => (face % 3 * Tile, face / 3 * Tile);

    /// <summary>The two axes across a face: X faces span (Z, Y), Y faces (X, Z), Z faces (X, Y).</summary>
    private static (int A, int B) FaceAxes(int axis) => axis switch
    {
        0 => (2, 1),
        1 => (0, 2),
        _ => (0, 1),
    };

    private static float Get(Vector3 v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };
}
