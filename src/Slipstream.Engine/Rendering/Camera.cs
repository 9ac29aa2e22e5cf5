using System.Numerics;

namespace Slipstream.Engine;

/// <summary>How a camera takes part in the frame.</summary>
public enum CameraRenderType
{
    /// <summary>Draws on its own, in the order of its depth.</summary>
    Base = 0,

    /// <summary>Draws only as part of a base camera's <see cref="Camera.CameraStack"/>.</summary>
    Overlay = 1,
}

/// <summary>
/// Draws the renderers of its culling mask from its transform's point of view, into the screen or a
/// <see cref="TargetTexture"/>. Cameras draw each frame in the order of their <see cref="Depth"/>, then the canvases.
/// <para>
/// Matrices follow <see cref="System.Numerics"/>: row vectors, so <c>Vector4.Transform(p, WorldToCameraMatrix * ProjectionMatrix)</c>
/// gives clip coordinates. Camera space is right-handed and looks down -Z (the world's Z mirrored), clip depth runs
/// from -1 (near) to 1 (far). Screen points are in pixels with the origin at the bottom left; viewport points run
/// from 0 to 1 over the camera's rectangle; the z of both is the distance in front of the camera in world units.
/// </para>
/// </summary>
public sealed partial class Camera : Behaviour
{
    private float _fieldOfView = 60f;
    private float _nearClipPlane = 0.3f;
    private float _farClipPlane = 1000f;
    private float _orthographicSize = 5f;
    private float? _aspect;
    private Rect _rect = new(0, 0, 1, 1);
    [NonSerialized]
    private Matrix4x4? _customProjection;
    [NonSerialized]
    private Matrix4x4? _customWorldToCamera;
    private Matrix4x4 _view;
    private int _viewVersion;
    private bool _viewKept;
    private Matrix4x4 _perspective;
    private (int FieldOfView, int Aspect, int Near, int Far) _perspectiveSettings;
    private bool _perspectiveKept;

    public const string MainCameraTag = "MainCamera";

