using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Lobby.Friendly;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Friendly;

/// <summary>
/// The host's slot menus: a member's slot offers a move and (not for the host's own) a kick; an empty slot an
/// invitation by nickname, or from the list of friends or (for a player in a club) of club members. A move marks every slot, and the next slot tapped swaps with the first (the same slot again
/// sends nothing). Guests, and a host while ready, open nothing.
/// </summary>
public sealed partial class UIFriendlyMatchPage
{
    public Button? _FriendlyMatchListDropdownBack;

    public GameObject? _FriendlyMatchListDropdown;

    public Button? _Btn_Group_Directly;

    public Button? _Btn_Group_Friend;

    public Button? _Btn_Group_Guild;

    public Button? _Btn_Group_SwitchTeam;

    public Button? _Btn_Group_Kick;

    private bool _isSwitchTeam;

    /// <summary>The slot whose menu is open, or the first of a move.</summary>
    public FriendlyMatchListCell.FriendlyMatchListCellData? ClickCellData { get; private set; }

    /// <summary>Whether a move is under way: the next slot tapped swaps with the first.</summary>
    public bool isSwitchTeam => _isSwitchTeam;

    public bool GetSwitchTeam() => _isSwitchTeam;

    private void InitializeMenu()
    {
        _FriendlyMatchListDropdownBack?.OnClick.AddListener(HideMenu);
        _Btn_Group_Directly?.OnClick.AddListener(OnClickInviteDirectly);
        _Btn_Group_Friend?.OnClick.AddListener(() => OnClickInviteList(UIPopupFriendlyMatchInviteListParameter.eFriend));
        _Btn_Group_Guild?.OnClick.AddListener(() => OnClickInviteList(UIPopupFriendlyMatchInviteListParameter.eClub));
        _Btn_Group_SwitchTeam?.OnClick.AddListener(OnClickSwitch);
        _Btn_Group_Kick?.OnClick.AddListener(OnClickKick);
        HideMenu();
    }

    private bool HostFree => UserData.Instance.FriendlyMatch.IsMyRoom && !UserData.Instance.FriendlyMatch.IsMyReady && !IsCountingDown;

    /// <summary>Whether the slots answer a tap: only the host's, while not ready and not counting down.</summary>
    public bool SlotsTakeTaps => HostFree;

    /// <summary>A member's slot tapped: its move and (not for the host's own) its kick.</summary>
    public void SelectUserCell(FriendlyMatchListCell.FriendlyMatchListCellData data) => OpenMenu(data, occupied: true);

    /// <summary>An empty slot tapped: an invitation by nickname, from the friends or (in a club) from the club's members.</summary>
    public void SelectUserCellEmpty(FriendlyMatchListCell.FriendlyMatchListCellData data) => OpenMenu(data, occupied: false);

    private void OpenMenu(FriendlyMatchListCell.FriendlyMatchListCellData data, bool occupied)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!HostFree)
        {
            return;
        }

        ClickCellData = data;
        _Btn_Group_Directly?.GameObject.SetActive(!occupied);
        _Btn_Group_Friend?.GameObject.SetActive(!occupied);
        _Btn_Group_Guild?.GameObject.SetActive(!occupied && UserData.Instance.UserInfo is { ClubSN: > 0 });
        _Btn_Group_SwitchTeam?.GameObject.SetActive(occupied);
        _Btn_Group_Kick?.GameObject.SetActive(occupied && !data._isHost);
        if (_FriendlyMatchListDropdown?.Transform is RectTransform menu && data._cellIndex < Slots.Count && Slots[data._cellIndex].Transform is RectTransform at && menu.Parent is { } page)
        {
            // Beside the slot tapped, towards the page's middle.
            var x = data._cellIndex < FriendlyMatchStartRule.TeamSlots ? 1 : -1;
            var centre = page.InverseTransformPoint(at.TransformPoint(System.Numerics.Vector3.Zero));
            menu.AnchoredPosition = new System.Numerics.Vector2(centre.X + (x * 150), centre.Y);
        }

        _FriendlyMatchListDropdownBack?.GameObject.SetActive(true);
        _FriendlyMatchListDropdown?.SetActive(true);
    }

    public void HideMenu()
    {
        _FriendlyMatchListDropdownBack?.GameObject.SetActive(false);
        _FriendlyMatchListDropdown?.SetActive(false);
        if (!_isSwitchTeam)
        {
            ClickCellData = null;
        }
    }

    /// <summary>The nickname form of the invitation popup.</summary>
    public void OnClickInviteDirectly()
    {
        HideMenu();
        if (HostFree)
        {
            UIPopupManager.Instance.Show<UIPopupFriendlyMatchNotiInvite>(new UIPopupFriendlyMatchNotiInviteParameter { inviteORReceivedTypt = UIPopupFriendlyMatchNotiInviteParameter.InviteORReceivedTypt.Invite });
        }
    }

    /// <summary>The list of friends or club members to invite.</summary>
    public void OnClickInviteList(int inviteType)
    {
        HideMenu();
        if (HostFree && (inviteType != UIPopupFriendlyMatchInviteListParameter.eClub || UserData.Instance.UserInfo is { ClubSN: > 0 }))
        {
            var param = UIPopupFriendlyMatchInviteList.Param;
            param.inviteType = inviteType;
            UIPopupManager.Instance.Show<UIPopupFriendlyMatchInviteList>(param);
        }
    }

    /// <summary>Starts a move from the slot whose menu is open: every slot is marked.</summary>
    public void OnClickSwitch()
    {
        var from = ClickCellData;
        HideMenu();
        if (from is null || !HostFree)
        {
            return;
        }

        (_isSwitchTeam, ClickCellData) = (true, from);
        _playerList.Focused(true);
    }

    /// <summary>The second slot of a move: swaps with the first unless it is the same; the move ends either way.</summary>
    public void ChangeUserCell(FriendlyMatchListCell.FriendlyMatchListCellData target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var from = ClickCellData;
        if (UserData.Instance.FriendlyMatch.RoomInfo is not null && from is not null && from._cellIndex != target._cellIndex)
        {
            Send(new RequestFriendlyMatchSwitchMember { SourceIndex = (byte)from._cellIndex, TargetIndex = (byte)target._cellIndex });
        }

        EndSwitch();
    }

    public void EndSwitch()
    {
        _isSwitchTeam = false;
        ClickCellData = null;
        _playerList.Focused(false);
    }

    /// <summary>The host sends the member of the slot whose menu is open out; the room's state shows it gone.</summary>
    public void OnClickKick()
    {
        var slot = ClickCellData;
        HideMenu();
        ClickCellData = null;
        if (HostFree && slot is { _memberData: { } member, _isHost: false })
        {
            Send(new RequestFriendlyMatchKickUser { GuestAccountSN = member.AccountSN });
        }
    }
}
