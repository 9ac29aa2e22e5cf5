using System.Numerics;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;

namespace Slipstream.Game.Screens.Garage.ModelView;

/// <summary>
/// A 3D model filmed into a render texture: a small stage far below the world with a model root and a camera root,
/// turned by drags (the model's yaw and the camera's pitch) and zoomed by moving the camera along its starting line.
/// </summary>
public abstract class BaseModelView
{
    /// <summary>Where the stage stands: straight down, far out of every world camera's reach.</summary>
    public static readonly Vector3 AreaPosition = new(0, -10000, 0);

    protected float _beginToEndDragRotation = 180;
    protected ClampValue _dragYOffset = new(-20, 10);
    protected ClampValue _scrollOffset = new(-0.5f, 0.5f);
    protected float _scrollDleta = 0.03f;
    protected Vector2 _initialModelViewRotation = new(45, 0);
    protected Vector2 _viewPortRect;
    protected GameObject? _profileModelArea;
    protected Transform? _camRoot;
    protected Transform? _modelRoot;
    protected Camera? _cam;
    protected Vector3 _startCamDir;
    protected float _startCamDist;
    protected float _offsetCamDist;
    protected Vector2 _curViewRotationDatas;

    public abstract string GetModelView();

    public abstract string GetCameraRootInArea();

    public abstract string GetModelRootInArea();

    public abstract string GetDefaultModelAnimName();

    public abstract RenderTextureViewManager.RenderTextureViewType RenderTextureViewType();

    public abstract Quaternion GetInitialModelViewCamRotation();

    public abstract Quaternion GetInitialModelViewModelRotation();

    public string GetRenderTexturePath() => "RenderTexture/";

    /// <summary>The render texture under <see cref="GetRenderTexturePath"/> the stage's camera films into.</summary>
    protected virtual string RenderTextureName => "";

    /// <summary>Current model yaw (x) and camera pitch (y), in degrees.</summary>
    public Vector2 CurrentRotation => _curViewRotationDatas;

    public float OffsetCamDist => _offsetCamDist;

    public GameObject? Area => _profileModelArea;

    public Transform? ModelRoot => _modelRoot;

    public Transform? CameraRoot => _camRoot;

    public Camera? Cam => _cam;

    public virtual void UpdateViewConfigs(Vector2 viewPortRect, float beginToEndDragRotation, float dragYOffsetMin, float dragYOffsetMax, float scrollOffsetMin, float scrollOffsetMax, float scrollDleta, Vector2 initialModelViewRotation)
    {
        _viewPortRect = viewPortRect;
        _beginToEndDragRotation = beginToEndDragRotation;
        _dragYOffset = new ClampValue(dragYOffsetMin, dragYOffsetMax);
        _scrollOffset = new ClampValue(scrollOffsetMin, scrollOffsetMax);
        _scrollDleta = scrollDleta;
        _initialModelViewRotation = initialModelViewRotation;
    }

    /// <summary>Destroys the stage and forgets its parts.</summary>
    public virtual void Clear()
    {
        if (_profileModelArea != null)
        {
            Object.Destroy(_profileModelArea);
        }

        (_profileModelArea, _camRoot, _modelRoot, _cam) = (null, null, null, null);
    }

    /// <summary>Zooms: a positive scroll moves the camera closer, never past the zoom limits.</summary>
    public virtual void OnChangeDist(float dist)
    {
        _offsetCamDist = _scrollOffset.Clamp(_offsetCamDist - (_scrollDleta * dist));
        SetScrollDist();
    }

    /// <summary>Turns the view by a drag's offset from where it began; only the drag's end keeps the turn.</summary>
    public virtual void OnChangeRotate(Vector2 toVector, bool isApply)
    {
        var (yaw, pitch) = DragRotation(_curViewRotationDatas, toVector, _viewPortRect, _beginToEndDragRotation, _dragYOffset);
        if (isApply)
        {
            _curViewRotationDatas = new Vector2(yaw, pitch);
        }

        ApplyRotation(yaw, pitch);
    }

    public virtual void OnInputEvent()
    {
    }

    /// <summary>The drag's offset in degrees: a drag across the whole view turns by the drag rotation.</summary>
    public Vector2 TransViewRotation(Vector2 dragRange) =>
        new(Ratio(dragRange.X, _viewPortRect.X) * _beginToEndDragRotation, Ratio(dragRange.Y, _viewPortRect.Y) * _beginToEndDragRotation);

