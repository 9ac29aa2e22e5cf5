using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Ui.Popups;

/// <summary>
/// Base of every popup: its flags, sorting layer, sounds, close button and outer-area buttons, close animation, key
/// bindings and focus links, and the two callbacks run when it closes. The manager shows, hides and informs popups
/// through the virtual operations here; every close request goes back to the manager. A popup's template sets the
/// fields; the creation steps run once per object, so a pooled popup keeps its bindings from one show to the next.
/// </summary>
public abstract class UIPopupBase : MonoBehaviour
{
    /// <summary>How long a close animation may run before the close counts as finished, in seconds of real time.</summary>
    public const float CloseAnimationLimit = 5f;

    [NonSerialized]
    private QuillonAaAssset<GameObject>? _baseAaPrefab;

    [NonSerialized]
    private bool _wasInitialized;

    [NonSerialized]
    private bool _isClosing;

    public EPopupFlag _popupFlag;
    public BGM_SOUND_PLAY_TYPE BGMSoundType;
    public OPEN_SOUND_TYPE OpenSoundType;
    public CLOSE_SOUND_TYPE CloseSoundType;
    public LAYER_TYPE LayerType;
    public int OrderNo = -1;
    public string CloseAnimName = "";

    [NonSerialized]
    public UIKeyEvent _keyEvent = new();

    public UILinkedBase? _firstLinked;
    public Button?[]? _btnOuterList;
    public bool _pcAlsoUseOuter;
    public Button? _btnBaseClose;

    [NonSerialized]
    private int _sortingOrder;

    [NonSerialized]
    private Camera? _renderCamera;

    [NonSerialized]
    private Canvas? _canvas;

    [NonSerialized]
    public OnHide? HideCallBack;

    [NonSerialized]
    public OnHide? DestroyCallBack;

    [NonSerialized]
    private Animator? _baseAnimator;

    [NonSerialized]
    private Engine.Animation? _baseAnimation;

    [NonSerialized]
    protected UILinkedBase? _curFocusLinked;

    [NonSerialized]
    protected System.Numerics.Vector3 _preMousePosition;

    [NonSerialized]
    private bool _hasCloseAnimation;

    [NonSerialized]
    private IActivateButton? _cachedCloseActivatebtn;

    [NonSerialized]
    private float _closeAnimationBeginTime;

    public delegate void OnHide();

    [Flags]
    public enum EPopupFlag
    {
        None = 0,
        ImmediateDestroy = 1,
        VisibleCommonBG = 2,
        IgnoreCount = 4,
        IgnoreHideAll = 8,
        EnableEscapeKey = 16,
        IgnoreInputWhileAnimIsPlaying = 32,
        SkipAnimCheckWhenClose = 64,
        FullScreen = 128,
        Overlay = 256,
        KeepPrefab = 512,
        not_used = 1024,
        TempMigration = 2048,
        AskWhenHideAll = 4096,
    }

    public enum BGM_SOUND_PLAY_TYPE
    {
        PAUSE_TYPE = 0,
        PLAY_TYPE = 1,
        STAY_TYPE = 2,
    }

    public enum OPEN_SOUND_TYPE
    {
        Default = 0,
        None = 1,
        Big = 2,
    }

    public enum CLOSE_SOUND_TYPE
    {
        None = 0,
        Default = 1,
    }

    public enum LAYER_TYPE
    {
        Default = 0,
        Last = 1,
    }

    public bool ImmediateDestroy => IsFlag(EPopupFlag.ImmediateDestroy);

    public bool VisibleCommonBG => IsFlag(EPopupFlag.VisibleCommonBG);

    public bool IgnoreCount => IsFlag(EPopupFlag.IgnoreCount);

    public bool IgnoreHideAll => IsFlag(EPopupFlag.IgnoreHideAll);

    public bool EnableEscapeKey => IsFlag(EPopupFlag.EnableEscapeKey);

    /// <summary>A popup that only shows something (a toast, a tooltip) and leaves the keys to the popup under it.</summary>
    public virtual bool LeavesKeysBelow => false;

    public bool IgnoreInputWhileAnimIsPlaying => IsFlag(EPopupFlag.IgnoreInputWhileAnimIsPlaying);

    public bool editorSkipAnimCheckWhenClose => IsFlag(EPopupFlag.SkipAnimCheckWhenClose);

    public bool editorFullScreen => IsFlag(EPopupFlag.FullScreen);

    /// <summary>The reference-counted handle of the template this popup was made from (none for packaged templates).</summary>
    public QuillonAaAssset<GameObject>? BaseAaPrefab
    {
        get => _baseAaPrefab;
        set => _baseAaPrefab = value;
    }

    /// <summary>Shown and not closing; writing sets the shown flag only.</summary>
    public bool WasInitialized
    {
        get => _wasInitialized && !_isClosing;
        set => _wasInitialized = value;
    }

