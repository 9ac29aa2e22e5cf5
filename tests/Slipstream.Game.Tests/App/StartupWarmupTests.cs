using Slipstream.Game.App;
using Slipstream.Game.App.Wiring;
using Slipstream.Game.Lobby.Frame;

namespace Slipstream.Game.Tests.App;

/// <summary>The start-up's preparations on a worker thread: each one the start-up needs is made without a fault, so
/// none of them is silently left to the main thread, and what they fill is what the start-up reads.</summary>
public sealed class StartupWarmupTests
{
    [Fact]
    public async Task Every_preparation_is_made_on_a_worker_thread_without_a_fault()
    {
        var failures = await StartupWarmup.Begin();

        Assert.Empty(failures);
        Assert.Contains(LobbyPages.Templates, page => page.Type == Slipstream.Game.Ui.Pages.LobbyPageType.Lobby);
    }

    [Fact]
    public async Task The_race_packets_wait_for_the_start_ups_end()
    {
        var startupOver = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var warming = StartupWarmup.Begin(startupOver.Task);

        // Every preparation made meanwhile on this thread leaves the workers' only their cached results to find.
        Assert.Empty(StartupWarmup.Run());
        Assert.False(warming.IsCompleted, "the race's encoders were made before the start-up ended");

        startupOver.SetResult();
        Assert.Empty(await warming);
    }

    [Fact]
    public void The_race_packets_are_the_battle_servers_both_ways_and_none_of_the_lobbys()
    {
        var packets = StartupWarmup.RacePackets.ToList();

        // Sent ten times a second by every racing kart, and the room's first notice.
        Assert.Contains(typeof(Slipstream.Game.Protocol.Records.Battle.NotifyPosition), packets);
        Assert.Contains(typeof(Slipstream.Game.Protocol.Records.Battle.NotifyEnterBattle), packets);
        Assert.Contains(typeof(Slipstream.Game.Protocol.Records.Battle.RequestJoinRoom), packets);
        Assert.DoesNotContain(typeof(Slipstream.Game.Protocol.Records.Lobby.Account.RequestLogin), packets);
        Assert.Equal(packets.Count, packets.Distinct().Count());
    }
}
