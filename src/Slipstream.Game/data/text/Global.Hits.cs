using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Skills;

namespace Slipstream.Game.Data.Text;

public static partial class Global
{
    /// <summary>What a confirmed hit did to a kart: the damage taken and whether it destroyed the kart.</summary>
    public sealed class DamageInfo
    {
        public ActorUser? Target { get; set; }

        public int Damage { get; set; }

        public AttackResultType AttackResult { get; set; }

        public DamageResultType DamageResult { get; set; }

        public DamageType DamageType { get; set; }
    }

    /// <summary>The verdict on an attack on a kart, made per hit: the defences may turn it into a failure; the HUD shows it.</summary>
    public sealed class HitResultInfo
    {
        public ActorUser? Target { get; set; }

        /// <summary>The picture of the one the result is credited to (an attacker's action icon, an item's icon).</summary>
        public string ResultIcon { get; set; } = "";

        public AttackResultType ResultType { get; set; }

        public DamageType AttackType { get; set; }

        public TrackItemType AttackItemType { get; set; } = TrackItemType.Max;

        public SkillBase.eSkillType AttackSkillType { get; set; } = SkillBase.eSkillType.Max;

        public bool IsSkillDamage { get; set; }
    }
}
