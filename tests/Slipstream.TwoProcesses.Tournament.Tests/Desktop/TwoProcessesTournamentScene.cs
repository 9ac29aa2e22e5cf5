using Slipstream.Game.Tests.EndToEnd;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>
/// Two real game processes in the daily tournament (<c>--tournament racer|watcher</c>) against loopback servers this
/// process holds, whose timetable waits for the players: the racer signs up through the pages (the fee paid), and once
/// the watcher is in the lobby too the test closes the sign-ups and opens round 1; the racer enters it from the home
/// page's notice, races it on the driving assistance, and once it is back in the lobby the test opens round 2, which it
/// races to the podium with the reward popup, back in the lobby; the watcher, held up as a slow machine's, pays the
/// spectator fee only once the room's start has passed (the room holds its race, and tells the racer a later begin),
/// waits in the racer's first room as a spectator, follows the racer (F1), reads the racer's line in the race chat and
/// answers it, and comes back to the lobby after the race.
/// </summary>
public sealed class TwoProcessesTournamentScene
{
    [Fact]
    public async Task A_racer_signs_up_races_both_rounds_to_the_podium_while_a_watcher_follows_its_first_room()
    {
        // The timetable alone would open the rounds only after half an hour: each round opens when the test sees its
        // players ready, however long a loaded machine took to start them.
        using var clients = TournamentRounds.Clients(firstRoundRacers: 1);
        clients.LaunchTournament(["--press", "F1@2"], lateWatcher: true);
        var (racer, watcher) = (clients.First!, clients.Second!);
        await clients.WaitForOutputAsync(racer, "tournament: signed up");
        await clients.WaitForOutputAsync(watcher, "tournament: press play");
        clients.World.Lobby.BeginNextTournamentRound();

        // A room's race begins once the test sees its players waiting in it, not on its own time: a loaded machine's
        // racer or watcher could come to the room after the race began, and go from the room's preview into the race.
        await clients.WaitForOutputAsync(racer, "tournament: race state TOURNAMENT_WAITING as a racer of round 1");
        await clients.WaitForOutputAsync(watcher, "tournament: race state TOURNAMENT_WAITING as a spectator of round 1");
        // The watcher comes after the room's start, more than the ten seconds before it in which the racer's chat window
        // goes: the room holds its race and keeps telling a begin further on, so the racer's window is still up, and the
        // two lines are said while the room waits.
        await clients.WaitForOutputAsync(watcher, "tournament: the race chat shows");
        TournamentRounds.BeginWaitingRooms(clients);
        await clients.WaitForOutputAsync(racer, "tournament: back in the lobby after round 1");
        clients.World.Lobby.BeginNextTournamentRound();
        await clients.WaitForOutputAsync(racer, "tournament: race state TOURNAMENT_WAITING as a racer of round 2");
        TournamentRounds.BeginWaitingRooms(clients);
        await clients.WaitForBothAsync();

        Assert.Contains("tournament: press pay the entry fee of 500", racer.Output);
        Assert.Contains("tournament: signed up, 1 applicant(s)", racer.Output);
        foreach (var round in new[] { 1, 2 })
        {
            Assert.Contains($"tournament: press enter on the home page's notice (round {round})", racer.Output);
            Assert.Contains($"tournament: race state TOURNAMENT_WAITING as a racer of round {round}", racer.Output);
        }

        Assert.Contains("tournament: race state START", racer.Output);
        Assert.Contains("tournament: next on the promotion screen", racer.Output);
        Assert.Contains("tournament: next on the podium screen", racer.Output);
        Assert.Contains("tournament: ok on the reward popup", racer.Output);
        Assert.Contains("tournament: back in the lobby after round 2 and the podium", racer.Output);

        Assert.Contains("tournament: the spectator fee waits for the room's start", watcher.Output);
        Assert.Contains("tournament: press pay the spectator fee of 50", watcher.Output);
        Assert.Contains("tournament: race state TOURNAMENT_WAITING as a spectator of round 1", watcher.Output);
        Assert.Contains("race-key: F1", watcher.Output);
        Assert.Contains("tournament: the camera follows racer", watcher.Output);
        Assert.Contains("tournament: back in the lobby after round 1", watcher.Output);

        // Each sees the other's line in the first round's race chat under the other's own name.
        static string NameOf(ClientProcess client) =>
            client.Output.Split('\n').First(l => l.StartsWith("tournament: in the race as ", StringComparison.Ordinal))["tournament: in the race as ".Length..].Trim();
        Assert.NotEqual(NameOf(racer), NameOf(watcher));
        Assert.Contains($"tournament: the race chat shows {NameOf(racer)} : race line from the racer", watcher.Output);
        Assert.Contains($"tournament: the race chat shows {NameOf(watcher)} : race line from the watcher", racer.Output);
    }
}
