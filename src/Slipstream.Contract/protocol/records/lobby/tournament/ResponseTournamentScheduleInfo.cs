using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Tournament;

/// <summary><c>GroupInfos</c> maps a schedule serial number to the group numbers that the player is in; a tournament with an entry counts as joined.</summary>
[MessagePackObject]
public sealed class ResponseTournamentScheduleInfo : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public List<TournamentScheduleInfo>? ScheduleInfos { get; set; }

    [Key(2)]
    public Dictionary<int, List<int>>? GroupInfos { get; set; }

    public int GetPacketID() => 5105;
}
