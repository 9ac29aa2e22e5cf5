using Slipstream.Game.Data.Rows;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// Who races in which room of a tournament, by our rules (the lobby decides them; the client's word counts for
/// nothing here):
/// <list type="number">
/// <item>a round has TotalPlayerCnt / GameMaxPlayerCnt rooms (none for a room size of 0);</item>
/// <item>the first round's rooms take the sign-up seeds in order, GameMaxPlayerCnt to a room;</item>
/// <item>a room's result is the lobby's own ranking of exactly the players of that room, given once; a room no one
/// races in sends no one on;</item>
/// <item>the top WinnersCount of a ranked room go on, WinnersCount being the next round's TotalPlayerCnt over this
/// round's rooms, to the room of the next round at (room − 1) / (rooms / next rooms) + 1, in the order of the feeding
/// rooms and then of their ranks; the others are out;</item>
/// <item>a player's groups are the rooms they race in, round by round, and a 0 after the room they went out of.</item>
/// </list>
/// </summary>
public static class TournamentBracketRules
{
    public static int RoomCount(TournamentRoundInfoDataTable row)
    {
        ArgumentNullException.ThrowIfNull(row);
        return row.GameMaxPlayerCnt > 0 ? row.TotalPlayerCnt / row.GameMaxPlayerCnt : 0;
    }

    public static int Winners(IReadOnlyList<TournamentRoundInfoDataTable> rounds, int round)
    {
        ArgumentNullException.ThrowIfNull(rounds);
        var rooms = round >= 0 && round < rounds.Count ? RoomCount(rounds[round]) : 0;
        return round + 1 < rounds.Count && rooms > 0 ? rounds[round + 1].TotalPlayerCnt / rooms : 0;
    }

    /// <summary>The room of round <paramref name="round"/> + 1 that room <paramref name="room"/> feeds; 0 for none.</summary>
    public static int NextRoom(IReadOnlyList<TournamentRoundInfoDataTable> rounds, int round, int room)
    {
        ArgumentNullException.ThrowIfNull(rounds);
        if (round < 0 || round + 1 >= rounds.Count)
        {
            return 0;
        }

        var next = RoomCount(rounds[round + 1]);
        if (next <= 0)
        {
            return 0;
        }

        var fed = RoomCount(rounds[round]) / next;
        return fed > 0 && room >= 1 ? ((room - 1) / fed) + 1 : 0;
    }

    /// <summary>The players of room <paramref name="room"/> of round <paramref name="round"/>, from the seeds and the
    /// rankings given so far (keyed by round and room); empty while the rooms feeding it are not all ranked.</summary>
    public static List<string> Players(IReadOnlyList<TournamentRoundInfoDataTable> rounds, IReadOnlyList<string> seeds,
        IReadOnlyDictionary<(int Round, int Room), List<string>> rankings, int round, int room)
    {
        ArgumentNullException.ThrowIfNull(rounds);
        ArgumentNullException.ThrowIfNull(seeds);
        ArgumentNullException.ThrowIfNull(rankings);
        if (round < 0 || round >= rounds.Count || room < 1 || room > RoomCount(rounds[round]))
        {
            return [];
        }

        if (round == 0)
        {
            var size = rounds[0].GameMaxPlayerCnt;
            return [.. seeds.Skip((room - 1) * size).Take(size)];
        }

        var feeders = Enumerable.Range(1, RoomCount(rounds[round - 1])).Where(r => NextRoom(rounds, round - 1, r) == room).ToList();
        if (feeders.Count == 0 || !feeders.TrueForAll(r => IsDecided(rounds, seeds, rankings, round - 1, r)))
        {
            return [];
        }

        var winners = Winners(rounds, round - 1);
        return [.. feeders.SelectMany(r => rankings.TryGetValue((round - 1, r), out var ranked) ? ranked.Take(winners) : [])];
    }

    /// <summary>A room has sent on whom it will: it is ranked, or no one races in it (an unfilled first-round room, or
    /// one fed only by such rooms).</summary>
    public static bool IsDecided(IReadOnlyList<TournamentRoundInfoDataTable> rounds, IReadOnlyList<string> seeds,
        IReadOnlyDictionary<(int Round, int Room), List<string>> rankings, int round, int room)
    {
        ArgumentNullException.ThrowIfNull(rankings);
        if (rankings.ContainsKey((round, room)))
        {
            return true;
        }

        if (Players(rounds, seeds, rankings, round, room).Count > 0)
        {
            return false;
        }

        return round == 0 || Enumerable.Range(1, RoomCount(rounds[round - 1]))
            .Where(r => NextRoom(rounds, round - 1, r) == room)
            .All(r => IsDecided(rounds, seeds, rankings, round - 1, r));
    }

    /// <summary>The player's groups, round by round: the rooms they race in, then 0 once ranked out.</summary>
    public static List<int> Groups(IReadOnlyList<TournamentRoundInfoDataTable> rounds, IReadOnlyList<string> seeds,
        IReadOnlyDictionary<(int Round, int Room), List<string>> rankings, string account)
    {
        ArgumentNullException.ThrowIfNull(rounds);
        var groups = new List<int>();
        for (var round = 0; round < rounds.Count; round++)
        {
            var room = Enumerable.Range(1, RoomCount(rounds[round])).FirstOrDefault(r => Players(rounds, seeds, rankings, round, r).Contains(account));
            if (room > 0)
            {
                groups.Add(room);
                continue;
            }

            // Out when the room raced before has been ranked without the player going on.
            if (groups.Count > 0 && rankings.ContainsKey((round - 1, groups[^1])))
            {
                groups.Add(0);
            }

            break;
        }

        return groups;
    }

    /// <summary>Whether <paramref name="ranking"/> ranks exactly the players of that room, each once.</summary>
    public static bool IsRankingOf(IReadOnlyList<string> players, IReadOnlyList<string> ranking)
    {
        ArgumentNullException.ThrowIfNull(players);
        ArgumentNullException.ThrowIfNull(ranking);
        return players.Count > 0 && ranking.Count == players.Count && ranking.Distinct(StringComparer.Ordinal).Count() == ranking.Count
            && ranking.All(players.Contains);
    }
}
