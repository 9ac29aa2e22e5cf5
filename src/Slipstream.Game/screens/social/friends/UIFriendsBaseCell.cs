using Slipstream.Engine.Ui;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Social.Friends;

/// <summary>A row of a friends list: the friend record it draws and the list popup that owns it. The list gives both
/// with <see cref="SetData"/>; the subclasses draw the record and send their buttons' requests.</summary>
public abstract class UIFriendsBaseCell : AScrollCellBaseSelector
{
    [NonSerialized]
    protected UIFriendListPopupBase? _parentPopup;

    [NonSerialized]
    protected FriendInfo? _data;

    public FriendInfo? Data => _data;

    public void SetData(FriendInfo info, UIFriendListPopupBase parent)
    {
        _data = info;
        _parentPopup = parent;
        SetupUI();
    }

    /// <summary>The owning list's kept row texts.</summary>
    protected FriendRowTexts? RowTexts => _parentPopup?.RowTexts;

    /// <summary>Takes an accepted, withdrawn or deleted row off the list that owns it.</summary>
    protected void RemoveFromOwner(FriendInfo info) => _parentPopup?.RemoveScrollerData(info);

    public override void RefreshCellView()
    {
        base.RefreshCellView();
        SetupUI();
    }

    protected virtual void SetupUI()
    {
    }

    /// <summary>The row's portrait: the profile picture the record names, the default one for none; an NFT portrait is
    /// not a sprite, so the image hides rather than stand as an empty square.</summary>
    protected static void DrawPortrait(Image? image, UserSimpleProfile? profile) =>
        UIUtility.GetProfileImage((NFTType)(profile?.ProfileType ?? 0), profile?.ProfileImg ?? 0, (_, picture) =>
        {
            UIUtility.ShowIcon(image, picture as Sprite);
            if (image != null && picture is Sprite)
            {
                image.Color = Color.White;
            }
        });
}