    /// <summary>Yaw and pitch after a drag from the current ones; the pitch stays inside its limits.</summary>
    public static (float Yaw, float Pitch) DragRotation(Vector2 current, Vector2 toVector, Vector2 viewport, float dragRotation, ClampValue pitchLimits)
    {
        var yaw = Wrap(current.X - (Ratio(toVector.X, viewport.X) * dragRotation));
        var pitch = pitchLimits.Clamp(Wrap(current.Y + (Ratio(toVector.Y, viewport.Y) * dragRotation)));
        return (yaw, pitch);
    }

    /// <summary>An angle of a full turn or more reduced modulo 360, keeping its sign.</summary>
    public static float Wrap(float degrees) => MathF.Abs(degrees) >= 360 ? degrees % 360 : degrees;

    /// <summary>An Euler angle read back from a rotation, 0 to 360.</summary>
    protected static float Normalized(float degrees)
    {
        var value = degrees % 360;
        return value < 0 ? value + 360 : value;
    }

    /// <summary>An Euler angle read back from a rotation, -180 to 180.</summary>
    protected static float Signed(float degrees)
    {
        var value = Normalized(degrees);
        return value > 180 ? value - 360 : value;
    }

    // A view not measured yet (size zero) turns nothing rather than to infinity.
    private static float Ratio(float offset, float size) => size > 0 ? offset / size : 0;

    /// <summary>Instantiates the stage template far below the world and measures the camera's starting line.</summary>
    protected bool CreateModelArea()
    {
        if (_profileModelArea != null)
        {
            return true;
        }

        var area = AppResourceManager.Instance.LoadObject(GetRenderTexturePath(), GetModelView(), null);
        if (area == null)
        {
            Debug.LogError("The model view stage " + GetModelView() + " could not be made");
            return false;
        }

        area.Transform.Position = AreaPosition;
        _profileModelArea = area;
        _modelRoot = EngineUtility.FindSceneNodeByNameRecursive(area, GetModelRootInArea())?.Transform;
        _camRoot = EngineUtility.FindSceneNodeByNameRecursive(area, GetCameraRootInArea())?.Transform;
        _cam = _camRoot?.GameObject.GetComponentInChildren<Camera>(includeInactive: true);
        if (_camRoot != null && _cam != null)
        {
            var line = _cam.Transform.Position - _camRoot.Position;
            var length = line.Length();
            _startCamDir = length < 0.00001f ? Vector3.Zero : line / length;
            _startCamDist = length;
        }

        if (_cam != null && _cam.TargetTexture == null)
        {
            _cam.TargetTexture = RenderTextureName is { Length: > 0 } name
                ? AppResourceManager.Instance.Load<RenderTexture>(new tPathDef(GetRenderTexturePath(), name, ".renderTexture"))
                : null;
            if (_cam.TargetTexture == null)
            {
                // Without its texture the stage camera would film over the whole screen.
                Debug.LogError("The model view " + GetModelView() + " has no render texture; its camera stays off");
                _cam.Enabled = false;
            }
        }

        _offsetCamDist = 0;
        return true;
    }

    /// <summary>
    /// The camera on its starting line, moved by the zoom offset. The camera sits under the camera root, so the line
    /// runs from the root's own origin; measured before any turn, the world direction is also the local one.
    /// </summary>
    protected void SetScrollDist()
    {
        if (_cam != null && _camRoot != null)
        {
            _cam.Transform.LocalPosition = (_startCamDist + _offsetCamDist) * _startCamDir;
        }
    }

    /// <summary>The starting pose: the initial rotations, no zoom.</summary>
    protected void ApplyStartPose()
    {
        if (_camRoot != null)
        {
            _camRoot.LocalRotation = GetInitialModelViewCamRotation();
        }

        if (_modelRoot != null)
        {
            _modelRoot.LocalRotation = GetInitialModelViewModelRotation();
        }

        var yaw = _modelRoot != null ? Normalized(_modelRoot.LocalEulerAngles.Y) : Normalized(_initialModelViewRotation.X);
        // A pitch read back as 0..360 would turn a small downward start (-10) into 350 and the next drag would clamp it to the top limit.
        var pitch = Signed(_camRoot != null ? _camRoot.LocalEulerAngles.X : _initialModelViewRotation.Y);
        _curViewRotationDatas = new Vector2(yaw, pitch);
        _offsetCamDist = 0;
        SetScrollDist();
    }

    protected void ApplyRotation(float yaw, float pitch)
    {
        if (_modelRoot != null)
        {
            _modelRoot.LocalRotation = QuaternionMath.Euler(0, yaw, 0);
        }

        if (_camRoot != null)
        {
            _camRoot.LocalRotation = QuaternionMath.Euler(pitch, 0, 0);
        }
    }
}
