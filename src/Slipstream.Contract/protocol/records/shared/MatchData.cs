/*
 * Tells a matched player where to race and against whom: the race, stage and match type, the
 * battle server's address and port, the room's identifier and the player list.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using MatchType = Slipstream.Game.Protocol.Records.Enums.MatchType;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class MatchData
{
    [Key(0)]
    public int RaceSN { get; set; }

    [Key(1)]
    public int StageNo { get; set; }

    [Key(2)]
    public MatchType MatchType { get; set; }

    [Key(3)]
    public string? RoomID { get; set; }

    [Key(4)]
    public string? BattleServerIP { get; set; }

    [Key(5)]
    public int BattleServerPort { get; set; }

    [Key(6)]
    public List<MatchPlayerData>? PlayerList { get; set; }
}
