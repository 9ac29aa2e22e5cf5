/*
 * Show activates the one look that matches the requested type and, for the default look, copies
 * the parameter's switches into fields. Update then reads those fields each frame: it waits until
 * the accumulated time passes the start delay, turns the wait image on and rotates it. The
 * switches are copied because Show clears the shared parameter before it returns.
 */
using System.Numerics;
using Slipstream.Game.Core;

namespace Slipstream.Game.Ui.Popups;

/// <summary>
/// Swallows every touch while the game waits (the network layer shows it while it reconnects), optionally with a
/// turning wait image and a reconnecting text. While it is open no key binding fires.
/// </summary>
public sealed partial class UIPopupTouchBlock : UIPopupBase
{
    public BlockDef[] _blockDefs = [];
    public GameObject? _reconnectingText;
    public Engine.Ui.RectTransform? _rotateObject;
    /// <summary>
    /// Degrees per second: at 120 a full turn takes three seconds.
    /// </summary>
    public float _rotateSpeed = 120f;
    public float _rotateImgVisibleStartTime = 0.5f;
    public bool _isClockwise;

    [NonSerialized]
    private BlockDef? _curBlockDef;

    [NonSerialized]
    private float _accTime;

    /// <summary>
    /// The angle in degrees, negative when turning clockwise; it is not wrapped at 360, as rotation
    /// is periodic.
    /// </summary>
    [NonSerialized]
    private float _zAccValue;

    [NonSerialized]
    private bool _visibleRotateImg;

    [NonSerialized]
    private bool _immediateShowRotateImg;

    public enum ETouchBlockType
    {
        Default = 0,
        Empty = 1,
    }

    private static readonly GameLocal<UIPopupTouchBlockParam> ParamSlot = new(static () => new());

    /// <summary>This game's parameter; its three switches go back to off after every show.</summary>
    public static UIPopupTouchBlockParam Param => ParamSlot.Value;

    /// <summary>
    /// Null before the first Show and when no look matches the requested type.
    /// </summary>
    public ETouchBlockType? CurrentBlockType => _curBlockDef?.BlockType;

    public float RotationDegrees => _zAccValue;

    /// <summary>
    /// Passes a parameter of its own, so values left in the shared Param do not affect this show.
    /// </summary>
    public static UIPopupTouchBlock? ShowOverride(ETouchBlockType blockType_, bool showRotateImg = true, bool rotateImmediate = false, bool showReconnect = false) =>
        UIPopupManager.Instance.Show<UIPopupTouchBlock>(new UIPopupTouchBlockParam
        {
            BlockType = blockType_,
            IsVisibleRotateImg = showRotateImg,
            ImmediateShowRotateImg = rotateImmediate,
            IsReconnecting = showReconnect,
        });

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        foreach (var def in _blockDefs)
        {
            EngineUtility.SetActive(false, def.root);
        }

        var param = parameter as UIPopupTouchBlockParam;
        // A null parameter or one of another class counts as Default.
        var type = param is { BlockType: not ETouchBlockType.Default } ? param.BlockType : ETouchBlockType.Default;
        // Without a matching entry this is null, and Update then does nothing.
        _curBlockDef = Array.Find(_blockDefs, d => d.BlockType == type);
        EngineUtility.SetActive(true, _curBlockDef?.root);
        // Empty leaves these fields as they were; Update checks the type before it reads them.
        if (type == ETouchBlockType.Default)
        {
            // With no parameter the image is enabled, delayed and without the text. The shared
            // Param with its switches off gives no image at all.
            _visibleRotateImg = param?.IsVisibleRotateImg ?? true;
            _immediateShowRotateImg = param?.ImmediateShowRotateImg ?? false;
            EngineUtility.SetActive(param?.IsReconnecting ?? false, _reconnectingText);
        }

        // This must follow the reads above, because the parameter passed in may be Param itself.
        Param.IsVisibleRotateImg = false;
        Param.ImmediateShowRotateImg = false;
        Param.IsReconnecting = false;
        // The image starts hidden even when shown immediately; the next Update that passes its
        // checks turns it on.
        EngineUtility.SetActive(false, _rotateObject);
    }

    protected override void Awake()
    {
        base.Awake();
        foreach (var def in _blockDefs)
        {
            EngineUtility.SetActive(false, def.root);
        }
    }

    protected override void Update()
    {
        if (_curBlockDef?.BlockType != ETouchBlockType.Default || !_visibleRotateImg)
        {
            return;
        }

        _accTime += Time.DeltaTime;
        // With a delay of 0.5 and frames of 0.25 seconds counted from zero, 0.25 and 0.5 still
        // return and 0.75 shows the image.
        if (!_immediateShowRotateImg && _accTime <= _rotateImgVisibleStartTime)
        {
            return;
        }

        EngineUtility.SetActive(true, _rotateObject);
        if (_rotateObject != null)
        {
            _rotateObject.LocalRotation = QuaternionMath.Euler(new Vector3(0, 0, _zAccValue));
        }

        // Advanced after the rotation is applied, so the first visible frame uses the angle as it
        // stood. A frame of 0.25 seconds at speed 120 adds 30 degrees.
        _zAccValue += Time.DeltaTime * _rotateSpeed * (_isClockwise ? -1f : 1f);
    }

    /// <summary>One look of the block.</summary>
    [Serializable]
    public sealed class BlockDef
    {
        public ETouchBlockType BlockType;
        public GameObject? root;
    }

    public sealed class UIPopupTouchBlockParam : UIPopupParameterBase
    {
        public bool ImmediateShowRotateImg;
        public bool IsVisibleRotateImg;
        public bool IsReconnecting;
        public ETouchBlockType BlockType;
    }
}
