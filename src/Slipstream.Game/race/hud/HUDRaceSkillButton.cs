using System.Numerics;
using Color = Slipstream.Engine.Color;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Flow.Keys;
using Slipstream.Game.Race.Skills;
using Slipstream.Game.Race.Skills.Active;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Race.Hud;

/// <summary>
/// The touch controller's skill button: the local driver's skill icon, the charge ring with its segment marks, the
/// over-charge ring and the count of stored charges, a look per skill state, the skill's idle and impact effect, and
/// the press (the skill key presses it too) that starts the skill, triggers its follow-up or shows the skill tooltip.
/// The local kart's skill controller owns the state; the button only shows it and forwards presses.
/// </summary>
public sealed partial class HUDRaceSkillButton : MonoBehaviour, IRaceSkillButton
{
    public GameObject? _root;
    public Button? _skillButton;
    public GameObject? _skillOff;
    public GameObject? _skillOn;
    public Image? _iconImageOn;
    public Image? _iconImageOff;
    public Image? _chargeIconImage;
    public GameObject? _skillCharge;
    public Image? _skillChargeSlider;
    public Image? _skillOverChargeSlider;
    public RectTransform? _sliderSlashParent;
    public GameObject? _sliderSlashTemplate;
    public GameObject? _accSkillCount;
    public Text? _accSkillCountText;
    public GameObject? _skillMaxFX;
    public GameObject? _skillUseFX;
    public GameObject? _skillLock;
    public Color _skillReadyColor = new(1f, 0.66f, 0.003f, 1f);
    public Color _skillActiveColor = new(0f, 0.854f, 0.917f, 1f);
    public Color _skillOverColor = new(0f, 0.554f, 0.917f, 1f);
    public string _readySoundName = "";
    public Animation? _anim;
    public string _idleAnimName = "";
    public string _readyAnimName = "";
    public List<SkillActiveFX> _skillActiveFXArr = [];

    private readonly List<GameObject> _slashes = [];
    private DriverDataTable? _table;
    private SkillActiveController? _skillActive;
    private Vector3 _screenPos;
    private SkillActiveFX? _skillActiveFX;
    private SkillController? _hooked;
    // The gauge callbacks, made once: the button is hidden and shown through a race, and each hook made them anew.
    private Action<int>? _onCount;
    private Action<float>? _onProgress;
    private bool _isVisible;
    private bool _initialized;

    /// <summary>The button of the running race's local player, which the skill key presses; none without one. Each game
    /// keeps its own: two games in one process press their own skill.</summary>
    public static HUDRaceSkillButton? Active
    {
        get => IRaceSkillButton.Active as HUDRaceSkillButton;
        private set => IRaceSkillButton.Active = value;
    }

    public Button? SkillButton => _skillButton;

    public DriverDataTable? Table => _table;

    /// <summary>The segment marks, the template's first.</summary>
    public IReadOnlyList<GameObject> Slashes => _slashes;

    public SkillActiveFX? CurrentSkillFX => _skillActiveFX;

    private static ActorPlayer? Me => RaceStorage.Me is { } me && me ? me : null;

    private static SkillController? MySkill => Me?.SkillController;

    public void Reservation()
    {
        if (_readySoundName.Length > 0)
        {
            RaceSound.Current.Preload(_readySoundName);
        }
    }

    /// <summary>Once, when the controller is set up: nothing without a local player (the button stays as built).</summary>
    public void Initialize()
    {
        if (_initialized || Me is not { } me)
        {
            return;
        }

        _initialized = true;
        Active = this;
        _isVisible = true;
        UpdateVisibleUI();
        _table = me.DriverTable;
        _skillActive = me.SkillController?.SkillActive;
        if (_skillButton is { } button)
        {
            button.OnClick.AddListener(OnClickActionSkill);
        }

        SetActiveSafe(_skillOff, true);
        SetActiveSafe(_skillOn, false);
        SetActiveSafe(_skillLock, false);
        SetActiveSafe(_skillMaxFX, false);
        SetActiveSafe(_skillUseFX, false);
        if (_table is { } table)
        {
            SetIcons(table);
        }

        _skillActiveFX = null;
        foreach (var fx in _skillActiveFXArr)
        {
            SetActiveSafe(fx._root, false);
            if (fx.Type == (me.SkillController?.SkillType ?? eSkillType.Max))
            {
                _skillActiveFX = fx;
            }
        }

        if (me.SkillController?.SkillEffect is { } effects)
        {
            effects.DelSkillEffectUIInvoke += SetSkillEffectInvoke;
        }

        SetGaugeMarks(_table?.UseSkillGauge is > 0 ? _skillActive?.MaxConditionCount ?? 0 : -1);
        Hook(true);
        UpdateSliderProgress(0f);
        UpdateSkillCount(0);
    }

