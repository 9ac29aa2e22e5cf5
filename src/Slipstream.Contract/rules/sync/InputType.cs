namespace Slipstream.Game.Race.Actors;

/// <summary>The held keys of a kart; they travel as the one-byte key of position and input notices.</summary>
[Flags]
public enum InputType
{
    None = 0,
    Left = 1,
    Right = 2,
    Down = 4,
    Drift = 8,
}
