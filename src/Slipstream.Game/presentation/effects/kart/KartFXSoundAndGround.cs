using System.Collections;
using System.Globalization;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Presentation.Settings;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Skills.Effects;
using Slipstream.Game.Race.Skills;
using PositionType = Slipstream.Game.Race.Actors.FXTransformContainer.PositionType;
using Slipstream.Game.Race.Track.Dressing;

namespace Slipstream.Game.Presentation.Effects.Kart;

/// <summary>The engine's idle sound at the kart while it waits for the start.</summary>
internal sealed class FX_Ready(KartFXController parent) : FX_Base(parent)
{
    public override void ExecuteFX(object?[] param)
    {
    }

    public override void ExecuteSound(object?[] param)
    {
        Exit(param);
        if (_parent.Owner is { KartTable.ReadyEngineSound.Length: > 0 } owner && owner)
        {
            PlaySound(owner.KartTable!.ReadyEngineSound, SoundExtension, owner, owner.Transform);
        }
    }
}

/// <summary>
/// The engine's driving sound at the kart, whose pitch follows the kart's speed (1 at a stop, 2 at its top speed, at
/// most 3) and which falls silent while the kart model is hidden.
/// </summary>
internal sealed class FX_Driving(KartFXController parent) : FX_Base(parent)
{
    private float _oriVolume;
    private Coroutine? _follower;
    private bool _following;

    public float OriginalVolume => _oriVolume;

    /// <summary>Loads the driving sound's clip and starts the follower that sets its pitch, before the race starts.</summary>
    // PERF: the whole field starts its engines at the green light; the clip's first read and a follower made for each
    // kart would all cost the start's frame.
    public override void Reservation()
    {
        if (_parent.Owner is { KartTable.DrivingEngineSound: { Length: > 0 } sound } && !Sound.SoundManager.IsNull)
        {
            Sound.SoundManager.Instance.Preload(sound, SoundExtension);
        }

        KeepFollower();
    }

    public override void ExecuteFX(object?[] param) => Exit(param);

    public override void ExecuteSound(object?[] param)
    {
        if (_parent.Owner is not { } owner || !owner)
        {
            return;
        }

        if (owner.KartTable is { DrivingEngineSound.Length: > 0 } row)
        {
            PlaySound(row.DrivingEngineSound, SoundExtension, owner, owner.Transform);
        }

        _oriVolume = _audio is { } audio && audio ? audio.Volume : 0f;
        _following = true;
        KeepFollower();
    }

    /// <summary>Starts the follower unless it runs (one stopped with its kart's object is started again).</summary>
    private void KeepFollower()
    {
        if (_follower is not { IsDone: false })
        {
            _follower = _parent.StartCoroutine(Follow());
        }
    }

    public override void Exit(object?[] param)
    {
        base.Exit(param);
        _following = false;
    }

    /// <summary>The pitch for a speed: 1 plus the speed over the top speed, kept to 1 to 3.</summary>
    public static float PitchOf(float speed, float maxSpeed) => Math.Clamp((maxSpeed > 0f ? speed / maxSpeed : 0f) + 1f, 1f, 3f);

    /// <summary>Sets the driving sound's pitch and volume every frame while it plays, for the kart's whole life.</summary>
    private IEnumerator Follow()
    {
        while (true)
        {
            if (_following && _audio is { } audio && audio && _parent.Owner is { } owner && owner)
            {
                audio.Pitch = PitchOf(owner.Driving.CurSpeedMPS, owner.Stat.MaxSpeedMPS);
                audio.Volume = owner.IsVisibleMower ? _oriVolume : 0f;
            }

            yield return null;
        }
    }
}

/// <summary>
/// The dust behind one rear wheel: by the road under it (its road tag's effect in the track's environment row) when
/// the wheel reports a road effect section, else by the colour of the track's effect map under it; none while the
/// wheel is off the ground or the throttle is off.
/// </summary>
internal sealed class FX_WheelDust : FX_Base
{
    public const string DustFolder = KartFXController.DUST_ENV_FOLDER;

