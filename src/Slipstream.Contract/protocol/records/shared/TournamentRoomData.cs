/*
 * Locates a tournament match by stage, match type, room and server endpoint; the alias picks the
 * records' MatchType over the one in System.IO.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using MatchType = Slipstream.Game.Protocol.Records.Enums.MatchType;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class TournamentRoomData
{
    [Key(0)]
    public int StageNo { get; set; }

    [Key(1)]
    public MatchType MatchType { get; set; }

    [Key(2)]
    public string? RoomID { get; set; }

    [Key(3)]
    public string? BattleServerIP { get; set; }

    [Key(4)]
    public int BattleServerPort { get; set; }
}
