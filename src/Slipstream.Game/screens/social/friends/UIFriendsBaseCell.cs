using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Lists;

namespace Slipstream.Game.Screens.Social.Friends;

/// <summary>A row of a friends list: the friend record it draws and the list popup that owns it. The list gives both
/// with <see cref="SetData"/>; the subclasses draw the record and send their buttons' requests.</summary>
public abstract class UIFriendsBaseCell : AScrollCellBaseSelector
{
    [NonSerialized]
    protected UIPopupFriendsList? _parentPopup;

    [NonSerialized]
    protected FriendInfo? _data;

    public FriendInfo? Data => _data;

    public void SetData(FriendInfo info, UIPopupFriendsList parent)
    {
        _data = info;
        _parentPopup = parent;
        SetupUI();
    }

    public override void RefreshCellView()
    {
        base.RefreshCellView();
        SetupUI();
    }

    protected virtual void SetupUI()
    {
    }
}
