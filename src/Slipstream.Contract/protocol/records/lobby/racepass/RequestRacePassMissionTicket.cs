using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.RacePass;

/// <summary>Sent by the race-pass mission window when the player collects the ticket of one finished mission, with the mission's serial number in the mission data table.</summary>
[MessagePackObject]
public sealed class RequestRacePassMissionTicket : IRequest<ResponseRacePassMissionTicket>
{
    [Key(0)]
    public int MissionSN { get; set; }

    public int GetPacketID() => 4141;
}