    public bool IsClosing
    {
        get => _isClosing;
        set => _isClosing = value;
    }

    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_canvas != null)
            {
                _canvas.SortingOrder = value;
            }

            _sortingOrder = value;
        }
    }

    public Camera? RenderCamera
    {
        get => _renderCamera;
        set
        {
            if (_canvas != null)
            {
                _canvas.RenderCamera = value;
            }

            _renderCamera = value;
        }
    }

    public Canvas? Canvas => _canvas;

    public bool HasCloseAnimation => _hasCloseAnimation;

    public Button? _btnClose => _btnBaseClose;

    public Button? _closeBtn => _btnBaseClose;

    public IActivateButton? CachedCloseActivatebtn =>
        _cachedCloseActivatebtn ??= _btnBaseClose != null ? _btnBaseClose.GameObject.GetComponents<Component>().OfType<IActivateButton>().FirstOrDefault() : null;

    /// <summary>True for a popup kept off the stack that holds its camera itself (the announcement ticker).</summary>
    public virtual bool LinkCamWithDynamic => false;

    /// <summary>For such a popup: whether it shows anything now.</summary>
    public virtual bool IsReallyVisible => false;

    /// <summary>Asked by close-all for popups flagged <see cref="EPopupFlag.AskWhenHideAll"/>.</summary>
    public virtual bool CanHideWhenHideAllProcess => true;

    public virtual bool IsCommonBGHide => true;

    public bool IsFlag(EPopupFlag flag_) => (_popupFlag & flag_) != 0;

    public void SetFlag(EPopupFlag flag_) => _popupFlag |= flag_;

    public void ClrFlag(EPopupFlag flag_) => _popupFlag &= ~flag_;

    /// <summary>The close button's listener.</summary>
    public void OnClickClose() => EscapeClose();

    /// <summary>The Escape key: the popup's close request, and the key is the popup's for this frame.</summary>
    private void OnEscapeKey()
    {
        UIPopupManager.GetInstance?.NoteEscapeTaken();
        EscapeClose();
    }

    /// <summary>A close request: dropped while an animation plays under <see cref="EPopupFlag.IgnoreInputWhileAnimIsPlaying"/>.</summary>
    public virtual void EscapeClose()
    {
        // A dropped request leaves the popup open and listening: marking it closing first would leave it deaf to the
        // next Escape for good.
        if (!IsFlag(EPopupFlag.SkipAnimCheckWhenClose) && IsPlayingAnimation())
        {
            return;
        }

        IsClosing = true;
        closeImpl(true);
    }

    /// <summary>An outer-area click: presses the close button (when it can be pressed), or asks to close without one.</summary>
    public virtual void OnClickOuterClose()
    {
        if (_btnBaseClose == null)
        {
            EscapeClose();
            return;
        }

        if (_btnBaseClose.Enabled && _btnBaseClose.Interactable)
        {
            _btnBaseClose.OnClick.Invoke();
        }
    }

    /// <summary>Called by the manager when shown.</summary>
    public virtual void Show(UIPopupParameterBase? parameter)
    {
        _wasInitialized = true;
        _isClosing = false;
    }

    /// <summary>Called by the manager when hidden: runs the hide callback once (its errors are swallowed).</summary>
    public virtual void Hide(bool fromEscapeKey)
    {
        _wasInitialized = false;
        _isClosing = true;
        var callback = HideCallBack;
        HideCallBack = null;
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    /// <summary>Called on every other open popup after a popup was shown.</summary>
    public virtual void OtherPopUpShow(UIPopupBase popupBase)
    {
    }

    /// <summary>Called on every other open popup after a popup was hidden.</summary>
    public virtual void OtherPopUpHide(UIPopupBase popupBase)
    {
    }

    public bool IsCloseButtonDisabled() => CachedCloseActivatebtn?.IsDisabled ?? false;

    public void SetCloseButtonEnable(bool enable_)
    {
        if (CachedCloseActivatebtn is { } activate)
        {
            activate.SetEnableObject(enable_);
        }
        else if (_btnBaseClose != null)
        {
            _btnBaseClose.Enabled = enable_;
        }
    }

    /// <summary>Whether the player holds the amount; when not, the not-enough-money message (with <paramref name="showToast"/>).</summary>
    public bool IsEnoughMoney(MoneyType moneyType, int moneyCount, bool showToast = true)
    {
        long held;
        switch (moneyType)
        {
            case MoneyType.Gold:
                held = UiLinks.Current.Gold;
                break;
            case MoneyType.Silver:
                held = UiLinks.Current.Silver;
                break;
            default:
                return true;
        }

        if (held < moneyCount && showToast)
        {
            UIPopupWrapper.ShowNotEnoughMoney(moneyType);
        }

        return held >= moneyCount;
    }

    public void playButtonSound() => UiLinks.Current.PlayUiSound("UI_Botton");

    /// <summary>Called when keyboard focus moves to a control of the popup.</summary>
    public virtual void InFocusingLinked(UILinkedBase linked)
    {
    }

    public virtual void OnInputKeyScrollPrev()
    {
    }

    public virtual void OnInputKeyScrollNext()
    {
    }

    public virtual void OnInputKeySliderPrev()
    {
    }

    public virtual void OnInputKeySliderNext()
    {
    }

    public virtual void OnInputKeyUp()
    {
    }

    public virtual void OnInputKeyDown()
    {
    }

    public virtual void OnInputKeyLeft()
    {
    }

    public virtual void OnInputKeyRight()
    {
    }

    public virtual void OnInputKeyEnter()
    {
    }

    /// <summary>Starts the close animation (when there is one), timing it on real time.</summary>
    public void PlayCloseAnimation()
    {
        if (!_hasCloseAnimation)
        {
            return;
        }

        _closeAnimationBeginTime = Time.RealtimeSinceStartup;
        if (_baseAnimator != null)
        {
            _baseAnimator.Enabled = true;
            _baseAnimator.Play(CloseAnimName);
        }
        else if (_baseAnimation != null)
        {
            _baseAnimation.Enabled = true;
            _baseAnimation.Play(CloseAnimName);
        }
    }

    /// <summary>True once the close animation played through, after 5 seconds of real time, or without one.</summary>
    public bool WasEndedCloseAnimation()
    {
        if (!_hasCloseAnimation || Time.RealtimeSinceStartup - _closeAnimationBeginTime > CloseAnimationLimit)
        {
            return true;
        }

        if (_baseAnimator != null)
        {
            var state = _baseAnimator.GetCurrentAnimatorStateInfo(0);
            return state.IsName(CloseAnimName) && state.NormalizedTime >= 1f;
        }

        if (_baseAnimation != null)
        {
            var state = _baseAnimation[CloseAnimName];
            return state is { Enabled: true, NormalizedTime: >= 1f };
        }

        return true;
    }

    public bool IsPlayingAnimation()
    {
        if (!IgnoreInputWhileAnimIsPlaying)
        {
            return false;
        }

        if (_baseAnimator != null && _baseAnimator.RuntimeAnimatorController is not null && _baseAnimator.GetCurrentAnimatorStateInfo(0).NormalizedTime < 1f)
        {
            return true;
        }

        return _baseAnimation != null && _baseAnimation.IsPlaying;
    }

    /// <summary>Steps the popup's own key bindings (the manager calls it for the top popup once a frame).</summary>
    public void UpdateKeyEvent() => _keyEvent.Update();

    protected void closeImpl(bool skipAnimCheck)
    {
        if (skipAnimCheck || !IsPlayingAnimation())
        {
            UIPopupManager.Instance.Hide(this);
        }
    }

    /// <summary>Wires the close button to <see cref="OnClickClose"/>.</summary>
    protected virtual void initCommonButtons()
    {
        switch (_btnBaseClose)
        {
            case QuVirtualButton virtualButton:
                virtualButton.OnClick.AddListener(OnClickClose);
                break;
            case { } button:
                button.OnClick.AddListener(OnClickClose);
                break;
        }
    }

    /// <summary>Scales the popup's canvas with the screen, matched to the screen's letterbox kind; again whenever the
    /// window changes its shape, so an open or pooled popup fits the new window as a newly made one would.</summary>
    public void FitCanvasToScreen()
    {
        if (GameObject.GetComponent<CanvasScaler>() is { } scaler)
        {
            scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
            scaler.MatchMode = CanvasScaler.ScreenMatchMode.MatchWidthOrHeight;
            UISafeArea.StaticApplyCanvasScaler(scaler);
        }
    }

    protected override void Awake()
    {
        _canvas = GameObject.GetComponent<Canvas>();
        FitCanvasToScreen();

        _baseAnimator = GameObject.GetComponent<Animator>();
        _baseAnimation = GameObject.GetComponent<Engine.Animation>();
        _sortingOrder = _canvas != null ? _canvas.SortingOrder : 0;
        if (EnableEscapeKey && !UiLinks.Current.TutorialIsOn)
        {
            _keyEvent.Add(KeyCode.Escape, UIKeyEvent.KeyState.Press, OnEscapeKey);
        }

        _hasCloseAnimation = false;
        if (!string.IsNullOrEmpty(CloseAnimName))
        {
            if (_baseAnimator != null)
            {
                _hasCloseAnimation = _baseAnimator.ClipNames.Contains(CloseAnimName);
            }
            else if (_baseAnimation != null)
            {
                _hasCloseAnimation = _baseAnimation[CloseAnimName] is not null;
            }
        }

        foreach (var outer in _btnOuterList ?? [])
        {
            if (outer == null)
            {
                continue;
            }

            // The walk ends at the close button: what follows it was laid out for it, not as an outer area.
            if (ReferenceEquals(outer, _btnBaseClose))
            {
                break;
            }

            outer.OnClick.AddListener(OnClickOuterClose);
        }

        initCommonButtons();
    }

    protected override void OnDestroy()
    {
        if (_baseAaPrefab is not null)
        {
            _baseAaPrefab.Release();
            _baseAaPrefab = null;
        }
    }
}
