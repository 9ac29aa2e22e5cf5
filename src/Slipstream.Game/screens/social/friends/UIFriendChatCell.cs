using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Social.Profile;
using Slipstream.Game.Lobby.Widgets;

namespace Slipstream.Game.Screens.Social.Friends;

/// <summary>
/// One line of a friend or club chat, in the bubble of its kind: the player's own on the right with the player's
/// portrait, another's on the left with the sender's portrait and name (in the name row of the sender's club grade in a
/// club chat), the chat's own lines centred. Its popup stacks the cells and reads their height.
/// </summary>
public sealed partial class UIFriendChatCell : MonoBehaviour
{
    /// <summary>The name rows of a layout, by the grade rule: friend 0, general 1, crew 2, manager 3, owner 4.</summary>
    public enum ClubGradObjType
    {
        eFriend = 0,
        eGeneral = 1,
        eCrew = 2,
        eManager = 3,
        eOwner = 4,
        eMax = 5,
    }

    /// <summary>The three layouts, by <see cref="UIPopupFriendChat.ChatType"/>.</summary>
    public ChatAttr[] _chat = [];

    [NonSerialized]
    public UIPopupFriendChat.ChatData? _data;

    public RectTransform? _rectTransform;

    /// <summary>One layout of a line.</summary>
    [Serializable]
    public sealed class ChatAttr
    {
        public GameObject? root;
        public Text? textChat;
        public ClubGradName[] clubGradObj = [];
        public UIProfileCell? profile;
        public Text? textTime;
    }

    /// <summary>A name row of a layout.</summary>
    [Serializable]
    public sealed class ClubGradName
    {
        public GameObject? root;
        public Text? textName;
    }

    /// <summary>General 1, crew 2, manager 3, owner 4; any other grade 0 (the plain name row).</summary>
    public static int GradeIndex(ClubMemberGrade grade) => grade switch
    {
        ClubMemberGrade.General => 1,
        ClubMemberGrade.Crew => 2,
        ClubMemberGrade.Manager => 3,
        ClubMemberGrade.Owner => 4,
        _ => 0,
    };

    public void SetData(UIPopupFriendChat.ChatData? data)
    {
        _data = data;
        if (data is not null)
        {
            SetChat(data.chatType, data.text, data.isClubChat, data.clubMemberGrade, data.friendInfo, data.time);
        }
    }

    public UIPopupFriendChat.ChatData? GetData() => _data;

    public void SetChat(UIPopupFriendChat.ChatType chatType, string text, bool isClubChat, ClubMemberGrade grade, FriendInfo? friend, DateTime time)
    {
        for (var i = 0; i < _chat.Length; i++)
        {
            _chat[i].root?.SetActive(i == (int)chatType);
        }

        if ((int)chatType >= _chat.Length)
        {
            return;
        }

        var layout = _chat[(int)chatType];
        if (layout.textChat != null)
        {
            layout.textChat.Value = text;
        }

        if (layout.textTime != null)
        {
            layout.textTime.Value = time.ToString("hh:mm tt", CultureInfo.InvariantCulture);
        }

        switch (chatType)
        {
            case UIPopupFriendChat.ChatType.Friend:
                if (friend?.Profile is { } profile)
                {
                    layout.profile?.SetProfile((NFTType)profile.ProfileType, profile.ProfileImg);
                }

                var shown = isClubChat ? GradeIndex(grade) : 0;
                for (var i = 0; i < layout.clubGradObj.Length; i++)
                {
                    layout.clubGradObj[i].root?.SetActive(i == shown);
                    if (i == shown && layout.clubGradObj[i].textName is { } name)
                    {
                        name.Value = friend?.Profile?.UserName ?? UserData.CLUB_BOARD_UNKNOWN_WRITER.L10N();
                    }
                }

                break;
            case UIPopupFriendChat.ChatType.Me:
                if (UserData.Instance.UserInfo is { } me)
                {
                    layout.profile?.SetProfile((NFTType)me.ProfileImageType, me.ProfileImageNo);
                }

                break;
        }
    }

    /// <summary>The cell's height as its popup lays it out.</summary>
    public float GetCellHigh() => _rectTransform?.SizeDelta.Y ?? 0f;
}
