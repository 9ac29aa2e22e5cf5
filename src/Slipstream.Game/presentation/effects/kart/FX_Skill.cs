using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Skills.Effects;
using Slipstream.Game.Race.Skills;
using FXInfo = Slipstream.Game.Race.Skills.Effects.SkillEffectBase.FXInfo;
using PositionType = Slipstream.Game.Race.Actors.FXTransformContainer.PositionType;

namespace Slipstream.Game.Presentation.Effects.Kart;

/// <summary>
/// A skill hit's effects on this kart, from the attacker's skill (argument [0], the attacker's kart index): one list
/// of its hit description per kind, from the kart's own cache, made once (by the kart's pre-warm or the first hit) and
/// afterwards only started again and hidden. An attacker's description is looked up at the pre-warm or its first hit
/// and kept for the race. What a kind shows now is listed afresh at every show and emptied when it hides, so hits
/// never make a list grow; the renderers of a cached instance are found once.
/// </summary>
internal abstract class FX_Skill(KartFXController parent) : FX_Base(parent)
{
    private readonly Dictionary<byte, SkillEffectToTarget> _dicEffectData = [];
    private readonly Dictionary<Component, Renderer[]> _renderers = [];
    private readonly List<Component> _shown = [];

    /// <summary>The cached instances and objects this kind now shows.</summary>
    public int ShownCount => _shown.Count;

    protected abstract bool IsLoop { get; }

    protected abstract IReadOnlyList<FXInfo> ListOf(SkillEffectToTarget data);

    protected bool IsMe => _parent.Owner is { } owner && owner && owner.IsMe;

    public override void Reservation()
    {
        foreach (var kart in RaceStorage.UserDic.Values)
        {
            if (kart && kart.WasInitialized && kart.SkillController?.TargetEffect is { } description)
            {
                _dicEffectData.TryAdd(kart.UserIndex, description);
                var data = _dicEffectData[kart.UserIndex];
                Warm(ListOf(data), data.ResourcePath, objects: false);
                Reserve(data);
            }
        }
    }

    public override void ExecuteFX(object?[] param)
    {
        if (GetData(param) is { } data)
        {
            Show(data);
        }
    }

    /// <summary>Hides this kind's effects of the attacker at every point, and whatever it still shows.</summary>
    public override void Exit(object?[] param)
    {
        if (GetData(param) is { } data)
        {
            HideList(ListOf(data));
        }

        HideMine();
    }

    /// <summary>The attacker's hit description, recorded the first time; none for an index of no kart with a skill that hits.</summary>
    protected SkillEffectToTarget? GetData(object?[] param)
    {
        byte? index = param switch
        {
            [byte b, ..] => b,
            [int i, ..] when i is >= 0 and <= byte.MaxValue => (byte)i,
            _ => null,
        };
        if (index is not { } key)
        {
            return null;
        }

        if (_dicEffectData.TryGetValue(key, out var data))
        {
            return data;
        }

        if (RaceStorage.UserDic.TryGetValue(key, out var kart) && kart && kart.SkillController?.TargetEffect is { } description)
        {
            _dicEffectData[key] = description;
            return description;
        }

        return null;
    }

    protected virtual void Show(SkillEffectToTarget data) => LoadFX(ListOf(data), data.ResourcePath, false, IsLoop);

    protected virtual void Reserve(SkillEffectToTarget data)
    {
    }

    /// <summary>Starts (or, for the pre-warm, only makes) the list's effects at every point of each entry.</summary>
    protected void LoadFX(IReadOnlyList<FXInfo> list, string path, bool isOnlyCache, bool isLoop)
    {
        if (list.Count == 0)
        {
            return;
        }

        _fxPos = list[0].FXPosition == PositionType.NONE ? KartFXController.FXPositionType.None
            : FXTransformContainer.IsKartBody(list[0].FXPosition) ? KartFXController.FXPositionType.Kart
            : KartFXController.FXPositionType.Driver;
        var cache = _parent.Cache.FX;
        var focused = IsFocused;
        for (var i = 0; i < list.Count; i++)
        {
            var anchors = Anchors(list[i].FXPosition);
            for (var a = 0; a < anchors.Count; a++)
            {
                if (cache.TryCache(anchors[a], path, list[i].FXName, focused, isOnlyCache) is { } fx && isLoop && !isOnlyCache)
                {
                    Add(fx);
                }
            }
        }
    }

