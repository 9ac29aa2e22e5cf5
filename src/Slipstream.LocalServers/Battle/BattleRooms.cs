using System.Collections.Concurrent;
using Slipstream.Game.Protocol.Records;
using Slipstream.LocalServers.Battle.Rules;

namespace Slipstream.LocalServers.Battle;

/// <summary>
/// The loopback battle server's rooms: matchmaking opens them, the battle feature finds them by room id, and
/// each runs on its own <see cref="RoomLoop"/> on the battle server's clock. Packets of a room reach the link of
/// a peer id through <see cref="Bind"/>.
/// </summary>
public sealed class BattleRooms : IDisposable, IBattleRoomOutput
{
    private readonly ConcurrentDictionary<string, RoomLoop> _rooms = new();
    private readonly ConcurrentDictionary<int, GameServerConnection> _links = new();

    /// <param name="game">The game whose tables the rooms read on their loops, whoever opens them; the one the process
    /// entered last when null.</param>
    public BattleRooms(GameServerStandIn battle, Slipstream.Game.Core.GameState? game = null)
    {
        Battle = battle ?? throw new ArgumentNullException(nameof(battle));
        Game = game;
    }

    /// <summary>The state the rooms' loops run in (the servers' own, with the served game's tables); the one the process
    /// entered last when null.</summary>
    public Slipstream.Game.Core.GameState? Game { get; }

    public GameServerStandIn Battle { get; }

    /// <summary>The faults of every room's packets, by the id of the packet the server sends.</summary>
    public BattleRoomFaults Faults { get; } = new();

    /// <summary>How many seconds of the battle server's clock one real second is (<see cref="LocalServerSetOptions.TimeScale"/>),
    /// for every room opened.</summary>
    public double ClockScale { get; init; } = 1;

    /// <summary>Tournament rooms opened from now on hold their match until it is brought forward
    /// (<see cref="Rules.BattleRoom.BringTournamentMatchForward"/>), whatever their time.</summary>
    public bool HoldTournamentMatches { get; set; }

    /// <summary>The battle server's time now: its clock plus its offset.</summary>
    public DateTime ServerNow => new(Battle.ServerTicks, DateTimeKind.Utc);

    /// <summary>The rooms opened so far (ended ones included, until a room of the same id replaces one).</summary>
    public IReadOnlyCollection<RoomLoop> Rooms => [.. _rooms.Values];

    /// <summary>Opens a room of <paramref name="plan"/> whose outcomes are booked in <paramref name="accounts"/>.</summary>
    public RoomLoop Open(BattleRoomPlan plan, IBattleRoomAccounts accounts)
    {
        var loop = new RoomLoop(new BattleRoom(plan, this, accounts, Faults) { ClockScale = ClockScale, HoldsTournamentMatch = HoldTournamentMatches }, () => ServerNow, Battle.Options.Clock, Battle.Log, onPoster: Battle.Options.Stepped, game: Game);

        // A room id comes back when a private room races again: an ended room of that id gives way to the new one.
        if (_rooms.TryAdd(plan.RoomId, loop))
        {
            return loop;
        }

        if (_rooms.TryGetValue(plan.RoomId, out var old) && old.Room.Phase is BattleRoomPhase.Ended or BattleRoomPhase.Closed && _rooms.TryUpdate(plan.RoomId, loop, old))
        {
            old.Dispose();
            return loop;
        }

        loop.Dispose();
        throw new InvalidOperationException($"room {plan.RoomId} exists already");
    }

    public RoomLoop? Find(string? roomId) => roomId is not null && _rooms.TryGetValue(roomId, out var loop) ? loop : null;

    /// <summary>Packets for the peer of <paramref name="connection"/> go to that link from now on.</summary>
    public void Bind(GameServerConnection connection)
    {
        if (connection.Peer is { } peer)
        {
            _links[peer.Id] = connection;
        }
    }

    /// <summary>The rooms' lines join the battle stand-in's queued log, as progress lines.</summary>
    public void Log(string line) => Battle.Log.Info(line);

    public void Send(int peerId, IPacket packet)
    {
        if (_links.TryGetValue(peerId, out var link))
        {
            link.Send(packet);
        }
    }

    public void Dispose()
    {
        foreach (var loop in _rooms.Values)
        {
            loop.Dispose();
        }

        _rooms.Clear();
    }
}
