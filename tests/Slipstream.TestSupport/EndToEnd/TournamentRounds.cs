namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>The daily tournament as the two-process tournament scenes race it: its tables changed so that rounds open at
/// once for the test's racers, and its waiting rooms' races begun when the test says.</summary>
internal static class TournamentRounds
{
    /// <summary>The tournament entry and the daily tournament's entry condition open at level 1; the first round is one
    /// room of <paramref name="firstRoundRacers"/> racers, one match, of whom one goes on to the final, a room of one; a
    /// room takes its players for half a minute, and its race waits for the test.</summary>
    public static void OpenAtLevelOne(string sources, int firstRoundRacers)
    {
        Replace(Path.Combine(sources, "UnlockContents.json"), "\"Code\": 4, \"Level\": 5", "\"Code\": 4, \"Level\": 1");
        Replace(Path.Combine(sources, "RaceLimit.json"), "\"GroupKey\": 10, \"PlayerLimitCategory\": 9, \"PlayerLimitValue1\": 5", "\"GroupKey\": 10, \"PlayerLimitCategory\": 9, \"PlayerLimitValue1\": 1");
        Replace(Path.Combine(sources, "Constant.json"), "\"Key\": \"TournamentWaitingTime\", \"Value\": 5}", "\"Key\": \"TournamentWaitingTime\", \"Value\": 0.5}");
        File.WriteAllText(Path.Combine(sources, "TournamentRoundInfo.json"), $$"""
            [
              {"SerialNo": 1, "GroupKey": 1, "TotalPlayerCnt": {{firstRoundRacers}}, "GameMaxPlayerCnt": {{firstRoundRacers}}, "GameMatch": 1, "StagePool": 1},
              {"SerialNo": 2, "GroupKey": 1, "TotalPlayerCnt": 1, "GameMaxPlayerCnt": 1, "GameMatch": 1, "StagePool": 1},
              {"SerialNo": 3, "GroupKey": 2, "TotalPlayerCnt": 8, "GameMaxPlayerCnt": 8, "GameMatch": 1, "StagePool": 1}
            ]
            """);
    }

    /// <summary>Two processes' servers with the tournament's tables opened at level 1 (<see cref="OpenAtLevelOne"/>), its
    /// timetable half an hour away so that only the test opens the rounds, and the waiting rooms' races held for the test
    /// (<see cref="BeginWaitingRooms"/>); both processes may take five minutes.</summary>
    public static TwoClients Clients(int firstRoundRacers)
    {
        var clients = new TwoClients(editTables: sources => OpenAtLevelOne(sources, firstRoundRacers), configure: static o => o with
        {
            TournamentsSoon = TimeSpan.FromMinutes(30),
            TournamentsRoundGap = TimeSpan.FromMinutes(30),
        }, runLimit: TimeSpan.FromSeconds(300));
        clients.World.Servers.BattleRooms!.HoldTournamentMatches = true;
        return clients;
    }

    /// <summary>The waiting rooms' races begin now: the battle stand-in lets each waiting room's held match go.</summary>
    public static void BeginWaitingRooms(TwoClients clients)
    {
        foreach (var room in clients.World.Servers.BattleRooms!.Rooms)
        {
            room.Post(static (room, now) => room.BringTournamentMatchForward(now));
        }
    }

    private static void Replace(string file, string from, string to)
    {
        var text = File.ReadAllText(file);
        Assert.Contains(from, text, StringComparison.Ordinal);
        File.WriteAllText(file, text.Replace(from, to, StringComparison.Ordinal));
    }
}