    /// <summary>Shows (or, for the pre-warm, only makes) the list's objects at every point of each entry.</summary>
    protected void LoadObject(IReadOnlyList<FXInfo> list, string path, bool onlyCache)
    {
        var cache = _parent.Cache.Obj;
        var focused = IsFocused;
        for (var i = 0; i < list.Count; i++)
        {
            var anchors = Anchors(list[i].FXPosition);
            for (var a = 0; a < anchors.Count; a++)
            {
                if (cache.TryCache(anchors[a], path, list[i].FXName, focused, onlyCache) is { } obj && !onlyCache)
                {
                    Add(obj);
                }
            }
        }
    }

    /// <summary>The pre-warm's step: makes the list's effects (or objects) missing at every point of each entry, hidden; leaves what shows alone.</summary>
    protected void Warm(IReadOnlyList<FXInfo> list, string path, bool objects)
    {
        var focused = IsFocused;
        for (var i = 0; i < list.Count; i++)
        {
            var anchors = Anchors(list[i].FXPosition);
            for (var a = 0; a < anchors.Count; a++)
            {
                Component? made = objects
                    ? _parent.Cache.Obj.Warm(anchors[a], path, list[i].FXName, focused)
                    : _parent.Cache.FX.Warm(anchors[a], path, list[i].FXName, focused);
                if (made)
                {
                    // PERF: the renderers are found now, behind the loading screen, not at the instance's first show.
                    RenderersOf(made!);
                }
            }
        }

        // PERF: room in the shown list for every instance made ready, so the kart's first hit grows no list either.
        _shown.EnsureCapacity(_renderers.Count);
    }

    protected void HideList(IReadOnlyList<FXInfo> list, bool objects = false)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var anchors = Anchors(list[i].FXPosition);
            for (var a = 0; a < anchors.Count; a++)
            {
                if (objects)
                {
                    _parent.Cache.Obj.HideCache(anchors[a], list[i].FXName);
                }
                else
                {
                    _parent.Cache.FX.HideCache(anchors[a], list[i].FXName);
                }
            }
        }
    }

    /// <summary>Enables or disables the renderers under what this kind shows, as the model it belongs to.</summary>
    public override void SetVisible(bool visibleKart, bool visibleDriver)
    {
        var visible = _fxPos switch
        {
            KartFXController.FXPositionType.Kart => visibleKart,
            KartFXController.FXPositionType.Driver => visibleDriver,
            _ => true,
        };
        EnableRenderers(visible);
    }

    protected void EnableRenderers(bool enabled)
    {
        foreach (var item in _shown)
        {
            if (!item)
            {
                continue;
            }

            foreach (var renderer in RenderersOf(item))
            {
                if (renderer)
                {
                    renderer.Enabled = enabled;
                }
            }
        }
    }

    private Renderer[] RenderersOf(Component item)
    {
        if (!_renderers.TryGetValue(item, out var renderers))
        {
            _renderers[item] = renderers = item.GetComponentsInChildren<Renderer>(true);
        }

        return renderers;
    }

    protected static bool AnyAt(IReadOnlyList<FXInfo> list, PositionType position)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].FXPosition == position)
            {
                return true;
            }
        }

        return false;
    }

    private void HideMine()
    {
        foreach (var item in _shown)
        {
            switch (item)
            {
                case EffectBase fx when fx:
                    fx.Hide();
                    break;
                case Transform obj when obj:
                    obj.GameObject.SetActive(false);
                    break;
            }
        }

        _shown.Clear();
        _fxPos = KartFXController.FXPositionType.None;
    }

    private void Add(Component item)
    {
        if (!_shown.Contains(item))
        {
            _shown.Add(item);
        }
    }
}

