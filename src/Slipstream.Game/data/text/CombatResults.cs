namespace Slipstream.Game.Data.Text;

/// <summary>What a hit did to a kart.</summary>
public enum DamageResultType
{
    None = 0,
    Damage = 1,
    Explosion = 2,
}