    /// <summary>Shown exactly with a local player, skills in this mode, the wish to show and no skill lock.</summary>
    public void UpdateVisibleUI()
    {
        var shown = Me is { } me && !SkillController.IsUnavailable && _isVisible && !me.GetActorState(eActorState.SKILL_LOCK);
        SetActiveSafe(_root, shown);
    }

    public void SetVisible(bool isVisible)
    {
        _isVisible = isVisible;
        UpdateVisibleUI();
    }

    /// <summary>The charge: the ring fills to 1; beyond a stored level the over-charge ring shows the fraction (not while in action).</summary>
    public void UpdateSliderProgress(float progress)
    {
        if (_skillChargeSlider)
        {
            _skillChargeSlider!.FillAmount = Math.Min(progress, 1f);
        }

        if (_skillOverChargeSlider)
        {
            var inAction = MySkill?.CurState == SkillState.Inaction;
            _skillOverChargeSlider!.FillAmount = progress <= 1f || inAction ? 0f : progress % 1f;
        }
    }

    public void UpdateSkillCount(int count)
    {
        SetActiveSafe(_accSkillCount, count > 0);
        if (_accSkillCountText)
        {
            _accSkillCountText!.Value = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>An effect landed on <paramref name="user"/>: the local player's skill effect plays its impact.</summary>
    public void SetSkillEffectInvoke(ActorUser user)
    {
        if (user == Me && _skillActiveFX is { } fx)
        {
            fx.PlayImpact();
        }
    }

    public void NoneSkill()
    {
        Activate(false);
        _skillActiveFX?.StopIdle();
        PlayAnim(_idleAnimName);
        RingColour(_skillReadyColor);
        UpdateSliderProgress(0f);
    }

    public void ReadySkill()
    {
        SetActiveSafe(_skillOff, false);
        SetActiveSafe(_skillOn, true);
        SetActiveSafe(_skillMaxFX, true);
        SetActiveSafe(_skillUseFX, false);
        PlayAnim(_readyAnimName);
        RingColour(_skillActiveColor);
        if (_skillOverChargeSlider)
        {
            _skillOverChargeSlider!.Color = _skillOverColor;
        }

        if (_readySoundName.Length > 0)
        {
            RaceSound.Current.Play(_readySoundName);
        }
    }

    public void StartingSkill()
    {
        Activate(true);
        PlayAnim(_idleAnimName);
        RingColour(_skillActiveColor);
        UpdateSliderProgress(1f);
    }

    public void InactionSkill()
    {
        Activate(true);
        _skillActiveFX?.PlayIdle();
        PlayAnim(_idleAnimName);
        RingColour(_skillActiveColor);
        UpdateSliderProgress(1f);
    }

    public void FinishSkill()
    {
        Activate(false);
        _skillActiveFX?.StopIdle();
        PlayAnim(_idleAnimName);
        RingColour(_skillReadyColor);
        UpdateSliderProgress(0f);
    }

    /// <summary>The display of a skill state (the SKILL_STATE notice's value).</summary>
    public void ShowState(SkillState state)
    {
        switch (state)
        {
            case SkillState.None:
                NoneSkill();
                break;
            case SkillState.Ready:
                ReadySkill();
                break;
            case SkillState.Starting:
                StartingSkill();
                break;
            case SkillState.Inaction:
                InactionSkill();
                break;
            case SkillState.Finishing:
                FinishSkill();
                break;
        }
    }

    /// <summary>The press: the follow-up in action, the start when ready, the tooltip when idle; nothing while staged or locked.</summary>
    public void OnClickActionSkill()
    {
        if (Me is not { } me || (RaceContext.Current.Tutorial.IsOn && SkillLinks.Current.IsTutorialSkillLock) || me.GetActorState(eActorState.SKILL_LOCK)
            || me.SkillController is not { } skill)
        {
            return;
        }

        switch (skill.CurState)
        {
            case SkillState.Inaction:
                skill.RequestActiveAction(true, null);
                break;
            case SkillState.Ready:
                skill.ActionSkill();
                break;
            case SkillState.None:
                ShowToolTip();
                break;
        }
    }

    protected override void OnEnable() => Hook(true);

    protected override void OnDisable() => Hook(false);

    protected override void OnDestroy()
    {
        Hook(false);
        if (Active == this)
        {
            Active = null;
        }
    }

    private void ShowToolTip()
    {
        if (!RaceContext.Current.Options.IsShowInGameToolTip || _table is not { } table)
        {
            return;
        }

        if (_screenPos == Vector3.Zero && _root)
        {
            _screenPos = _root!.Transform.Position;
        }

        if (!SkillController.IsUnavailable)
        {
            UIPopupWrapper.ShowToolTip(_screenPos, ToolTipType.Skill, table.SerialNo);
        }
    }

    /// <summary>The gauge callbacks, live while the button is enabled and a local player exists.</summary>
    private void Hook(bool on)
    {
        var skill = on && _initialized ? MySkill : null;
        if (_hooked == skill)
        {
            return;
        }

        var onCount = _onCount ??= UpdateSkillCount;
        var onProgress = _onProgress ??= UpdateSliderProgress;
        if (_hooked is { } old)
        {
            old.SkillAccrueLevelCallback -= onCount;
            old.SkillChargeProgressCallback -= onProgress;
        }

        _hooked = skill;
        if (skill is not null)
        {
            skill.SkillAccrueLevelCallback += onCount;
            skill.SkillChargeProgressCallback += onProgress;
        }
    }

    /// <summary>The gauge and the marks of an n-part gauge: the template is mark 0, copies at 360/n degree steps; -1 hides the gauge.</summary>
    public void SetGaugeMarks(int count)
    {
        var inUse = count >= 0;
        SetActiveSafe(_skillCharge, inUse);
        SetActiveSafe(_sliderSlashTemplate, inUse);
        _slashes.Clear();
        if (_sliderSlashTemplate is not { } template)
        {
            return;
        }

        _slashes.Add(template);
        if (!inUse)
        {
            return;
        }

        for (var i = 1; i < count; i++)
        {
            var copy = Instantiate(template, _sliderSlashParent ?? template.Transform.Parent);
            copy.SetActive(true);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 360f / count * i * (MathF.PI / 180f));
            copy.Transform.LocalScale = Vector3.One;
            _slashes.Add(copy);
        }

        RingColour(_skillReadyColor);
    }

    private void Activate(bool on)
    {
        SetActiveSafe(_skillOff, !on);
        SetActiveSafe(_skillOn, on);
        SetActiveSafe(_skillCharge, !on);
        SetActiveSafe(_skillUseFX, on);
        SetActiveSafe(_skillMaxFX, false);
    }

    private void RingColour(Color colour)
    {
        if (_skillChargeSlider)
        {
            _skillChargeSlider!.Color = colour;
        }
    }

    private void PlayAnim(string name)
    {
        if (_anim && name.Length > 0)
        {
            _anim!.Play(name);
        }
    }

    /// <summary>The colour, grey and charge icons of a driver row.</summary>
    public void SetIcons(DriverDataTable table)
    {
        Icon(_iconImageOn, table.Icon + "_Color");
        Icon(_iconImageOff, table.Icon + "_Gray");
        if (table.ChargeIcon.Length > 0)
        {
            Icon(_chargeIconImage, table.ChargeIcon);
        }
    }

    private static void Icon(Image? image, string name)
    {
        if (image)
        {
            UIUtility.AssignSpriteFromAtlas(image!, AppResourceManager.eAtlasType.SkillIcon, name);
        }
    }

    private static void SetActiveSafe(GameObject? target, bool active)
    {
        if (target)
        {
            target!.SetActive(active);
        }
    }

    /// <summary>A clip name and a sound name of a skill effect.</summary>
    [Serializable]
    public sealed class SkillActiveFXInfo
    {
        public string AnimName = "";
        public string SoundName = "";
    }

    /// <summary>The effect on the button for one skill kind: an idle loop while in action and an impact when the skill lands.</summary>
    [Serializable]
    public sealed class SkillActiveFX
    {
        public eSkillType _type = eSkillType.Max;
        public GameObject? _root;
        public Animation? _anim;
        public SkillActiveFXInfo _idleAction = new();
        public SkillActiveFXInfo _impactAction = new();

        [NonSerialized]
        public bool _isPlayImpact;

        [NonSerialized]
        public AudioSource? _idleSound;

        public eSkillType Type => _type;

        public bool IsShown => _root is { } root && root && root.ActiveSelf;

        public void PlayIdle()
        {
            _isPlayImpact = false;
            SetActiveSafe(_root, true);
            Play(_idleAction.AnimName);
            _idleSound = _idleAction.SoundName.Length > 0 ? RaceSound.Current.Play(_idleAction.SoundName) : null;
        }

        /// <summary>Hides the effect unless an impact plays; stops the idle sound only if it is still the idle's.</summary>
        public void StopIdle()
        {
            if (!_isPlayImpact)
            {
                SetActiveSafe(_root, false);
            }

            if (_idleSound is { } source && source && source.IsPlaying && source.Clip is { } clip && _idleAction.SoundName.Length > 0 && clip.Name == _idleAction.SoundName)
            {
                source.Stop();
            }

            _idleSound = null;
        }

        public void PlayImpact()
        {
            _isPlayImpact = true;
            SetActiveSafe(_root, true);
            Play(_impactAction.AnimName);
            if (_impactAction.SoundName.Length > 0)
            {
                RaceSound.Current.Play(_impactAction.SoundName);
            }
        }

        private void Play(string name)
        {
            if (_anim is { } anim && anim && name.Length > 0)
            {
                anim.Play(name);
            }
        }
    }
}
