using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Color = Slipstream.Engine.Color;
using static Slipstream.Game.Ui.Widgets.LabelText;

namespace Slipstream.Game.Race.Hud;

/// <summary>
/// The local player's hit-point gauge: the current value and "/max", a two-layer bar whose front shows the current
/// value at once while the back trails behind it, floating damage numbers, and a recovery effect after a heal. With no
/// local player, or a maximum of 0, the gauge shows nothing rather than dividing by zero.
/// </summary>
public sealed partial class HUDRaceUserHP : HudGroupBase, IReceiveRaceEventInHud
{
    public const string ANIM_DAMAGE = "UserHP_Damage";
    public const string ANIM_HEAL = "UserHP_ScaleUp";

    public GameObject? _root;
    public Text? _curHPText;
    public Text? _totalHPText;
    public Image? _preHPImage;
    public Image? _curHPImage;
    public float _redHPIntervalTime = 0.3f;
    public float _redHPDecreaseTime = 0.5f;
    public Animation? _damageAnim;
    public RectTransform? _damageRoot;
    public HUDRaceEnemyDamageItem? _damageTemplate;
    public Color _defaultColor = new(0.3f, 0.9f, 0.35f, 1f);
    public Color _warnningColor = new(0.95f, 0.25f, 0.2f, 1f);
    public float _warnningPer = 0.3f;
    public GameObject? _hpRecorveryFX;
    public float _hpRecorveryTime = 2f;

    /// <summary>
    /// The damage numbers made, switched off, as the gauge sets up, and all it ever has: a number is in the air for its
    /// one-second clip, and more than six hits within a second are past reading; a hit while all are in the air takes
    /// the one that has shown longest.
    /// </summary>
    public const int SpareNumbers = 6;

    private readonly List<HUDRaceEnemyDamageItem> _damageList = [];
    private readonly Action<int, int> _updatePlayerHP;
    private readonly Action<int, int, int> _updatePlayerHPRecovery;
    private readonly Action _hideRecoveryFX;
    private ActorUser? _target;
    private float _backHP;
    private float _frontHP;
    private int _targetHP;
    private int _maxHP;
    private TimeWatchHandle? _fxTimeWatch;
    private int _numbersPlayed;

    // The layers' move after a change: a pause, then the glide to the value, one step each frame (see Update); a
    // newer change starts it again, a disable ends it where it stands.
    private bool _gaugeMoving;
    private int _gaugeMaximum;
    private float _gaugeWaited;
    private float _gaugeElapsed;

    public HUDRaceUserHP()
    {
        _updatePlayerHP = UpdatePlayerHP;
        _updatePlayerHPRecovery = UpdatePlayerHPRecovery;
        _hideRecoveryFX = HideRecoveryFX;
    }

    public ActorUser? Target => _target;

    /// <summary>The displayed values of the back and front layers.</summary>
    public (float Back, float Front) Displayed => (_backHP, _frontHP);

    public IReadOnlyList<HUDRaceEnemyDamageItem> DamageNumbers => _damageList;

    public override bool Initialize()
    {
        if (!base.Initialize())
        {
            return false;
        }

        HideHud();
        if (RaceStorage.Me is { } me && me)
        {
            _target = me;
            me.UpdateActorDamageHPCallback -= _updatePlayerHP;
            me.UpdateActorDamageHPCallback += _updatePlayerHP;
            me.UpdateActorHealHPCallback -= _updatePlayerHPRecovery;
            me.UpdateActorHealHPCallback += _updatePlayerHPRecovery;
            _maxHP = me.Stat.HP;
        }

        _targetHP = _maxHP;
        _backHP = _frontHP = _maxHP;
        SetFill(_preHPImage, 1f);
        SetFill(_curHPImage, 1f);
        if (_curHPImage)
        {
            _curHPImage!.Color = _defaultColor;
        }

        SetText(_curHPText, LapNumbers.Of(_maxHP));
        SetText(_totalHPText, LapNumbers.Total(_maxHP));
        if (_damageTemplate)
        {
            _damageTemplate!.GameObject.SetActive(false);
        }

        if (_hpRecorveryFX)
        {
            _hpRecorveryFX!.SetActive(false);
        }

        // PERF: the first numbers and the gauge's reaction are made ready as the race sets up: the race's first hits
        // copied the number's template and made its player's pose in the middle of the race.
        _damageAnim?.PrepareStates();
        for (var i = _damageList.Count; i < SpareNumbers; i++)
        {
            NewNumber(active: false);
        }

        return true;
    }

    public void ReceiveRaceEvent(RaceNotify notify)
    {
        switch (notify.Event?.Type)
        {
            case RaceEvent.EventType.START:
                ShowHud();
                break;
            case RaceEvent.EventType.GOAL_IN:
            case RaceEvent.EventType.FINISH:
            case RaceEvent.EventType.ENDING:
                HideHud();
                break;
        }
    }

    /// <summary>A damage result, or the full value restored after an explosion or a restart.</summary>
    public void UpdatePlayerHP(int current, int maximum)
    {
        var damage = _targetHP - current;
        _targetHP = current;
        _maxHP = maximum;
        if (damage > 0 && _damageAnim)
        {
            _damageAnim!.Play(ANIM_DAMAGE);
        }

        UpdateGauge(maximum);
        UpdateText(damage);
    }

