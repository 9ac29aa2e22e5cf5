namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Stats of a kart (the karts are lawn mowers in the game's vocabulary).</summary>
public enum LawnMowerStatType
{
    Accelerate = 0,
    MaxSpeed = 1,
    Handling = 2,
    Power = 3,
    Weight = 4,
    Durability = 5,
}
