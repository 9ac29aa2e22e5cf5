using System.Numerics;
using Slipstream.Game.Presentation.Grass.KDTree;
using EngineCamera = Slipstream.Engine.Camera;
using GrassTree = Slipstream.Game.Presentation.Grass.KDTree.KDTree;

namespace Slipstream.Game.Presentation.Grass;

/// <summary>
/// A square field of grass blades kept in a quadtree of boxes: built when the object starts (the leaves' blades one
/// leaf per frame), culled against the camera every frame into the list of visible leaves, with a brush that cuts
/// blades out. Each visible leaf is one draw: its blades made once into a single mesh where they stand, drawn as one
/// instance, and made again only when the brush cuts them. A software renderer cannot fill the whole field, so a frame
/// draws at most <see cref="maxDrawnBlades"/> blades, from the leaves nearest the camera when they are more; a leaf the
/// cap cuts short is drawn as the instances of the blade mesh it has room for.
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

    /// <summary>The layers the brush's ray hits (layer 0 only unless the scene says otherwise).</summary>
    public int paintMask = 1;
    public Mesh? sourceMesh;
    public int subMeshIndex;

    /// <summary>The most blades drawn in one frame, over all leaves.</summary>
    public int maxDrawnBlades = 16_384;

    private readonly List<QtreeNode> _dataNode = [];
    private readonly Plane[] _planes = new Plane[6];
    private List<QtreeNode> renderNode = [];
    private Bounds renderBounds = new(Vector3.Zero, new Vector3(50f));
    private EngineCamera? m_MainCamera;
    private QtreeNode? rootNode;
    private readonly List<QtreeNode> _drawOrder = [];
    private readonly List<QtreeNode> _drawn = [];
    private Comparison<QtreeNode>? _byDistance;
    private Vector3 _eye;
    private Matrix4x4[] _bladeMatrices = [];
    private int _drawFrame = -1;

    // The one instance a leaf's mesh of blades is drawn as: its vertices already stand where the blades do.
    private static readonly Matrix4x4[] Standing = [Matrix4x4.Identity];

    /// <summary>The camera the field is culled against (the scene's main camera unless a test gives its own).</summary>
    public Func<EngineCamera?> CameraSource { get; set; } = static () => EngineCamera.Main;

    public QtreeNode? Root => rootNode;

    /// <summary>Every leaf, in the order they were made.</summary>
    public IReadOnlyList<QtreeNode> DataNode => _dataNode;

    /// <summary>The leaves the camera sees this frame.</summary>
    public IReadOnlyList<QtreeNode> RenderNode => renderNode;

    /// <summary>How many leaves the visible list holds without growing.</summary>
    public int renderMaxCount { get; private set; }

    /// <summary>The leaves' blades being made, one leaf a frame (none before the set-up).</summary>
    public Task? Building { get; private set; }

    /// <summary>The blades drawn in the last frame the field drew.</summary>
    public int DrawnBlades { get; private set; }

    /// <summary>The leaves drawn in the last frame the field drew.</summary>
    public int DrawnLeaves { get; private set; }

    /// <summary>Where the brush last met the ground (twice: the second for a marker to show), and the ground's normal there.</summary>
    public Vector3 hitPos { get; private set; }

    public Vector3 hitPosGizmo { get; private set; }

    public Vector3 hitNormal { get; private set; }

    /// <summary>The ground the blades stand on: their heights follow it when there is one, else they stand at 0.</summary>
    public Collider? terrain;

    /// <summary>Scene values held for the painting tools; the field itself does not read them.</summary>
    public Material? computeShader;
    public int toolbarInt;
    public Vector3 mousePos;

    /// <summary>The draw's argument words, made once by the set-up (none before it).</summary>
    public uint[]? argsBuffer;

    /// <summary>The blades of the field-wide fill, for a material that draws the whole field at once (none until made).</summary>
    public Vector4[]? positionBuffer;

    /// <summary>Those leaves, in the order they were drawn.</summary>
    public IReadOnlyList<QtreeNode> DrawnNodes => _drawn;

    protected override void Start() => Init();

    /// <summary>
    /// The set-up: the field's box and the visible list's room, the camera, the blade mesh, the draw arguments and the
    /// quadtree, whose leaves are then filled one a frame. Without a camera yet the field waits for one: each frame
    /// until a camera comes the camera set-up is tried again (the race's camera is made after its track).
    /// </summary>
    public void Init()
    {
        renderBounds = new Bounds(Vector3.Zero, new Vector3(2f * BoundSize));
        var edge = 2 * BoundSize;
        for (var i = 0; i < maxDepth; i++)
        {
            edge /= 2;
        }

        renderMaxCount = edge <= 0 ? 1 : edge * edge;
        CameraSetup();
        if (m_MainCamera is null)
        {
            return;
        }

        sourceMesh = GetGrassQuadMeshCache();
        InitArgsBuffer();
        InitTree();
    }

    /// <summary>The scene's main camera; without one, the camera of the scene's camera stacker, which then sees far and
    /// culls nothing by occlusion.</summary>
    public void CameraSetup()
    {
        m_MainCamera = CameraSource();
        if (m_MainCamera is null && FindObjectOfType<Rendering.PipelineCameraStacker>() is { } stacker && stacker.GameObject.GetComponent<EngineCamera>() is { } camera)
        {
            camera.FarClipPlane = 1500f;
            camera.UseOcclusionCulling = false;
            m_MainCamera = camera;
        }
    }

    /// <summary>The draw's five words: the sub-mesh's index count, the blades, its index start, its base vertex and 0.</summary>
    public void InitArgsBuffer()
    {
        var mesh = sourceMesh!;
        var sub = Math.Clamp(subMeshIndex, 0, Math.Max(0, mesh.SubMeshCount - 1));
        argsData = [(uint)mesh.GetIndexCount(sub), (uint)instanceCount, (uint)mesh.GetIndexStart(sub), 0u, 0u];
        argsBuffer ??= new uint[5];
        argsData.CopyTo(argsBuffer, 0);
    }

    /// <summary>
    /// The field-wide fill: <see cref="instanceCount"/> blades over the whole field at height 0, given to the shared
    /// material with the field's wind and size values.
    /// </summary>
    public void InitPositionBuffer()
    {
        positionBuffer = null;
        var (centre, half) = (renderBounds.Center, renderBounds.Extents);
        var blades = new Vector4[instanceCount];
        for (var i = 0; i < blades.Length; i++)
        {
            blades[i] = new Vector4(Engine.Random.Range(centre.X - half.X, centre.X + half.X), 0f, Engine.Random.Range(centre.Z - half.Z, centre.Z + half.Z), Engine.Random.Range(scaleMin, scaleMax));
        }

        positionBuffer = blades;
        if (material is not null)
        {
            material.SetTexture("_MainTexture", texture);
            material.SetTexture("_WindTexture", windtexture);
            material.SetFloat("_WindSpeed", WindSpeed);
            material.SetFloat("_WorldSize", 2f * BoundSize);
            material.SetFloat("_WindSize", WindSize);
        }
    }

    /// <summary>
    /// The ground's height under a world point: where a ray straight down meets <paramref name="ground"/>, or the
    /// ground object's own height when the point is off it.
    /// </summary>
    public static float GetWorldHeightOnTerrain(Collider ground, Vector3 worldPoint)
    {
        const float Above = 1000f;
        return Physics.Raycast(worldPoint + new Vector3(0f, Above, 0f), -Vector3.UnitY, out var hit, 2f * Above, 1 << ground.GameObject.Layer) && hit.Collider == ground
            ? hit.Point.Y
            : ground.Transform.Position.Y;
    }

    protected override void OnDestroy()
    {
        argsBuffer = null;
        positionBuffer = null;
    }

    /// <summary>The quadtree over the field, centred on the object where it stands now; its leaves are filled over the frames.</summary>
    public void InitTree()
    {
        renderNode = new List<QtreeNode>(renderMaxCount);
        rootNode = new QtreeNode { bounds = new Bounds(Transform.Position, renderBounds.Size), CurrentDepth = 0 };
        InitializeNode(rootNode, 0);
        Building = InitTreeNodeData();
    }

    /// <summary>The draw arguments of the field's blades (none before the set-up).</summary>
    public uint[] argsData = [];

    protected override void Update()
    {
        if (rootNode is null && m_MainCamera is null && CameraSource() is not null)
        {
            Init();
        }

        if (rootNode is null || m_MainCamera is not { } camera || !camera)
        {
            return;
        }

        Brush(camera);
        renderNode.Clear();

        // PERF: the headless program makes no picture, so no leaf is culled or drawn there (the blades' placements were
        // a twelfth of its race frame); the field is still built and cut, the same in every program.
        if (NothingDrawn)
        {
            return;
        }

        EngineCamera.FrustumPlanes(camera.WorldToCameraMatrix * camera.ProjectionMatrix, _planes);
        FrustumCull(rootNode, camera);
    }

    /// <summary>While B is held, the blades round the ground under the pointer are cut, and round three points 15 m beside it.</summary>
    private void Brush(EngineCamera camera)
    {
        if (!Input.GetKey(KeyCode.B) || !Physics.Raycast(camera.ScreenPointToRay(Input.MousePosition), out var hit, 200f, paintMask))
        {
            return;
        }

        (hitPos, hitPosGizmo, hitNormal) = (hit.Point, hit.Point, hit.Normal);
        foreach (var offset in BrushOffsets)
        {
            RemoveGrass(rootNode, hit.Point + offset, brushSize);
        }
    }

    private static readonly Vector3[] BrushOffsets = [Vector3.Zero, new(15f, 0f, 0f), new(0f, 0f, 15f), new(-15f, 0f, 0f)];

    // After the cameras have moved for the frame; the draws wait in the frame's queue until the cameras draw.
    protected override void LateUpdate() => DrawInstancesGrassEditor();

    /// <summary>Draws every visible leaf now, within the frame's blade cap.</summary>
    public void DrawInstancesGrassEditor()
    {
        if (rootNode is null || NothingDrawn)
        {
            return;
        }

        CountFromThisFrame();
        var blades = 0;
        foreach (var leaf in renderNode)
        {
            blades += leaf.instantiatedMaterial is null ? 0 : leaf.BladeCount;
        }

        var order = renderNode;
        if (blades > maxDrawnBlades && m_MainCamera is { } camera && camera)
        {
            // More blades than the cap: those nearest the camera are the ones worth drawing.
            _eye = camera.Transform.Position - Transform.Position;
            _drawOrder.Clear();
            _drawOrder.AddRange(renderNode);
            _drawOrder.Sort(_byDistance ??= (a, b) => Vector3.DistanceSquared(a.bounds.Center, _eye).CompareTo(Vector3.DistanceSquared(b.bounds.Center, _eye)));
            order = _drawOrder;
        }

        for (var i = 0; i < order.Count; i++)
        {
            DrawLeaf(order[i]);
        }
    }

    private static bool NothingDrawn => EngineContext.CurrentOrNull?.DrawsNothing == true;

    private void CountFromThisFrame()
    {
        if (_drawFrame != Time.FrameCount)
        {
            _drawFrame = Time.FrameCount;
            (DrawnBlades, DrawnLeaves) = (0, 0);
            _drawn.Clear();
        }
    }

    /// <summary>Draws the visible leaves one a frame, reading the list again at every step.</summary>
    public async Task DrawInstancesGrass()
    {
        for (var i = 0; rootNode is not null && i < renderNode.Count; i++)
        {
            DrawLeaf(renderNode[i]);
            await MainThread.NextFrame();
            if (!this)
            {
                return;
            }
        }
    }

    /// <summary>
    /// Where a blade stands: the unit blade scaled by the blade's scale, turned about the vertical by
    /// <see cref="BladeTurn"/> and stood on (x, height, z).
    /// </summary>
    public static Matrix4x4 BladeMatrix(Vector4 blade) =>
        Matrix4x4.CreateScale(blade.W) * Matrix4x4.CreateRotationY(BladeTurn(blade.X, blade.Z) * Mathf.Deg2Rad) * Matrix4x4.CreateTranslation(blade.X, blade.Y, blade.Z);

    /// <summary>A blade's turn about the vertical in degrees, in [0, 180): fixed by where it stands, so blades do not all face one way.</summary>
    public static float BladeTurn(float x, float z)
    {
        var h = MathF.Sin((x * 12.9898f) + (z * 78.233f)) * 43758.5453f;
        return (h - MathF.Floor(h)) * 180f;
    }

    /// <summary>The upright unit quad standing on its base centre (the blade mesh when none is given).</summary>
    public Mesh GetGrassQuadMeshCache()
    {
        if (sourceMesh is not null)
        {
            return sourceMesh;
        }

        var mesh = new Mesh { Name = "GrassQuad" };
        mesh.Vertices = [new(-0.5f, 0f, 0f), new(-0.5f, 1f, 0f), new(0.5f, 1f, 0f), new(0.5f, 0f, 0f)];
        mesh.Uv = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)];
        mesh.Triangles = [0, 1, 3, 1, 2, 3];
        mesh.Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ];
        mesh.RecalculateBounds();
        sourceMesh = mesh;
        return mesh;
    }

    /// <summary>The single-triangle blade, its face normal on all three corners (zero for a degenerate face).</summary>
    public Mesh GetGrassTriangleMeshCache()
    {
        if (sourceMesh is not null)
        {
            return sourceMesh;
        }

        Vector3[] corners = [new(-0.25f, 0f, 0f), new(0.25f, 0f, 0f), new(0f, 1f, 0f)];
        var cross = Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]);
        var normal = cross.Length() > 0.00001f ? Vector3.Normalize(cross) : Vector3.Zero;
        var mesh = new Mesh { Name = "GrassTriangle" };
        mesh.Vertices = corners;
        mesh.Uv = [new(0f, 0f), new(1f, 0f), new(0.5f, 1f)];
        mesh.Triangles = [2, 1, 0];
        mesh.Normals = [normal, normal, normal];
        mesh.RecalculateBounds();
        sourceMesh = mesh;
        return mesh;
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

        renderNode.Add(node);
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
                    node.BladesChanged();
                }
            }

            if (hash.Count == 0)
            {
                tree.Clear();
            }

            return;
        }

        if (node.positions?.RemoveAll(b => MathF.Sqrt(((b.X - q.X) * (b.X - q.X)) + ((b.Z - q.Z) * (b.Z - q.Z))) <= radius) > 0)
        {
            node.BladesChanged();
        }
    }

    /// <summary>One draw of a built leaf's blades: only those it holds now, and no more than the frame has room for.</summary>
    private void DrawLeaf(QtreeNode leaf)
    {
        if (leaf.instantiatedMaterial is not { } leafMaterial || sourceMesh is not { } mesh)
        {
            return;
        }

        CountFromThisFrame();
        var count = Math.Min(leaf.BladeCount, maxDrawnBlades - DrawnBlades);
        if (count <= 0)
        {
            return;
        }

        // PERF: the software renderer runs its whole vertex pipeline once for each instance of a draw, so sixty blades
        // of three corners cost sixty runs where one mesh of theirs costs one; the mesh is made when the blades change.
        if (count == leaf.BladeCount && BladesMesh(leaf, mesh) is { } blades)
        {
            leafMaterial.SetMatrix("_LocalToWorld", Transform.LocalToWorldMatrix);
            Graphics.DrawMeshInstanced(blades, 0, leafMaterial, Standing, leaf.bounds);
            DrawnBlades += count;
            DrawnLeaves++;
            _drawn.Add(leaf);
            return;
        }

        if (_bladeMatrices.Length < count)
        {
            _bladeMatrices = new Matrix4x4[Math.Max(count, Math.Min(maxDrawnBlades, instanceCount))];
        }

        var written = 0;
        if (leaf.kdTree is not null && leaf.Hash is { } hash)
        {
            foreach (var blade in hash.Values)
            {
                if (written == count)
                {
                    break;
                }

                _bladeMatrices[written++] = BladeMatrix(blade);
            }
        }
        else if (leaf.positions is { } positions)
        {
            for (; written < count; written++)
            {
                _bladeMatrices[written] = BladeMatrix(positions[written]);
            }
        }

        leafMaterial.SetMatrix("_LocalToWorld", Transform.LocalToWorldMatrix);
        Graphics.DrawMeshInstanced(mesh, subMeshIndex, leafMaterial, _bladeMatrices.AsSpan(0, written), leaf.bounds);
        DrawnBlades += written;
        DrawnLeaves++;
        _drawn.Add(leaf);
    }

    /// <summary>
    /// The leaf's blades as one mesh: the blade mesh's sub-mesh once for each blade, its corners where
    /// <see cref="BladeMatrix"/> stands them and its normals turned with them, in the order the blades are drawn as
    /// instances. Kept on the leaf and made again only when its blades or the blade mesh changed.
    /// </summary>
    public Mesh BladesMesh(QtreeNode leaf, Mesh blade)
    {
        ArgumentNullException.ThrowIfNull(leaf);
        ArgumentNullException.ThrowIfNull(blade);
        var sub = Math.Clamp(subMeshIndex, 0, Math.Max(0, blade.SubMeshCount - 1));
        var from = (leaf.BladesVersion, leaf.BladeCount, blade.InstanceId, blade.Version, sub);
        if (leaf.bladesMesh is { } made && leaf.bladesMeshMadeFrom == from)
        {
            return made;
        }

        var corners = blade.Vertices;
        var normals = blade.Normals.Length == corners.Length ? blade.Normals : null;
        var uvs = blade.Uv.Length == corners.Length ? blade.Uv : null;
        var colors = blade.Colors.Length == corners.Length ? blade.Colors : null;
        var triangles = blade.GetTriangles(sub);
        var count = leaf.BladeCount;
        var vertices = new Vector3[count * corners.Length];
        var turned = normals is null ? [] : new Vector3[vertices.Length];
        var uv = uvs is null ? [] : new Vector2[vertices.Length];
        var tint = colors is null ? [] : new Color[vertices.Length];
        var indices = new int[count * triangles.Length];
        var i = 0;
        foreach (var standing in Blades(leaf))
        {
            var place = BladeMatrix(standing);
            var first = i * corners.Length;
            for (var c = 0; c < corners.Length; c++)
            {
                vertices[first + c] = Vector3.Transform(corners[c], place);
                if (normals is not null)
                {
                    // As the instanced vertices turn theirs: by the blade's rotation and scale, made unit length when lit.
                    turned[first + c] = Vector3.TransformNormal(normals[c], place);
                }
            }

            uvs?.CopyTo(uv, first);
            colors?.CopyTo(tint, first);
            for (var t = 0; t < triangles.Length; t++)
            {
                indices[(i * triangles.Length) + t] = first + triangles[t];
            }

            i++;
        }

        var mesh = leaf.bladesMesh ?? new Mesh { Name = "GrassLeafBlades" };
        mesh.Triangles = [];
        mesh.Vertices = vertices;
        mesh.Normals = turned;
        mesh.Uv = uv;
        mesh.Colors = tint;
        mesh.Triangles = indices;
        leaf.bladesMesh = mesh;
        leaf.bladesMeshMadeFrom = from;
        return mesh;
    }

    /// <summary>A leaf's blades in the order they are drawn: the tree's map in kd mode, else the list.</summary>
    private static IEnumerable<Vector4> Blades(QtreeNode leaf) =>
        leaf.kdTree is not null ? leaf.Hash?.Values ?? Enumerable.Empty<Vector4>() : leaf.positions ?? Enumerable.Empty<Vector4>();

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
                var (x, z) = (Engine.Random.Range(centre.X - half.X, centre.X + half.X), Engine.Random.Range(centre.Z - half.Z, centre.Z + half.Z));
                var height = terrain is { } ground && ground ? GetWorldHeightOnTerrain(ground, Transform.Position + new Vector3(x, 0f, z)) : 0f;
                blade = new Vector4(x, height, z, scale);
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
            if (!NothingDrawn && sourceMesh is { } blade)
            {
                // Made with the leaf, while the field is built, and not in the frame that first sees it.
                BladesMesh(node, blade);
            }
        }
    }
}
