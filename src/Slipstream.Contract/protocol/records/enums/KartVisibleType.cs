namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Visibility class of a kart in the kart lists.</summary>
public enum KartVisibleType
{
    Bagic = 0,
    Normal = 1,
    UnExposed = 2,
    Max = 3,
}
