using Slipstream.Game.Net.Common;
using Slipstream.Game.Protocol.Records;

namespace Slipstream.Game.Net.Client.Commands;

/// <summary>One answer of the latency window (receive thread).</summary>
public sealed class CreateLatencyStandardDeviationCommand() : PrivateCommand<PrivatePacket>(PrivateCode.CreateLatencyStandardDeviationAck)
{
    public const long TicksPerMillisecond = 10000;

    /// <summary>Round trips of this many ticks (400 ms) or more do not enter the window.</summary>
    public const long Limit = 4000000;

    public override void Execute(TvsClient client, PrivatePacket recPacket) =>
        client.OnLatencyAnswer(recPacket.GetInt64(PrivateBodyKey.Tick), recPacket.GetInt64(PrivateBodyKey.ServerTick));

    public static void SendLatencyAverage(TvsClient client) => client.SendLatencyRequest();
}
