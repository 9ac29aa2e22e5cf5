using MessagePack;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>Every client sets the test-drive flag of that racer's <c>BattleUserInfo</c> and, when the racer's kart exists, lets its synchronisation switch to or from test driving.</summary>
[MessagePackObject]
public sealed class NotifyTournamentTestDrive : IPacket
{
    [Key(0)]
    public byte UserIndex { get; set; }

    [Key(1)]
    public bool TestDrive { get; set; }

    public int GetPacketID() => 7077;
}
