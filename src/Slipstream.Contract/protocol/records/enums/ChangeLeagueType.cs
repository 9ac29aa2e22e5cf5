namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Direction of a league change.</summary>
public enum ChangeLeagueType
{
    Up = 0,
    Down = 1,
}
