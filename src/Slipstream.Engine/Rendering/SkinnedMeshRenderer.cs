using System.Numerics;

namespace Slipstream.Engine;

/// <summary>
/// Draws a mesh bent by bones: each vertex follows up to four bone transforms by its weights.
/// Skinning runs on the CPU when the renderer is drawn; a mesh without weights or bones draws rigidly.
/// </summary>
public sealed partial class SkinnedMeshRenderer : Renderer
{
    private Transform?[] _bones = [];
    [NonSerialized]
    private Mesh? _skinned;

    // The drawn pose's arrays, kept from frame to frame while the mesh's size holds.
    [NonSerialized]
    private Vector3[] _outVertices = [];
    [NonSerialized]
    private Vector3[] _outNormals = [];
    [NonSerialized]
    private Matrix4x4[] _skin = [];

    public Mesh? SharedMesh { get; set; }

    /// <summary>The bone transforms, indexed by the mesh's bone weights and bind poses.</summary>
    public Transform?[] Bones
    {
        get => (Transform?[])_bones.Clone();
        set => _bones = value is null ? [] : (Transform?[])value.Clone();
    }

    public Transform? RootBone { get; set; }

    /// <summary>Kept for callers that set it; drawing always skins all visible renderers.</summary>
    public bool UpdateWhenOffscreen { get; set; }

    public override Bounds LocalBounds => SharedMesh is { } mesh && mesh ? mesh.Bounds : default;

    /// <summary>Writes the skinned pose into <paramref name="target"/>, in this renderer's own space.</summary>
    public void BakeMesh(Mesh target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var mesh = SharedMesh;
        if (mesh is null || !mesh)
        {
            target.Clear();
            return;
        }

        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var weights = mesh.BoneWeights;
        var bindPoses = mesh.BindPoses;
        // The mesh this renderer draws is posed again every frame into the same arrays; a caller's gets its own.
        var drawn = ReferenceEquals(target, _skinned);
        var outVertices = drawn && _outVertices.Length == vertices.Length ? _outVertices : new Vector3[vertices.Length];
        var outNormals = drawn && _outNormals.Length == normals.Length ? _outNormals : new Vector3[normals.Length];
        if (weights.Length != vertices.Length || bindPoses.Length == 0 || _bones.Length == 0)
        {
            vertices.CopyTo(outVertices, 0);
            normals.CopyTo(outNormals, 0);
        }
        else
        {
            var toLocal = Transform.WorldToLocalMatrix;
            var bones = Math.Min(_bones.Length, bindPoses.Length);
            var skin = drawn && _skin.Length == bones ? _skin : new Matrix4x4[bones];
            if (drawn)
            {
                _skin = skin;
            }

            for (var b = 0; b < skin.Length; b++)
            {
                var bone = _bones[b];
                skin[b] = bone is null || !bone ? Matrix4x4.Identity : bindPoses[b] * bone.LocalToWorldMatrix * toLocal;
            }

            for (var i = 0; i < vertices.Length; i++)
            {
                var w = weights[i];
                var m = Blend(skin, w);
                outVertices[i] = Vector3.Transform(vertices[i], m);
                if (i < normals.Length)
                {
                    outNormals[i] = Vector3.TransformNormal(normals[i], m).Normalized();
                }
            }
        }

        if (drawn)
        {
            _outVertices = outVertices;
            _outNormals = outNormals;
        }
        else
        {
            target.Clear();
        }

        target.Vertices = outVertices;
        target.Normals = outNormals;
        target.Uv = mesh.Uv;
        target.Colors = mesh.Colors;
        target.SubMeshCount = mesh.SubMeshCount;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            target.SetTriangles(mesh.GetTriangles(s), s);
        }

        target.RecalculateBounds();
    }

    internal override void Submit(Camera camera, IDrawList list)
    {
        if (SharedMesh is null || !SharedMesh)
        {
            return;
        }

        if (SharedMesh.BoneWeights.Length == 0 || _bones.Length == 0)
        {
            SubmitMesh(SharedMesh, WorldMatrix, list);
            return;
        }

        _skinned ??= new Mesh { Name = SharedMesh.Name + " (Skinned)" };
        BakeMesh(_skinned);
        SubmitMesh(_skinned, WorldMatrix, list);
    }

    private static Matrix4x4 Blend(Matrix4x4[] skin, BoneWeight w)
    {
        var total = w.Weight0 + w.Weight1 + w.Weight2 + w.Weight3;
        if (total <= 0f)
        {
            return Matrix4x4.Identity;
        }

        var m = Pick(skin, w.BoneIndex0) * (w.Weight0 / total);
        if (w.Weight1 > 0f)
        {
            m += Pick(skin, w.BoneIndex1) * (w.Weight1 / total);
        }

        if (w.Weight2 > 0f)
        {
            m += Pick(skin, w.BoneIndex2) * (w.Weight2 / total);
        }

        if (w.Weight3 > 0f)
        {
            m += Pick(skin, w.BoneIndex3) * (w.Weight3 / total);
        }

        return m;
    }

    private static Matrix4x4 Pick(Matrix4x4[] skin, int index) => (uint)index < (uint)skin.Length ? skin[index] : Matrix4x4.Identity;
}
