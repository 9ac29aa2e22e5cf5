namespace Slipstream.Game.Race.Actors;

/// <summary>What a kart's hit states need of a skill effect that landed on it (made by the attacker's skill).</summary>
public interface ISkillHitEffect
{
    /// <summary>The user index of the attacker whose skill made the effect.</summary>
    byte OwnerIndex { get; }

    /// <summary>The effect shows a ready effect before it hits.</summary>
    bool HasHitReady { get; }

    /// <summary>Seconds of real time between the ready effect and the hit.</summary>
    float HitReadyTime { get; }

    /// <summary>The last blow at the end of the effect's active time; none for an effect without one.</summary>
    SkillHitAction? HitLastAction { get; }

    /// <summary>Whether the kart still holds a hit of this effect's attacker.</summary>
    bool IsHitOn(ActorUser kart);

    void PlayHitAction(ActorUser kart);

    void StopHitAction(ActorUser kart);
}
