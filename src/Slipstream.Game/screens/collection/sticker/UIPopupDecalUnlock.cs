using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Presentation.Sound;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Collection.Sticker;

/// <summary>
/// The decals a completed album page unlocks: copies of the page's stickers laid where they lie play their unlock
/// animation with its sound, Skip jumps to the end, and the end waits for a touch to close. The album goes on (its
/// page reward) once the popup closes.
/// </summary>
public sealed partial class UIPopupDecalUnlock : UIPopupBase
{
    public const string DECAL_UNLOCK_SOUND = "UI_Sticker_Complete";
    public const string TITLE_TEXT = "Decal_Unlock_Title";
    public const string SKIP_TEXT = "Decal_Unlock_Skip";
    public const string TOUCH_TO_CLOSE_TEXT = "Decal_Unlock_Touch_To_Close";

    /// <summary>Seconds into the animation at which its sound plays.</summary>
    public const float SoundDelay = 0.9f;

    private static readonly GameLocal<UIPopupDecalUnlockParam> ParamSlot = new(() => new UIPopupDecalUnlockParam());

    public RectTransform? _stickerContainer;

    public Button? _skipBtn;

    public GameObject? _touchToCloseText;

    [NonSerialized]
    private StateBase[] _stateArr = [];

    [NonSerialized]
    private PopupStateType _curState;

    [NonSerialized]
    private readonly List<UISticker> _paramStickers = [];

    [NonSerialized]
    private readonly List<UISticker> _copyedStickers = [];

    [NonSerialized]
    private float _soundIn = -1f;

    /// <summary>The popup's steps: None, the copies laid out, the animation, the end that waits for a touch.</summary>
    public enum PopupStateType
    {
        None = 0,
        Init = 1,
        Production = 2,
        End = 3,
        MAX = 4,
    }

    public static UIPopupDecalUnlockParam Param => ParamSlot.Value;

    public PopupStateType CurState => _curState;

    /// <summary>The copies of the page's stickers.</summary>
    public IReadOnlyList<UISticker> Copies => _copyedStickers;

    /// <summary>Whether the unlock sound has played.</summary>
    public bool SoundPlayed { get; private set; }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        foreach (var copy in _copyedStickers)
        {
            Destroy(copy.GameObject);
        }

