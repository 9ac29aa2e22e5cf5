namespace Slipstream.Game.Race.Track;

/// <summary>What a flight path follows.</summary>
public enum ERoadType
{
    None = 0,
    Main = 1,
    Shortcut = 2,
}
