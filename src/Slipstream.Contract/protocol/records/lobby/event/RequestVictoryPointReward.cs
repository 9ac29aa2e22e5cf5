using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Event;

/// <summary>Claims the victory-point reward of a race.</summary>
[MessagePackObject]
public sealed class RequestVictoryPointReward : IRequest<ResponseVictoryPointReward>
{
    [Key(0)]
    public int RaceSN { get; set; }

    public int GetPacketID() => 4060;
}
