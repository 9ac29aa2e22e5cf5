using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

/// <summary>The full profile of a player as lists show it: the short profile plus online state, last login,
/// privacy flags and club name. Travels as a map whose four own keys come before the short profile's six.</summary>
[MessagePackObject]
public class UserProfile : UserSimpleProfile
{
    public UserProfile()
    {
    }

    public UserProfile(
        byte profileType,
        int profileImg,
        int leagueNo,
        string? userName,
        int level,
        string? clubTag,
        UserProfileState userState,
        DateTime loginTime,
        PrivateSocialOptionFlag socialFlag,
        string? clubName)
        : base(profileType, profileImg, leagueNo, userName, level, clubTag)
    {
        UserState = userState;
        LoginTime = loginTime;
        SocialFlag = socialFlag;
        ClubName = clubName;
    }

    /// <summary>A copy by <see cref="Copy(UserProfile)"/>, so it has no club name.</summary>
    public UserProfile(UserProfile source) => Copy(source);

    [Key("us")]
    public UserProfileState UserState { get; set; }

    [Key("lt")]
    public DateTime LoginTime { get; set; }

    [Key("sf")]
    public PrivateSocialOptionFlag SocialFlag { get; set; }

    [Key("cn")]
    public string? ClubName { get; set; }

    /// <summary>Overwrites the short profile, <see cref="UserState"/>, <see cref="LoginTime"/> and
    /// <see cref="SocialFlag"/> from <paramref name="source"/>; <see cref="ClubName"/> keeps its value.</summary>
    public void Copy(UserProfile source)
    {
        base.Copy(source);
        UserState = source.UserState;
        LoginTime = source.LoginTime;
        SocialFlag = source.SocialFlag;
    }
}
