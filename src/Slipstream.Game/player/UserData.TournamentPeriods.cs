namespace Slipstream.Game.Player;

public sealed partial class UserData
{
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
