using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Friend;

/// <summary>The player found: nickname, level, league number, account number, privacy options and profile picture (kind and number).</summary>
[MessagePackObject]
public sealed class ResponseFriendSearch : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public string? NickName { get; set; }

    [Key(2)]
    public int Level { get; set; }

    [Key(3)]
    public int LeagueNum { get; set; }

    [Key(4)]
    public long AccountIdx { get; set; }

    [Key(5)]
    public PrivateSocialOptionFlag SocialFlag { get; set; }

    [Key(6)]
    public byte ProfileType { get; set; }

    [Key(7)]
    public int ProfileImageNo { get; set; }

    public int GetPacketID() => 5082;
}