    /// <summary>The stage that has no colour dust.</summary>
    public const int NoColourDustStage = 9999;

    private readonly PositionType _transPos;
    private WheelData? _WheelData;

    public FX_WheelDust(KartFXController parent, PositionType anchor)
        : base(parent) => _transPos = anchor;

    public FX_WheelDust(KartFXController parent, WheelPositionType wheel)
        : this(parent, wheel switch
        {
            WheelPositionType.LEFT => PositionType.KART_WHEEL_RL,
            WheelPositionType.RIGHT => PositionType.KART_WHEEL_RR,
            _ => PositionType.KART_WHEEL_R,
        })
    {
    }

    public PositionType AnchorPosition => _transPos;

    public override void ExecuteFX(object?[] param) => ExecuteEnvFX(_WheelData);

    /// <summary>The wheel's report of a change under it.</summary>
    public override void Change(object? obj, int fxNo)
    {
        _WheelData = obj as WheelData;
        if (_WheelData is not { IsCurVisibleFX: true } wheel || _parent.Owner is not { } owner || !owner || !owner.GetActorState(eActorState.THROTTLE_ON))
        {
            Exit([]);
            return;
        }

        // PERF: a wheel reports every change of the ground under it; dust of the same name already showing stays.
        var roadDust = fxNo >= 0 ? RoadDustName(wheel) : null;
        var name = !string.IsNullOrEmpty(roadDust) ? roadDust : UseDust() ? EnvDustName(wheel) : "";
        if (name.Length > 0 && name == _shownName)
        {
            return;
        }

        if (!string.IsNullOrEmpty(roadDust))
        {
            ExecuteFXDuplex(wheel);
            return;
        }

        ExecuteEnvFX(wheel);
    }

    /// <summary>The dust of the effect map's colour under the wheel, when the dust option is on.</summary>
    public void ExecuteEnvFX(WheelData? wheel)
    {
        Exit([]);
        if (!UseDust())
        {
            return;
        }

        Show(EnvDustName(wheel));
    }

    /// <summary>The dust of the road under the wheel, by its road tag; false when the road has none.</summary>
    public bool ExecuteFXDuplex(WheelData wheel)
    {
        Exit([]);
        if (RaceStorage.StageTable is null || RoadDustName(wheel) is not { Length: > 0 } name)
        {
            return false;
        }

        Show(name);
        return true;
    }

    /// <summary>Makes every dust the track's environment row names at the wheel, hidden, before the race starts.</summary>
    // PERF: the whole field throws its first dust at the green light; made then, the instances cost the start's frame.
    public override void Reservation()
    {
        if (TrackEnvMapManager.Instance.GetTrackEnvMapDataTable() is not { } row || Anchor(_transPos) is not { } anchor)
        {
            return;
        }

        _ = UseDust();
        var cache = _parent.Cache.FX;
        var isMe = IsFocused;
        foreach (var name in (string?[])[row.ROAD_MAIN, row.ROAD_SIDE_LEFT, row.ROAD_SIDE_RIGHT, row.Red, row.Green, row.Blue, row.Cyan, row.Yellow, row.Magenta, row.Gray, row.White, row.Clear])
        {
            if (!string.IsNullOrEmpty(name))
            {
                cache.Warm(anchor, DustFolder, name, isMe);
            }
        }
    }

    public override void Exit(object?[] param)
    {
        base.Exit(param);
        if (_shownName.Length > 0)
        {
            _parent.Cache.FX.HideCache(_shownAnchor, _shownName);
        }

        _shownName = "";
        _shownAnchor = null;
    }

    private string _shownName = "";
    private Transform? _shownAnchor;

    public override int HeldCount => _shownName.Length > 0 ? 1 : 0;

