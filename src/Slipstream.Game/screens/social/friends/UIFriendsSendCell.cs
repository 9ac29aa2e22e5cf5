using Slipstream.Engine.Ui;

namespace Slipstream.Game.Screens.Social.Friends;

/// <summary>A friend request the player sent: the name (drawn as written), the profile button and cancel, which
/// withdraws the request; once the lobby took it, the row leaves the list.</summary>
public partial class UIFriendsSendCell : UIFriendsBaseCell
{
    public Image? _imageProfile;
    public Text? _textName;
    public Button? _btnProfile;
    public Button? _btnAccept;
    public Button? _btnCancel;

    public void OnClickProfile()
    {
        if (_data is { } info)
        {
            FriendActions.Profile(info);
        }
    }

    public void OnClickCancel()
    {
        if (_data is { } info)
        {
            FriendActions.Delete(info, () => RemoveFromOwner(info));
        }
    }

    protected override void SetupUI()
    {
        if (_textName != null)
        {
            _textName.Value = _data?.Profile?.UserName ?? "";
        }

        DrawPortrait(_imageProfile, _data?.Profile);
    }

    protected override void Awake()
    {
        base.Awake();
        _btnProfile?.OnClick.AddListener(OnClickProfile);
        _btnCancel?.OnClick.AddListener(OnClickCancel);
    }
}
