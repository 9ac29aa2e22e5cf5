using System.Numerics;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Presentation.Kart;

/// <summary>
/// A driving guide in front of a kart: a flat ribbon 0.3 m above the path the kart will take in the next moments if it
/// keeps its speed and turn rate, bending with its turning, following the road and falling while airborne. No kart is
/// assembled with it, so no race shows it; it is drawn once a frame in the kart's late pass while the race runs and
/// the kart has not finished.
/// </summary>
public sealed class ComponentGuide : ComponentBase, ILateUpdate
{
    public const string GuideName = "Guide";
    public const string GuideMeshName = "GuideMesh";
    public const string GuideMeshMatPath = "RoadGuide";
    public const string GuideMeshMatName = "MatRoadGuide";
    public const float RaycastRoadUpDistance = 3.0f;
    public const float KartToFloorHeight = 0.002f;
    public const float LateUpdateInterval = 1f / 30f;
    public const float RotationCheckMinAngle = -20f;

    /// <summary>Metres the ribbon lies above the predicted path.</summary>
    public const float RibbonHeight = 0.3f;

    private const string MaterialFolder = "Materials/" + GuideMeshMatPath + "/";

    private Mesh? _guideMesh;
    private MeshFilter? _guideMF;
    private MeshRenderer? _guideMR;
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color[] _colors = [];
    private int[] _triangles = [];
    private float _kartLength;
    private float _kartWidth;
    private int _guideSegment;
    private float _guideSegmentInterval;
    private float _guideSegmentWidth;

    /// <summary>The ribbon's mesh; null before the set-up.</summary>
    public Mesh? GuideMesh => _guideMesh;

    public MeshRenderer? Renderer => _guideMR;

    public override void Init()
    {
        _guideSegment = Math.Max(0, (int)RaceConstants.Get(ConstantType.GuideSegment));
        _guideSegmentInterval = RaceConstants.Get(ConstantType.GuideSegmentInterval);
        _guideSegmentWidth = RaceConstants.Get(ConstantType.GuideSegmentWidth);
        if (Kart is not { } kart)
        {
            return;
        }

        var guide = new GameObject(GuideName);
        guide.Transform.SetParent(kart.Transform, false);
        _guideMF = guide.AddComponent<MeshFilter>();
        _guideMR = guide.AddComponent<MeshRenderer>();
        _guideMesh = new Mesh { Name = GuideMeshName };
        _guideMF.SharedMesh = _guideMesh;
        _guideMR.ShadowCastingMode = ShadowCastingMode.Off;
        _guideMR.ReceiveShadows = false;
        if (AppResourceManager.Instance.Load<Material>(MaterialFolder, GuideMeshMatName, ResourceConfig.MATERIAL_EXTENSION) is { } material)
        {
            _guideMR.SharedMaterial = material;
        }

        if (kart.KartCollider is { } collider)
        {
            var size = collider.Bounds.Size;
            _kartLength = size.Z / 2f;
            _kartWidth = (size.X / 2f) + 0.3f;
        }

        BuildFixedArrays(_guideSegment);
    }

    public void LateUpdate()
    {
        if (User is not { } user || _guideMesh is null || _guideMR is null)
        {
            return;
        }

        _guideMR.Enabled = RaceContext.Current.Manager.IsIngame && !user.IsFinish;
        if (_guideSegment == 0)
        {
            return;
        }

        var velocity = user.RigidBody.Velocity;
        var grounded = user.WheelFList.Any(w => w.Collider.isGrounded) || user.WheelRList.Any(w => w.Collider.isGrounded);
        Predict(user.Transform, velocity, !grounded, user.Driving.CurRot, user.Driving.CurRotAxis, user.Driving.AddGravity, Physics.Gravity, _kartLength, RoadProbe);
        _guideMesh.Clear();
        _guideMesh.Vertices = _vertices;
        _guideMesh.Normals = _normals;
        _guideMesh.SetTriangles(_triangles, 0);
        _guideMesh.Colors = _colors;
        _guideMesh.Uv = _uv;
    }

