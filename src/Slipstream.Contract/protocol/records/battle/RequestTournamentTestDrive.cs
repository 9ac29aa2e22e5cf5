using MessagePack;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>Sent when a locally simulated racer enters the test-drive state (<c>TestDrive</c> true) and when it leaves it (false).</summary>
[MessagePackObject]
public sealed class RequestTournamentTestDrive : IRequest<ResponseTournamentTestDrive>
{
    [Key(0)]
    public string? RoomID { get; set; }

    [Key(1)]
    public byte UserIndex { get; set; }

    [Key(2)]
    public bool TestDrive { get; set; }

    public int GetPacketID() => 6044;
}
