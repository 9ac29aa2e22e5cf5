using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Friendly;

/// <summary>
/// The room host's list of players to invite: its friends not in the room yet, or the other members of its club (in
/// the room or not), online first. Each row's invite sends the invitation by account and closes the list; the answer
/// says whether it went. Outside a room it lists nobody.
/// </summary>
public sealed partial class UIPopupFriendlyMatchInviteList : UIPopupBase, IRecyclingScrollerDelegate
{
    public const string EMPTY_FRIENDS = "FriendlyMatch_InviteList_NoFriend";
    public const string EMPTY_CLUB = "FriendlyMatch_InviteList_NoMember";

    private static readonly GameLocal<UIPopupFriendlyMatchInviteListParameter> Shared = new(static () => new());

    public RecyclingScroller? _scroller;
    public UIFriendlyMatchInviteListCell? _cell;
    public Text? _textTitle;
    public Text? _emptyMessage;
    public Button? _btnCloseList;

    [NonSerialized]
    private float _cellHeight;

    [NonSerialized]
    private int _inviteType;

    /// <summary>The players listed, in the order shown.</summary>
    public List<FriendInfo> _list = [];

    public static UIPopupFriendlyMatchInviteListParameter Param => Shared.Value;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        _inviteType = (parameter as UIPopupFriendlyMatchInviteListParameter ?? Param).inviteType;
        _list = Listed(UserData.Instance, _inviteType);
        if (_textTitle != null)
        {
            _textTitle.Value = (_inviteType == UIPopupFriendlyMatchInviteListParameter.eClub ? "FriendlyMatch_InviteClub" : "FriendlyMatch_InviteFriend").L10N();
        }

        if (_emptyMessage != null)
        {
            _emptyMessage.Value = _list.Count == 0 ? (_inviteType == UIPopupFriendlyMatchInviteListParameter.eClub ? EMPTY_CLUB : EMPTY_FRIENDS).L10N() : "";
        }

        _scroller?.ReloadData();
    }

    /// <summary>The players the list offers, online first and in the cache's order otherwise: friends not in the room,
    /// or the club's members but the player (room members included). Nobody outside a room.</summary>
    public static List<FriendInfo> Listed(UserData player, int inviteType)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (player.FriendlyMatch.RoomInfo is not { } room)
        {
            return [];
        }

        var found = inviteType == UIPopupFriendlyMatchInviteListParameter.eClub
            ? (player.Clubs.ClubInfo?.Members ?? []).Where(m => m.AccountSN != (player.UserInfo?.No ?? 0))
                .Select(m => new FriendInfo { FriendAccountIdx = m.AccountSN, Profile = m.Profile, FriendType = FriendType.Friend, IsActiveBadge = false })
            : player.Friends.GetFriendList(FriendType.Friend).Where(f => room.Member?.ContainsKey(f.FriendAccountIdx) != true);

        // A stable sort: equal states keep the cache's order.
        return [.. found.OrderBy(f => f.Profile?.UserState == UserProfileState.ONLINE ? 0 : 1)];
    }

    public int GetNumberOfCells(RecyclingScroller scroller) => _list.Count;

    public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => _cellHeight;

    public RecyclingScrollerCellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
    {
        var view = scroller.GetCellView(_cell!);
        if (view is UIFriendlyMatchInviteListCell cell && dataIndex < _list.Count)
        {
            cell.SetData(_list[dataIndex]);
        }

        return view;
    }

    protected override void Awake()
    {
        base.Awake();
        _btnCloseList?.OnClick.AddListener(EscapeClose);
        _cellHeight = _cell?.Transform is RectTransform rect ? rect.SizeDelta.Y : 0f;
        if (_scroller != null)
        {
            _scroller.Delegate = this;
        }
    }
}
