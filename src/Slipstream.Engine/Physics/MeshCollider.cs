/*
 * Turns a mesh into one physics shape per triangle and answers bounds and closest-point queries
 * about it. BuildShapes records the mesh version, gives up on a dynamic body, then has
 * TriangleMeshFor check the indices and place the vertices in world space. Assigning a mesh
 * invalidates the collider, while an edit to the same mesh shows only as a version difference in
 * MeshChanged. The two queries read the mesh directly, so they also work when no shapes were
 * built.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Slipstream.Engine;

/// <summary>
/// Static triangle geometry (roads, fences, walls), kept in the world's bounding-volume tree one triangle a node.
/// Triangles collide and are hit by rays on their front side: the side from which their corners run clockwise.
/// It may move with a kinematic body, never with a dynamic one.
/// </summary>
public sealed partial class MeshCollider : Collider
{
    private Mesh? _sharedMesh;

    /// <summary>
    /// The mesh version at the last BuildShapes; -1 means nothing was built yet or there was no
    /// mesh then.
    /// </summary>
    [NonSerialized]
    private int _builtMeshVersion = -1;

    [NonSerialized]
    private bool _warnedDynamic;

    public Mesh? SharedMesh
    {
        get => _sharedMesh;
        set
        {
            _sharedMesh = value;
            Invalidate();
        }
    }

    /// <summary>True when the mesh changed since the triangles were built.</summary>
    internal bool MeshChanged => _sharedMesh != null ? _sharedMesh.Version != _builtMeshVersion : _builtMeshVersion != -1;

    internal override void BuildShapes(Vector3 position, Quaternion rotation, Vector3 scale, List<RigidBodyShape> shapes)
    {
        // Recorded before the early returns, so a mesh that is left out does not keep reporting
        // itself as changed.
        _builtMeshVersion = _sharedMesh == null ? -1 : _sharedMesh.Version;
        if (Body != null && !Body.IsKinematic)
        {
            // Shapes can be rebuilt many times; the flag is never reset, so each collider warns
            // once.
            if (!_warnedDynamic)
            {
                _warnedDynamic = true;
                Log.Warning($"Mesh collider '{Name}' is on a dynamic rigid body; triangle meshes only move with kinematic bodies, so it is left out", this);
            }

            return;
        }

        var triangles = TriangleMeshFor(position, rotation, scale);
        if (triangles == null)
        {
            return;
        }

        for (var i = 0; i < triangles.Indices.Length; i++)
        {
            shapes.Add(new ColliderTriangle(this, triangles, i));
        }
    }

    internal override Bounds ComputeBounds()
    {
        var transform = Transform;
        if (_sharedMesh == null || _sharedMesh.VertexCount == 0)
        {
            return new Bounds(transform.Position, Vector3.Zero);
        }

        var matrix = transform.LocalToWorldMatrix;
        var vertices = _sharedMesh.Vertices;
        // Starts from a real vertex, because an empty box at the origin would stretch the result
        // to include the origin.
        var bounds = new Bounds(Vector3.Transform(vertices[0], matrix), Vector3.Zero);
        foreach (var vertex in vertices)
        {
            bounds.Encapsulate(Vector3.Transform(vertex, matrix));
        }

        return bounds;
    }

    internal override Vector3 ClosestLocalPoint(Vector3 local)
    {
        if (_sharedMesh == null)
        {
            return local;
        }

        // PERF: a walk over every triangle; meshes are rarely asked for their closest point.
        var scale = PhysicsWorld.AbsScale(Transform.LossyScale);
        var vertices = _sharedMesh.Vertices;
        var indices = _sharedMesh.Triangles;
        var best = local;
        var bestDistance = float.PositiveInfinity;
        // Leftover indices are ignored: with 7, i takes 0 and 3, and 6 + 2 fails the test.
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            // Skips just the broken triangle, whereas TriangleMeshFor rejects the whole mesh. If
            // none is usable, the query point itself is returned.
            if (!TriangleMath.Valid(indices, i, vertices.Length))
            {
                continue;
            }

            // Corners are scaled but not rotated or moved, so the point passed in and the one
            // returned are both in scaled local units.
            var a = vertices[indices[i]] * scale;
            var b = vertices[indices[i + 1]] * scale;
            var c = vertices[indices[i + 2]] * scale;
            var point = TriangleMath.ClosestPoint(local, a, b, c);
            var distance = Vector3.DistanceSquared(point, local);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = point;
            }
        }

        return best;
    }

    private TriangleMesh? TriangleMeshFor(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if (_sharedMesh == null)
        {
            return null;
        }

        var vertices = _sharedMesh.Vertices;
        var indices = _sharedMesh.Triangles;
        if (vertices.Length == 0 || indices.Length < 3)
        {
            return null;
        }

        // Drops an incomplete last triangle: 8 indices give 8 - 2 = 6.
        var count = indices.Length - (indices.Length % 3);
        for (var i = 0; i < count; i++)
        {
            // The unsigned cast turns -1 into 4294967295, so one comparison catches negative and
            // too large indices.
            if ((uint)indices[i] >= (uint)vertices.Length)
            {
                Log.Error($"Mesh collider '{Name}' has a broken mesh and is left out: triangle corner {indices[i]} of {vertices.Length} vertices", this);
                return null;
            }
        }

        var placed = new JVector[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            // Scale, then rotation, then position: unrotated, vertex (1,0,0) at scale 2 and
            // position (5,0,0) lands on (7,0,0). The pose is baked in, so a new pose needs new
            // triangles.
            placed[i] = (position + Vector3.Transform(vertices[i] * scale, rotation)).ToJ();
        }

        try
        {
            return new TriangleMesh(placed, indices.AsSpan(0, count), ignoreDegenerated: true);
        }
        catch (ArgumentException e)
        {
            Log.Error($"Mesh collider '{Name}' has a broken mesh and is left out: {e.Message}", this);
            return null;
        }
    }
}
