using Slipstream.Game.Core;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Skills.Objects;

namespace Slipstream.Game.Race.Skills;

// The battle server's skill notices, passed on by the skill's own SkillSync (and by a tutorial's own answers).
public sealed partial class SkillController
{
    /// <summary>This client asked for the end (it simulates the kart) and the server has not confirmed it yet.</summary>
    private bool _endAwaited;

    /// <summary>While the end is awaited: how many more trigger hits the activation would still have counted.</summary>
    private int _triggerHitsLeftAtEnd;

    /// <summary>The start was confirmed (7035): staged, unless the kart explodes or restarts, which drops the pending
    /// start; the server, which started the use, is then told its end by the client that simulates the kart.</summary>
    public void SkillStartActionFromServer()
    {
        _endAwaited = false;
        if (_owner is { } owner && (owner.GetActorState(eActorState.FX_EXPLOSION) || owner.GetActorState(eActorState.RESTART_ON)))
        {
            CancelRequesting(SkillState.Starting);
            Sync?.SendRequestSkillEndAction();
            return;
        }

        ExecuteState(SkillState.Starting);
    }

    /// <summary>The server refused a start this client asked for: the pending start is dropped and the skill keeps its
    /// gauge (an active one stays Ready, a passive one asks again a little later).</summary>
    public void SkillStartRefusedByServer() => DropStartRequest();

    /// <summary>
    /// The activation was confirmed (7037) with the targets the server kept. Elsewhere than on the simulating client it
    /// enters Inaction with them; on every client, the karts this client simulates among the targets then ask the
    /// server to confirm their hit.
    /// </summary>
    public void SkillActiveFromServer(List<byte>? targets)
    {
        if (_skill is not { } skill)
        {
            return;
        }

        // The targeting copies the server's targets into its own list (none clears it); the packet's list is only read here.
        if (_owner is not { IsLocalSimulation: true })
        {
            if (_curStateType == SkillState.Inaction)
            {
                return;
            }

            skill.SkillTarget.SetSyncTargets(targets);
            ExecuteState(SkillState.Inaction);
        }
        else
        {
            skill.SkillTarget.SetSyncTargets(targets);
        }

        if (_curStateType == SkillState.Inaction && targets is not null)
        {
            skill.SkillTarget.RequestConfirmedHits(targets);
        }
    }

    /// <summary>The end was confirmed (7041): Finishing, except on the client that simulates the kart (it is there already).</summary>
    public void SkillEndActionFromServer()
    {
        _endAwaited = false;
        if (_owner is not { IsLocalSimulation: true })
        {
            ExecuteState(SkillState.Finishing);
        }
    }

    /// <summary>A sub-action was confirmed (7039), for any kart: it runs while the skill acts.</summary>
    public void NotifyActiveAction(List<byte>? values)
    {
        if (_curStateType == SkillState.Inaction && _skill is { } skill)
        {
            skill.SkillActiveAction.Execute(values);
        }
    }

    /// <summary>The end request goes out (the kart is simulated here): the action is left at once, the end notice awaited.</summary>
    internal void AwaitEnd()
    {
        _endAwaited = true;
        _triggerHitsLeftAtEnd = _skill?.SkillTrigger.HitsLeft ?? 0;
    }

    /// <summary>
    /// The server confirmed a hit of this kart's skill (7086) on <paramref name="targetIndex"/>, by a trigger piece or
    /// (trigger <see cref="SkillTriggerController.ConfirmedHitTrigger"/>) by the skill's targeting. A trigger hit past
    /// the last one the activation counts is ignored on every client alike; so is any hit after the end notice.
    /// </summary>
    public void SetNotifyCollisionSkill(byte targetIndex, byte triggerID, byte resultType)
    {
        if (_skill is not { } skill || skill.SkillObject is not { } skillObject)
        {
            return;
        }

        if (_curStateType != SkillState.Inaction)
        {
            if (_endAwaited)
            {
                LandAfterOwnEnd(skill, targetIndex, triggerID, resultType);
            }

            return;
        }

        skill.SkillTrigger.RemoveRequester(targetIndex);
        if (triggerID == SkillTriggerController.ConfirmedHitTrigger)
        {
            skill.SkillTarget.OnConfirmedHit(targetIndex, resultType);
            return;
        }

        if (skill.SkillTrigger.IsUsedUp)
        {
            return;
        }

        skill.SkillTrigger.OnTrigger(triggerID);
        skillObject.OnRefresh();
        skill.SkillTarget.OnTrigger(targetIndex, triggerID, resultType);
    }

    /// <summary>
    /// A hit the server confirmed before it took this client's end request. Every other client still acts until the
    /// end notice, lands the hit and then leaves the action; so it lands here too, as just before an end: what ends
    /// with the activation comes off again at once.
    /// </summary>
    private void LandAfterOwnEnd(SkillBase skill, byte targetIndex, byte triggerID, byte resultType)
    {
        skill.SkillTrigger.RemoveRequester(targetIndex);
        if (triggerID == SkillTriggerController.ConfirmedHitTrigger)
        {
            skill.SkillTarget.OnConfirmedHit(targetIndex, resultType);
        }
        else if (_triggerHitsLeftAtEnd > 0)
        {
            _triggerHitsLeftAtEnd--;
            skill.SkillTarget.OnTrigger(targetIndex, triggerID, resultType);
        }
        else
        {
            return;
        }

        skill.SkillEffect.DisapplyEndTypeFromMe(eEndType.ActiveEnd);
        if (RaceStorage.UserDic.TryGetValue(targetIndex, out var kart) && kart != null)
        {
            kart.SkillController?.RemoveEffect(skill.EffectToTarget, eEndType.ActiveEnd);
        }
    }

    /// <summary>A peer's lock-on (8013) of a kart this client does not simulate: the targeting marks its targets.</summary>
    public void SetNotifySkillPrepareEnter(List<byte>? targets)
    {
        if (_skill is { } skill && targets is { Count: > 0 } && targets.Count <= RaceStorage.UserDic.Count)
        {
            skill.SkillTarget.SetLockOnTargets([.. targets]);
        }
    }

    /// <summary>A peer's lock-on ended (8014).</summary>
    public void SetNotifySkillPrepareExit(List<byte>? targets)
    {
        _ = targets;
        _skill?.SkillTarget.ClearTargets();
    }

    /// <summary>A peer's skill-object rotation (8011).</summary>
    public void SyncSkillObject(float tick, System.Numerics.Vector3 rotation)
    {
        if (_skill?.SkillObject is { } skillObject)
        {
            skillObject.SyncSkillObject(tick, rotation);
        }
    }

    /// <summary>Looks a kart up by user index; logs an unknown one.</summary>
    internal static ActorUser? FindUser(byte userIndex)
    {
        if (RaceStorage.UserDic.TryGetValue(userIndex, out var user) && user != null)
        {
            return user;
        }

        Debug.LogWarning($"[Skill] no racer with user index {userIndex}");
        return null;
    }
}
