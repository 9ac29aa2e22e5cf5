using Slipstream.Game.Core;
using Slipstream.Game.Net.Common;
using Slipstream.Game.Protocol.Records;

namespace Slipstream.Game.Net.Client.Commands;

/// <summary>Reports one clock-sync answer: round trip, whether it was accepted, mean offset and its standard
/// deviation, in ticks. Runs on the receive thread.</summary>
public delegate void ServerTimeNotified(long rttTicks, bool accepted, long meanTicks, double standardDeviation);

/// <summary>One clock-sync answer (receive thread).</summary>
public sealed class ServerTimeCommand() : PrivateCommand<PrivatePacket>(PrivateCode.ServerTimeAck)
{
    // Each game's own: a new game (a test's game context) starts with the clock sync running and no race listening.
    // The receive thread reads the game whose link started it.
    private static readonly GameLocal<SyncState> Sync = new(static () => new());

    /// <summary>While true, clock-sync answers of every client of the game are dropped (between races).</summary>
    public static bool ServerTimeSyncPaused
    {
        get => Sync.Value.Paused;
        set => Sync.Value.Paused = value;
    }

    /// <summary>Called for every handled clock-sync answer of every client of the game, on the receive thread.</summary>
    public static ServerTimeNotified? OnServerTimeNotified
    {
        get => Sync.Value.Notified;
        set => Sync.Value.Notified = value;
    }

    public override void Execute(TvsClient client, PrivatePacket recPacket) =>
        client.OnServerTimeAnswer(recPacket.GetInt64(PrivateBodyKey.Tick), recPacket.GetInt64(PrivateBodyKey.ServerTick));

    private sealed class SyncState
    {
        private volatile bool _paused;
        private volatile ServerTimeNotified? _notified;

        public bool Paused
        {
            get => _paused;
            set => _paused = value;
        }

        public ServerTimeNotified? Notified
        {
            get => _notified;
            set => _notified = value;
        }
    }
}
