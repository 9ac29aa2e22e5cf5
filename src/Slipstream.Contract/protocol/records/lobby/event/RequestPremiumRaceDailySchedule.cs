using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Event;

/// <summary>Sent by the premium-race selection page when it is entered.</summary>
[MessagePackObject]
public sealed class RequestPremiumRaceDailySchedule : IRequest<ResponsePremiumRaceDailySchedule>
{
    public int GetPacketID() => 4253;
}
