using Slipstream.Engine.Ui;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Tutorial;

public sealed partial class UIPopupTutorial
{
    /// <summary>A step's overlay object (its <c>UIType</c>); the number picks the object, its texts and its kit slots.</summary>
    public enum TutorialObjectType
    {
        StartBoost = 0, TurnLeftOrRight = 1, UseItem = 2, SkillItem = 3, StartDrift = 4, ChargeComplete = 5, DriftBoost = 6,
        ShiftDrift = 7, GarageMenu = 8, PubMenu = 9, PlayBtnTap = 10, RaceBtnTap = 11, JoinBtnTap = 12, StartTutorialRace = 13,
        EndTutorial = 14, NotiAlarm = 15, PageOpen = 16, BuyMore = 17, Buy = 18, Refuel = 19, ShopMenu = 20, SelectSpin = 21,
        Spin = 22, SelectDailyDeals = 23, DailyDeals = 24, ResetDailyDeals = 25, ResetPopup = 26, TournamentBtnTap = 27,
        StickerMenu = 28, SelectStickerBook = 29, SelectRacePass = 30, ClubMenu = 31, SubPageOpen = 32, SelectKit = 33,
        BuyKitBtnTap = 34, BuyKitFree = 35, SelectCustomPlate = 36, SelectDecal = 37, MoveDecal = 38, RotateDecal = 39,
        ResizeDecal = 40, GotoLobby = 41, Goodjob = 42, EventRaceBtnTap = 43, PremiumRaceBtnTap = 44, TimeAttackBtnTap = 45,

        /// <summary>No object, no texts.</summary>
        Max = 46,
    }

    /// <summary>The object a step names: its <c>UIType</c> read as a <see cref="TutorialObjectType"/>; none for a name that
    /// is no type (a plain message box), which shows the texts without an object.</summary>
    public static TutorialObjectType? ObjectTypeOf(TutorialData.TutorialStep step)
    {
        ArgumentNullException.ThrowIfNull(step);
        return Enum.TryParse<TutorialObjectType>(step.UIType, ignoreCase: false, out var type) && Enum.IsDefined(type) && !int.TryParse(step.UIType, out _)
            ? type
            : null;
    }

    /// <summary>A part of the overlay, given its popup as the popup starts.</summary>
    [Serializable]
    public abstract class TutorialVar
    {
        [NonSerialized]
        protected UIPopupTutorial? _parent;

        public virtual void Initialize(UIPopupTutorial parent) => _parent = parent;
    }

    /// <summary>The touch blockers: over the whole screen (a lobby tour, but for the control it points at) and over the top bar.</summary>
    [Serializable]
    public sealed class Block : TutorialVar
    {
        public UITutorialBlock? AllBlock;

        public UITutorialBlock? TopBlock;
    }

    /// <summary>
    /// The dim: three variants under one root, the plain dim for a step without a control or with a control shown
    /// without a hole, and the box and round ones whose hole frames the control's picture. A lifted control takes its own
    /// touches through the dim; a double-tap step's control counts its first touch and passes on a second one soon enough.
    /// </summary>
    [Serializable]
    public sealed class Black : TutorialVar
    {
        /// <summary>One dim variant: its root, the dim with its hole, and the rectangle the hole frames.</summary>
        [Serializable]
        public sealed class BlackType
        {
            public GameObject? Root;

            public UITutorialBlock? BlackBG;

            public RectTransform? BlackMask => BlackBG?.Hole;
        }

        public GameObject? Root;

        public BlackType Default = new();

        public BlackType Box = new();

        public BlackType Circle = new();

        [NonSerialized]
        private UITutorialTarget? _target;

        [NonSerialized]
        private double _doubleTabTime;

        [NonSerialized]
        private float _doubleTabIntarval;

        public UITutorialTarget? Target => _target;

        /// <summary>The variant on show; none when the step does not dim.</summary>
        public BlackType? Active => new[] { Box, Circle, Default }.FirstOrDefault(v => v.Root is { ActiveSelf: true });

        /// <summary>Sets the dim up for <paramref name="step"/> and the control it points at (none: no hole, no control).</summary>
        public void Setup(UITutorialTarget? target, TutorialData.TutorialStep step)
        {
            ArgumentNullException.ThrowIfNull(step);
            Release();
            _target = target;
            var shape = target?.ImageType ?? UITutorialTarget.eImageType.None;
            Default.Root?.SetActive(step.IsBlackout && shape == UITutorialTarget.eImageType.None);
            Box.Root?.SetActive(step.IsBlackout && shape == UITutorialTarget.eImageType.Box);
            Circle.Root?.SetActive(step.IsBlackout && shape == UITutorialTarget.eImageType.Circle);
            foreach (var variant in new[] { Default, Box, Circle })
            {
                if (variant.BlackBG is { } bg)
                {
                    bg.Hole = ReferenceEquals(variant, Default) ? null : target?.ImageTarget;
                    bg.Lifted = target?.Area;
                }
            }

            _doubleTabTime = 0;
            _doubleTabIntarval = step.DoubleTabTime;
            if (target is { IsNotButton: false })
            {
                target.AddButtonEvent(OnTargetTouch);
            }
        }

        /// <summary>Forgets the control: its button no longer passes a step.</summary>
        public void Release()
        {
            if (_target != null)
            {
                _target.RemoveButtonEvent();
            }

            _target = null;
            foreach (var variant in new[] { Default, Box, Circle })
            {
                if (variant.BlackBG is { } bg)
                {
                    bg.Hole = null;
                    bg.Lifted = null;
                }
            }
        }