    /// <summary>A heal: the gauge rises and the recovery effect shows for its time after the last heal.</summary>
    public void UpdatePlayerHPRecovery(int healed, int current, int maximum)
    {
        _ = healed;
        _targetHP = current;
        _maxHP = maximum;
        UpdateGauge(maximum);
        if (_damageAnim)
        {
            _damageAnim!.Play(ANIM_HEAL);
        }

        if (_hpRecorveryFX)
        {
            _hpRecorveryFX!.SetActive(true);
        }

        if (_fxTimeWatch is { IsCurrent: true } watch)
        {
            watch.Timer.ReStartTimer();
        }
        else
        {
            _fxTimeWatch = TimeWatchManager.Instance.AddWatchTimer(_hpRecorveryTime, true, false, _hideRecoveryFX);
        }
    }

    protected override void OnDisable()
    {
        if (_target is { } target && target)
        {
            target.UpdateActorDamageHPCallback -= _updatePlayerHP;
            target.UpdateActorHealHPCallback -= _updatePlayerHPRecovery;
        }

        _gaugeMoving = false;
    }

    private void UpdateGauge(int maximum)
    {
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        SetText(_curHPText, LapNumbers.Of(_targetHP));
        _backHP = Math.Max(_backHP, _targetHP);
        _frontHP = Math.Min(_frontHP, _targetHP);
        ApplyFills(maximum);
        (_gaugeMoving, _gaugeMaximum, _gaugeWaited, _gaugeElapsed) = (true, maximum, 0f, 0f);
    }

    protected override void Update() => MoveGauge(Time.DeltaTime);

    /// <summary>The trailing animation, a frame of <paramref name="deltaTime"/> on: the pause of game time first, then
    /// both layers move to the value over the following frames, and the frame after the glide's time they stand on it.</summary>
    private void MoveGauge(float deltaTime)
    {
        if (!_gaugeMoving)
        {
            return;
        }

        var pause = (float)Math.Round(_redHPIntervalTime * 1000d, MidpointRounding.ToEven) / 1000f;
        if (_gaugeWaited < pause)
        {
            _gaugeWaited += deltaTime;
            if (_gaugeWaited < pause)
            {
                return;
            }
        }
        else if (_gaugeElapsed >= _redHPDecreaseTime)
        {
            _backHP = _frontHP = _targetHP;
            ApplyFills(_gaugeMaximum);
            _gaugeMoving = false;
            return;
        }

        _gaugeElapsed += deltaTime;
        var t = _redHPDecreaseTime > 0f ? Math.Clamp(_gaugeElapsed / _redHPDecreaseTime, 0f, 1f) : 1f;
        _backHP += (_targetHP - _backHP) * t;
        _frontHP += (_targetHP - _frontHP) * t;
        ApplyFills(_gaugeMaximum);
    }

    /// <summary>The layers' fills of the maximum (empty when the maximum is 0), the front tinted by the warning share.</summary>
    private void ApplyFills(int maximum)
    {
        var back = maximum > 0 ? _backHP / maximum : 0f;
        var front = maximum > 0 ? _frontHP / maximum : 0f;
        SetFill(_preHPImage, back);
        SetFill(_curHPImage, front);
        if (_curHPImage)
        {
            _curHPImage!.Color = front > _warnningPer ? _defaultColor : _warnningColor;
        }
    }

    private void UpdateText(int damage)
    {
        if (damage <= 0 || _damageTemplate is not { } template || !template)
        {
            return;
        }

        // PERF: the numbers made with the gauge are the only ones: a copy of the template made mid-race allocated kilobytes.
        if ((IdleNumber() ?? LongestShownNumber() ?? NewNumber(active: true)) is not { } number)
        {
            return;
        }

        number.PlayOrder = ++_numbersPlayed;
        number.GameObject.SetActive(true);
        number.Play(damage, _damageList);
    }

    private HUDRaceEnemyDamageItem? IdleNumber()
    {
        foreach (var number in _damageList)
        {
            if (!number.IsPlaying)
            {
                return number;
            }
        }

        return null;
    }

    private HUDRaceEnemyDamageItem? LongestShownNumber()
    {
        HUDRaceEnemyDamageItem? oldest = null;
        foreach (var number in _damageList)
        {
            if (number && (oldest is null || number.PlayOrder < oldest.PlayOrder))
            {
                oldest = number;
            }
        }

        return oldest;
    }

    /// <summary>A copy of the number's template, listed, with its player's states made; null without a template.</summary>
    private HUDRaceEnemyDamageItem? NewNumber(bool active)
    {
        if (_damageTemplate is not { } template || !template)
        {
            return null;
        }

        var copy = Instantiate(template.GameObject, _damageRoot ? _damageRoot : template.Transform.Parent, false);
        copy.SetActive(active);
        var number = copy.GetComponent<HUDRaceEnemyDamageItem>()!;
        number._anim?.PrepareStates();
        _damageList.Add(number);
        return number;
    }

    private void HideRecoveryFX()
    {
        if (this && _hpRecorveryFX)
        {
            _hpRecorveryFX!.SetActive(false);
        }
    }

    private static void SetFill(Image? image, float fill)
    {
        if (image)
        {
            image!.FillAmount = fill;
        }
    }
}
