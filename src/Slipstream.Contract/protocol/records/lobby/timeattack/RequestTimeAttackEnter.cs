using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.TimeAttack;

/// <summary>Sent by the mode page's time-attack button, which registers success and failure callbacks for 5250.</summary>
[MessagePackObject]
public sealed class RequestTimeAttackEnter : IRequest<ResponseTimeAttackEnter>
{
    public int GetPacketID() => 4250;
}
