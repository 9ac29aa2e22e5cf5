using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Items;

/// <summary>
/// The driver skill of a kart as the kart's items meet it: a skill asking the server blocks a new item, a forced item
/// cancels the skill and clears its effects, an item hit may be shrugged off by the skill and ends the skills that end
/// on one, and the items a skill throws strike the skill's targets. The kart's skill controller is one, found on the
/// kart (<see cref="Of"/>).
/// </summary>
public interface IItemsSkill
{
    /// <summary>The skill is starting, acting or finishing.</summary>
    bool IsInUse { get; }

    /// <summary>A skill start is waiting for the server's answer: no new item is used meanwhile.</summary>
    bool PreventNewItemUsing { get; }

    /// <summary>The targets the skill's sync chose, 255 for none.</summary>
    IReadOnlyList<byte> SyncTargets { get; }

    /// <summary>Ends the skill in use, telling the server unless <paramref name="tellServer"/> is false.</summary>
    void CancelSkill(bool tellServer = true);

    /// <summary>Takes off every effect the skill put on the kart.</summary>
    void DisapplyAll();

    /// <summary>An item's hit on the kart, which the skill's immunity may turn away.</summary>
    void ProcessHitItem(HitResultInfo result);

    /// <summary>A skill item's hit on the kart, which the skill's immunity may turn away.</summary>
    void ProcessHitSkill(HitResultInfo result);

    /// <summary>An item struck the kart: the skills that end on an item hit end.</summary>
    void EndOnItemHit();

    /// <summary>The next target the skill's sync chose, 255 for none.</summary>
    byte DequeueSyncTarget();

    /// <summary>Names the skill as the attack of <paramref name="result"/>.</summary>
    void NameAttackSkill(HitResultInfo result);

    /// <summary>The skill of <paramref name="kart"/>, if it has one.</summary>
    static IItemsSkill? Of(ActorUser kart) => kart.GameObject.GetComponent<IItemsSkill>();
}
