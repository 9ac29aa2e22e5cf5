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
    private static volatile bool serverTimeSyncPaused;
    private static volatile ServerTimeNotified? onServerTimeNotified;

    // A new process (a test's game context) starts with the clock sync running and no race listening.
    static ServerTimeCommand() => GameProcess.OnRenew(static () =>
    {
        serverTimeSyncPaused = false;
        onServerTimeNotified = null;
    });

    /// <summary>While true, clock-sync answers of every client are dropped (between races).</summary>
    public static bool ServerTimeSyncPaused
    {
        get => serverTimeSyncPaused;
        set => serverTimeSyncPaused = value;
    }

    /// <summary>Called for every handled clock-sync answer of every client, on the receive thread.</summary>
    public static ServerTimeNotified? OnServerTimeNotified
    {
        get => onServerTimeNotified;
        set => onServerTimeNotified = value;
    }

    public override void Execute(TvsClient client, PrivatePacket recPacket) =>
        client.OnServerTimeAnswer(recPacket.GetInt64(PrivateBodyKey.Tick), recPacket.GetInt64(PrivateBodyKey.ServerTick));
}
