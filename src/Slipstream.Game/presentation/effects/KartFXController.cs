using Slipstream.Game.Core;
using Slipstream.Game.Presentation.Effects.Kart;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Presentation.Effects;

/// <summary>
/// A kart's and its driver's effects by kind. Callers name a kind and pass its few arguments; the kind's handler knows
/// what to show at which of the kart's points, which sound to play and what to take down again. The focused kart's
/// effects start at once, the others' wait for the effect manager's few starts a frame. The controller also keeps
/// which kinds are showing and how often each was asked for, so the race's requests can be followed; it keeps no
/// arguments.
/// </summary>
public sealed class KartFXController : MonoBehaviour, IKartEffects
{
    /// <summary>The folder of a kart effect of a fixed name.</summary>
    public const string KART_FX_FOLDER_FORMAT = "Effects/Karts/{0}/";

    public const string FX_HORN_NAME = "FX_Kart_Horn";

    /// <summary>The folder of the wheels' dust by the ground under them.</summary>
    public const string DUST_ENV_FOLDER = ConstPath.DUST_ENV_EFFECT;

    public const string FX_PINATA_HIT_NAME = "FX_Kart_Pinata_Hit";

    // PERF: the kinds shown and each kind's handler are read by the kind's number: every drift, bump and wheel report
    // asks, and a set or table keyed by the kind compared its keys through the runtime's shared code, which boxed them
    // in the published program. The table keeps the order the handlers are made in, which their reservation follows.
    private readonly bool[] _showing = new bool[(int)FXType.End + 1];
    private int _showingCount;
    private readonly int[] _shownCounts = new int[(int)FXType.End + 1];
    private readonly Dictionary<FXType, FX_Base> _dicFxType = [];
    private readonly FX_Base?[] _handlers = new FX_Base?[(int)FXType.End + 1];
    private FX_SkillHitOn? _hitOn;
    private readonly List<FX_Base> _listVisible = [];
    private CacheController _cacheCtrl = new();
    private bool _isVisibleLawnMower = true;
    private bool _isVisibleDriver = true;

    /// <summary>Which model a handler's shown effects belong to, for their visibility.</summary>
    public enum FXPositionType
    {
        None = 0,
        Driver = 1,
        Kart = 2,
        All = 3,
    }


    public ActorUser? Owner { get; private set; }

    /// <summary>A kart's effects controller, when the presentation put one on it.</summary>
    public static KartFXController? Of(ActorUser kart) => kart.FxController as KartFXController;

    /// <summary>The kart's own effect instances and objects, made once and reused for the whole race.</summary>
    public CacheController Cache { get => _cacheCtrl; private set => _cacheCtrl = value; }

    public bool IsKartVisible => _isVisibleLawnMower;

    public bool IsDriverVisible => _isVisibleDriver;

    /// <summary>How many kinds are showing now.</summary>
    public int ShowingCount => _showingCount;

    /// <summary>How often an effect of the kind was asked for.</summary>
    public int ShownCount(FXType type) => _shownCounts[(int)type];

    /// <summary>The handler of a kind, or none while that kind is only recorded.</summary>
    public FX_Base? HandlerOf(FXType type) => IsKind(type) ? _handlers[(int)type] : null;

