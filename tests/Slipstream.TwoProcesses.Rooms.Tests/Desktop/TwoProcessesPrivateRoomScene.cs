using Slipstream.Game.Tests.EndToEnd;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>
/// Two real game processes play a private room through its pages (<c>--private-room host|join</c>) against loopback
/// servers this process holds: the host makes the room, the guest joins it, each sees the other's line in the room's chat
/// under the other's name, the guest gets ready, the host starts, both pages count down, both race each other alone in the room's battle room
/// (each seeing the other's line in the race's chat under the other's name), and both come back to the room page not ready.
/// </summary>
public sealed class TwoProcessesPrivateRoomScene
{
    [Fact]
    public async Task A_room_made_in_one_process_and_joined_from_another_races_both_and_brings_both_back_to_the_room_not_ready()
    {
        using var clients = new TwoClients();
        clients.LaunchPrivateRoom();
        await clients.WaitForBothAsync();
        var (host, guest) = (clients.First!, clients.Second!);

        Assert.Contains("private-room: press make on the form with Rockets and 1234", host.Output);
        Assert.Contains("private-room: press join on the form with Rockets and 1234", guest.Output);
        Assert.Contains("private-room: press start", host.Output);
        Assert.Contains("private-room: press ready", guest.Output);
        string NameOf(ClientProcess client) =>
            Assert.Single(client.Output.Split('\n'), l => l.StartsWith("private-room: on the room page of Rockets as ", StringComparison.Ordinal))["private-room: on the room page of Rockets as ".Length..];
        Assert.NotEqual(NameOf(host), NameOf(guest));
        Assert.Contains($"private-room: the room's chat shows {NameOf(guest)} : hello from the guest", host.Output);
        Assert.Contains($"private-room: the room's chat shows {NameOf(host)} : hello from the host", guest.Output);
        Assert.Contains($"private-room: the race chat shows {NameOf(guest)} : race line from the guest", host.Output);
        Assert.Contains($"private-room: the race chat shows {NameOf(host)} : race line from the host", guest.Output);
        foreach (var client in clients.Clients)
        {
            Assert.Contains("private-room: the room page counts down", client.Output);

            // 4, 3, 2, 1 a second apart on the game's clock (which runs twice as fast as the machine's here).
            var counts = client.Output.Split('\n').Where(l => l.StartsWith("private-room: countdown ", StringComparison.Ordinal)).Select(l => l.Split(' '))
                .Select(w => (Number: w[2], At: double.Parse(w[4], System.Globalization.CultureInfo.InvariantCulture))).ToList();
            Assert.Equal(["4", "3", "2", "1"], counts.Select(c => c.Number));
            Assert.All(counts.Zip(counts.Skip(1)), pair => Assert.InRange(pair.Second.At - pair.First.At, 0.9, 1.15));
            Assert.Contains("private-room: race state ENDING", client.Output);
            Assert.Contains("private-room: back on the room page with 2 members, not ready", client.Output);
        }

        // One race of the two players alone, each seeing both karts and the same ranking at its end.
        var reports = clients.Clients.Select(c => c.Report()).ToArray();
        Assert.NotEqual(reports[0].Me, reports[1].Me);
        foreach (var report in reports)
        {
            var start = report.Racing.First();
            Assert.Equal(new[] { reports[0].Me, reports[1].Me }.Order(), start.Karts.Where(k => k.Kind == "Player").Select(k => k.Index).Order());
            Assert.DoesNotContain(start.Karts, k => k.Kind != "Player");
        }

        var ranks = reports.Select(r => r.Ticks.Last(t => t.Race == "ENDING").Karts.OrderBy(k => k.Index).Select(k => (k.Index, k.Rank)).ToList()).ToList();
        Assert.Equal(ranks[0], ranks[1]);
    }
}
