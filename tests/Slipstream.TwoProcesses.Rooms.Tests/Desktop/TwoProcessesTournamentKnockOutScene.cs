using Slipstream.Game.Tests.EndToEnd;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>
/// Two real game processes race the daily tournament (<c>--tournament racer</c> both) against loopback servers this
/// process holds: both sign up through the pages, race the first round's room against each other, and only the winner
/// goes on. The one knocked out reads the demotion screen and quits in the lobby (exit 0); the other races the final
/// and quits after the podium (exit 0).
/// </summary>
public sealed class TwoProcessesTournamentKnockOutScene
{
    private const string KnockedOut = "tournament: knocked out in round 1";

    [Fact]
    public async Task Two_racers_race_the_first_round_the_loser_ends_on_the_demotion_and_the_winner_on_the_podium()
    {
        using var clients = TournamentRounds.Clients(firstRoundRacers: 2);
        clients.LaunchTournament(secondRaces: true);
        var (first, second) = (clients.First!, clients.Second!);
        await clients.WaitForOutputAsync(first, "tournament: signed up");
        await clients.WaitForOutputAsync(second, "tournament: signed up");
        clients.World.Lobby.BeginNextTournamentRound();

        await clients.WaitForOutputAsync(first, "tournament: race state TOURNAMENT_WAITING as a racer of round 1");
        await clients.WaitForOutputAsync(second, "tournament: race state TOURNAMENT_WAITING as a racer of round 1");
        TournamentRounds.BeginWaitingRooms(clients);

        // Whoever drove faster goes on: the other is out.
        var knocked = await KnockedOutOf(clients, first, second);
        var winner = knocked == first ? second : first;
        await clients.WaitForOutputAsync(winner, "tournament: back in the lobby after round 1");
        clients.World.Lobby.BeginNextTournamentRound();
        await clients.WaitForOutputAsync(winner, "tournament: race state TOURNAMENT_WAITING as a racer of round 2");
        TournamentRounds.BeginWaitingRooms(clients);
        await clients.WaitForBothAsync();

        foreach (var racer in new[] { first, second })
        {
            Assert.Contains("tournament: press pay the entry fee of 500", racer.Output);
            Assert.Contains("tournament: press enter on the home page's notice (round 1)", racer.Output);
            Assert.Contains("tournament: race state START", racer.Output);
        }

        Assert.Contains("tournament: next on the demotion screen", knocked.Output);
        Assert.Contains(KnockedOut, knocked.Output);
        Assert.DoesNotContain("round 2", knocked.Output);
        Assert.DoesNotContain("tournament: next on the podium screen", knocked.Output);

        Assert.DoesNotContain(KnockedOut, winner.Output);
        Assert.Contains("tournament: next on the promotion screen", winner.Output);
        Assert.Contains("tournament: race state TOURNAMENT_WAITING as a racer of round 2", winner.Output);
        Assert.Contains("tournament: next on the podium screen", winner.Output);
        Assert.Contains("tournament: back in the lobby after round 2 and the podium", winner.Output);
    }

    /// <summary>The one of the two that says it was knocked out (polling what both printed), within the run limit.</summary>
    private static async Task<ClientProcess> KnockedOutOf(TwoClients clients, ClientProcess first, ClientProcess second)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(240);
        while (DateTime.UtcNow < deadline)
        {
            foreach (var racer in new[] { first, second })
            {
                if (racer.Output.Contains(KnockedOut, StringComparison.Ordinal))
                {
                    return racer;
                }
            }

            if (first.HasExited && second.HasExited)
            {
                break;
            }

            await Task.Delay(100);
        }

        var what = clients.Describe();
        clients.Kill();
        Assert.Fail($"neither racer was knocked out in round 1\n{what}");
        return first;
    }
}
