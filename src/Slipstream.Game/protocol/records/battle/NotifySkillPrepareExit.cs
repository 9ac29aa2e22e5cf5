/*
 * Carries a user index, a skill number and a list of target bytes as a three-element array, under
 * an id from the BattleC2C table.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Codes;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>The lock-on released those targets; receivers remove the aiming.</summary>
[MessagePackObject]
public sealed class NotifySkillPrepareExit : IPacket
{
    [Key(0)]
    public byte UserIndex { get; set; }

    [Key(1)]
    public int SkillSN { get; set; }

    /// <summary>
    /// Null is written as nil and differs from an empty list, so readers must handle both.
    /// </summary>
    [Key(2)]
    public List<byte>? Targets { get; set; }

    public int GetPacketID() => BattleC2C.ProtocolCode.NotifySkillPrepareExit;
}
