namespace Slipstream.Game.Player;

public sealed partial class UserData
{
    /// <summary>
    /// Whether another tournament the player signed up for races while <paramref name="data"/> does: their periods
    /// (<see cref="TournamentData.GetPeriod"/>) share a moment. Both ends count, so that two one-round tournaments
    /// racing at the same time overlap; a tournament without rounds races at no time and overlaps nothing. The record
    /// itself is never counted against itself.
    /// </summary>
    public bool IsThereAnOverlappingSchedule(TournamentData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.GetPeriod() is not var (begin, end))
        {
            return false;
        }

        foreach (var other in TournamentList)
        {
            if (other.IsJoining && other.ScheduleInfo.SN != data.ScheduleInfo.SN
                && other.GetPeriod() is var (otherBegin, otherEnd) && otherBegin <= end && begin <= otherEnd)
            {
                return true;
            }
        }

        return false;
    }

    public sealed partial class TournamentData
    {
        /// <summary>
        /// When the tournament races, by the lobby's schedule (UTC): from the first round not skipped to the last
        /// round's begin; none when the schedule lists no round to race.
        /// </summary>
        public (DateTime Begin, DateTime End)? GetPeriod()
        {
            var rounds = ScheduleInfo.RoundSchedules;
            if (rounds is not { Count: > 0 })
            {
                return null;
            }

            var skipped = ScheduleInfo.SkipedRounds ?? [];
            for (var i = 0; i < rounds.Count; i++)
            {
                if (rounds[i] is { } first && !skipped.Contains((byte)i))
                {
                    return rounds[^1] is { } last && last.Item1 >= first.Item1 ? (first.Item1, last.Item1) : (first.Item1, first.Item1);
                }
            }

            return null;
        }
    }
}
