using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.RacePass;

/// <summary>Collects the tickets of all finished missions at once.</summary>
[MessagePackObject]
public sealed class RequestRacePassMissionTicketAll : IRequest<ResponseRacePassMissionTicketAll>
{
    [Key(0)]
    public int RacePassSN { get; set; }

    [Key(1)]
    public bool IsOnlySeason { get; set; }

    public int GetPacketID() => 4142;
}
