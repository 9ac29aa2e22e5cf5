/*
 * Passes the tick of a decoded keep-alive answer to the client.
 */
using Slipstream.Game.Net.Common;
using Slipstream.Game.Protocol.Records;

namespace Slipstream.Game.Net.Client.Commands;

/// <summary>The keep-alive answer (receive thread).</summary>
public sealed class PongCommand() : PrivateCommand<PrivatePacket>(PrivateCode.Pong)
{
    /// <summary>
    /// Anything thrown here is caught in ExecuteCommand and goes to OnError.
    /// </summary>
    public override void Execute(TvsClient client, PrivatePacket recPacket) => client.OnPong(recPacket.GetInt64(PrivateBodyKey.Tick));
}
