using Slipstream.Game.Net.Common;
using Slipstream.Game.Protocol.Records;

namespace Slipstream.Game.Net.Client.Commands;

/// <summary>The server's consent to a server move (main thread): the client closes the link.</summary>
public sealed class ServerMoveCommand() : PrivateCommand<PrivatePacket>(PrivateCode.ServerMoveAck)
{
    public override void Execute(TvsClient client, PrivatePacket recPacket) => client.Close();
}
