namespace Slipstream.Game.Race.Flow;

/// <summary>Whether this client races or only watches.</summary>
public enum UserType
{
    None = 0,
    Player = 1,
    Spectator = 2,
}
