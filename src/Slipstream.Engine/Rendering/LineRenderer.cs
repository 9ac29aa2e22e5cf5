using System.Numerics;

namespace Slipstream.Engine;

/// <summary>A strip through a list of points, with width and colour along its length.</summary>
public sealed partial class LineRenderer : Renderer
{
    private Vector3[] _positions = [];
    [NonSerialized]
    private Mesh? _mesh;

    public int PositionCount
    {
        get => _positions.Length;
        set => Array.Resize(ref _positions, Math.Max(0, value));
    }

    /// <summary>Points are in world space (true) or in the object's own space (false).</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    public float StartWidth { get; set; } = 1f;

    public float EndWidth { get; set; } = 1f;

    public float WidthMultiplier { get; set; } = 1f;

    /// <summary>Width along the line (0..1); when set it replaces the start and end widths.</summary>
    public AnimationCurve? WidthCurve { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Colour along the line; when set it replaces the start and end colours.</summary>
    public Gradient? ColorGradient { get; set; }

    public LineAlignment Alignment { get; set; } = LineAlignment.View;

    public LineTextureMode TextureMode { get; set; } = LineTextureMode.Stretch;

    public override Bounds LocalBounds
    {
        get
        {
            if (_positions.Length == 0)
            {
                return default;
            }

            var bounds = new Bounds(_positions[0], Vector3.Zero);
            foreach (var p in _positions)
            {
                bounds.Encapsulate(p);
            }

            bounds.Expand(MathF.Max(StartWidth, EndWidth) * WidthMultiplier);
            return bounds;
        }
    }

    internal override bool DoubleSided => true;

    internal override Matrix4x4 WorldMatrix => UseWorldSpace ? Matrix4x4.Identity : Transform.LocalToWorldMatrix;

    public void SetPosition(int index, Vector3 position) => _positions[index] = position;

    public Vector3 GetPosition(int index) => _positions[index];

    public void SetPositions(Vector3[] positions) => _positions = positions is null ? [] : (Vector3[])positions.Clone();

    public int GetPositions(Vector3[] destination)
    {
        var count = Math.Min(destination.Length, _positions.Length);
        Array.Copy(_positions, destination, count);
        return count;
    }

    /// <summary>Writes the strip as seen from a camera into <paramref name="mesh"/> (world space).</summary>
    public void BakeMesh(Mesh mesh, Camera camera)
    {
        var points = UseWorldSpace ? _positions : Array.ConvertAll(_positions, Transform.TransformPoint);
        Vector3? facing = Alignment == LineAlignment.TransformZ ? -Transform.Forward : null;
        Ribbon.Build(mesh, points, WidthAt, ColorAt, camera.Transform.Position, facing, TextureMode, Loop);
    }

    internal float WidthAt(float t) => (WidthCurve?.Evaluate(t) ?? Mathf.LerpUnclamped(StartWidth, EndWidth, t)) * WidthMultiplier;

    internal Color ColorAt(float t) => ColorGradient?.Evaluate(t) ?? Color.LerpUnclamped(StartColor, EndColor, t);

    internal override void Submit(Camera camera, IDrawList list)
    {
        _mesh ??= new Mesh { Name = "Line" };
        BakeMesh(_mesh, camera);
        if (_mesh.VertexCount > 0)
        {
            SubmitMesh(_mesh, Matrix4x4.Identity, list);
        }
    }
}