    /// <summary>Shows the wheel's own instance of a dust, kept by the kart's cache and only hidden when it ends.</summary>
    private void Show(string name)
    {
        if (name.Length == 0 || Anchor(_transPos) is not { } anchor)
        {
            return;
        }

        if (_parent.Cache.FX.TryCache(anchor, DustFolder, name, IsFocused, isOnlyCache: false) is not null)
        {
            (_shownName, _shownAnchor) = (name, anchor);
        }
    }

    /// <summary>The colour dust's name under the wheel: empty without a stage row and on the stage without colour dust.</summary>
    private static string EnvDustName(WheelData? wheel)
    {
        if (RaceStorage.StageTable is not { } stage || stage.SerialNo == NoColourDustStage)
        {
            return "";
        }

        var colour = wheel?.TrackEnvCurrentColor ?? new Color(0f, 0f, 0f, 0f);
        return GetEffectName(TrackEnvMapManager.GetColorName(colour), TrackEnvMapManager.Instance.GetTrackEnvMapDataTable());
    }

    /// <summary>The road dust's name for the wheel's road tag (empty for another tag or without a row).</summary>
    private static string RoadDustName(WheelData wheel)
    {
        var row = TrackEnvMapManager.Instance.GetTrackEnvMapDataTable();
        return row is null ? "" : wheel.CurGroundTag switch
        {
            "ROAD_MAIN" => row.ROAD_MAIN,
            "ROAD_SIDE_LEFT" => row.ROAD_SIDE_LEFT,
            "ROAD_SIDE_RIGHT" => row.ROAD_SIDE_RIGHT,
            _ => "",
        };
    }

    /// <summary>The environment row's effect for a colour name; empty without a row or for a name that is none of the nine.</summary>
    public static string GetEffectName(string colorName, TrackEnvMapDataTable? row) => row is null ? "" : colorName switch
    {
        "Red" => row.Red,
        "Green" => row.Green,
        "Blue" => row.Blue,
        "Cyan" => row.Cyan,
        "Yellow" => row.Yellow,
        "Magenta" => row.Magenta,
        "Gray" => row.Gray,
        "White" => row.White,
        "Clear" => row.Clear,
        _ => "",
    };

    /// <summary>The dust option of the player's settings (on before the settings exist), read once the settings exist.</summary>
    // PERF: the settings are found on the application root by a component lookup, at every wheel's first dust.
    private bool UseDust()
    {
        if (_useDust is { } known)
        {
            return known;
        }

        if (App.GameManager.IsNull || App.GameManager.Instance.OptionSettings is not { } options)
        {
            return true;
        }

        _useDust = options.UseDustEffect;
        return _useDust.Value;
    }

    private bool? _useDust;
}

/// <summary>The kart's own skill in action: each use effect of its description for the active level, at every anchor of its place, held until the skill ends.</summary>
internal sealed class FX_SkillUse(KartFXController parent) : FX_Base(parent)
{
    private readonly List<(Transform Anchor, string Name)> _shown = new(8);

    public override int HeldCount => _shown.Count;

    /// <summary>Makes the kart's own use effects of every level at their anchors, hidden, before the race starts.</summary>
    // PERF: a skill's first action in the race would make its glow's instances in the frame the skill starts.
    public override void Reservation()
    {
        if (_parent.Owner?.SkillController?.MyEffect is not { } effect)
        {
            return;
        }

        var cache = _parent.Cache.FX;
        var isMe = IsFocused;
        var uses = effect.UseFXList;
        for (var u = 0; u < uses.Count; u++)
        {
            var use = uses[u];
            if (string.IsNullOrEmpty(use.FXName))
            {
                continue;
            }

            var anchors = Anchors(use.FXPosition);
            for (var i = 0; i < anchors.Count; i++)
            {
                cache.Warm(anchors[i], effect.ResourcePath, use.FXName, isMe);
            }
        }
    }

