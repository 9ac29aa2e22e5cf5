using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary>The result window's cancel button; the window closes without waiting for the answer.</summary>
[MessagePackObject]
public sealed class RequestDriverStatCancel : IRequest<ResponseDriverStatCancel>
{
    public int GetPacketID() => 4065;
}
