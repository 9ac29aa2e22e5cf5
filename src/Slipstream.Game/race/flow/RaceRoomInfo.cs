using Slipstream.Game.Data.Queries;
using Slipstream.Game.Protocol.Records.Enums;

using MatchType = Slipstream.Game.Protocol.Records.Enums.MatchType;

namespace Slipstream.Game.Race.Flow;

/// <summary>The race room: its id, chief, kind, clock origins, laps, gimmick set, winning team and matches.</summary>
public sealed class RaceRoomInfo
{
    public string RoomID = "";

    /// <summary>The peer id of the client that holds the room and simulates the computer karts.</summary>
    public int RoomChiefID;
    public RoomType RoomType;
    public MatchType RoomMatchType;
    public ModeType RoomModeType;
    public DateTime RoomCreatedTime;

    /// <summary>The instant the race clock counts from; the zero date-time until the battle is entered.</summary>
    public DateTime RoomEnterBattle;
    public DateTime RaceBeginTime;
    public TimeSpan RaceBeginRemainTime;
    public int TotalLaps;
    public string GimmickType = "";
    public TeamType WinTeam;
    public int CurrentMatch;
    public int TotalMatch = 1;

    public bool IsLastMatch => CurrentMatch == TotalMatch;
}