    /// <summary>
    /// Binds the kart and makes one handler per kind, in the order they are set up; the rear wheels' reports of what
    /// lies under them go to the dust of their side.
    /// </summary>
    public void Initialize(ActorUser owner)
    {
        Owner = owner;
        Cache = _cacheCtrl = new CacheController();
        _dicFxType.Clear();
        _dicFxType[FXType.Ready] = new FX_Ready(this);
        _dicFxType[FXType.StartButton] = new FX_StartButton(this);
        _dicFxType[FXType.Driving] = new FX_Driving(this);
        _dicFxType[FXType.Muzzle] = new FX_Muzzle(this);
        _dicFxType[FXType.Explosion] = new FX_ExplosionUser(this);
        _dicFxType[FXType.Drift] = new FX_Drift(this);
        _dicFxType[FXType.Drift_Charging] = new FX_DriftCharging(this);
        _dicFxType[FXType.Boost] = new FX_Boost(this);
        var left = new FX_WheelDust(this, WheelPositionType.LEFT);
        var right = new FX_WheelDust(this, WheelPositionType.RIGHT);
        _dicFxType[FXType.Wheel_R1] = left;
        _dicFxType[FXType.Wheel_R2] = right;
        _dicFxType[FXType.Collision] = new FX_Collision(this);
        _dicFxType[FXType.Landing] = new FX_Landing(this);
        _dicFxType[FXType.JumpTrigger] = new FX_JumpTrigger(this);
        _dicFxType[FXType.Horn] = new FX_Horn(this);
        _dicFxType[FXType.Pinata_Hit] = new FX_PinataHit(this);
        _dicFxType[FXType.Skill_Ready_Shield] = new FX_SkillReadyShield(this);
        _dicFxType[FXType.Skill_Hit_Ready] = new FX_SkillHitReady(this);
        _dicFxType[FXType.Skill_Hit_On] = _hitOn = new FX_SkillHitOn(this);
        _dicFxType[FXType.Skill_Hit_Off] = new FX_SkillHitOff(this);
        _dicFxType[FXType.Skill_Hit_Last] = new FX_SkillHitLast(this);
        _dicFxType[FXType.Skill_Hit_Miss] = new FX_SkillHitMiss(this);
        _dicFxType[FXType.Skill_Use] = new FX_SkillUse(this);
        _dicFxType[FXType.Skill_Trigger] = new FX_SkillTrigger(this);
        Array.Clear(_handlers);
        foreach (var (kind, handler) in _dicFxType)
        {
            _handlers[(int)kind] = handler;
        }

        _listVisible.Clear();
        _listVisible.Add(_hitOn);
        foreach (var wheel in owner.WheelRList)
        {
            var dust = wheel.PositionType == WheelPositionType.RIGHT ? right : left;
            wheel.OnChangeHitCallback += dust.Change;
        }

        _isVisibleLawnMower = _isVisibleDriver = true;
    }

    /// <summary>Shows an effect; the arguments say which variant (a level, a wheel side, a contact point).</summary>
    public void ShowEffect(FXType type, params object?[] args)
    {
        _shownCounts[(int)type]++;
        SetShowing(type, true);
        if (_handlers[(int)type] is { } handler)
        {
            handler.ExecuteFX(args);
            handler.ExecuteSound(args);
        }
    }

    public void RemoveEffect(FXType type, params object?[] args)
    {
        SetShowing(type, false);
        if (HandlerOf(type) is { } handler)
        {
            handler.Exit(args);
        }
    }

    public bool IsShowing(FXType type) => IsKind(type) && _showing[(int)type];

    private static bool IsKind(FXType type) => (uint)type < (uint)FXType.End + 1;

    private void SetShowing(FXType type, bool showing)
    {
        if (IsKind(type) && _showing[(int)type] != showing)
        {
            _showing[(int)type] = showing;
            _showingCount += showing ? 1 : -1;
        }
    }

    public void SetVisibleEffect(bool isKartVisible, bool isDriverVisible)
    {
        _isVisibleLawnMower = isKartVisible;
        _isVisibleDriver = isDriverVisible;

        // Only the skill hit's effects follow the models; a skill that forces them keeps them visible.
        foreach (var handler in _listVisible)
        {
            if (handler is FX_SkillHitOn { IsForceVisible: true })
            {
                handler.SetVisible(true, true);
            }
            else
            {
                handler.SetVisible(isKartVisible, isDriverVisible);
            }
        }
    }

    /// <summary>Makes the kart's effects ahead of use, kind by kind.</summary>
    public void Reservation()
    {
        foreach (var handler in _dicFxType.Values)
        {
            handler.Reservation();
        }
    }
}
