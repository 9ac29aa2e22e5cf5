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
            PlayAnimation(index, entry.StartAnimName, FollowUp.Loop);
        }
    }

    public void PlayLoopAnimation(int index)
    {
        if (IsIndex(index) && _listEffect[index].LoopAnimName.Length > 0)
        {
            PlayAnimation(index, _listEffect[index].LoopAnimName, FollowUp.None);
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
            PlayAnimation(index, entry.EndAnimName, FollowUp.Hide);
        }
    }

    /// <summary>Cross-fades to a clip and follows it with <paramref name="then"/> after its length; at once without an animation.</summary>
    // PERF: the follow-up is a kind, not a closure: each start and end of an overlay made one over its index.
    public void PlayAnimation(int index, string name, FollowUp then)
    {
        var entry = _listEffect[index];
        entry.CoroutineAnim = null;
        if (entry.Anim is not { } anim || !anim)
        {
            Follow(index, then);
            return;
        }

        if (anim[name] is { } state)
        {
            state.Weight = 0f;
        }

        anim.CrossFade(name);
        entry.CoroutineAnim = entry.Wait;
        entry.Wait.Remaining = anim[name]?.Clip.Length ?? 0f;
        entry.Wait.Then = then;
    }

    protected override void Update()
    {
        for (var i = 0; i < _listEffect.Count; i++)
        {
            if (_listEffect[i].CoroutineAnim is { } wait)
            {
                wait.Remaining -= Time.DeltaTime;
                if (wait.Remaining <= 0f)
                {
                    _listEffect[i].CoroutineAnim = null;
                    Follow(i, wait.Then);
                }
            }
        }
    }

    private void Follow(int index, FollowUp then)
    {
        switch (then)
        {
            case FollowUp.Loop:
                PlayLoopAnimation(index);
                break;
            case FollowUp.Hide:
                SetVisible(index, false);
                break;
        }
    }

    private bool IsIndex(int index) => index >= 0 && index < _listEffect.Count;

    private bool IsShown(int index) => _listEffect[index].Object is { } target && target && target.ActiveSelf;

    /// <summary>What follows a clip once it has played: nothing, the loop clip, or the overlay hidden.</summary>
    public enum FollowUp
    {
        None = 0,
        Loop = 1,
        Hide = 2,
    }

    /// <summary>A clip being waited out on an entry, then its follow-up; each entry keeps its own.</summary>
    public sealed class ClipWait
    {
        public float Remaining;

        public FollowUp Then { get; set; }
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

        [NonSerialized]
        public ClipWait Wait = new();
    }
}
