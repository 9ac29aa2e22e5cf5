using Slipstream.Game.App;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Race.Track.Objects;

namespace Slipstream.Game.Race.Hud;

/// <summary>
/// Full-screen effects over the race HUD: the track's weather (rain, lightning flashes), a water spray while the kart
/// drives through water, and an item's screen effect while the local kart is under it (the kinds that post
/// ITEM_UI_EFFECT_ON and ITEM_UI_EFFECT_OFF). It sits on the race HUD's object and listens to the kart channel itself.
/// </summary>
public sealed class HUDRaceInGameEffect : MonoBehaviour, IWaterSprayScreen
{
    public const string EFFECT_FOLDER = "Effects/UI/Environment/";
    public const string SPRAY_FX = HUDSprayTemplate.EffectName;
    public const string FLASH_FX = "FX_Environment_Flash";
    public const string RAIN_FX = "FX_Environment_RainHUD";

    /// <summary>Parent of the item screen effects (set on the template).</summary>
    public Transform? _itemEffectParent;

    /// <summary>The item kinds' screen effects (set on the template).</summary>
    public List<ItemEffectUI> _effectList = [];

    private readonly Dictionary<TrackItemType, GameObject> _effectDic = new(Slipstream.Game.Core.EnumKeys<TrackItemType>.Comparer);
    private Transform? _hudEffectParent;
    private IShownEffect? _sprayEffect;
    private IShownEffect? _flashEffect;
    private IShownEffect? _rainEffect;
    private TimeWatchHandle _sprayTimer;
    // The spray's delayed start, made with the HUD: each dive into the water made it anew for its wait, and made at the
    // first dive it was 64 B in the middle of the race.
    private Action? _playSpray;
    // PERF: the ends of the spray effects played, one for each of two slots, made with the HUD: made for each effect
    // at its first play, the first splash of a race made one in the middle of it. A slot's end is its effect's own, so
    // the end of an old spray that comes after a new one began still leaves the new one (the pool holds one spray;
    // a second is made only while the first still plays).
    private IShownEffect?[] _endingSprays = new IShownEffect?[2];
    private Action[] _sprayEnds = [];
    private int _lastSpraySlot;

    /// <summary>The weather of the race scene; the scene's own unless a test sets it.</summary>
    public Func<EnvironmentEffectType> Weather { get; set; } = static () => FindObjectOfType<BaseScene>()?.environmentEffectType ?? EnvironmentEffectType.None;

    public IShownEffect? Spray => _sprayEffect;

    /// <summary>How many times the spray has started playing since this HUD was made.</summary>
    public int SprayStarts { get; private set; }

    public (IShownEffect? Flash, IShownEffect? Rain) WeatherEffects => (_flashEffect, _rainEffect);

    public IReadOnlyDictionary<TrackItemType, GameObject> ItemEffects => _effectDic;

    /// <summary>The water spray now (<paramref name="delay"/> 0) or after that many seconds of real time.</summary>
    public void ShowWaterSprayEffect(float delay)
    {
        if (delay <= 0f)
        {
            PlaySpray();
            return;
        }

        _sprayTimer = TimeWatchManager.Instance.AddWatchTimer(delay, false, true, _playSpray ??= PlaySpray);
    }

    public void StopWaterSprayEffect()
    {
        _sprayEffect?.Hide();
        _sprayEffect = null;
    }

    /// <summary>Shows or hides the screen effect of an item kind; a kind without one changes nothing.</summary>
    public void SetActiveUIEffect(TrackItemType itemType, bool isActive)
    {
        if (_effectDic.TryGetValue(itemType, out var effect))
        {
            effect.SetActive(isActive);
        }
    }

    protected override void Awake()
    {
        foreach (var pair in _effectList)
        {
            if (pair.EffectUIObject is not { } template || _effectDic.ContainsKey(pair.ItemType))
            {
                continue;
            }

            var copy = Instantiate(template, _itemEffectParent ?? Transform);
            copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            copy.SetActive(false);
            _effectDic[pair.ItemType] = copy;
        }

        _hudEffectParent = Transform;
        _playSpray = PlaySpray;
        _endingSprays = new IShownEffect?[2];
        _sprayEnds = [() => EndSpray(0), () => EndSpray(1)];
    }

    protected override void Start()
    {
        // On a track with water to drive through, the screen spray is made with the HUD, behind the loading screen:
        // made at the first splash, it was a template copied in the middle of the race.
        if (HasWater())
        {
            RaceEffects.Current.Cache(EFFECT_FOLDER, SPRAY_FX, 1);
        }

        var weather = Weather();
        if (weather is EnvironmentEffectType.Flash or EnvironmentEffectType.RainFlash)
        {
            _flashEffect = RaceEffects.Current.Show(EFFECT_FOLDER, FLASH_FX, _hudEffectParent, true);
        }

        if (weather is EnvironmentEffectType.Rain or EnvironmentEffectType.RainFlash)
        {
            _rainEffect = RaceEffects.Current.Show(EFFECT_FOLDER, RAIN_FX, _hudEffectParent, true);
        }
    }

    protected override void OnEnable() => KartNotify.AddObserver(this, ReceiveKartEvent);

    protected override void OnDisable()
    {
        KartNotify.RemoveObserver(this);
        if (_sprayTimer.IsActive)
        {
            TimeWatchManager.Instance.RemoveTimeWatch(_sprayTimer.IDX);
        }
    }

    private void ReceiveKartEvent(object? obj)
    {
        if (obj is not KartNotify { Kart: { } kart, Event: { } kartEvent } || RaceStorage.Me is not { } me || !ReferenceEquals(kart, me))
        {
            return;
        }

        switch (kartEvent.Type)
        {
            case KartEvent.eType.ITEM_UI_EFFECT_ON:
                SetActiveUIEffect((TrackItemType)kartEvent.GetIntValue(0), true);
                break;
            case KartEvent.eType.ITEM_UI_EFFECT_OFF:
                SetActiveUIEffect((TrackItemType)kartEvent.GetIntValue(0), false);
                break;
        }
    }

    private static bool HasWater() =>
        Slipstream.Engine.GameObject.FindWithTag(Global.TAG_WATER_SPRAY) is not null || FindObjectOfType<GimmickWaterDiving>() is not null;

    private void PlaySpray()
    {
        // Past the goal the kart drives on by itself and the result's screens come: a spray would lie over them.
        if (!this.IsAlive() || RaceStorage.Me is { IsFinish: true })
        {
            return;
        }

        if (_sprayEffect is null)
        {
            _sprayEffect = RaceEffects.Current.Take(EFFECT_FOLDER, SPRAY_FX);
            if (_sprayEffect is null)
            {
                return;
            }

            _sprayEffect.Transform.SetParent(_hudEffectParent, false);
        }

        SprayStarts++;
        var spray = _sprayEffect;
        var slot = Array.IndexOf(_endingSprays, spray);
        if (slot < 0)
        {
            // The slot the last spray did not take: that one may still be playing.
            slot = _endingSprays[_lastSpraySlot] is null ? _lastSpraySlot : 1 - _lastSpraySlot;
            _endingSprays[slot] = spray;
        }

        _lastSpraySlot = slot;
        spray.Play(true, _sprayEnds[slot]);
    }

    private void EndSpray(int slot)
    {
        if (_endingSprays[slot] is { } spray && ReferenceEquals(_sprayEffect, spray))
        {
            _sprayEffect = null;
        }
    }

    /// <summary>An item kind and the template of its screen effect.</summary>
    public sealed class ItemEffectUI
    {
        public TrackItemType ItemType;

        public GameObject? EffectUIObject;
    }
}