    public override void ExecuteFX(object?[] param)
    {
        Exit(param);

        // The kart's own description and level; a show that came without them reads the kart's skill now.
        var effect = param is [SkillEffectToMe given, ..] ? given : _parent.Owner?.SkillController?.MyEffect;
        var level = param is [_, int at, ..] ? at : _parent.Owner?.SkillController?.SkillActive?.CurActiveLevel ?? 0;
        if (effect is null)
        {
            return;
        }

        var cache = _parent.Cache.FX;
        var isMe = IsFocused;
        var uses = effect.UseFXList;
        for (var u = 0; u < uses.Count; u++)
        {
            var use = uses[u];
            if (use.ActiveLevel != level || string.IsNullOrEmpty(use.FXName))
            {
                continue;
            }

            var anchors = Anchors(use.FXPosition);
            for (var i = 0; i < anchors.Count; i++)
            {
                if (cache.TryCache(anchors[i], effect.ResourcePath, use.FXName, isMe, isOnlyCache: false) is not null)
                {
                    _shown.Add((anchors[i], use.FXName));
                }
            }
        }
    }

    public override void Exit(object?[] param)
    {
        base.Exit(param);
        var cache = _parent.Cache.FX;
        for (var i = 0; i < _shown.Count; i++)
        {
            cache.HideCache(_shown[i].Anchor, _shown[i].Name);
        }

        _shown.Clear();
    }
}

/// <summary>The skill's trigger meeting a target: one instance of its trigger effect at every anchor of its place, left to end by itself.</summary>
internal sealed class FX_SkillTrigger(KartFXController parent) : FX_Base(parent)
{
    public override void ExecuteFX(object?[] param)
    {
        Exit(param);
        if (param is not [SkillEffectToMe effect, ..] || string.IsNullOrEmpty(effect.TriggerFX.FXName))
        {
            return;
        }

        var anchors = Anchors(effect.TriggerFX.FXPosition);
        for (var i = 0; i < anchors.Count; i++)
        {
            var fx = EffectManager.Instance.Load(effect.ResourcePath, effect.TriggerFX.FXName, null, IsFocused);
            if (fx != null)
            {
                fx.Transform.Position = anchors[i].Position;
            }
        }
    }
}

/// <summary>The horn: its effect at the kart body, always started at once as the local player's, and its sound heard at the race camera.</summary>
internal sealed class FX_Horn(KartFXController parent) : FX_Base(parent)
{
    private readonly string _path = string.Format(CultureInfo.InvariantCulture, KartFXController.KART_FX_FOLDER_FORMAT, KartFXController.FX_HORN_NAME);

    public override void ExecuteFX(object?[] param)
    {
        Exit(param);
        Attach(_path, KartFXController.FX_HORN_NAME, Anchor(PositionType.KART_BODY), isMe: true);
    }

    public override void ExecuteSound(object?[] param)
    {
        if (param is [string sound, ..] && sound.Length > 0)
        {
            var listener = RaceStorage.MainCamera is Component camera && camera ? camera.Transform : null;
            Sound.SoundManager.Instance.PlaySound(sound, SoundExtension, listener);
        }
    }
}

/// <summary>
/// An item box's hit on the kart: its own effect ("Effects/Karts/FX_Kart_Pinata_Hit/") at the kart body, started at once,
/// without a sound. The content ships the box hit a look of its own, so it is not the horn's.
/// </summary>
internal sealed class FX_PinataHit(KartFXController parent) : FX_Base(parent)
{
    private readonly string _path = string.Format(CultureInfo.InvariantCulture, KartFXController.KART_FX_FOLDER_FORMAT, KartFXController.FX_PINATA_HIT_NAME);

    public override void ExecuteFX(object?[] param)
    {
        Exit(param);
        Attach(_path, KartFXController.FX_PINATA_HIT_NAME, Anchor(PositionType.KART_BODY), isMe: true);
    }
}
