namespace Slipstream.Game.Screens.Social.Friends;

/// <summary>A friend request the player received: as a sent one, and accept, which makes the two friends (not past the
/// friend limit); cancel turns the request down. Either, once the lobby took it, takes the row off the list.</summary>
public sealed partial class UIFriendsReceiveCell : UIFriendsSendCell
{
    public void OnClickAccept()
    {
        if (_data is { } info)
        {
            FriendActions.Accept(info, () => RemoveFromOwner(info));
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _btnAccept?.OnClick.AddListener(OnClickAccept);
    }
}
