using System.Numerics;
using Slipstream.Game.Presentation.Grass.KDTree;
using GrassTree = Slipstream.Game.Presentation.Grass.KDTree.KDTree;

namespace Slipstream.Game.Presentation.Grass;

/// <summary>A box of the grass field's quadtree: four children, or at a leaf its blades (x, height, z, scale) in a list or a tree.</summary>
public sealed class QtreeNode
{
    public Bounds bounds;
    public QtreeNode[]? children;
    public List<Vector4>? positions;
    public Dictionary<int, Vector4>? Hash;
    public GrassTree? kdTree;
    public Material? instantiatedMaterial;
    public int CurrentDepth;

    /// <summary>The leaf's blades made into one mesh where they stand (none until the field makes it for drawing).</summary>
    public Mesh? bladesMesh;

    /// <summary>Counts the changes to the leaf's blades; the blades' mesh is made again when it was made before the last.</summary>
    public int BladesVersion { get; private set; }

    /// <summary>Tells the leaf its blades changed (the field's brush does, and anything else that moves or cuts them must).</summary>
    public void BladesChanged() => BladesVersion++;

    /// <summary>What <see cref="bladesMesh"/> was made from: the blades' version and count, the blade mesh's id, version and sub-mesh.</summary>
    internal (int Blades, int Count, int Source, int SourceVersion, int SubMesh) bladesMeshMadeFrom = (-1, -1, 0, -1, -1);

    /// <summary>The blades the leaf holds now.</summary>
    public int BladeCount => kdTree is not null ? Hash?.Count ?? 0 : positions?.Count ?? 0;

    /// <summary>A leaf whose storage exists and holds no blade any more.</summary>
    public bool IsEmptied(bool kdMode) => kdMode ? Hash is { Count: 0 } : positions is { Count: 0 };

    internal static KDTreePosition Position(Vector4 blade, int key) => new(blade, key);
}
