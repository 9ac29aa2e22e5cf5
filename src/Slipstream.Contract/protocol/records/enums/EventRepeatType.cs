namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Repetition of an event.</summary>
public enum EventRepeatType
{
    InfiniteLoop = 0,
}
