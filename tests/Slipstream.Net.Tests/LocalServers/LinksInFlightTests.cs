using Microsoft.Extensions.Time.Testing;
using Slipstream.Desktop;
using Slipstream.Game.App;
using Slipstream.Game.Data.Rows;
using Slipstream.LocalServers;
using Slipstream.LocalServers.Battle;
using Slipstream.LocalServers.Battle.Rules;

namespace Slipstream.Game.Tests.LocalServers;

/// <summary>
/// What the test worlds' frames wait for: a battle room's loop runs what the battle server's thread handed it on a
/// thread of its own, after that thread is done with the bytes, so the room's answer is on its way until the loop has
/// run it.
/// </summary>
public sealed class LinksInFlightTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("slipstream-links-in-flight-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_battle_room_still_running_what_it_was_handed_is_in_flight_until_its_loop_is_done()
    {
        using var test = GameContext.ForTest();
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 5, 1, 12, 0, 0, TimeSpan.Zero));
        using var set = LocalServerSet.Start(new LocalServerSetOptions { Clock = clock, TestStorePath = Path.Combine(_folder, "store.json") });
        var rooms = set.BattleRooms!;
        var plan = new BattleRoomPlan("room-1", new RaceDataTable { SerialNo = 1 }, new StageDataTable { SerialNo = 1 }, 0, Slipstream.Game.Protocol.Records.Enums.MatchType.Match_FreeForAll_4, rooms.ServerNow, [], []);
        var loop = rooms.Open(plan, new AccountBook(set.Accounts!));
        var links = new LinksInFlight(set, connectsReturnSettled: false);
        Assert.True(SpinWait.SpinUntil(() => loop.IsIdle, TimeSpan.FromSeconds(30)), "the new room's loop went quiet");
        Assert.Null(links.Unsettled());

        // A call the room is still running, as a request the server's thread handed it and the loop has not yet answered.
        using var running = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        loop.Post((_, _) =>
        {
            running.Set();
            release.Wait();
        });
        Assert.True(running.Wait(TimeSpan.FromSeconds(30)), "the room's loop ran the call");
        Assert.Equal("battle room room-1 is still running what it was handed", links.Unsettled());

        release.Set();
        Assert.True(SpinWait.SpinUntil(() => loop.IsIdle, TimeSpan.FromSeconds(30)), "the room's loop went quiet");
        Assert.Null(links.Unsettled());
    }
}
