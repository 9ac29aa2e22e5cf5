using Slipstream.Game.Net.Common;
using Slipstream.Game.Protocol.Records;

namespace Slipstream.Game.Net.Client.Commands;

/// <summary>The server refuses the peer (receive thread); the close that follows applies the refusal.</summary>
public sealed class RejectCommand() : PrivateCommand<PrivatePacket>(PrivateCode.Reject)
{
    public override void Execute(TvsClient client, PrivatePacket recPacket)
    {
        var code = recPacket.GetInt32(PrivateBodyKey.ErrorCode);
        recPacket.GetNullableString(PrivateBodyKey.ErrorMessage);

        // The code first: the close rules read it as soon as they see the flag.
        client.RejectCode = code;
        client.IsRejected = true;
    }
}
