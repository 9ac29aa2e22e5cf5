namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Whether a racer is a person or a computer-driven racer.</summary>
public enum PlayerType
{
    Player = 0,
    AI = 1,
    Max = 2,
}
