using System.Numerics;

namespace Slipstream.Engine;

public enum ShadowCastingMode
{
    Off = 0,
    On = 1,
    TwoSided = 2,
    ShadowsOnly = 3,
}

public enum LightProbeUsage
{
    Off = 0,
    BlendProbes = 1,
    UseProxyVolume = 2,
    CustomProvided = 4,
}

public enum ReflectionProbeUsage
{
    Off = 0,
    BlendProbes = 1,
    BlendProbesAndSkybox = 2,
    Simple = 3,
}

/// <summary>Implemented by components that want to know when a camera is about to draw their object's renderer.</summary>
public interface IWillRenderObject
{
    void OnWillRenderObject();
}

/// <summary>Where renderers hand their geometry while a camera draws.</summary>
internal interface IDrawList
{
    void Add(Renderer owner, Mesh mesh, int subMesh, Matrix4x4 localToWorld, Material material);
}

/// <summary>
/// Something a camera draws: meshes, sprites, lines, particles. Drawn when enabled on an active object whose
/// layer is in the camera's culling mask and whose bounds touch the view.
/// </summary>
public abstract partial class Renderer : Behaviour
{
    private Material[] _sharedMaterials = [];
    [NonSerialized]
    private bool _ownsMaterials;
    [NonSerialized]
    private MaterialPropertyBlock? _block;
    // Room for a first material, made ahead by ReserveFirstMaterial; this renderer's alone, a copy of it gets none.
    [NonSerialized]
    private Material[]? _firstMaterialRoom;

    /// <summary>The materials, shared with every other user of them.</summary>
    public Material[] SharedMaterials
    {
        get => (Material[])_sharedMaterials.Clone();
        set
        {
            _sharedMaterials = value is null ? [] : (Material[])value.Clone();
            _ownsMaterials = false;
        }
    }

    public Material? SharedMaterial
    {
        get => _sharedMaterials.Length > 0 ? _sharedMaterials[0] : null;
        set
        {
            if (value is null)
            {
                _sharedMaterials = [];
            }
            else if (_sharedMaterials.Length == 0)
            {
                if (_firstMaterialRoom is { } room)
                {
                    room[0] = value;
                    _sharedMaterials = room;
                    _firstMaterialRoom = null;
                }
                else
                {
                    _sharedMaterials = [value];
                }
            }
            else if (ReferenceEquals(_sharedMaterials[0], value))
            {
                // Already worn (a flattened kart wears its hit material again at every hit): the copy is kept.
            }
            else
            {
                // PERF: written in place: the array is this renderer's alone (every setter and a copy of the object
                // make their own), and a flattened kart's first hit copied it to wear its hit material, in the race.
                _sharedMaterials[0] = value;
            }

            _ownsMaterials = false;
        }
    }

    /// <summary>Makes room for a first material on a renderer that has none, so that setting one later (a copy dressed at
    /// its first use, in the race) allocates nothing. Nothing to do where a material is worn already.</summary>
    public void ReserveFirstMaterial()
    {
        if (_sharedMaterials.Length == 0)
        {
            _firstMaterialRoom ??= new Material[1];
        }
    }

    /// <summary>This renderer's own copies of its materials (made on first access, so changes stay local).</summary>
    public Material[] Materials
    {
        get
        {
            EnsureOwnMaterials();
            return (Material[])_sharedMaterials.Clone();
        }
        set
        {
            _sharedMaterials = value is null ? [] : (Material[])value.Clone();
            _ownsMaterials = true;
        }
    }

    /// <summary>This renderer's own copy of its first material.</summary>
    public Material? Material
    {
        get
        {
            EnsureOwnMaterials();
            return _sharedMaterials.Length > 0 ? _sharedMaterials[0] : null;
        }
        set
        {
            SharedMaterial = value;
            _ownsMaterials = true;
        }
    }

    public ShadowCastingMode ShadowCastingMode { get; set; } = ShadowCastingMode.On;

    public bool ReceiveShadows { get; set; } = true;

    public LightProbeUsage LightProbeUsage { get; set; } = LightProbeUsage.BlendProbes;

