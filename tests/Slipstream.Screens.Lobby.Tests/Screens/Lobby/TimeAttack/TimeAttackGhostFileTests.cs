using System.IO.Compression;
using Slipstream.Game.App;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Screens.Lobby.TimeAttack;
using Slipstream.Game.Tests.Race.Flow.Replay;

namespace Slipstream.Game.Tests.Screens.Lobby.TimeAttack;

/// <summary>A downloaded ghost file as the page reads it: a sound one puts the race store in ghost mode with its racer;
/// one cut short, one that lies about its entries, one that runs past ten minutes, one without a room list and one that
/// inflates past the cap change nothing.</summary>
public sealed class TimeAttackGhostFileTests : IDisposable
{
    private const long Entry = 5 * TimeSpan.TicksPerSecond;

    private readonly GameContext _game = GameContext.ForTest();

    public TimeAttackGhostFileTests() => RaceStorage.Clear();

    public void Dispose()
    {
        RaceStorage.Clear();
        _game.Dispose();
    }

    [Fact]
    public void A_sound_ghost_puts_the_race_store_in_ghost_mode_with_its_racer_paused_at_its_room_list()
    {
        Assert.True(UITimeAttackPage.RegistGhostReplayData(Deflate(Run(TimeSpan.FromSeconds(599)).Build()), out var failure), failure);

        Assert.True(RaceStorage.IsGhostMode);
        Assert.False(RaceStorage.IsReplayMode);
        Assert.True(Assert.IsType<Game.Race.Flow.Replay.BattleReplayData>(RaceStorage.ReplayData).IsPaused);
        Assert.Equal(["Me"], RaceStorage.TimeAttackGhostUser.Select(u => u.NickName));
    }

    public static TheoryData<string, Func<byte[]>> Unsound => new()
    {
        { "a file cut short", () => Deflate(Run(TimeSpan.FromSeconds(30)).Build()[..60]) },
        { "a file stating more entries than it holds", () => Deflate(Stated(Run(TimeSpan.FromSeconds(30)), 9).Build()) },
        { "a run past ten minutes from its battle entry", () => Deflate(Run(TimeSpan.FromSeconds(601)).Build()) },
        { "a file without a room list", () => Deflate(new ReplayFileBuilder().Broadcast(Entry, new NotifyEnterBattle { PinataDatas = [] }).Build()) },
        { "bytes that are not deflate", () => [0xFF, 0xFF, 0xFF, 0xFF, 0x00, 0x12] },
        { "a file inflating past the cap", () => Deflate(new byte[TimeAttackGhostAddress.MaxInflatedBytes + 1]) },
    };

    [Theory]
    [MemberData(nameof(Unsound))]
    public void An_unsound_ghost_is_refused_with_its_reason_and_changes_nothing(string what, Func<byte[]> file)
    {
        RaceStorage.TimeAttackGhostUser.Add(new BattleUserInfo { NickName = "kept" });

        Assert.False(UITimeAttackPage.RegistGhostReplayData(file(), out var failure), what);

        Assert.NotEmpty(failure);
        Assert.False(RaceStorage.IsGhostMode);
        Assert.Null(RaceStorage.ReplayData);
        Assert.Equal(["kept"], RaceStorage.TimeAttackGhostUser.Select(u => u.NickName));
    }

    /// <summary>A recorded run: the room list, the battle entry at 5 s, a position 1 s later and the last one at <paramref name="length"/> after the entry.</summary>
    private static ReplayFileBuilder Run(TimeSpan length) => new ReplayFileBuilder { RoomType = RoomType.TimeAttack }
        .Broadcast(1_000, new NotifyAllJoinUser { ChiefID = 1, StageSN = 1, BattleUers = [new BattleUserInfo { No = 7, ID = "acc-7", NickName = "Me", UserIndex = 0, PlayerType = PlayerType.Player }] })
        .Broadcast(Entry, new NotifyEnterBattle { PinataDatas = [] })
        .Stream(Entry + TimeSpan.TicksPerSecond, ReplayFileBuilder.Position(0))
        .Stream(Entry + length.Ticks, ReplayFileBuilder.Position(0));

    private static ReplayFileBuilder Stated(ReplayFileBuilder builder, int count)
    {
        builder.StatedCount = count;
        return builder;
    }

    private static byte[] Deflate(byte[] file)
    {
        using var output = new MemoryStream();
        using (var deflate = new DeflateStream(output, CompressionLevel.Fastest, leaveOpen: true))
        {
            deflate.Write(file);
        }

        return output.ToArray();
    }
}
