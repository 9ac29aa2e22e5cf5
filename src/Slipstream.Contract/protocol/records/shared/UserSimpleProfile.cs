using MessagePack;

namespace Slipstream.Game.Protocol.Records.Shared;

/// <summary>A player's picture, league, name, level and club tag; travels as a map with short text keys.</summary>
[MessagePackObject]
public class UserSimpleProfile
{
    public UserSimpleProfile()
    {
    }

    public UserSimpleProfile(byte profileType, int profileImg, int leagueNo, string? userName, int level, string? clubTag)
    {
        ProfileType = profileType;
        ProfileImg = profileImg;
        LeagueNo = leagueNo;
        UserName = userName;
        Level = level;
        ClubTag = clubTag;
    }

    public UserSimpleProfile(UserSimpleProfile source) => Copy(source);

    [Key("pt")]
    public byte ProfileType { get; set; }

    [Key("pi")]
    public int ProfileImg { get; set; }

    [Key("ln")]
    public int LeagueNo { get; set; }

    [Key("un")]
    public string? UserName { get; set; }

    [Key("l")]
    public int Level { get; set; }

    [Key("ct")]
    public string? ClubTag { get; set; }

    /// <summary>Overwrites the six profile fields from <paramref name="source"/>.</summary>
    public void Copy(UserSimpleProfile source)
    {
        ProfileType = source.ProfileType;
        ProfileImg = source.ProfileImg;
        LeagueNo = source.LeagueNo;
        UserName = source.UserName;
        Level = source.Level;
        ClubTag = source.ClubTag;
    }
}
