using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Collection.Sticker;

/// <summary>
/// One sticker as it lies on its slot: its picture, its outline tinted by its grade and a glow; it plays the decal-unlock
/// animation (a swell and a glow that fade back) for the decal-unlock popup, and its rest.
/// </summary>
public sealed partial class UISticker : MonoBehaviour
{
    public const string ATTACH_ANIMATION = "UISticker_Attach";
    public const string STICKER_ATTACH_SOUND = "UI_Sticker_On";
    public const string STICKER_BG_SUFFIX = "_Line";
    public const string DECAL_UNLOCK_TRIGGER = "DecalUnlock";
    public const string DECAL_UNLOCK_ANIM = "UISticker_DecalUnlock";
    public const string IDLE_TRIGGER = "Idle";

    /// <summary>How long the decal-unlock animation plays, in seconds.</summary>
    public const float DecalUnlockSeconds = 1.4f;

    public Image? _stickerIcon;

    public Image? _stickerBG;

    public Image? _glowEffectImg;

    [NonSerialized]
    private Action? _effectPieceEndAction;

    [NonSerialized]
    private Action? _endAction;

    [NonSerialized]
    private UIStickerBG? _dragTargetBG;

    [NonSerialized]
    private int _stickerSerialNo;

    [NonSerialized]
    private CollectionStickerDataTable? _collectionStickerDataTable;

    [NonSerialized]
    private string _state = IDLE_TRIGGER;

    /// <summary>Runs when the paste played on this view ends.</summary>
    [NonSerialized]
    public Action? AttachedCallback;

    [NonSerialized]
    private float _animTime;

    /// <summary>The scale the sticker rests at (its animation swells from it).</summary>
    [NonSerialized]
    public Vector3 RestScale = Vector3.One;

    /// <summary>A sticker's state on the album: a new one waiting to be pasted, or one pasted.</summary>
    public enum StickerStateType
    {
        New = 0,
        Attached = 1,
    }

    public int StickerSerialNo => _stickerSerialNo;

    /// <summary>The sticker's name key (the caller localises it).</summary>
    public string StickerName => _collectionStickerDataTable?.Name ?? "";

    /// <summary>The animation playing: <see cref="DECAL_UNLOCK_ANIM"/> or the rest.</summary>
    public string CurrentAnim => _state;

    public void InitData(StickerStateType stickerStateType, int stickerSerialNo, UIStickerBG? targetBG)
    {
        _stickerSerialNo = stickerSerialNo;
        _dragTargetBG = targetBG;
        SetStickerIcon();
    }

    public void SetTargetBG(UIStickerBG? target) => _dragTargetBG = target;

    public UIStickerBG? GetTargetBG() => _dragTargetBG;

    public void InitNewSticker(Action? effectPieceEndAction, Action? endAction)
    {
        _effectPieceEndAction += effectPieceEndAction;
        _endAction = endAction;
    }

    /// <summary>The pictures of the sticker's row: its icon, its outline in its grade's colour, the glow.</summary>
    public void SetStickerIcon()
    {
        _collectionStickerDataTable = Tables.Row<CollectionStickerDataTable>(_stickerSerialNo);
        if (_collectionStickerDataTable is not { } row)
        {
            return;
        }

        if (_stickerIcon != null)
        {
            _stickerIcon.Sprite = UIUtility.GetIcon(AppResourceManager.eAtlasType.IconSquare, row.AssetName) ?? _stickerIcon.Sprite;
        }

        if (_stickerBG != null)
        {
            _stickerBG.Sprite = UIUtility.GetIcon(AppResourceManager.eAtlasType.IconSquare, row.AssetName + STICKER_BG_SUFFIX) ?? _stickerBG.Sprite;
            _stickerBG.Color = UIUtility.GetItemGradeBorderColor(row.Grade);
        }

        if (_glowEffectImg != null)
        {
            _glowEffectImg.Sprite = _stickerIcon?.Sprite;
        }
    }

    /// <summary>Starts the paste on this view; <paramref name="callback"/> runs when it ends.</summary>
    public void Attached(Action? callback) => AttachedCallback = callback;

    /// <summary>The paste's end: its callback runs once, then the view hides.</summary>
    public void AttachAnimationFinished()
    {
        var callback = AttachedCallback;
        AttachedCallback = null;
        callback?.Invoke();
        GameObject.SetActive(false);
    }

    /// <summary>Starts the decal-unlock animation from its beginning.</summary>
    public void PlayDecalUnlockAnim()
    {
        _state = DECAL_UNLOCK_ANIM;
        _animTime = 0f;
    }

    /// <summary>Back to rest: full size, no glow.</summary>
    public void PlayIdleAnim()
    {
        _state = IDLE_TRIGGER;
        _animTime = 0f;
        Pose(0f);
    }

    /// <summary>Whether the decal-unlock animation is the one playing and has reached its end.</summary>
    public bool IsEndOfUnlockAnim() => _state == DECAL_UNLOCK_ANIM && _animTime >= DecalUnlockSeconds;

    protected override void Update()
    {
        base.Update();
        if (_state != DECAL_UNLOCK_ANIM || _animTime >= DecalUnlockSeconds)
        {
            return;
        }

        _animTime = MathF.Min(DecalUnlockSeconds, _animTime + Time.UnscaledDeltaTime);
        Pose(MathF.Sin(MathF.PI * (_animTime / DecalUnlockSeconds)));
        if (_animTime >= DecalUnlockSeconds)
        {
            _effectPieceEndAction?.Invoke();
        }
    }

    private void Pose(float swell)
    {
        Transform.LocalScale = RestScale * (1f + (0.25f * swell));
        if (_glowEffectImg != null)
        {
            _glowEffectImg.GameObject.SetActive(swell > 0.01f);
            _glowEffectImg.Color = new Color(1f, 0.95f, 0.5f, 0.7f * swell);
        }
    }
}
