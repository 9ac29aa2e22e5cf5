using System.Numerics;

namespace Slipstream.Engine.Ui;

/// <summary>A corner of a widget quad: a position in the graphic's local space, a texture coordinate (origin bottom left) and a colour.</summary>
public struct UiVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Color32 Color;

    public UiVertex(Vector2 position, Vector2 uv, Color32 color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }
}

/// <summary>
/// The geometry of one graphic: quads of four vertices (bottom left, top left, top right, bottom right), each with
/// its texture (null draws the plain colour). A triangle is a quad whose last two corners coincide.
/// </summary>
public sealed class UiMesh
{
    private readonly List<UiVertex> _vertices = [];
    private readonly List<Texture?> _textures = [];

    private Rect? _bounds;

    public int QuadCount => _textures.Count;

    /// <summary>The local rectangle the vertices span (empty for an empty mesh).</summary>
    public Rect Bounds
    {
        get
        {
            if (_bounds is { } known)
            {
                return known;
            }

            if (_vertices.Count == 0)
            {
                _bounds = default(Rect);
                return default;
            }

            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var v in _vertices)
            {
                min = Vector2.Min(min, v.Position);
                max = Vector2.Max(max, v.Position);
            }

            var bounds = Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
            _bounds = bounds;
            return bounds;
        }
    }

    public IReadOnlyList<UiVertex> Vertices => _vertices;

    public void Clear()
    {
        _bounds = null;
        _vertices.Clear();
        _textures.Clear();
    }

    public void AddQuad(UiVertex bottomLeft, UiVertex topLeft, UiVertex topRight, UiVertex bottomRight, Texture? texture = null)
    {
        _bounds = null;
        _vertices.Add(bottomLeft);
        _vertices.Add(topLeft);
        _vertices.Add(topRight);
        _vertices.Add(bottomRight);
        _textures.Add(texture);
    }

    /// <summary>Adds an axis-aligned quad covering <paramref name="rect"/> with texture coordinates <paramref name="uv"/>.</summary>
    public void AddRect(Rect rect, Rect uv, Color32 color, Texture? texture = null) =>
        AddQuad(
            new UiVertex(new Vector2(rect.XMin, rect.YMin), new Vector2(uv.XMin, uv.YMin), color),
            new UiVertex(new Vector2(rect.XMin, rect.YMax), new Vector2(uv.XMin, uv.YMax), color),
            new UiVertex(new Vector2(rect.XMax, rect.YMax), new Vector2(uv.XMax, uv.YMax), color),
            new UiVertex(new Vector2(rect.XMax, rect.YMin), new Vector2(uv.XMax, uv.YMin), color),
            texture);

    public UiVertex GetVertex(int index) => _vertices[index];

    public void SetVertex(int index, UiVertex vertex)
    {
        _bounds = null;
        _vertices[index] = vertex;
    }

    public Texture? GetTexture(int quad) => _textures[quad];

    /// <summary>Copies the quads of another mesh onto the end of this one.</summary>
    public void AddFrom(UiMesh other, int firstQuad, int quadCount)
    {
        for (var q = firstQuad; q < firstQuad + quadCount; q++)
        {
            var i = q * 4;
            AddQuad(other._vertices[i], other._vertices[i + 1], other._vertices[i + 2], other._vertices[i + 3], other._textures[q]);
        }
    }

    /// <summary>Moves the last <paramref name="count"/> quads to the front (effects draw behind the original).</summary>
    internal void MoveTailToFront(int count)
    {
        if (count <= 0 || count >= QuadCount)
        {
            return;
        }

        var start = QuadCount - count;
        _bounds = null;
        var vertices = _vertices.GetRange(start * 4, count * 4);
        var textures = _textures.GetRange(start, count);
        _vertices.RemoveRange(start * 4, count * 4);
        _textures.RemoveRange(start, count);
        _vertices.InsertRange(0, vertices);
        _textures.InsertRange(0, textures);
    }
}

/// <summary>A component that changes the geometry of the graphic on its object (shadows, outlines).</summary>
public interface IMeshModifier
{
    void ModifyMesh(UiMesh mesh);
}

/// <summary>A component that clips the graphics below it to a screen rectangle.</summary>
public interface IClipper
{
    /// <summary>The clip rectangle in screen pixels (origin bottom left).</summary>
    Rect ScreenClipRect();
}
