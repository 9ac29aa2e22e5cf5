/*
 * Runs TutorialRaceSetup.Start against a TutorialManager that has already started the first-play
 * tutorial from the repository's own JSON. The constructor does that start, so each test only
 * registers the table rows it wants, passes a scene loader and a back-to-lobby callback, and
 * awaits the result. The outcome is then read from RaceStorage, from the manager, and from the two
 * fields the delegates write, _loaded and _backToLobby.
 */
using Slipstream.Game.App;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Schema;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Account;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Tutorial;
using Slipstream.Tables;

namespace Slipstream.Game.Tests.Tutorial;

/// <summary>
/// Setting up a tutorial's race: the store holds the player and the data's computer karts, each on a peer id of its
/// own, and the stage loads; a stage without a row, or whose scene does not load, ends the tutorial uncleared and
/// leaves no race behind.
/// </summary>
public sealed class TutorialRaceSetupTests : IDisposable
{
    private readonly GameContext _game = GameContext.ForTest();
    private readonly TutorialManager _manager;
    private readonly List<string> _loaded = [];
    private int _backToLobby;

    public TutorialRaceSetupTests()
    {
        _manager = new TutorialManager(new Lobby());
        _manager.Initialize(0);
        // Asserted here so that a tutorial that does not start fails in the setup instead of as a
        // puzzling race assertion later.
        Assert.True(_manager.StartTutorial(TutorialType.FirstPlay));
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public async Task The_race_holds_the_player_first_and_the_computer_karts_each_on_its_own_peer_and_its_stage_loads()
    {
        AddStage();
        Add<KartDataTable_List>(new KartDataTable { SerialNo = 1001, R = 0x11, G = 0x22, B = 0x33 });

        await TutorialRaceSetup.Start(_manager, Load, () => _backToLobby++);

        Assert.Equal(["Track_Tutorial"], _loaded);
        // The order matters: the player takes index 0 on the host's peer id, and the computer
        // karts follow with peer ids counting up from 101.
        Assert.Equal(
            [(0, TutorialPacketController.HostPeerId, PlayerType.Player), (1, 101, PlayerType.AI), (2, 102, PlayerType.AI), (3, 103, PlayerType.AI)],
            RaceStorage.BattleUserList.Select(u => ((int)u.UserIndex, u.PeerID, u.PlayerType)));
        // Red sits in the lowest byte: 0x11 + (0x22 << 8) + (0x33 << 16) = 0x332211.
        Assert.Equal(0x332211u, RaceStorage.BattleUserList[0].KartLooksInfo!.Paint);
        Assert.Equal((TutorialPacketController.HostPeerId, TutorialPacketController.HostPeerId), (RaceStorage.MyInfo.MyHostID, RaceStorage.RoomInfo.RoomChiefID));
        Assert.Equal((true, 0), (_manager.IsOn, _backToLobby));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_race_that_cannot_run_ends_the_tutorial_uncleared_and_leaves_no_race(bool stageRow)
    {
        if (stageRow)
        {
            AddStage();
        }

        // The loader throws at once instead of returning a faulted task, and the await must still
        // complete normally.
        await TutorialRaceSetup.Start(_manager, _ => throw new InvalidOperationException("no such scene"), () => _backToLobby++);

        Assert.False(_manager.IsOn);
        // The callback runs once when the scene load fails, but not at all when the stage row is
        // missing, although both cases switch the tutorial off.
        Assert.Equal(stageRow ? 1 : 0, _backToLobby);
        Assert.Empty(RaceStorage.BattleUserList);
        Assert.False(_manager.IsClear(TutorialType.FirstPlay));
    }

    private Task Load(string scene)
    {
        _loaded.Add(scene);
        return Task.CompletedTask;
    }

    /// <summary>
    /// PrefabName is the string the scene loader receives, which the first test checks through
    /// _loaded.
    /// </summary>
    private static void AddStage() => Add<StageDataTable_List>(new StageDataTable { SerialNo = 50, PrefabName = "Track_Tutorial", LapCount = 1 });

    private static void Add<TList>(params DataTableBase[] rows)
        where TList : DataTableListBase, IDataTableList, new()
    {
        var table = new TList();
        foreach (var row in rows)
        {
            table.DataList.Add(RowEncoder.KeyOf(row), row);
        }

        DataTableManager.Instance.AddDataTable(TList.NAME, table);
    }

    /// <summary>A lobby with the packaged first race.</summary>
    private sealed class Lobby : ITutorialLobby
    {
        public long TutorialFlag => 0;

        public TutorialData? LoadData(TutorialType type)
        {
            // Climbs from the test's output folder to the one holding the solution, so the content
            // path does not depend on the build configuration; without such a folder the result is
            // null.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Slipstream.sln")))
                {
                    return TutorialDataReader.Read(File.ReadAllBytes(Path.Combine(dir.FullName, "content", "tutorials", type + ".json")), type.ToString());
                }
            }

            return null;
        }

        public void RequestClear(RequestClearTutorial request, Action<ResponseClearTutorial> onCleared, Action<Result> onRefused)
        {
        }

        public void ShowClearRefused(Result result)
        {
        }
    }
}
