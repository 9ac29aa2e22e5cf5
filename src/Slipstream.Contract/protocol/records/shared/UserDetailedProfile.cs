/*
 * Carries the data of a player's profile card as a MessagePack array whose positions are the key
 * numbers, so renumbering a key changes the wire layout. Var_Client turns it into a racer record
 * and compares two cards by driver and kart.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class UserDetailedProfile
{
    [Key(0)]
    public string? Name { get; set; } = "";

    [Key(1)]
    public int Level { get; set; }

    [Key(2)]
    public int Star { get; set; }

    [Key(3)]
    public int StraightWinCount { get; set; }

    [Key(4)]
    public byte ProfileType { get; set; }

    [Key(5)]
    public int ProfileImageNo { get; set; }

    [Key(6)]
    public int LeagueNo { get; set; }

    [Key(7)]
    public List<CareerStatInfo>? CareerStatInfos { get; set; } = [];

    [Key(8)]
    public TodaysStat? TodaysStat { get; set; }

    /// <summary>
    /// Seven little-endian int32 values in 28 bytes, newest first;
    /// VarExtention.UpdateRecentAchievement throws on any other length.
    /// </summary>
    [Key(9)]
    public byte[]? RecentAchievement { get; set; } = new byte[4 * Var.MAX_RECENT_ACHIEVEMENT_COUNT];

    [Key(10)]
    public long AccountIdx { get; set; }

    [Key(11)]
    public List<(int, int)>? Trophies { get; set; } = [];

    [Key(12)]
    public PrivateSocialOptionFlag SocialFlag { get; set; }

    [Key(13)]
    public string? ClubTag { get; set; } = "";

    [Key(14)]
    public string? ClubName { get; set; } = "";

    [Key(15)]
    public DriverProfileInfo? DriverProfileInfo { get; set; }

    [Key(16)]
    public KartProfileInfo? KartProfileInfo { get; set; }
}