    /// <summary>
    /// Fills the ribbon's vertices along the path a kart at <paramref name="kart"/> moving at <paramref name="velocity"/>
    /// will take: one pair of vertices every <see cref="_guideSegmentInterval"/> metres, turned by the turn rate
    /// (radians a second about <paramref name="turnAxis"/>), following the road <paramref name="probe"/> finds (a point
    /// it finds nothing under falls under gravity).
    /// </summary>
    public void Predict(Transform kart, Vector3 velocity, bool airborne, float turnRate, Vector3 turnAxis, float addGravity, Vector3 gravity, float kartLength, Func<Vector3, (Vector3 Point, Vector3 Normal)?> probe)
    {
        var n = _guideSegment;
        var speed = velocity.Length();
        var dt = speed > 0f ? _guideSegmentInterval / speed : 0f;
        var position = speed > 1e-5f ? kart.Position + (velocity / speed * kartLength) : kart.Position;
        var point = new PointInfo { IsJump = airborne, KartLength = kartLength, KartWidth = _kartWidth, WorldPosition = position, WorldVelocity = velocity };
        Localise(kart, ref point);
        for (var i = 0; i < n; i++)
        {
            if (turnRate != 0f && turnAxis != Vector3.Zero)
            {
                point.WorldVelocity = Vector3.Transform(point.WorldVelocity, QuaternionMath.AngleAxis(turnRate * 57.29578f * dt, turnAxis));
                Localise(kart, ref point);
            }

            var d = point.LocalVelocity.Length() > 1e-5f ? Vector3.Normalize(point.LocalVelocity) : Vector3.Zero;
            var p = point.LocalPosition;
            var w = _guideSegmentWidth;
            _vertices[2 * i] = new Vector3(p.X - (w * d.Z), p.Y + RibbonHeight, p.Z + (w * d.X));
            _vertices[(2 * i) + 1] = new Vector3(p.X + (w * d.Z), p.Y + RibbonHeight, p.Z - (w * d.X));
            if (i == n - 1)
            {
                break;
            }

            if (point.IsJump)
            {
                point.WorldVelocity += gravity * dt;
                point.WorldVelocity = point.WorldVelocity with { Y = point.WorldVelocity.Y + (addGravity * dt) };
            }

            point.WorldPosition += point.WorldVelocity * dt;
            if (probe(point.WorldPosition) is { } road)
            {
                point.WorldPosition = point.WorldPosition with { Y = road.Point.Y + KartToFloorHeight };
                var along = Vector3.Cross(road.Normal, Vector3.Cross(point.WorldVelocity, road.Normal));
                point.WorldVelocity = along.Length() > 1e-5f ? Vector3.Normalize(along) * point.WorldVelocity.Length() : Vector3.Zero;
                point.IsJump = false;
            }
            else
            {
                point.IsJump = true;
            }

            Localise(kart, ref point);
        }
    }

    /// <summary>The ribbon's vertices (two a point, in the kart's frame), as the last prediction left them.</summary>
    public ReadOnlySpan<Vector3> Vertices => _vertices;

    /// <summary>Sets up the arrays of a ribbon of <paramref name="segments"/> points: normals up, white, the quads' triangles.</summary>
    public void BuildFixedArrays(int segments)
    {
        _guideSegment = segments;
        var vertices = 2 * segments;
        _vertices = new Vector3[vertices];
        _normals = new Vector3[vertices];
        _uv = new Vector2[vertices];
        _colors = new Color[vertices];
        _triangles = new int[6 * Math.Max(0, segments - 1)];
        for (var j = 0; j < vertices; j++)
        {
            _normals[j] = Vector3.UnitY;
            _uv[j] = new Vector2(j % 2, segments > 1 ? (j / 2) / (float)(segments - 1) : 0f);
            _colors[j] = Color.White;
        }

        for (var s = 0; s < segments - 1; s++)
        {
            var k = 2 * s;
            var t = 6 * s;
            (_triangles[t], _triangles[t + 1], _triangles[t + 2]) = (k, k + 3, k + 1);
            (_triangles[t + 3], _triangles[t + 4], _triangles[t + 5]) = (k, k + 2, k + 3);
        }
    }

    /// <summary>Sets the ribbon's segment interval and half width (the constants' values in a race).</summary>
    public void SetSegments(float interval, float width) => (_guideSegmentInterval, _guideSegmentWidth) = (interval, width);

    public IReadOnlyList<int> Triangles => _triangles;

    private static void Localise(Transform kart, ref PointInfo point)
    {
        point.LocalPosition = kart.InverseTransformPoint(point.WorldPosition);
        point.LocalVelocity = kart.InverseTransformDirection(point.WorldVelocity);
    }

    /// <summary>The road under a point: a ray from above it, a little longer than the drop to the road.</summary>
    private static (Vector3 Point, Vector3 Normal)? RoadProbe(Vector3 at) =>
        Physics.Raycast(at + (Vector3.UnitY * RaycastRoadUpDistance), -Vector3.UnitY, out var hit, RaycastRoadUpDistance + KartToFloorHeight, Global.LAYER_MASK_ROAD)
            ? (hit.Point, hit.Normal)
            : null;

    /// <summary>One predicted point of the path.</summary>
    public struct PointInfo
    {
        public bool IsJump;
        public float KartLength;
        public float KartWidth;
        public Vector3 WorldPosition;
        public Vector3 WorldVelocity;
        public Vector3 LocalPosition;
        public Vector3 LocalVelocity;
    }
}
