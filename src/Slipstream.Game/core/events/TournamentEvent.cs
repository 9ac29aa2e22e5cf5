/*
 * Carries one tournament event type on top of a BaseEvent payload, and sorts it into the spectator
 * or player group by inclusive numeric range.
 */
namespace Slipstream.Game.Core.Events;

/// <summary>An event of the tournament views; kinds 100–199 concern spectators, 200–255 players.</summary>
public sealed class TournamentEvent : BaseEvent
{
    public eType Type;

    public TournamentEvent(eType type) => Type = type;

    public enum eType
    {
        NONE = 0,
        /// <summary>
        /// Lies outside both ranges, so IsSpectatorEvent and IsPlayerEvent are both false for it.
        /// </summary>
        REFRESH_SPECTATOR_COUNT = 1,
        BeginSpectatorEvent = 100,
        FOLLOW_TEST_DIVING = 101,
        EndSpectatorEvent = 199,
        BeginPlayerEvent = 200,
        EndPlayerEvent = 255,
    }

    public bool IsSpectatorEvent => Type is >= eType.BeginSpectatorEvent and <= eType.EndSpectatorEvent;

    public bool IsPlayerEvent => Type is >= eType.BeginPlayerEvent and <= eType.EndPlayerEvent;

    public static TournamentEvent Create(eType type) => new(type);
}