        /// <summary>A touch of the lifted control: a double-tap step's first touch (or one after the window) only arms.</summary>
        private void OnTargetTouch()
        {
            var now = Time.RealtimeSinceStartupAsDouble;
            if (_doubleTabIntarval > 0 && _doubleTabTime < now)
            {
                _doubleTabTime = now + _doubleTabIntarval;
                return;
            }

            Release();
            _parent?.OnClickScreenButtonCallback();
        }
    }

    /// <summary>The full-screen button behind the step's panel: any touch passes a step that points at nothing.</summary>
    [Serializable]
    public sealed class ScreenButton : TutorialVar
    {
        public Button? Btn;

        [NonSerialized]
        public Action? onClickCallback;

        public override void Initialize(UIPopupTutorial parent)
        {
            base.Initialize(parent);
            onClickCallback = parent.OnClickScreenButtonCallback;
            Btn?.OnClick.AddListener(OnTouch);
        }

        /// <summary>Shows it ready for one touch, or hides it.</summary>
        public void SetActive(bool on)
        {
            if (Btn == null)
            {
                return;
            }

            Btn.GameObject.SetActive(on);
            Btn.Interactable = on;
        }

        private void OnTouch()
        {
            if (Btn != null)
            {
                Btn.Interactable = false;
            }

            onClickCallback?.Invoke();
        }
    }

    /// <summary>The overlay objects, one per <see cref="TutorialObjectType"/> (by its number); none for a type without one.</summary>
    [Serializable]
    public sealed class TutorialObjects : TutorialVar
    {
        public List<GameObject?> _tutorialObj = [];

        public GameObject? Of(TutorialObjectType type) => (int)type >= 0 && (int)type < _tutorialObj.Count ? _tutorialObj[(int)type] : null;

        public override void Initialize(UIPopupTutorial parent)
        {
            base.Initialize(parent);
            HideAll();
            foreach (var tap in _tutorialObj.Where(o => o != null).SelectMany(o => o!.GetComponentsInChildren<MobileTutoInteraction>(includeInactive: true)))
            {
                tap.GameObject.SetActive(true);
            }
        }

        public void HideAll()
        {
            foreach (var obj in _tutorialObj)
            {
                obj?.SetActive(false);
            }
        }
    }

    /// <summary>The text boxes of one object type, for its step's <c>Message1</c> to <c>Message3</c>.</summary>
    [Serializable]
    public sealed class TutorialTextInfo
    {
        public TutorialObjectType _type;

        public Text? _text1;

        public Text? _text2;

        public Text? _text3;

        /// <summary>Shows the step's texts in their boxes; a box without a text hides.</summary>
        public void Show(TutorialData.TutorialStep step)
        {
            Set(_text1, step.Message1);
            Set(_text2, step.Message2);
            Set(_text3, step.Message3);
        }

        private static void Set(Text? box, string key)
        {
            if (box == null)
            {
                return;
            }

            box.Value = string.IsNullOrEmpty(key) ? "" : LocalizationManager.Instance.Localization(key);
            box.GameObject.SetActive(box.Value.Length > 0);
        }
    }

    /// <summary>The texts of every object type, by type; a step whose name is no type uses the plain message box's.</summary>
    [Serializable]
    public sealed class TutorialTextContainer : TutorialVar
    {
        public List<TutorialTextInfo> _textInfoList = [];

        /// <summary>The boxes of a step that names no object type.</summary>
        public TutorialTextInfo MessageBox = new();

        [NonSerialized]
        private Dictionary<TutorialObjectType, TutorialTextInfo> _textInfoDic = [];

        public override void Initialize(UIPopupTutorial parent)
        {
            base.Initialize(parent);
            _textInfoDic = [];
            foreach (var info in _textInfoList)
            {
                _textInfoDic.TryAdd(info._type, info);
            }
        }

        public TutorialTextInfo? Of(TutorialObjectType? type) => type is { } t ? _textInfoDic.GetValueOrDefault(t) : MessageBox;

        /// <summary>Empties every box (between steps).</summary>
        public void Clear()
        {
            foreach (var info in _textInfoList.Append(MessageBox))
            {
                info.Show(new TutorialData.TutorialStep());
            }
        }
    }

    /// <summary>The kit slots an object type shows: the first for a kart of one kit slot, the second for one of two.</summary>
    [Serializable]
    public sealed class TutorialObjectInfo
    {
        public TutorialObjectType _type;

        public GameObject? _slot1;

        public GameObject? _slot2;
    }

    /// <summary>The kit slots of the object types that have them, by type.</summary>
    [Serializable]
    public sealed class TutorialMowerKits : TutorialVar
    {
        public List<TutorialObjectInfo> _objInfoList = [];

        [NonSerialized]
        private Dictionary<TutorialObjectType, TutorialObjectInfo> _objInfoDic = [];

        public override void Initialize(UIPopupTutorial parent)
        {
            base.Initialize(parent);
            _objInfoDic = [];
            foreach (var info in _objInfoList)
            {
                _objInfoDic.TryAdd(info._type, info);
                info._slot1?.SetActive(false);
                info._slot2?.SetActive(false);
            }
        }

        /// <summary>Shows the slots of <paramref name="type"/> for a kart of <paramref name="kitSlots"/> kit slots.</summary>
        public void Show(TutorialObjectType type, int kitSlots)
        {
            if (_objInfoDic.GetValueOrDefault(type) is { } info)
            {
                info._slot1?.SetActive(kitSlots == 1);
                info._slot2?.SetActive(kitSlots == 2);
            }
        }
    }
}
