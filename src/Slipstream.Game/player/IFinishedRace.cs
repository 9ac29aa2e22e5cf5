using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

/// <summary>The race just finished, as the record of recent races reads it when its result comes; the race fills it
/// (without one, a result records the race with no members).</summary>
public interface IFinishedRace
{
    int StageSerialNo { get; }

    int RaceSerialNo { get; }

    bool IsTournament { get; }

    /// <summary>The text key of the tournament's title; none outside a tournament.</summary>
    string? TournamentTitle { get; }

    /// <summary>The racer at that index in the race; none when no actor races there.</summary>
    BattleUserInfo? Racer(byte userIndex);
}
