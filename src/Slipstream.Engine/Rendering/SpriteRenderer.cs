using System.Numerics;

namespace Slipstream.Engine;

/// <summary>Draws a sprite as a flat picture in the object's XY plane, sized by the sprite's pixels per unit.</summary>
public sealed class SpriteRenderer : Renderer
{
    [NonSerialized]
    private Mesh? _mesh;
    [NonSerialized]
    private Material? _material;

    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>The sprite's size in world units (before the transform's scale).</summary>
    public Vector2 Size => Sprite is { } sprite && sprite ? sprite.Rect.Size / sprite.PixelsPerUnit : Vector2.Zero;

    public override Bounds LocalBounds
    {
        get
        {
            if (Sprite is not { } sprite || !sprite)
            {
                return default;
            }

            var size = Size;
            var center = (new Vector2(0.5f) - sprite.Pivot) * size;
            return new Bounds(new Vector3(center, 0f), new Vector3(size, 0f));
        }
    }

    internal override bool DoubleSided => true;

    /// <summary>Writes the sprite's quad into <paramref name="mesh"/> in the object's space.</summary>
    public void BakeMesh(Mesh mesh)
    {
        mesh.Clear();
        if (Sprite is not { } sprite || !sprite)
        {
            return;
        }

        var size = Size;
        var min = -sprite.Pivot * size;
        var max = min + size;
        var uv = sprite.UvRect;
        var (u0, u1) = FlipX ? (uv.XMax, uv.XMin) : (uv.XMin, uv.XMax);
        var (v0, v1) = FlipY ? (uv.YMax, uv.YMin) : (uv.YMin, uv.YMax);
        mesh.Vertices = [new(min.X, min.Y, 0), new(min.X, max.Y, 0), new(max.X, max.Y, 0), new(max.X, min.Y, 0)];
        mesh.Uv = [new(u0, v0), new(u0, v1), new(u1, v1), new(u1, v0)];
        mesh.Colors = [Color, Color, Color, Color];
        mesh.Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ];
        mesh.Triangles = [0, 1, 2, 0, 2, 3];
        mesh.RecalculateBounds();
    }

    internal override void Submit(Camera camera, IDrawList list)
    {
        if (Sprite is not { } sprite || !sprite)
        {
            return;
        }

        _mesh ??= new Mesh { Name = "Sprite" };
        BakeMesh(_mesh);
        var material = SharedMaterial;
        if (material is null || !material)
        {
            _material ??= new Material(Shader.Transparent) { Name = "Sprite" };
            material = _material;
        }

        if (material.MainTexture is null)
        {
            // The sprite's texture goes to a private copy so the shared material stays as it is.
            _material = _material is null || _material.Shader != material.Shader ? new Material(material) : _material;
            _material.MainTexture = sprite.Texture;
            material = _material;
        }

        list.Add(this, _mesh, 0, WorldMatrix, material);
    }
}
