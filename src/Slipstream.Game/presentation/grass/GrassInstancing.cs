using System.Numerics;
using Slipstream.Game.Presentation.Grass.KDTree;
using EngineCamera = Slipstream.Engine.Camera;
using GrassTree = Slipstream.Game.Presentation.Grass.KDTree.KDTree;

namespace Slipstream.Game.Presentation.Grass;

/// <summary>
/// A square field of grass blades kept in a quadtree of boxes: built when the object starts (the leaves' blades one
/// leaf per frame), culled against the camera every frame into the list of visible leaves, with a brush that cuts
/// blades out. This platform has no instanced draws, so the visible leaves are listed and drawn by nothing.
/// </summary>
public sealed class GrassInstancing : MonoBehaviour
{
    public int instanceCount = 10000;
    public float scaleMin = 0.5f;
    public float scaleMax = 1.2f;
    public float MaxDistance = 500f;
    public float WindSpeed = 1.5f;
    public int WindSize = 5;
    public int BoundSize = 10;
    public int maxDepth = 5;
    public Material? material;
    public Texture? texture;
    public Texture? windtexture;
    public bool iskdtree;
    public float brushSize;

    private readonly List<QtreeNode> _dataNode = [];
    private readonly Plane[] _planes = new Plane[6];
    private List<QtreeNode> _renderNode = [];
    private Bounds _renderBounds = new(Vector3.Zero, new Vector3(50f));
    private EngineCamera? _mainCamera;
    private QtreeNode? _rootNode;

    /// <summary>The camera the field is culled against (the scene's main camera unless a test gives its own).</summary>
    public Func<EngineCamera?> CameraSource { get; set; } = static () => EngineCamera.Main;

    public QtreeNode? Root => _rootNode;

    /// <summary>Every leaf, in the order they were made.</summary>
    public IReadOnlyList<QtreeNode> DataNode => _dataNode;

    /// <summary>The leaves the camera sees this frame.</summary>
    public IReadOnlyList<QtreeNode> RenderNode => _renderNode;

    /// <summary>How many leaves the visible list holds without growing.</summary>
    public int RenderMaxCount { get; private set; }

    /// <summary>The leaves' blades being made, one leaf a frame (none before the set-up).</summary>
    public Task? Building { get; private set; }

    protected override void Start()
    {
        _renderBounds = new Bounds(Vector3.Zero, new Vector3(2f * BoundSize));
        var edge = 2 * BoundSize;
        for (var i = 0; i < maxDepth; i++)
        {
            edge /= 2;
        }

        RenderMaxCount = edge <= 0 ? 1 : edge * edge;
        _mainCamera = CameraSource();
        if (_mainCamera is null)
        {
            return;
        }

        _renderNode = new List<QtreeNode>(RenderMaxCount);
        _rootNode = new QtreeNode { bounds = new Bounds(Transform.Position, _renderBounds.Size), CurrentDepth = 0 };
        InitializeNode(_rootNode, 0);
        Building = InitTreeNodeData();
    }

    protected override void Update()
    {
        if (_rootNode is null || _mainCamera is not { } camera || !camera)
        {
            return;
        }

        _renderNode.Clear();
        EngineCamera.FrustumPlanes(camera.WorldToCameraMatrix * camera.ProjectionMatrix, _planes);
        FrustumCull(_rootNode, camera);
    }

    /// <summary>The child box of a quadrant: half the parent's size, moved a quarter of it (0: +x+z, 1: -x+z, 2: +x-z, 3: -x-z).</summary>
    public static Bounds CalculateChildBounds(Bounds parent, int quadrant)
    {
        var quarter = parent.Size * 0.25f;
        var centre = parent.Center + new Vector3(quadrant % 2 == 0 ? quarter.X : -quarter.X, 0f, quadrant < 2 ? quarter.Z : -quarter.Z);
        return new Bounds(centre, parent.Size * 0.5f);
    }

