/*
 * Pairs a race phase with the inherited typed value lists; RaceNotify makes these events, lends
 * them for a post and keeps them again afterwards.
 */
namespace Slipstream.Game.Core.Events;

/// <summary>A race phase event; only <see cref="EventType.START_BUTTON_ON"/> carries a value (one float).</summary>
public sealed class RaceEvent : TransformEvent
{
    /// <summary>
    /// Writable because RaceNotify sets it anew, then clears the old values, each time it lends a
    /// kept event.
    /// </summary>
    public EventType Type;

    public RaceEvent(EventType type) => Type = type;

    public enum EventType
    {
        NONE = 0,
        LOADING = 1,
        PREVIEW = 2,
        TOURNAMENT_PREVIEW = 3,
        TOURNAMENT_WAITING = 4,
        WAITING_REMAIN_1M = 5,
        WAITING_REMAIN_10S = 6,
        START_COUNT = 7,
        START_BUTTON_ON = 8,
        START_BUTTON_OFF = 9,
        START = 10,
        REMAIN_COUNT = 11,
        GOAL_IN = 12,
        FINISH = 13,
        ENDING = 14,
        EXCEPTION = 15,
        TESTDRIVE_BEGIN = 16,
        TESTDRIVE_END = 17,
    }

    public static RaceEvent Create(EventType type) => new(type);
}
