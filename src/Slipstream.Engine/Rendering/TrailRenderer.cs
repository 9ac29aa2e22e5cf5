using System.Numerics;

namespace Slipstream.Engine;

/// <summary>
/// A strip behind a moving object: a point is added each time the object has moved <see cref="MinVertexDistance"/>
/// from the last one, and points fade out after <see cref="Time"/> seconds. Recorded every frame after LateUpdate,
/// with or without a window.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    [NonSerialized]
    private List<(Vector3 Position, float Born)> _points = [];
    [NonSerialized]
    private Mesh? _mesh;

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 5f;

    public float MinVertexDistance { get; set; } = 0.1f;

    public float StartWidth { get; set; } = 1f;

    public float EndWidth { get; set; } = 1f;

    public float WidthMultiplier { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Colour from the head (0) to the tail (1); when set it replaces the start and end colours.</summary>
    public Gradient? ColorGradient { get; set; }

    /// <summary>While false no new points are added; existing ones still age out.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Destroy the object once the trail has no points left (after it had some).</summary>
    public bool Autodestruct { get; set; }

    public LineTextureMode TextureMode { get; set; } = LineTextureMode.Stretch;

    /// <summary>The recorded points, the head (newest) included.</summary>
    public int PositionCount => _points.Count;

    public override Bounds LocalBounds
    {
        get
        {
            if (_points.Count == 0)
            {
                return default;
            }

            var bounds = new Bounds(_points[0].Position, Vector3.Zero);
            foreach (var (p, _) in _points)
            {
                bounds.Encapsulate(p);
            }

            bounds.Expand(MathF.Max(StartWidth, EndWidth) * WidthMultiplier);
            return bounds;
        }
    }

    internal override bool DoubleSided => true;

    internal override Matrix4x4 WorldMatrix => Matrix4x4.Identity;

    /// <summary>The point at an index, oldest first.</summary>
    public Vector3 GetPosition(int index) => _points[index].Position;

    public void AddPosition(Vector3 position) => _points.Add((position, global::Slipstream.Engine.Time.GameTime));

    public void Clear() => _points.Clear();

    public void BakeMesh(Mesh mesh, Camera camera)
    {
        // Newest first, so that 0 is the head where the start width and colour apply.
        var points = new Vector3[_points.Count];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = _points[_points.Count - 1 - i].Position;
        }

        Ribbon.Build(
            mesh,
            points,
            t => Mathf.LerpUnclamped(StartWidth, EndWidth, t) * WidthMultiplier,
            t => ColorGradient?.Evaluate(t) ?? Color.LerpUnclamped(StartColor, EndColor, t),
            camera.Transform.Position,
            null,
            TextureMode,
            false);
    }

    internal void Record()
    {
        var now = global::Slipstream.Engine.Time.GameTime;
        var hadPoints = _points.Count > 0;
        _points.RemoveAll(p => now - p.Born > Time);
        if (Emitting)
        {
            var position = Transform.Position;
            if (_points.Count < 2 || Vector3.Distance(_points[^2].Position, position) >= MinVertexDistance)
            {
                _points.Add((position, now));
            }
            else
            {
                // The head follows the object until it is far enough to become a point of its own.
                _points[^1] = (position, now);
            }
        }

        if (Autodestruct && hadPoints && _points.Count == 0)
        {
            Destroy(GameObject);
        }
    }

    internal override void Submit(Camera camera, IDrawList list)
    {
        _mesh ??= new Mesh { Name = "Trail" };
        BakeMesh(_mesh, camera);
        if (_mesh.VertexCount > 0)
        {
            SubmitMesh(_mesh, Matrix4x4.Identity, list);
        }
    }

    internal override void LifecycleEnable()
    {
        base.LifecycleEnable();
        RenderWorld.Get().Trails.Add(this);
    }

    internal override void LifecycleDisable(bool objectDeactivated)
    {
        base.LifecycleDisable(objectDeactivated);
        RenderWorld.CurrentOrNull?.Trails.Remove(this);
    }
}