    /// <summary>Appends the leaves under the node the camera sees: near enough, inside the view, not emptied.</summary>
    public void FrustumCull(QtreeNode node, EngineCamera camera)
    {
        if (node.CurrentDepth == maxDepth && Vector3.Distance(camera.Transform.Position, node.bounds.Center + Transform.Position) > MaxDistance)
        {
            return;
        }

        if (!EngineCamera.TestPlanesAabb(_planes, node.bounds) || node.IsEmptied(iskdtree))
        {
            return;
        }

        if (node.children is { } children)
        {
            foreach (var child in children)
            {
                FrustumCull(child, camera);
            }

            return;
        }

        _renderNode.Add(node);
    }

    /// <summary>Cuts out the blades within <paramref name="radius"/> of the point on the ground plane, from the leaves under the node.</summary>
    public void RemoveGrass(QtreeNode? node, Vector3 point, float radius)
    {
        if (node is null || !node.bounds.Intersects(new Bounds(point, new Vector3(2f * radius))))
        {
            return;
        }

        if (node.children is { } children)
        {
            foreach (var child in children)
            {
                RemoveGrass(child, point, radius);
            }

            return;
        }

        var q = point + Transform.Position;
        if (node.kdTree is { } tree && node.Hash is { } hash)
        {
            tree.FindInRange(new Vector4(q, 0f), radius);
            foreach (var found in tree.findNodes)
            {
                if (hash.Remove(found.point.Hash))
                {
                    GrassTree.Delete(found);
                }
            }

            if (hash.Count == 0)
            {
                tree.Clear();
            }

            return;
        }

        node.positions?.RemoveAll(b => MathF.Sqrt(((b.X - q.X) * (b.X - q.X)) + ((b.Z - q.Z) * (b.Z - q.Z))) <= radius);
    }

    private void InitializeNode(QtreeNode node, int depth)
    {
        if (depth >= maxDepth)
        {
            _dataNode.Add(node);
            return;
        }

        node.children = new QtreeNode[4];
        for (var i = 0; i < 4; i++)
        {
            var child = new QtreeNode { bounds = CalculateChildBounds(node.bounds, i), CurrentDepth = depth + 1 };
            node.children[i] = child;
            InitializeNode(child, depth + 1);
        }
    }

    private async Task InitTreeNodeData()
    {
        foreach (var node in _dataNode)
        {
            if (!this)
            {
                return;
            }

            Fill(node);
            await MainThread.NextFrame();
        }
    }

    private void Fill(QtreeNode node)
    {
        var hash = new Dictionary<int, Vector4>(instanceCount);
        var collected = iskdtree ? new List<KDTreePosition>(instanceCount) : null;
        node.Hash = hash;
        if (!iskdtree)
        {
            node.positions = new List<Vector4>(instanceCount);
        }

        var (centre, half) = (node.bounds.Center, node.bounds.Extents);
        for (var i = 0; i < instanceCount; i++)
        {
            var scale = Engine.Random.Range(scaleMin, scaleMax);
            Vector4 blade;
            int key;
            do
            {
                blade = new Vector4(Engine.Random.Range(centre.X - half.X, centre.X + half.X), 0f, Engine.Random.Range(centre.Z - half.Z, centre.Z + half.Z), scale);
                key = KDTreePosition.Hash4(blade);
            }
            while (hash.ContainsKey(key));

            hash[key] = blade;
            if (collected is not null)
            {
                collected.Add(QtreeNode.Position(blade, key));
            }
            else
            {
                node.positions!.Add(blade);
            }
        }

        if (collected is not null)
        {
            node.kdTree = new GrassTree();
            node.kdTree.Build(collected);
        }
        else
        {
            // The keys served only to keep the blades apart.
            hash.Clear();
        }

        var extents = node.bounds.Extents;
        node.bounds = new Bounds(node.bounds.Center, new Vector3(extents.X, MathF.Max(extents.X, extents.Z), extents.Z) * 2f);
        if (material is not null)
        {
            node.instantiatedMaterial = new Material(material);
            node.instantiatedMaterial.SetTexture("_MainTexture", texture);
            node.instantiatedMaterial.SetTexture("_WindTexture", windtexture);
            node.instantiatedMaterial.SetFloat("_WindSpeed", WindSpeed);
            node.instantiatedMaterial.SetFloat("_WorldSize", 2f * BoundSize);
            node.instantiatedMaterial.SetFloat("_WindSize", WindSize);
        }
    }
}
