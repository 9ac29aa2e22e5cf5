/*
 * Brings the chief, the racers and the item boxes together in one packet, so a round's starting
 * data arrives at once; either list can be null.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>A tournament race (or the next round) begins.</summary>
[MessagePackObject]
public sealed class NotifyTournamentGameBegin : IPacket
{
    [Key(0)]
    public int ChiefID { get; set; }

    [Key(1)]
    public List<BattleUserInfo>? BattleUers { get; set; }

    [Key(2)]
    public List<PinataData>? PinataDatas { get; set; }

    public int GetPacketID() => 7079;
}
