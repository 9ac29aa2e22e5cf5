using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Lobby.Friendly;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Friendly;

/// <summary>
/// A private room: its name and the member slots in the order the members came, the host marked. Each room state the
/// server sends redraws it; leaving asks the server and the answer goes home.
/// </summary>
public sealed partial class UIFriendlyMatchPage : BasePage
{
    public Button? _leaveBtn;

    public Text? _roomNameText;

    public MemberSlot[] _slots = [];

    public override void Initialize(LobbyUIController controller, LobbyPageType type)
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        initImpl(controller, type);
        _leaveBtn?.OnClick.AddListener(OnClickLeave);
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
    }

    /// <summary>Leaves the room; the answer clears the room and goes home. Not sent, nothing changes.</summary>
    public void OnClickLeave()
    {
        if (!NetworkManager.Instance.Request(new RequestFriendlyMatchLeaveRoom()))
        {
            UIPopupWrapper.ShowToastPopup("ServerMessage_Error_3".L10N());
        }
    }

    /// <summary>One member slot: the name and the host mark, or empty.</summary>
    [Serializable]
    public sealed class MemberSlot
    {
        public Text? nickName;

        public GameObject? hostMark;

        public GameObject? emptyMark;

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
        }
    }
}
