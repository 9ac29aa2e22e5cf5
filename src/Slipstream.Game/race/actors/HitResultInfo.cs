using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Race.Actors;

/// <summary>The outcome of an attack on a kart, handed from the race to the HUD's attack display.</summary>
public sealed class HitResultInfo
{
    /// <summary>The racer attacked.</summary>
    public ActorUser? Target;

    /// <summary>The picture shown: the item's icon for items, the attacker's action icon for skills.</summary>
    public string ResultIcon = "";

    public AttackResultType ResultType;

    public DamageType AttackType;

    public TrackItemType AttackItemType = TrackItemType.Max;

    public eSkillType AttackSkillType = eSkillType.Max;

    public bool IsSkillDamage;

    /// <summary>Back to a new one's values, to be filled again.</summary>
    public void Reset()
    {
        Target = null;
        ResultIcon = "";
        ResultType = default;
        AttackType = default;
        AttackItemType = TrackItemType.Max;
        AttackSkillType = eSkillType.Max;
        IsSkillDamage = false;
    }

    /// <summary>A copy to hand on to someone who may keep it, while this one is used again.</summary>
    public HitResultInfo Copy() => (HitResultInfo)MemberwiseClone();
}
