using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Tournament;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// A finished tournament for a run that has no past: yesterday's weekly tournament with the given players signed up on
/// its sign-up day and its one room, the final, ranked in their order. The tournament list then offers it among the
/// finished ones and the lobby answers its podium.
/// Yesterday is the day before the lobby's server time (<see cref="LobbyServices.ServerNow"/>), as for the tournament answers.
/// </summary>
public static class TournamentPastFinal
{
    /// <summary>The weekly tournament's row in the tournament table.</summary>
    public const int Weekly = 2;

    /// <summary>Ranks the lobby's <see cref="LobbyServices.PastFinal"/> when one waits (the tournament table is read
    /// only once the lobby has its tables), then forgets it; returns <paramref name="entries"/>.</summary>
    public static TournamentEntries RankPending(LobbyServices lobby, TournamentEntries entries)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        if (lobby.PastFinal is { Count: > 0 } finalists)
        {
            lobby.PastFinal = [];
            if (TryRank(lobby, entries, finalists, out var refusal) is null)
            {
                // The calendar is answered all the same, without the finished tournament.
                Console.Error.WriteLine($"past final not ranked: {refusal}");
            }
        }

        return entries;
    }

    /// <summary>Signs up and ranks <paramref name="finalists"/> (nicknames, best first); returns the schedule's number.</summary>
    public static int Rank(LobbyServices lobby, IReadOnlyList<string> finalists)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        var entries = TournamentFeature.EntriesOf(lobby) ?? throw new InvalidOperationException("the tournament feature is not attached");
        return TryRank(lobby, entries, finalists, out var refusal) ?? throw new InvalidOperationException(refusal);
    }

    private static int? TryRank(LobbyServices lobby, TournamentEntries entries, IReadOnlyList<string> finalists, out string refusal)
    {
        ArgumentNullException.ThrowIfNull(finalists);
        refusal = "";
        var schedule = TournamentCalendar.Yesterday(lobby.ServerNow, lobby.TournamentTimes).Single(s => s.ExcelSN == Weekly);
        var accounts = new List<string>();
        foreach (var name in finalists)
        {
            var player = LobbyRules.NewUser(lobby.Store.GetOrCreateWebAccount("past-final-" + name, DateTime.UnixEpoch), DateTime.UnixEpoch, tutorialsCleared: true);
            player.NickName = name;
            lobby.Store.SaveUser(new StoredUser(player, []));
            var joined = entries.Join(lobby.Store, player.ID!, new RequestTournamentJoin { TournamentScheduleSN = schedule.SN, TournamentType = TournamentType.SingleTournament, TournamentSN = Weekly },
                schedule.ApplicationBeginDate.AddHours(12), checkConditions: false);
            if (joined.Result != Result.Success)
            {
                refusal = $"{name} could not sign up for the past final: {joined.Result}";
                return null;
            }

            accounts.Add(player.ID!);
        }

        if (!entries.Settle(schedule, 0, 1, accounts))
        {
            refusal = "the past final could not be ranked";
            return null;
        }

        return schedule.SN;
    }
}
