using Slipstream.Game.Core.Events;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Skills;
using Slipstream.Game.Race.Skills.Effects;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Hud;

/// <summary>
/// The full-screen overlays shown while the local player is under another driver's skill: one per skill kind, with
/// start, loop and end clips. Only the overlays of the highest order among the skills hitting the player show. The
/// group is hidden outside the running race; overlays change on the SKILL_HIT notices the karts post.
/// </summary>
public sealed partial class HUDRaceSkillEffect : HudGroupBase, IReceiveRaceEventInHud, IReceiveKartEventInHud
{
    public const int SkillTypeCount = (int)eSkillType.Max;

    public List<SkillEffect> _listEffect = [];

    private readonly bool[] _hasEffects = new bool[SkillTypeCount];

    public IReadOnlyList<SkillEffect> Effects => _listEffect;

    public override bool Initialize()
    {
        var active = base.Initialize();
        if (IsActive)
        {
            Array.Clear(_hasEffects);
            foreach (var effect in _listEffect)
            {
                if (effect.Object)
                {
                    effect.Object!.SetActive(false);
                }

                if ((int)effect.Type is >= 0 and < SkillTypeCount)
                {
                    _hasEffects[(int)effect.Type] = true;
                }
            }

            _listEffect.Sort(static (a, b) => b.order.CompareTo(a.order));
        }

        return active;
    }

    public void ReceiveRaceEvent(RaceNotify notify)
    {
        switch (notify.Event?.Type)
        {
            case RaceEvent.EventType.PREVIEW:
            case RaceEvent.EventType.TOURNAMENT_WAITING:
            case RaceEvent.EventType.START_COUNT:
            case RaceEvent.EventType.GOAL_IN:
            case RaceEvent.EventType.FINISH:
            case RaceEvent.EventType.ENDING:
                HideHud();
                break;
            case RaceEvent.EventType.START:
                ShowHud();
                break;
        }
    }

    public void ReceiveKartEvent(KartNotify notify)
    {
        if (notify.Event is { Type: KartEvent.eType.SKILL_HIT, ValueObject: [SkillEffectToTarget effect, ..] })
        {
            SetVisibleEffect(effect);
        }
    }

    /// <summary>The overlays of the highest order among the skills now hitting the local player start; the others end.</summary>
    public void SetVisibleEffect(SkillEffectToTarget effect)
    {
        if ((int)effect.SkillType is < 0 or >= SkillTypeCount || !_hasEffects[(int)effect.SkillType])
        {
            return;
        }

        var mine = RaceStorage.Me is { } me && me ? me.SkillController?.SkillEffect : null;
        var order = -1;
        for (var i = 0; i < _listEffect.Count; i++)
        {
            var entry = _listEffect[i];
            if (mine is not null && mine.IsHitSkill(entry.Type) && (order == -1 || order == entry.order))
            {
                order = entry.order;
                PlayStartAnimation(i);
            }
            else
            {
                PlayEndAnimation(i);
            }
        }
    }

    public void SetVisible(int index, bool visible)
    {
        if (index >= 0 && index < _listEffect.Count && _listEffect[index].Object is { } target && target)
        {
            target.SetActive(visible);
        }
    }

    public void PlayStartAnimation(int index)
    {
        if (!IsIndex(index) || IsShown(index))
        {
            return;
        }

        SetVisible(index, true);
        var entry = _listEffect[index];
        if (entry.StartAnimName.Length == 0)
        {
            PlayLoopAnimation(index);
        }
        else
        {
            PlayAnimation(index, entry.StartAnimName, () => PlayLoopAnimation(index));
        }
    }

    public void PlayLoopAnimation(int index)
    {
        if (IsIndex(index) && _listEffect[index].LoopAnimName.Length > 0)
        {
            PlayAnimation(index, _listEffect[index].LoopAnimName, null);
        }
    }

    public void PlayEndAnimation(int index)
    {
        if (!IsIndex(index) || !IsShown(index))
        {
            return;
        }

        var entry = _listEffect[index];
        if (entry.EndAnimName.Length == 0)
        {
            SetVisible(index, false);
        }
        else
        {
            PlayAnimation(index, entry.EndAnimName, () => SetVisible(index, false));
        }
    }

    /// <summary>Cross-fades to a clip and runs <paramref name="then"/> after its length; at once without an animation.</summary>
    public void PlayAnimation(int index, string name, Action? then)
    {
        var entry = _listEffect[index];
        if (entry.Anim is not { } anim || !anim)
        {
            then?.Invoke();
            return;
        }

        entry.CoroutineAnim = null;
        if (anim[name] is { } state)
        {
            state.Weight = 0f;
        }

        anim.CrossFade(name);
        entry.CoroutineAnim = new ClipWait(anim[name]?.Clip.Length ?? 0f, then);
    }

    protected override void Update()
    {
        foreach (var entry in _listEffect)
        {
            if (entry.CoroutineAnim is { } wait)
            {
                wait.Remaining -= Time.DeltaTime;
                if (wait.Remaining <= 0f)
                {
                    entry.CoroutineAnim = null;
                    wait.Then?.Invoke();
                }
            }
        }
    }

    private bool IsIndex(int index) => index >= 0 && index < _listEffect.Count;

    private bool IsShown(int index) => _listEffect[index].Object is { } target && target && target.ActiveSelf;

    /// <summary>A clip being waited out on an entry, then its follow-up.</summary>
    public sealed class ClipWait(float length, Action? then)
    {
        public float Remaining = length;

        public Action? Then { get; } = then;
    }

    /// <summary>One overlay: its priority, its skill kind, its object and its three optional clips.</summary>
    [Serializable]
    public sealed class SkillEffect
    {
        public int order;
        public eSkillType Type = eSkillType.Max;
        public GameObject? Object;
        public Animation? Anim;
        public string StartAnimName = "";
        public string LoopAnimName = "";
        public string EndAnimName = "";

        [NonSerialized]
        public ClipWait? CoroutineAnim;
    }
}
