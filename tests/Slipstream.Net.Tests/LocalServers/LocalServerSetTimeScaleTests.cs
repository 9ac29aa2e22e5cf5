using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.App;
using Slipstream.Game.Data.Rows;
using Slipstream.LocalServers;
using Slipstream.LocalServers.Battle;
using Slipstream.LocalServers.Battle.Rules;

namespace Slipstream.Game.Tests.LocalServers;

/// <summary>
/// A server set run faster than real time hands its scale to every battle room it opens, on the battle stand-in and
/// in the game's process alike: a room's wait for its players' loading counts real seconds from the scale.
/// </summary>
public sealed class LocalServerSetTimeScaleTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("slipstream-time-scale-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(false, 3.0)]
    [InlineData(true, 3.0)]
    [InlineData(false, 1.0)]
    [InlineData(true, 1.0)]
    public void Every_room_opened_waits_for_loading_by_the_set_s_time_scale(bool inProcess, double scale)
    {
        using var test = GameContext.ForTest();
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 5, 1, 12, 0, 0, TimeSpan.Zero));
        using var set = LocalServerSet.Start(new LocalServerSetOptions
        {
            Clock = clock,
            TimeScale = scale,
            InProcessBattle = inProcess,
            TestStorePath = Path.Combine(_folder, "store.json"),
        });
        var rooms = set.BattleRooms!;
        var plan = new BattleRoomPlan("room-1", new RaceDataTable { SerialNo = 1 }, new StageDataTable { SerialNo = 1 }, 0, Slipstream.Game.Protocol.Records.Enums.MatchType.Match_FreeForAll_4, rooms.ServerNow, [], []);

        var room = inProcess ? set.InProcessBattle!.Open(plan) : rooms.Open(plan, new AccountBook(set.Accounts!)).Room;

        Assert.Equal(scale, room.ClockScale);
    }
}
