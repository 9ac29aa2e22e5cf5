using Slipstream.Game.Core;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using MatchType = Slipstream.Game.Protocol.Records.Enums.MatchType;

namespace Slipstream.Game.Tests.Race.Flow;

/// <summary>
/// A tournament round's begin settles its racers as the server lists them: a late racer whose kart the waiting room
/// is still making is waited for, so the round never starts without a kart the server races (and never makes it
/// twice); a racer the server no longer lists leaves; a kart that never comes holds the round only so long. The begin
/// comes as the server's notice, through the game's dispatch.
/// </summary>
public sealed class TournamentBeginTests : RaceFixture
{
    private const byte Late = 2;
    private readonly SlowKarts _karts = new();
    private readonly ResponseWrapper _wrapper = new();

    public TournamentBeginTests()
    {
        Data.Game.Link<IRaceLinks>(_karts);
        RaceStorage.InitializeDefaultInformation("tournament-1-1-1", RoomType.SingleTournament, MatchType.Match_FreeForAll_4, ModeType.Tournament, UserType.Player);
        Racer(0, ActorKind.Me);
        Racer(1, ActorKind.AI);
        Manager.WasInitialized = true;
        Manager.SetRaceState(RaceState.TOURNAMENT_WAITING);
    }

    [Fact]
    public void A_late_kart_still_being_made_is_waited_for_and_the_round_begins_with_it_made_once()
    {
        var late = Info(Late);
        RaceStorage.AddUser(late);
        Host.Step(2);
        Assert.Equal([Late], _karts.Asked);
        Assert.Contains(Late, RaceStorage.LoadPendingSet);

        List<BattleUserInfo> listed = [Copy(RaceStorage.BattleUserList[0]), Copy(RaceStorage.BattleUserList[1]), Copy(late)];
        Begin(listed);
        Host.Step(60);
        Assert.True(Manager.StateType == RaceState.TOURNAMENT_WAITING, "the round began while a late kart was still being made");

        _karts.Finish();
        Host.Step(5);
        Assert.Equal(RaceState.PREVIEW, Manager.StateType);
        Assert.Equal([0, 1, Late], RaceStorage.UserDic.Keys.Order().Select(k => (int)k));
        Assert.Equal(3, RaceStorage.BattleUserCount);
        Assert.Equal([Late], _karts.Asked);
        Assert.Empty(RaceStorage.LoadPendingSet);
    }

    [Fact]
    public void A_racer_the_server_no_longer_lists_leaves_and_a_kart_that_never_comes_holds_the_round_only_so_long()
    {
        RaceStorage.AddUser(Info(Late));
        Host.Step(2);

        List<BattleUserInfo> listed = [Copy(RaceStorage.BattleUserList[0])];
        Begin(listed);
        Host.Step(RaceManager.LateKartWaitFrames + 5);

        Assert.Equal(RaceState.PREVIEW, Manager.StateType);
        Assert.Equal([0], RaceStorage.UserDic.Keys.Select(k => (int)k));
        Assert.Equal([1001L], RaceStorage.BattleUserList.Select(u => u.No));
    }

    /// <summary>The server's begin of the round, as the battle link hands it to the game's dispatch.</summary>
    private void Begin(List<BattleUserInfo> listed)
    {
        var handled = false;
        Engine.MainThread.Post(() => handled = _wrapper.Handle(new NotifyTournamentGameBegin { ChiefID = 1001, BattleUers = listed, PinataDatas = [] }));
        Host.Step(1);
        Assert.True(handled);
    }

    [Fact]
    public void The_round_s_begin_notice_shows_the_preview_only_once_a_late_kart_is_made_and_the_racers_are_settled()
    {
        var battle = new TvsClient();
        TvsProxy.Attach(battle, BattleC2S.ProtocolCode.Bandwidth, [BattleS2C.ProtocolCode.Bandwidth, CommonS2C.ProtocolCode.Bandwidth], BattleC2C.ProtocolCode.Bandwidth);
        try
        {
            Begin(battle);
        }
        finally
        {
            TvsProxy.Detach(battle);
        }
    }

    private void Begin(TvsClient battle)
    {
        new ResponseWrapper().RegisterReceiveFunction(ServerType.Battle, battle);
        var late = Info(Late);
        RaceStorage.AddUser(late);
        Host.Step(2);

        // Received on the main thread, as the game's frames hand the battle link's records to their handlers.
        var begin = new NotifyTournamentGameBegin { ChiefID = 1, BattleUers = [Copy(RaceStorage.BattleUserList[0]), Copy(RaceStorage.BattleUserList[1]), Copy(late)] };
        _ = Engine.MainThread.Run(() =>
        {
            battle.ExecuteReceiveEvent(begin);
            return Task.CompletedTask;
        });
        Host.Step(60);
        Assert.Equal(RaceState.TOURNAMENT_WAITING, Manager.StateType);

        _karts.Finish();
        Host.Step(5);
        Assert.Equal(RaceState.PREVIEW, Manager.StateType);
        Assert.Equal([0, 1, Late], RaceStorage.UserDic.Keys.Order().Select(k => (int)k));
        Assert.Equal(3, RaceStorage.BattleUserCount);
    }

    private static BattleUserInfo Info(byte index) => new() { No = 3000 + index, ID = $"late-{index}", UserIndex = index, PlayerType = PlayerType.Player };

    private static BattleUserInfo Copy(BattleUserInfo info)
    {
        var copy = new BattleUserInfo();
        Var_Client.Copy(copy, info);
        return copy;
    }

    /// <summary>Karts made only when the test says so: every kart asked for waits for <see cref="Finish"/>.</summary>
    private sealed class SlowKarts : RaceLinks
    {
        private readonly List<(BattleUserInfo User, TaskCompletionSource<ActorUser?> Made)> _pending = [];

        public List<byte> Asked { get; } = [];

        public override bool LoadingCompleted => true;

        public override Task<ActorUser?> CreateActorAsync(BattleUserInfo user, ActorKind kind, WorkWaiter waiter)
        {
            Asked.Add(user.UserIndex);
            var made = new TaskCompletionSource<ActorUser?>();
            _pending.Add((user, made));
            return made.Task;
        }

        public void Finish()
        {
            foreach (var (user, made) in _pending)
            {
                var actor = new GameObject("late-" + user.UserIndex).AddComponent<ActorOther>();
                actor.KartRace = RunningKartRace.Instance;
                actor.UserInfo = user;
                RaceStorage.UserDic[user.UserIndex] = actor;
                RaceStorage.UserRankList.Add(actor);
                RaceStorage.OtherUserList.Add(actor);
                made.SetResult(actor);
            }

            _pending.Clear();
        }
    }
}
