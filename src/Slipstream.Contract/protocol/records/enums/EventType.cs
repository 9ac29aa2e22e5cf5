namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Kind of lobby event.</summary>
public enum EventType
{
    Notice = 0,
    Shop = 1,
    Rank = 2,
    Reward = 3,
    Challenge = 4,
}
