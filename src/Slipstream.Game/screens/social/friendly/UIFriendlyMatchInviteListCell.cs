using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Friendly;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Assets.Resources.AppResourceManager;

namespace Slipstream.Game.Screens.Social.Friendly;

/// <summary>A row of the room's invite list: portrait, level and name as written (never as markup), online mark, and
/// the invite button, which sends the invitation by account and closes the list.</summary>
public sealed partial class UIFriendlyMatchInviteListCell : RecyclingScrollerCellView
{
    public Button? _btnInvite;
    public Text? _textPlayerName;
    public Text? _level;
    public Image? _profileIcon;
    public GameObject? _objOnline;

    public FriendInfo? friendInfo { get; private set; }

    public void SetData(FriendInfo friend)
    {
        ArgumentNullException.ThrowIfNull(friend);
        friendInfo = friend;
        if (_textPlayerName != null)
        {
            _textPlayerName.Value = friend.Profile?.UserName ?? "";
        }

        if (_level != null)
        {
            _level.Value = string.Format(CultureInfo.InvariantCulture, "LV.{0}", friend.Profile?.Level ?? 0);
        }

        // NFT portraits are not drawn here: every row shows the portrait icon of its number.
        if (_profileIcon != null && Tables.Row<ProfileImgDataTable>(friend.Profile?.ProfileImg ?? 0) is { } row)
        {
            _profileIcon.Sprite = UIUtility.GetIcon(eAtlasType.ProfileIcon, row.ImgName);
        }

        _objOnline?.SetActive(friend.Profile?.UserState == UserProfileState.ONLINE);
    }

    /// <summary>Invites the row's player and closes the list; the answer's message says whether it went.</summary>
    public void OnClickInvite()
    {
        if (friendInfo is not { } friend)
        {
            return;
        }

        if (NetworkManager.Instance.Request(new RequestFriendlyMatchInviteByAccountSN { GuestAccountSN = friend.FriendAccountIdx }))
        {
            UIPopupManager.Instance.Hide<UIPopupFriendlyMatchInviteList>();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _btnInvite?.OnClick.AddListener(OnClickInvite);
    }
}
