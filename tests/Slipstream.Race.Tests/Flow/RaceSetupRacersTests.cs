using Slipstream.Game.Core;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Skills;
using MatchType = Slipstream.Game.Protocol.Records.Enums.MatchType;

namespace Slipstream.Game.Tests.Race.Flow;

/// <summary>
/// The race's set-up makes the racers' karts after their skills have loaded, and the room's answers keep coming while
/// a load is awaited: a racer joining the tournament room then changes the list of racers under the set-up. The set-up
/// reads whom it loads for once, before the first load, and still finishes with every racer's kart; the skill loads
/// likewise read their drivers once. Every load is held until the test lets it go, on the stepped clock.
/// </summary>
public sealed class RaceSetupRacersTests : RaceFixture
{
    private const byte Late = 2;
    private static readonly string[] Skills = ["Skill_Dash", "Skill_Shield", "Skill_Late"];

    private readonly HeldAssets _assets = new();
    private readonly ResponseWrapper _wrapper = new();

    public RaceSetupRacersTests()
    {
        Data.AddTable<DriverDataTable_List>([.. Skills.Select((skill, i) => new DriverDataTable { SerialNo = DriverOf((byte)i), SkillData = skill })]);
        RaceContext.Current = RaceContext.Current with { Assets = _assets };
        RaceStorage.InitializeDefaultInformation("tournament-1-1-1", RoomType.SingleTournament, MatchType.Match_FreeForAll_4, ModeType.Tournament, UserType.Player);
        RaceStorage.BattleUserList.Add(Info(0));
        RaceStorage.BattleUserList.Add(Info(1));
    }

    /// <summary>How the set-up's links load the drivers' skills: the game's own loads, or a preload that reads each
    /// driver only as it comes to it.</summary>
    public static TheoryData<string> Preloads => new() { "the game's skill loads", "a preload reading each driver as it loads" };

    [Theory]
    [MemberData(nameof(Preloads))]
    public void A_racer_joining_while_a_skill_load_is_awaited_leaves_the_set_up_whole(string preload)
    {
        var karts = new PlainKarts(preload == "the game's skill loads" ? SkillAssets.PreloadAsync : ReadingEachDriver);
        Data.Game.Link<IRaceLinks>(karts);
        var waiter = WorkWaiter.Create();
        var setUp = MainThread.Run(() => Manager.InitializeActor(waiter));
        Host.Step(1);
        Assert.Equal([Load(Skills[0])], _assets.Asked);

        // The room's answer, through the game's dispatch, while the first skill load is still out.
        var handled = false;
        MainThread.Post(() => handled = _wrapper.Handle(new NotifyJoinTournamentUser { BattleUserInfo = Info(Late) }));
        Host.Step(1);
        Assert.True(handled);
        Assert.Equal(3, RaceStorage.BattleUserList.Count);

        for (var frame = 0; frame < 20 && !setUp.IsCompleted; frame++)
        {
            _assets.ReleaseAll();
            Host.Step(1);
        }

        Assert.True(setUp.IsCompletedSuccessfully, setUp.Exception?.ToString() ?? "the set-up did not finish");
        Assert.Equal([Load(Skills[0]), Load(Skills[1])], _assets.Asked);
        Assert.Equal([0, 1, Late], karts.Made.Select(u => (int)u.UserIndex));
        Assert.Equal([0, 1, Late], RaceStorage.UserDic.Keys.Order().Select(k => (int)k));
        Assert.Equal(3, RaceStorage.BattleUserCount);
    }

    [Fact]
    public void The_skill_loads_read_their_drivers_once_though_what_they_come_from_changes_during_a_load()
    {
        var drivers = new List<int> { DriverOf(0), DriverOf(1) };
        var preload = MainThread.Run(() => SkillAssets.PreloadAsync(drivers.Select(d => d)));
        Host.Step(1);
        Assert.Equal([Load(Skills[0])], _assets.Asked);

        drivers.Add(DriverOf(Late));
        for (var frame = 0; frame < 20 && !preload.IsCompleted; frame++)
        {
            _assets.ReleaseAll();
            Host.Step(1);
        }

        Assert.True(preload.IsCompletedSuccessfully, preload.Exception?.ToString() ?? "the skill loads did not finish");
        Assert.Equal([Load(Skills[0]), Load(Skills[1])], _assets.Asked);
    }

    private static int DriverOf(byte userIndex) => 700 + userIndex;

    private static BattleUserInfo Info(byte index) =>
        new() { No = 3000 + index, ID = $"racer-{index}", UserIndex = index, PlayerType = PlayerType.Player, DirverSerialNo = DriverOf(index) };

    private static string Load(string skill) => SkillController.SkillDataFolder + skill;

    /// <summary>A preload that takes each driver's skill from the sequence only once the previous one has loaded.</summary>
    private static async Task ReadingEachDriver(IEnumerable<int> driverSerials)
    {
        foreach (var serial in driverSerials)
        {
            if (Slipstream.Game.Data.Format.Tables.Row<DriverDataTable>(serial)?.SkillData is { Length: > 0 } skill)
            {
                await RaceContext.Current.Assets.LoadAsync<GameObject>(SkillController.SkillDataFolder, skill, AddressableRaceAssets.TemplateExtension);
            }
        }
    }

    /// <summary>Loads that answer only when the test lets them go, each with nothing found.</summary>
    private sealed class HeldAssets : IRaceAssets
    {
        private readonly List<TaskCompletionSource> _held = [];

        public List<string> Asked { get; } = [];

        public Task<GameObject?> LoadObjectAsync(string folder, string name, Transform? parent) => Task.FromResult<GameObject?>(null);

        public async Task<T?> LoadAsync<T>(string folder, string name, string extension)
            where T : Object
        {
            Asked.Add(folder + name);
            var held = new TaskCompletionSource();
            _held.Add(held);
            await held.Task;
            return null;
        }

        public void ReleaseAll()
        {
            var held = _held.ToList();
            _held.Clear();
            held.ForEach(h => h.SetResult());
        }
    }

    /// <summary>The set-up's links: skills loaded by the given preload, each racer's kart a plain actor filed as the
    /// actor factory files it.</summary>
    private sealed class PlainKarts(Func<IEnumerable<int>, Task> preload) : RaceLinks
    {
        public List<BattleUserInfo> Made { get; } = [];

        public override Task PreloadSkillsAsync(IEnumerable<int> driverSerials) => preload(driverSerials);

        public override Task<ActorUser?> CreateActorAsync(BattleUserInfo user, ActorKind kind, WorkWaiter waiter)
        {
            Made.Add(user);
            var actor = new GameObject("racer-" + user.UserIndex).AddComponent<ActorOther>();
            actor.KartRace = RunningKartRace.Instance;
            actor.UserInfo = user;
            RaceStorage.UserDic[user.UserIndex] = actor;
            RaceStorage.UserRankList.Add(actor);
            RaceStorage.OtherUserList.Add(actor);
            return Task.FromResult<ActorUser?>(actor);
        }
    }
}
