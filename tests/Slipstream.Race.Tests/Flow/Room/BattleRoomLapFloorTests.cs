using Slipstream.Game.App;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Tests.Ui;
using Slipstream.LocalServers.Battle.Rules;
using static Slipstream.Game.Tests.Race.Flow.Room.RoomFixture;

namespace Slipstream.Game.Tests.Race.Flow.Room;

/// <summary>The least lap time a room allows on a stage: its track's length driven all the way at the fastest kart's top
/// speed (140 km/h here, the sample karts' fastest), never below the stage's own least lap time, less a second of slack.</summary>
public sealed class BattleRoomLapFloorTests : IDisposable
{
    private readonly GameContext _game = GameContext.ForTest();

    public BattleRoomLapFloorTests()
    {
        SampleTableRows.Register<KartStatDataTable, KartStatDataTable_List>(
            new KartStatDataTable { SerialNo = 3, MaxVelocity = 110 },
            new KartStatDataTable { SerialNo = 9, MaxVelocity = 140 });
        SampleTableRows.Register<KartDataTable, KartDataTable_List>(
            new KartDataTable { SerialNo = 101, MaxVelocity = 3 },
            new KartDataTable { SerialNo = 1006, MaxVelocity = 9 });
    }

    public void Dispose() => _game.Dispose();

    public static TheoryData<string, int, int, double, bool> Laps => new()
    {
        // the track's metres, the stage's own least lap time (s), the lap's time (s), whether it counts
        { "an 11 s lap of the oval's 484 m, which the fastest kart needs 12.4 s for", 484, 10, 11, false },
        { "a lap of the oval a little under the fastest kart's, as arrival times jitter", 484, 10, 11.6, true },
        { "a lap of a short track, held back by the stage's own least lap time", 200, 10, 8.5, false },
        { "a lap of a short track at the stage's own least lap time", 200, 10, 9.5, true },
        { "a lap of a stage the tables give no length", 0, 10, 9.5, true },
    };

    [Theory]
    [MemberData(nameof(Laps))]
    public void A_lap_counts_only_when_the_fastest_kart_could_drive_the_track_in_it(string what, int trackLength, int minLapTime, double seconds, bool counts)
    {
        var room = new RoomFixture();
        (room.Stage.TrackLength, room.Stage.MinLapTime) = (trackLength, minLapTime);
        room.Racing();
        room.Now = room.Now.AddSeconds(seconds);

        room.From(Bob, new RequestLapCountAdd { UserIndex = 1 });

        Assert.True((counts ? Result.Success : Result.InvalidRequest) == Assert.Single(room.To<ResponseLapCountAdd>(Bob)).Result, what);
    }

    [Fact]
    public void The_least_lap_time_is_the_track_at_the_fastest_kart_s_top_speed()
    {
        var stage = new StageDataTable { TrackLength = 484, MinLapTime = 10, LapCount = 3 };

        Assert.Equal(484 / (140 / 3.6), BattleRoomRules.LeastLapTime(stage).TotalSeconds, 3);
    }
}