/// <summary>The warning before a hit lands.</summary>
internal sealed class FX_SkillHitReady(KartFXController parent) : FX_Skill(parent)
{
    protected override bool IsLoop => false;

    protected override IReadOnlyList<FXInfo> ListOf(SkillEffectToTarget data) => data.HitReadyFXList;
}

/// <summary>
/// The hit itself, looping until the hit ends, with its objects and its sound. The local player's kart shows it only
/// when the skill says so (the sound plays either way); a skill that forces it keeps it visible whatever the models'
/// visibility. Objects at the inner wheels stand in for the wheels while shown.
/// </summary>
internal sealed class FX_SkillHitOn(KartFXController parent) : FX_Skill(parent)
{
    public bool IsForceVisible { get; private set; }

    protected override bool IsLoop => true;

    protected override IReadOnlyList<FXInfo> ListOf(SkillEffectToTarget data) => data.HitOnFXList;

    protected override void Reserve(SkillEffectToTarget data) => Warm(data.HitOnObjList, data.ResourcePath, objects: true);

    protected override void Show(SkillEffectToTarget data)
    {
        if (!data.IsVisibleMyHitEffect && IsMe)
        {
            return;
        }

        IsForceVisible = data.IsForceVisible;
        LoadFX(data.HitOnFXList, data.ResourcePath, false, true);
        LoadObject(data.HitOnObjList, data.ResourcePath, false);
        if (AnyAt(data.HitOnObjList, PositionType.KART_WHEEL_INNER))
        {
            _parent.Owner?.LawnMowerObject?.SetVisibleWheel(false);
        }

        if (IsForceVisible)
        {
            EnableRenderers(true);
        }
        else
        {
            SetVisible(_parent.IsKartVisible, _parent.IsDriverVisible);
        }
    }

    public override void ExecuteSound(object?[] param)
    {
        if (GetData(param) is { HitSound: { FXName.Length: > 0 } sound })
        {
            PlaySound(sound.FXName, SoundExtension, _parent.Owner, Anchor(sound.FXPosition));
        }
    }

    public override void Exit(object?[] param)
    {
        if (GetData(param) is { } data)
        {
            HideList(data.HitOnObjList, objects: true);
            if (AnyAt(data.HitOnObjList, PositionType.KART_WHEEL_INNER))
            {
                _parent.Owner?.LawnMowerObject?.SetVisibleWheel(true);
            }
        }

        base.Exit(param);
        StopSound();
    }
}

/// <summary>The end of a hit.</summary>
internal sealed class FX_SkillHitOff(KartFXController parent) : FX_Skill(parent)
{
    protected override bool IsLoop => false;

    protected override IReadOnlyList<FXInfo> ListOf(SkillEffectToTarget data) => data.HitOffFXList;
}

/// <summary>A hit's last blow, with its sound.</summary>
internal sealed class FX_SkillHitLast(KartFXController parent) : FX_Skill(parent)
{
    protected override bool IsLoop => false;

    protected override IReadOnlyList<FXInfo> ListOf(SkillEffectToTarget data) => data.HitLastFXList;

    public override void ExecuteSound(object?[] param)
    {
        if (GetData(param) is { HitLastSound: { FXName.Length: > 0 } sound })
        {
            Sound.SoundManager.Instance.PlayActorSound(sound.FXName, SoundExtension, _parent.Owner, Anchor(sound.FXPosition));
        }
    }
}

/// <summary>A hit that missed, looping until the miss ends; on the local player's kart only when the skill says so.</summary>
internal sealed class FX_SkillHitMiss(KartFXController parent) : FX_Skill(parent)
{
    protected override bool IsLoop => true;

    protected override IReadOnlyList<FXInfo> ListOf(SkillEffectToTarget data) => data.HitMissFXList;

    protected override void Show(SkillEffectToTarget data)
    {
        if (data.IsVisibleMyHitEffect || !IsMe)
        {
            base.Show(data);
            SetVisible(_parent.IsKartVisible, _parent.IsDriverVisible);
        }
    }
}