        _copyedStickers.Clear();
        _paramStickers.Clear();
        _curState = PopupStateType.None;
        SoundPlayed = false;
        _soundIn = -1f;
        _btnBaseClose?.GameObject.SetActive(false);
        _skipBtn?.GameObject.SetActive(false);
        _touchToCloseText?.SetActive(false);
        _paramStickers.AddRange((parameter as UIPopupDecalUnlockParam ?? Param).UnlockStickerList);
        ChangeState(PopupStateType.Init);
    }

    /// <summary>Changes the step; once at the end, no other is taken.</summary>
    public void ChangeState(PopupStateType state)
    {
        if (_curState == PopupStateType.End || (int)state >= _stateArr.Length)
        {
            return;
        }

        _stateArr[(int)_curState].Exit();
        _curState = state;
        _stateArr[(int)state].Enter();
    }

    public void OnClickSkip() => ChangeState(PopupStateType.End);

    /// <summary>Every frame: the current step, and the sound once its moment comes.</summary>
    protected override void Update()
    {
        base.Update();
        if (_soundIn >= 0f)
        {
            _soundIn -= Time.UnscaledDeltaTime;
            if (_soundIn < 0f)
            {
                SoundManager.Instance.PlaySound(DECAL_UNLOCK_SOUND, Assets.Delivery.ResourceConfig.OGG_EXTENSION);
                SoundPlayed = true;
            }
        }

        if (_stateArr.Length > 0)
        {
            _stateArr[(int)_curState].Update();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _stateArr = [new StateBase(this), new InitState(this), new ProductionState(this), new EndState(this)];
        _btnBaseClose?.GameObject.SetActive(false);
        _skipBtn?.GameObject.SetActive(false);
        _touchToCloseText?.SetActive(false);
        _skipBtn?.OnClick.AddListener(OnClickSkip);
    }

    /// <summary>One step of the popup: empty in the base.</summary>
    private class StateBase(UIPopupDecalUnlock parent)
    {
        protected UIPopupDecalUnlock Parent { get; } = parent;

        public virtual void Enter()
        {
        }

        public virtual void Update()
        {
        }

        public virtual void Exit()
        {
        }
    }

    /// <summary>A copy of each sticker laid over it, then the animation.</summary>
    private sealed class InitState(UIPopupDecalUnlock parent) : StateBase(parent)
    {
        public override void Enter()
        {
            foreach (var sticker in Parent._paramStickers)
            {
                if (sticker == null || Parent._stickerContainer == null)
                {
                    continue;
                }

                var copy = Instantiate(sticker.GameObject, Parent._stickerContainer).GetComponent<UISticker>()!;
                copy.GameObject.SetActive(true);
                copy.InitData(UISticker.StickerStateType.Attached, sticker.StickerSerialNo, sticker.GetTargetBG());
                // The copy's name was inked for the page's light slot; over the dimmed page it takes the popup's own ink.
                if (copy.Transform.Find("Name")?.GameObject.GetComponent<Text>() is { } name)
                {
                    name.Color = PopupTemplateKit.TextColor;
                }

                // The copy hangs from the container's bottom-left corner at the sticker's middle on the screen, at the
                // size the sticker shows, so it stands over it whatever the book's scale and the popup's layout.
                var shown = sticker.Transform.LossyScale / Parent._stickerContainer.Transform.LossyScale;
                copy.Transform.LocalScale = shown;
                copy.RestScale = shown;
                if (copy.Transform is RectTransform rect && ScreenCentre(sticker.Transform) is { } centre)
                {
                    var scale = Canvas.FindFor(Parent._stickerContainer)?.ScaleFactor is > 0f and var factor ? factor : 1f;
                    rect.AnchorMin = System.Numerics.Vector2.Zero;
                    rect.AnchorMax = System.Numerics.Vector2.Zero;
                    rect.AnchoredPosition = centre / scale;
                }

                Parent._copyedStickers.Add(copy);
            }

            Parent.ChangeState(PopupStateType.Production);
        }
    }

    /// <summary>The middle of a laid-out widget on the screen, or none off a canvas.</summary>
    private static System.Numerics.Vector2? ScreenCentre(Transform transform)
    {
        if (transform is not RectTransform rect || Canvas.FindFor(rect) is not { } canvas)
        {
            return null;
        }

        var corners = rect.WorldCorners();
        return (canvas.WorldToScreen(corners[0]) + canvas.WorldToScreen(corners[2])) / 2f;
    }

    /// <summary>The copies' unlock animation, the sound 0.9 s in, and Skip.</summary>
    private sealed class ProductionState(UIPopupDecalUnlock parent) : StateBase(parent)
    {
        public override void Enter()
        {
            foreach (var copy in Parent._copyedStickers)
            {
                copy.PlayDecalUnlockAnim();
            }

            Parent._soundIn = SoundDelay;
            Parent._skipBtn?.GameObject.SetActive(true);
        }

        public override void Update()
        {
            if (Parent._copyedStickers.Count(c => c.IsEndOfUnlockAnim()) == Parent._copyedStickers.Count)
            {
                Parent.ChangeState(PopupStateType.End);
            }
        }

        public override void Exit()
        {
            foreach (var copy in Parent._copyedStickers)
            {
                copy.PlayIdleAnim();
            }
        }
    }

    /// <summary>The end: the touch-to-close line and the close button.</summary>
    private sealed class EndState(UIPopupDecalUnlock parent) : StateBase(parent)
    {
        public override void Enter()
        {
            Parent._touchToCloseText?.SetActive(true);
            Parent._skipBtn?.GameObject.SetActive(false);
            Parent._btnBaseClose?.GameObject.SetActive(true);
        }
    }
}
