using System.Numerics;

namespace Slipstream.Engine;

/// <summary>Draws a sprite as a flat picture in the object's XY plane, sized by the sprite's pixels per unit.</summary>
public sealed class SpriteRenderer : Renderer
{
    [NonSerialized]
    private Mesh? _mesh;
    [NonSerialized]
    private Material? _material;
    [NonSerialized]
    private Material? _materialSource;
    [NonSerialized]
    private int _materialSourceVersion;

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
        var shared = SharedMaterial is { } set && set ? set : null;
        if (shared?.MainTexture is not null)
        {
            list.Add(this, _mesh, 0, WorldMatrix, shared);
            return;
        }

        // The sprite's texture goes to a private copy, kept in step with the shared material, so that one stays as it is.
        if (_material is null || !ReferenceEquals(_materialSource, shared) || (shared is not null && shared.Version != _materialSourceVersion))
        {
            _material = shared is null ? new Material(Shader.Transparent) { Name = "Sprite" } : new Material(shared);
            _materialSource = shared;
            _materialSourceVersion = shared?.Version ?? 0;
        }

        _material.MainTexture = sprite.Texture;
        list.Add(this, _mesh, 0, WorldMatrix, _material);
    }
}
