using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Friendly;

/// <summary>Withdraws the ready state; sent by the page's cancel button unless it is disabled.</summary>
[MessagePackObject]
public sealed class RequestFriendlyMatchReadyCancel : IRequest<ResponseFriendlyMatchReadyCancel>
{
    public int GetPacketID() => 4214;
}
