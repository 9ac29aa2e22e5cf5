using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class FriendlyMatchRoomInfo
{
    [Key(0)]
    public string? RoomID { get; set; }

    [Key(1)]
    public string? Password { get; set; }

    [Key(2)]
    public long HostAccountSN { get; set; }

    [Key(3)]
    public bool IsEnableObserver { get; set; }

    [Key(4)]
    public bool IsTeamBattle { get; set; }

    [Key(5)]
    public int TrackSN { get; set; }

    [Key(6)]
    public List<long>? PlayerOrderInfo { get; set; }

    [Key(7)]
    public IDictionary<long, FriendlyMatchMember>? Member { get; set; }

    /// <summary>The room's identifier on the battle server: room id, "_" and password. Not on the wire.</summary>
    [IgnoreMember]
    public string RoomKey => RoomID + "_" + Password;

    /// <summary>Drops the slot order and the members.</summary>
    public void Clear()
    {
        PlayerOrderInfo = null;
        Member?.Clear();
        Member = null;
    }
}
