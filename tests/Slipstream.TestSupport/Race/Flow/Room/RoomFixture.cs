using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.LocalServers.Battle.Rules;
using MatchType = Slipstream.Game.Protocol.Records.Enums.MatchType;

namespace Slipstream.Game.Tests.Race.Flow.Room;

/// <summary>A room of two players (peers 11 and 12, user indexes 0 and 1) and two computer racers (2 and 3) on
/// a stage with a 10 s end countdown and wins down to place 2, its packets recorded per peer.</summary>
internal sealed class RoomFixture : IBattleRoomOutput, IBattleRoomAccounts
{
    public const int Alice = 11;
    public const int Bob = 12;

    public static readonly DateTime Created = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <param name="drivers">The racers' drivers by user index (driver 0 for every racer by default).</param>
    /// <param name="gimmicks">How many gimmicks the room knows the track to carry (unknown by default).</param>
    /// <param name="maxHp">Every racer's hit points (the record's default by default).</param>
    /// <param name="clockScale">How many seconds of the room's clock one real second is (a run faster than real time).</param>
    public RoomFixture(int players = 2, int ai = 2, int[]? drivers = null, int? gimmicks = null, int? maxHp = null, double clockScale = 1)
    {
        var racers = new List<BattleUserInfo>();
        for (var i = 0; i < players; i++)
        {
            racers.Add(new BattleUserInfo { No = 1001 + i, ID = $"acc-{1001 + i}", NickName = $"P{i}", UserIndex = (byte)i, PlayerType = PlayerType.Player });
        }

        for (var i = 0; i < ai; i++)
        {
            racers.Add(new BattleUserInfo { No = i + 1, ID = $"AI_{i + 1}", UserIndex = (byte)(players + i), PlayerType = PlayerType.AI });
        }

        foreach (var racer in racers.Where(_ => maxHp is not null))
        {
            racer.MaxHP = (ushort)maxHp!.Value;
        }

        for (var i = 0; i < racers.Count && drivers is not null && i < drivers.Length; i++)
        {
            racers[i].DirverSerialNo = drivers[i];
        }

        Race = new RaceDataTable { SerialNo = 1, RewardMoneyType = (byte)MoneyType.Silver, RewardMoneyValue = [300, 200, 150], RewardVictoryPoint = [10, 8, 6], RetireMoneyValue = 10 };
        Stage = new StageDataTable { SerialNo = 1, EndCountDownTime = 10, WinOrder = 2, LapCount = 3 };
        Room = new BattleRoom(new BattleRoomPlan("room-1", Race, Stage, 0, MatchType.Match_FreeForAll_4, Created, racers, []) { GimmickCount = gimmicks }, this, this, Faults) { ClockScale = clockScale };
    }

    public RaceDataTable Race { get; }

    public StageDataTable Stage { get; }

    public BattleRoomFaults Faults { get; } = new();

    public BattleRoom Room { get; }

    /// <summary>Everything sent, in order: (peer, packet).</summary>
    public List<(int Peer, IPacket Packet)> Sent { get; } = [];

    /// <summary>The outcomes booked, in order.</summary>
    public List<RacerOutcome> Booked { get; } = [];

    public DateTime Now { get; set; } = Created;

    public void Send(int peerId, IPacket packet) => Sent.Add((peerId, packet));

    /// <summary>The room's log lines, in order.</summary>
    public List<string> Logged { get; } = [];

    public void Log(string line) => Logged.Add(line);

    public RaceSettlement? Settle(RacerOutcome outcome)
    {
        Booked.Add(outcome);
        var currency = new UserCurrency { Silver = 1000 };
        BattleRoomRules.Pay(currency, outcome.Reward.MoneyType, outcome.TotalMoney);
        return new RaceSettlement(1, 0, currency, BattleRoomRules.AddCareer([], outcome));
    }

    public void From(int peer, IPacket packet) => Room.Receive(peer, packet, Now);

    public void Later(double seconds)
    {
        Now = Now.AddSeconds(seconds);
        Room.Advance(Now);
    }

    /// <summary>The packets of one kind that reached <paramref name="peer"/>.</summary>
    public List<T> To<T>(int peer) => [.. Sent.Where(s => s.Peer == peer).Select(s => s.Packet).OfType<T>()];

    public List<int> IdsTo(int peer) => [.. Sent.Where(s => s.Peer == peer).Select(s => s.Packet.GetPacketID())];

    public void Authenticate(int peer, int player) =>
        Room.Authenticate(peer, new RequestBattleAuthentication { AccountID = $"acc-{1001 + player}", AccountSN = 1001 + player, RoomID = "room-1" });

    /// <summary>Both players authenticated and joined.</summary>
    public RoomFixture Joined()
    {
        Authenticate(Alice, 0);
        Authenticate(Bob, 1);
        From(Alice, new RequestJoinRoom());
        From(Bob, new RequestJoinRoom());
        return this;
    }

    /// <summary>Joined and both entered.</summary>
    public RoomFixture Entered()
    {
        Joined();
        From(Alice, new RequestEnterBattle { UserIndex = 0 });
        From(Bob, new RequestEnterBattle { UserIndex = 1 });
        return this;
    }

    /// <summary>Entered, and every racer started (Alice, the chief, starts the computer racers).</summary>
    public RoomFixture Racing()
    {
        Entered();
        From(Alice, new RequestGameStart { UserIndex = 0, StartType = 1, Latency = 30 });
        From(Bob, new RequestGameStart { UserIndex = 1, StartType = 0, Latency = 40 });
        From(Alice, new RequestGameStart { UserIndex = 2, StartType = 2 });
        From(Alice, new RequestGameStart { UserIndex = 3, StartType = 0 });
        return this;
    }

    /// <summary>The racer's goal, its laps before the last first reported when they are not yet (as a client that drove them).</summary>
    public void Goal(int peer, byte userIndex, int raced = 1000, int drifted = 0)
    {
        if (Room.Racers.FirstOrDefault(r => r.UserIndex == userIndex) is { Finished: false } racer)
        {
            Laps(peer, userIndex, Stage.LapCount - 1 - racer.Laps);
        }

        From(peer, new RequestEndGame { UserIndex = userIndex, GameData = new EndGameData { RacedDistance = raced, DriftedDistance = drifted } });
    }

    public void Laps(int peer, byte userIndex, int laps)
    {
        for (var i = 0; i < laps; i++)
        {
            From(peer, new RequestLapCountAdd { UserIndex = userIndex });
        }
    }
}
