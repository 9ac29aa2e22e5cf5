using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>A racer joined the tournament room after the client; it is added to the room.</summary>
[MessagePackObject]
public sealed class NotifyJoinTournamentUser : IPacket
{
    [Key(0)]
    public BattleUserInfo? BattleUserInfo { get; set; }

    public int GetPacketID() => 7075;
}
