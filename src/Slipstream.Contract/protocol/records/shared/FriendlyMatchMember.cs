/*
 * Describes one member of a friendly match room, as held in the room's member dictionary: account,
 * profile, driver and mower, lobby state, league and club tag. Members are either created empty
 * and filled through the properties or built in one call.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class FriendlyMatchMember
{
    [Key(0)]
    public long AccountSN { get; set; }

    [Key(1)]
    public string? Nickname { get; set; } = "";

    [Key(2)]
    public byte ProfileType { get; set; }

    [Key(3)]
    public int ProfileImageNo { get; set; }

    [Key(4)]
    public int DriverSN { get; set; }

    [Key(5)]
    public int LawnMowerSN { get; set; }

    [Key(6)]
    public FriendlyMatchUserLobbyState UserLobbyState { get; set; }

    [Key(7)]
    public int LeagueSN { get; set; }

    /// <summary>
    /// Starts at -1 instead of the int default, so a member without a code differs from one with
    /// code 0.
    /// </summary>
    [Key(8)]
    public int LawnMowerNftCode { get; set; } = -1;

    [Key(9)]
    public string? ClubTag { get; set; } = "";

    /// <summary>
    /// Has to be declared, because C# supplies no parameterless constructor once another one
    /// exists.
    /// </summary>
    public FriendlyMatchMember()
    {
    }

    /// <summary>
    /// The argument order differs from the key order: nickname comes ninth here but has key 1.
    /// Several neighbouring arguments are plain ints, so the compiler does not notice when two are
    /// swapped.
    /// </summary>
    public FriendlyMatchMember(
        long accountSN,
        byte profileType,
        int profileImageNo,
        int driverSN,
        int lawnMowerSN,
        int lawnMowerNftCode,
        FriendlyMatchUserLobbyState userLobbyState,
        int leagueSN,
        string? nickname,
        string? clubTag)
    {
        AccountSN = accountSN;
        ProfileType = profileType;
        ProfileImageNo = profileImageNo;
        DriverSN = driverSN;
        LawnMowerSN = lawnMowerSN;
        LawnMowerNftCode = lawnMowerNftCode;
        UserLobbyState = userLobbyState;
        LeagueSN = leagueSN;
        // A null nickname or club tag is stored as null and replaces the empty default.
        Nickname = nickname;
        ClubTag = clubTag;
    }
}
