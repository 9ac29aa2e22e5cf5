/*
 * Numbers six stats from 0 to 5, so Max equals their count.
 */
namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Stats of a driver.</summary>
public enum DriverStatType
{
    Bold = 0,
    Endurance = 1,
    Agility = 2,
    Passion = 3,
    Fatness = 4,
    Physical = 5,
    Max = 6,
}
