namespace Slipstream.Engine;

/// <summary>Holds the mesh that the object's <see cref="MeshRenderer"/> draws.</summary>
public sealed partial class MeshFilter : Component
{
    private Mesh? _mesh;
    [NonSerialized]
    private bool _owned;

    /// <summary>The mesh, shared with every other user of it.</summary>
    public Mesh? SharedMesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            _owned = false;
        }
    }

    /// <summary>This filter's own copy of its mesh (made on first access); a mesh set here is taken as its own.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (!_owned && _mesh is not null && _mesh)
            {
                _mesh = (Mesh)_mesh.CloneAsset();
                _mesh.Name = _mesh.Name.Replace("(Clone)", " Instance", StringComparison.Ordinal);
                _owned = true;
            }

            return _mesh;
        }
        set
        {
            _mesh = value;
            _owned = value is not null;
        }
    }
}

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with its materials, one per sub-mesh.</summary>
public sealed class MeshRenderer : Renderer
{
    public override Bounds LocalBounds => Filter?.SharedMesh is { } mesh && mesh ? mesh.Bounds : default;

    private MeshFilter? Filter => GameObject.GetComponent<MeshFilter>();

    internal override void Submit(Camera camera, IDrawList list)
    {
        if (Filter?.SharedMesh is { } mesh && mesh)
        {
            SubmitMesh(mesh, WorldMatrix, list);
        }
    }
}
