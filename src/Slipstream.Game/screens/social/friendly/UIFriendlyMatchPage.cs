using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Friendly;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Friendly;

/// <summary>
/// A private room: its name and the member slots in the order the members came, the host marked. Each room state the
/// server sends redraws it; a guest gets ready and cancels it; leaving asks the server and the answer goes home.
/// </summary>
public sealed partial class UIFriendlyMatchPage : BasePage
{
    public Button? _leaveBtn;

    public Text? _roomNameText;

    public MemberSlot[] _slots = [];

    /// <summary>A guest's ready button, and its cancel once ready.</summary>
    public Button? _readyBtn;

    public Button? _cancelBtn;

    public override void Initialize(LobbyUIController controller, LobbyPageType type)
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        initImpl(controller, type);
        _leaveBtn?.OnClick.AddListener(OnClickLeave);
        _readyBtn?.OnClick.AddListener(OnClickReady);
        _cancelBtn?.OnClick.AddListener(OnClickCancel);
    }

    public override void Enter(object?[] parameters)
    {
        base.Enter(parameters);
        RefreshRoom();
    }

    /// <summary>Draws the room the player model holds: a slot per member in order; a listed member the state lacks shows an empty slot.</summary>
    public void RefreshRoom()
    {
        var room = UserData.Instance.FriendlyMatchRoomInfo;
        if (_roomNameText != null)
        {
            _roomNameText.Value = RichText.Escape(room?.RoomID ?? UserData.Instance.FriendlyMatchRoomID);
        }

        var order = room?.PlayerOrderInfo ?? [];
        for (var i = 0; i < _slots.Length; i++)
        {
            FriendlyMatchMember? member = null;
            var listed = i < order.Count;
            if (listed && room?.Member is { } members)
            {
                members.TryGetValue(order[i], out member);
            }

            _slots[i].Set(member, member is not null && member.AccountSN == room?.HostAccountSN);
        }

        var user = UserData.Instance;
        var me = room?.Member is { } all && user.UserInfo is { } info && all.TryGetValue(info.No, out var own) ? own : null;
        user.IsFriendlyMatchMyReady = me?.UserLobbyState == FriendlyMatchUserLobbyState.Ready;
        var guest = me is not null && !user.IsFriendlyMatchMyRoom;
        _readyBtn?.GameObject.SetActive(guest && !user.IsFriendlyMatchMyReady);
        _cancelBtn?.GameObject.SetActive(guest && user.IsFriendlyMatchMyReady);
    }

    /// <summary>A guest gets ready; the room's state shows it.</summary>
    public void OnClickReady()
    {
        if (!UserData.Instance.IsFriendlyMatchMyReady)
        {
            Send(new RequestFriendlyMatchReady());
        }
    }

    public void OnClickCancel()
    {
        if (UserData.Instance.IsFriendlyMatchMyReady)
        {
            Send(new RequestFriendlyMatchReadyCancel());
        }
    }

    private static void Send(Protocol.Records.IPacket request)
    {
        if (!NetworkManager.Instance.Request(request))
        {
            UIPopupWrapper.ShowToastPopup("ServerMessage_Error_3".L10N());
        }
    }

    /// <summary>Leaves the room; the answer clears the room and goes home. Not sent, nothing changes.</summary>
    public void OnClickLeave()
    {
        Send(new RequestFriendlyMatchLeaveRoom());
    }

    /// <summary>One member slot: the name and the host mark, or empty.</summary>
    [Serializable]
    public sealed class MemberSlot
    {
        public Text? nickName;

        public GameObject? hostMark;

        public GameObject? emptyMark;

        public GameObject? readyMark;

        public FriendlyMatchMember? Member { get; private set; }

        public void Set(FriendlyMatchMember? member, bool isHost)
        {
            Member = member;
            if (nickName != null)
            {
                nickName.Value = member is null ? "" : RichText.Escape(member.Nickname);
            }

            hostMark?.SetActive(isHost);
            emptyMark?.SetActive(member is null);
            readyMark?.SetActive(member?.UserLobbyState == FriendlyMatchUserLobbyState.Ready);
        }
    }
}
