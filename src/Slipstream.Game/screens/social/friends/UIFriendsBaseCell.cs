using Slipstream.Engine.Ui;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Social.Friends;

/// <summary>A row of a friends list: the friend record it draws and the list popup that owns it. The list gives both
/// with <see cref="SetData"/>; the subclasses draw the record and send their buttons' requests.</summary>
public abstract class UIFriendsBaseCell : AScrollCellBaseSelector
{
    [NonSerialized]
    protected UIFriendListPopupBase? _parentPopup;

    /// <summary>The club-and-friends list or the club's member list, when one of them owns the row.</summary>
    [NonSerialized]
    protected UIPopupClubandFriendsList? _friendsAndClubPopup;

    [NonSerialized]
    protected UIPopupBase? _clubMembersPopup;

    [NonSerialized]
    protected FriendInfo? _data;

    /// <summary>The club member the row draws, in a club's member list.</summary>
    [NonSerialized]
    protected ClubMemberInfo? _clubData;

    public FriendInfo? Data => _data;

    public ClubMemberInfo? ClubData => _clubData;

    public void SetData(FriendInfo info, UIFriendListPopupBase parent)
    {
        _data = info;
        _clubData = null;
        _parentPopup = parent;
        _friendsAndClubPopup = parent as UIPopupClubandFriendsList;
        SetupUI();
    }

    /// <summary>A club member's row of a club's member list.</summary>
    public void SetData(ClubMemberInfo member, UIPopupBase membersPopup)
    {
        _clubData = member;
        _data = null;
        _clubMembersPopup = membersPopup;
        SetupUIClub();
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

    protected virtual void SetupUIClub()
    {
    }

    /// <summary>The row's portrait: the profile picture the record names, the default one for none; an NFT portrait is
    /// not a sprite, so the image hides rather than stand as an empty square.</summary>
    protected static void DrawPortrait(Image? image, UserSimpleProfile? profile, RawImage? pfp = null) =>
        UIUtility.GetProfileImage((NFTType)(profile?.ProfileType ?? 0), profile?.ProfileImg ?? 0, (_, picture) =>
        {
            // An NFT portrait is a picture of its own: it shows in the raw image and the sprite's image hides.
            if (pfp != null)
            {
                pfp.Texture = picture as Texture;
                pfp.GameObject.SetActive(picture is Texture);
            }

            UIUtility.ShowIcon(image, picture as Sprite);
            if (image != null && picture is Sprite)
            {
                image.Color = Color.White;
            }
        });
}
