using Slipstream.Game.Data.Text;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Race.Actors;

/// <summary>What a confirmed hit did to a kart: the damage taken and whether it destroyed the kart.</summary>
public sealed class DamageInfo
{
    public ActorUser? Target { get; set; }

    public int Damage { get; set; }

    public AttackResultType AttackResult { get; set; }

    public DamageResultType DamageResult { get; set; }

    public DamageType DamageType { get; set; }
}