    public ReflectionProbeUsage ReflectionProbeUsage { get; set; } = ReflectionProbeUsage.BlendProbes;

    public bool AllowOcclusionWhenDynamic { get; set; } = true;

    /// <summary>Among transparent surfaces of the same queue, higher orders draw later (on top).</summary>
    public int SortingOrder { get; set; }

    /// <summary>True when a camera drew this renderer in the last drawn frame.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>The box around the drawn geometry in world space.</summary>
    public Bounds Bounds => TransformBounds(LocalBounds, WorldMatrix);

    /// <summary>The box around the geometry in the object's own space.</summary>
    public abstract Bounds LocalBounds { get; }

    public bool HasPropertyBlock() => _block is not null && !_block.IsEmpty;

    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block is null)
        {
            _block = null;
            return;
        }

        _block ??= new MaterialPropertyBlock();
        _block.CopyFrom(block);
    }

    public void GetPropertyBlock(MaterialPropertyBlock destination)
    {
        destination.Clear();
        if (_block is not null)
        {
            destination.CopyFrom(_block);
        }
    }

    internal MaterialPropertyBlock? PropertyBlock => _block;

    internal IReadOnlyList<Material> MaterialsView => _sharedMaterials;

    /// <summary>True for flat geometry seen from both sides (lines, sprites, particles).</summary>
    internal virtual bool DoubleSided => false;

    /// <summary>The matrix the geometry is drawn with.</summary>
    internal virtual Matrix4x4 WorldMatrix => Transform.LocalToWorldMatrix;

    /// <summary>Hands this renderer's geometry to a camera's draw list.</summary>
    internal abstract void Submit(Camera camera, IDrawList list);

    internal override void LifecycleEnable() => RenderWorld.Get().Renderers.Add(this);

    internal override void LifecycleDisable(bool objectDeactivated)
    {
        RenderWorld.CurrentOrNull?.Renderers.Remove(this);
        IsVisible = false;
    }

    internal void NotifyWillRender()
    {
        var components = GameObject.ComponentsView;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is IWillRenderObject listener && !component.IsDestroyed && component is not Behaviour { Enabled: false })
            {
                try
                {
                    listener.OnWillRenderObject();
                }
                catch (Exception e)
                {
                    Log.Exception(e, component);
                }
            }
        }
    }

    /// <summary>The world box around a local box under a matrix.</summary>
    internal static Bounds TransformBounds(Bounds local, Matrix4x4 matrix)
    {
        var center = Vector3.Transform(local.Center, matrix);
        var e = local.Extents;
        var extents = new Vector3(
            MathF.Abs(matrix.M11) * e.X + MathF.Abs(matrix.M21) * e.Y + MathF.Abs(matrix.M31) * e.Z,
            MathF.Abs(matrix.M12) * e.X + MathF.Abs(matrix.M22) * e.Y + MathF.Abs(matrix.M32) * e.Z,
            MathF.Abs(matrix.M13) * e.X + MathF.Abs(matrix.M23) * e.Y + MathF.Abs(matrix.M33) * e.Z);
        return new Bounds(center, extents * 2f);
    }

    /// <summary>Submits each sub-mesh with its material; extra sub-meshes without a material are skipped.</summary>
    internal void SubmitMesh(Mesh mesh, Matrix4x4 matrix, IDrawList list)
    {
        var count = Math.Min(mesh.SubMeshCount, _sharedMaterials.Length);
        for (var i = 0; i < count; i++)
        {
            if (_sharedMaterials[i] is { } material && material)
            {
                list.Add(this, mesh, i, matrix, material);
            }
        }
    }

    private void EnsureOwnMaterials()
    {
        if (_ownsMaterials)
        {
            return;
        }

        _ownsMaterials = true;
        _sharedMaterials = Array.ConvertAll(_sharedMaterials, static m =>
        {
            if (m is null)
            {
                return m!;
            }

            var copy = new Material(m) { Name = m.Name + " (Instance)" };
            return copy;
        });
    }
}
