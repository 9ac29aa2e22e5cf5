using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Race.Actors;

/// <summary>
/// What a racer and its states ask of the item effects on it: the item boost, the debuff and buffs in force and their
/// ends, whether a hit clip holds the driver, and a blow's item reaction. The item folder's effect controller fills it
/// when the racer's parts are put on.
/// </summary>
public interface IActorItemEffects
{
    /// <summary>The boost an item boost gives this kart, when its item brought its own.</summary>
    RaceBoostContainer.RaceBoostData? ItemBoostData { get; }

    /// <summary>Whether a debuff's hit clip holds the driver.</summary>
    bool IsHitDirecting { get; }

    void ReserveItemBoost();

    TrackItemApplyStatus GetAppliedDebuffItemApplyStatus();

    void DisapplyDebuffItem(bool collisionOther);

    void DisapplyBuffItem(TrackItemType itemType);

    void DisapplyAllBuffItem();

    void DecreaseApplyDuration();

    /// <summary>Whether a hit by this kind of item lets the kart steer past its lock.</summary>
    bool SteersOverLockOnHit(TrackItemType itemType);

    void ProcessHitSkill(ActorUser attacker, bool isBuff, HitResultInfo result);

    void ProcessHitDamage(ActorUser attacker, int damage, HitResultInfo result);
}
