using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Club;

/// <summary>The player's own club, the answer to <see cref="RequestClubMainInfo"/>.</summary>
[MessagePackObject]
public sealed class ResponseClubMainInfo : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public int SN { get; set; }

    [Key(2)]
    public byte Grade { get; set; }

    [Key(3)]
    public string? Tag { get; set; }

    [Key(4)]
    public string? Name { get; set; }

    [Key(5)]
    public string? Description { get; set; }

    [Key(6)]
    public string? MasterNickname { get; set; }

    [Key(7)]
    public ClubState State { get; set; }

    [Key(8)]
    public List<ClubMemberInfo>? Members { get; set; }

    [Key(9)]
    public DateTime RegDate { get; set; }

    [Key(10)]
    public int RewardClubActivePoint { get; set; }

    [Key(11)]
    public int DonationCount { get; set; }

    [Key(12)]
    public long ClubMoney { get; set; }

    [Key(13)]
    public long ClubPoint { get; set; }

    /// <summary>Not on the wire; nothing sets or reads it.</summary>
    [IgnoreMember]
    public int Rank { get; set; }

    /// <summary>Not on the wire; nothing sets or reads it.</summary>
    [IgnoreMember]
    public int Point { get; set; }

    public int GetPacketID() => 5302;
}