    /// <summary>The vertical field of view in degrees (perspective cameras).</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, 1e-5f, 179f);
    }

    public float NearClipPlane
    {
        get => _nearClipPlane;
        set => _nearClipPlane = value;
    }

    public float FarClipPlane
    {
        get => _farClipPlane;
        set => _farClipPlane = value;
    }

    public bool Orthographic { get; set; }

    /// <summary>Half the height of the view in world units (orthographic cameras).</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = value;
    }

    /// <summary>Width over height; follows the pixel rectangle until set, and again after <see cref="ResetAspect"/>.</summary>
    public float Aspect
    {
        get => _aspect ?? AspectOf(PixelRect);
        set => _aspect = value;
    }

    /// <summary>The layers this camera draws.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Cameras draw from the lowest depth to the highest.</summary>
    public float Depth { get; set; }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    public Color BackgroundColor { get; set; } = new(0.19215687f, 0.3019608f, 0.4745098f, 0f);

    /// <summary>Draw into this texture instead of the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>A base camera draws by its depth; an overlay camera only through the stack of a base camera.</summary>
    public CameraRenderType RenderType { get; set; }

    /// <summary>
    /// For a base camera: the overlay cameras drawn right after it, in list order, into its target and its part of
    /// it, over its picture (they clear only the depth). Not copied by <see cref="CopyFrom"/>.
    /// </summary>
    public List<Camera> CameraStack { get; } = [];

    /// <summary>Kept for callers that switch it; the renderer culls by the view frustum only.</summary>
    public bool UseOcclusionCulling { get; set; } = true;

    /// <summary>Kept for callers that switch it; no post-processing stack exists.</summary>
    public bool RenderPostProcessing { get; set; }

    /// <summary>The part of the target this camera draws to, as fractions (0,0 = bottom left).</summary>
    public Rect Rect
    {
        get => _rect;
        set => _rect = value;
    }

    /// <summary>The part of the target this camera draws to, in pixels.</summary>
    public Rect PixelRect
    {
        get
        {
            var (width, height) = TargetSize;
            var xMin = Mathf.Clamp01(_rect.XMin) * width;
            var yMin = Mathf.Clamp01(_rect.YMin) * height;
            var xMax = Mathf.Clamp01(_rect.XMax) * width;
            var yMax = Mathf.Clamp01(_rect.YMax) * height;
            return Rect.MinMaxRect(xMin, yMin, xMax, yMax);
        }
        set
        {
            var (width, height) = TargetSize;
            _rect = new Rect(value.X / width, value.Y / height, value.Width / width, value.Height / height);
        }
    }

    public int PixelWidth => (int)MathF.Round(PixelRect.Width);

    public int PixelHeight => (int)MathF.Round(PixelRect.Height);

    // PERF: the tags over the karts project their places every frame, and each projection asked for the pixel
    // rectangle twice, the screen's size behind each.
    private static float AspectOf(Rect pixels)
    {
        var (width, height) = ((int)MathF.Round(pixels.Width), (int)MathF.Round(pixels.Height));
        return height > 0 ? (float)width / height : 1f;
    }

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var camera in RenderWorld.SortedCameras())
            {
                if (camera.CompareTag(MainCameraTag))
                {
                    return camera;
                }
            }

            return null;
        }
    }

    /// <summary>The camera drawing right now (null outside drawing).</summary>
    public static Camera? Current
    {
        get => EngineFacts.Current.DrawingCamera;
        internal set => EngineFacts.Writable.DrawingCamera = value;
    }

    /// <summary>Every enabled camera on an active object, by depth.</summary>
    public static Camera[] AllCameras => RenderWorld.SortedCameras();

    public static int AllCamerasCount => RenderWorld.SortedCameras().Length;

    /// <summary>World to camera space (right-handed, looking down -Z); setting it overrides the transform until reset.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            if (_customWorldToCamera is { } custom)
            {
                return custom;
            }

            // PERF: the tags and bubbles over the karts ask for their places on the screen every frame, and each asked
            // for the camera's pose to be inverted again; the view is kept for the pose it came from.
            var transform = Transform;
            var version = transform.PoseVersion;
            if (!_viewKept || version != _viewVersion)
            {
                var pose = Matrix4x4.CreateFromQuaternion(transform.Rotation) * Matrix4x4.CreateTranslation(transform.Position);
                Matrix4x4.Invert(pose, out var inverse);
                _view = inverse * Matrix4x4.CreateScale(1f, 1f, -1f);
                (_viewVersion, _viewKept) = (version, true);
            }

            return _view;
        }
        set => _customWorldToCamera = value;
    }

    public Matrix4x4 CameraToWorldMatrix => Matrix4x4.Invert(WorldToCameraMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    /// <summary>Camera to clip space; setting it overrides the field of view, clip planes and aspect until reset.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get => _customProjection ?? NonCustomProjection;
        set => _customProjection = value;
    }

    /// <summary>The projection the camera's own settings give, ignoring a set <see cref="ProjectionMatrix"/>.</summary>
    public Matrix4x4 NonCustomProjection => Orthographic
        ? OrthographicMatrix(_orthographicSize * Aspect, _orthographicSize, _nearClipPlane, _farClipPlane)
        : Perspective(_fieldOfView, Aspect, _nearClipPlane, _farClipPlane);

    // The perspective kept for the settings it came from: a tangent a point placed on the screen.
    private Matrix4x4 Perspective(float fieldOfView, float aspect, float near, float far)
    {
        // Compared bit for bit: a setting that only compares equal (a zero's sign) may still give another matrix.
        var settings = (Bits(fieldOfView), Bits(aspect), Bits(near), Bits(far));
        if (!_perspectiveKept || settings != _perspectiveSettings)
        {
            _perspective = PerspectiveMatrix(fieldOfView, aspect, near, far);
            (_perspectiveSettings, _perspectiveKept) = (settings, true);
        }

        return _perspective;
    }

    private static int Bits(float value) => BitConverter.SingleToInt32Bits(value);

    public void ResetProjectionMatrix() => _customProjection = null;

    public void ResetWorldToCameraMatrix() => _customWorldToCamera = null;

    public void ResetAspect() => _aspect = null;

    /// <summary>The projection with its near plane replaced by <paramref name="clipPlane"/> (camera space, xyz normal and w distance).</summary>
    public Matrix4x4 CalculateObliqueMatrix(Vector4 clipPlane)
    {
        var projection = ProjectionMatrix;
        Matrix4x4.Invert(projection, out var inverse);
        // The corner of the frustum opposite the plane, in camera space.
        var corner = Vector4.Transform(new Vector4(MathF.Sign(clipPlane.X), MathF.Sign(clipPlane.Y), 1f, 1f), inverse);
        var scaled = clipPlane * (2f / Vector4.Dot(clipPlane, corner));
        // Row vectors: the third clip coordinate is the third column.
        projection.M13 = scaled.X - projection.M14;
        projection.M23 = scaled.Y - projection.M24;
        projection.M33 = scaled.Z - projection.M34;
        projection.M43 = scaled.W - projection.M44;
        return projection;
    }

    /// <summary>Copies every setting of another camera (not its transform).</summary>
    public void CopyFrom(Camera other)
    {
        _fieldOfView = other._fieldOfView;
        _nearClipPlane = other._nearClipPlane;
        _farClipPlane = other._farClipPlane;
        _orthographicSize = other._orthographicSize;
        _aspect = other._aspect;
        _rect = other._rect;
        _customProjection = other._customProjection;
        _customWorldToCamera = other._customWorldToCamera;
        Orthographic = other.Orthographic;
        CullingMask = other.CullingMask;
        Depth = other.Depth;
        ClearFlags = other.ClearFlags;
        BackgroundColor = other.BackgroundColor;
        TargetTexture = other.TargetTexture;
        UseOcclusionCulling = other.UseOcclusionCulling;
        RenderPostProcessing = other.RenderPostProcessing;
    }

    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var view = Vector3.Transform(position, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        var w = clip.W == 0f ? 1e-20f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, -view.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 position) => ViewportToScreenPoint(WorldToViewportPoint(position));

    public Vector3 ViewportToScreenPoint(Vector3 position)
    {
        var pixels = PixelRect;
        return new Vector3(pixels.X + position.X * pixels.Width, pixels.Y + position.Y * pixels.Height, position.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 position)
    {
        var pixels = PixelRect;
        return new Vector3(
            pixels.Width == 0f ? 0f : (position.X - pixels.X) / pixels.Width,
            pixels.Height == 0f ? 0f : (position.Y - pixels.Y) / pixels.Height,
            position.Z);
    }

    /// <summary>The world point at a viewport position, <c>z</c> world units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 position)
    {
        var (near, far) = UnprojectViewport(position.X, position.Y);
        var span = -far.Z - -near.Z;
        var t = span == 0f ? 0f : (position.Z - -near.Z) / span;
        var view = Vector3.Lerp(near, far, t);
        return Vector3.Transform(view, CameraToWorldMatrix);
    }

    public Vector3 ScreenToWorldPoint(Vector3 position) => ViewportToWorldPoint(ScreenToViewportPoint(position));

    /// <summary>The ray from the near plane through a viewport position.</summary>
    public Ray ViewportPointToRay(Vector3 position)
    {
        var (near, far) = UnprojectViewport(position.X, position.Y);
        var toWorld = CameraToWorldMatrix;
        var origin = Vector3.Transform(near, toWorld);
        return new Ray(origin, Vector3.Transform(far, toWorld) - origin);
    }

    /// <summary>The ray from the near plane through a screen point (pixels, origin at the bottom left).</summary>
    public Ray ScreenPointToRay(Vector3 position) => ViewportPointToRay(ScreenToViewportPoint(position));

    public Ray ScreenPointToRay(Vector2 position) => ScreenPointToRay(new Vector3(position, 0f));

    /// <summary>The six planes of the view volume in world space (left, right, bottom, top, near, far), normals pointing inwards.</summary>
    public Plane[] CalculateFrustumPlanes() => FrustumPlanes(WorldToCameraMatrix * ProjectionMatrix);

    /// <summary>Draws this camera now (into its target), outside the frame's own camera pass. Does nothing without a window.</summary>
    public void Render() => RenderWorld.RenderNow(this);

    public static Plane[] FrustumPlanes(Matrix4x4 worldToClip)
    {
        var planes = new Plane[6];
        FrustumPlanes(worldToClip, planes);
        return planes;
    }

    /// <summary>Writes the six planes of the view (left, right, bottom, top, near, far) into <paramref name="planes"/>.</summary>
    public static void FrustumPlanes(Matrix4x4 worldToClip, Span<Plane> planes)
    {
        var m = worldToClip;
        // Row vectors: clip = p * M, so each clip coordinate is a column of M.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = Normalise(w + x);
        planes[1] = Normalise(w - x);
        planes[2] = Normalise(w + y);
        planes[3] = Normalise(w - y);
        planes[4] = Normalise(w + z);
        planes[5] = Normalise(w - z);
    }

    /// <summary>True when the box is at least partly inside the planes.</summary>
    public static bool TestPlanesAabb(ReadOnlySpan<Plane> planes, Bounds bounds)
    {
        foreach (var plane in planes)
        {
            var reach = Vector3.Dot(bounds.Extents, Vector3.Abs(plane.Normal));
            if (Plane.DotCoordinate(plane, bounds.Center) + reach < 0f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>An OpenGL-style perspective projection in row-vector form.</summary>
    public static Matrix4x4 PerspectiveMatrix(float fieldOfView, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f);
        var depth = near - far;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / depth, -1,
            0, 0, 2f * far * near / depth, 0);
    }

    /// <summary>An OpenGL-style orthographic projection in row-vector form (half width and half height).</summary>
    public static Matrix4x4 OrthographicMatrix(float halfWidth, float halfHeight, float near, float far)
    {
        var depth = far - near;
        return new Matrix4x4(
            1f / halfWidth, 0, 0, 0,
            0, 1f / halfHeight, 0, 0,
            0, 0, -2f / depth, 0,
            0, 0, -(far + near) / depth, 1);
    }

    internal override void LifecycleEnable() => RenderWorld.Get().Cameras.Add(this);

    internal override void LifecycleDisable(bool objectDeactivated) => RenderWorld.CurrentOrNull?.Cameras.Remove(this);

    internal (int Width, int Height) TargetSize => TargetTexture is { } target ? (target.Width, target.Height) : (Screen.Width, Screen.Height);

    private (Vector3 Near, Vector3 Far) UnprojectViewport(float x, float y)
    {
        Matrix4x4.Invert(ProjectionMatrix, out var inverse);
        var ndcX = x * 2f - 1f;
        var ndcY = y * 2f - 1f;
        var near = Vector4.Transform(new Vector4(ndcX, ndcY, -1f, 1f), inverse);
        var far = Vector4.Transform(new Vector4(ndcX, ndcY, 1f, 1f), inverse);
        return (new Vector3(near.X, near.Y, near.Z) / near.W, new Vector3(far.X, far.Y, far.Z) / far.W);
    }

    private static Plane Normalise(Vector4 v)
    {
        var length = new Vector3(v.X, v.Y, v.Z).Length();
        return length == 0f ? new Plane(v.X, v.Y, v.Z, v.W) : new Plane(v.X / length, v.Y / length, v.Z / length, v.W / length);
    }
}
