namespace Slipstream.Game.Services.Native;

/// <summary>The kind of place a user's geographical id names, numbered as the system numbers them.</summary>
public enum GeoClass
{
    Region = 14,
    Nation = 16,
}
