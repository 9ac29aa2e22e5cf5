using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class FriendInfo
{
    [Key(0)]
    public long FriendAccountIdx { get; set; }

    [Key(1)]
    public UserProfile? Profile { get; set; }

    [Key(2)]
    public FriendType FriendType { get; set; }

    [Key(3)]
    public bool IsActiveBadge { get; set; } = true;

    /// <summary>Takes the source's account, relation and badge mark; an existing profile object is updated in
    /// place (keeping its club name), else a new one is made from the source's profile.</summary>
    public void Copy(FriendInfo source)
    {
        FriendAccountIdx = source.FriendAccountIdx;
        FriendType = source.FriendType;
        IsActiveBadge = source.IsActiveBadge;
        if (source.Profile == null)
        {
            return;
        }

        if (Profile != null)
        {
            Profile.Copy(source.Profile);
        }
        else
        {
            Profile = new UserProfile(source.Profile);
        }
    }
}
