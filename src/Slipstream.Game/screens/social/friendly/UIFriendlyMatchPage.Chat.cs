using System.Text;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Chat;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Friendly;

/// <summary>
/// The room's chat: the player's line goes to the chat server, and every member's line (the player's own too) comes back
/// from it; only a present member's line shows, under the name the room lists for that member, as plain text. The newest
/// lines that fit show at the bottom of the box. The chat starts empty each time the page opens.
/// </summary>
public sealed partial class UIFriendlyMatchPage
{
    /// <summary>How long a line the player may type, in characters.</summary>
    public const int MaxChatLength = 100;

    /// <summary>How many lines the chat keeps while the page shows.</summary>
    public const int KeptChatLines = 100;

    public const string ChatNotSentKey = "FriendlyMatch_Chat_NotSent";

    public const string ChatTooFastKey = "FriendlyMatch_Chat_TooFast";

    private readonly RoomChatFlood _flood = new();

    /// <summary>The lines (never markup), the player's input and its send button.</summary>
    public Text? _chatText;

    public InputField? _chatInput;

    public Button? _chatSendBtn;

    private readonly List<RoomChatLine> _chatLines = [];

    /// <summary>The chat's lines, oldest first.</summary>
    public IReadOnlyList<RoomChatLine> ChatLines => _chatLines;

    private void InitializeChat()
    {
        _chatSendBtn?.OnClick.AddListener(OnClickChatSend);
        _chatInput?.OnSubmitted.AddListener(_ => OnClickChatSend());
        if (_chatInput != null)
        {
            _chatInput.CharacterLimit = MaxChatLength;
        }
    }

    /// <summary>Sends the typed line: a banned player is told and nothing goes, a line too soon after five others in five
    /// seconds shows a warning instead; forbidden words go out masked. The line
    /// shows when the server passes it back; one that could not go out shows a warning.</summary>
    public void OnClickChatSend()
    {
        var player = UserData.Instance;
        var text = TextElements.Cut(Plain(_chatInput?.Text).Trim(), MaxChatLength);
        if (text.Length == 0 || string.IsNullOrEmpty(UserData.Instance.FriendlyMatchRoomID))
        {
            return;
        }

        if (string.IsNullOrEmpty(player.UserInfo?.NickName))
        {
            Debug.LogWarning("room chat: the player has no nickname yet");
            return;
        }

        if (player.IsChatBan(NetworkManager.Instance.GetServerUtcTime(ServerType.Chat)))
        {
            UIPopupWrapper.ShowToastPopup("Chat_Ban_Toast".L10N());
            return;
        }

        if (!_flood.TryTake(Time.UnscaledTime, out var wait))
        {
            var seconds = Math.Max(1, (int)Math.Ceiling(wait));
            AddChat(new RoomChatLine(RoomChatLine.Kind.Warning, "", ChatTooFastKey.L10N(seconds)));
            return;
        }

        var request = new RequestFriendlyMatchChat { Msg = AhoCorasickTree.Instance.ReplaceAll(text, '*') };
        if (!NetworkManager.Instance.Request(request, withoutUI: true))
        {
            AddChat(new RoomChatLine(RoomChatLine.Kind.Warning, "", ChatNotSentKey.L10N()));
            return;
        }

        if (_chatInput != null)
        {
            _chatInput.Text = "";
        }
    }

    /// <summary>A member's line from the chat server: shown under the member's name as the room lists it; a line of anyone
    /// the room does not list (a member who left, a stranger) is dropped.</summary>
    public void OnMemberChat(long accountSN, string? message)
    {
        var player = UserData.Instance;
        if (player.FriendlyMatchRoomInfo?.Member is not { } members || !members.TryGetValue(accountSN, out var member))
        {
            return;
        }

        var text = AhoCorasickTree.Instance.ReplaceAll(TextElements.Cut(Plain(message).Trim(), MaxChatLength), '*');
        if (text.Length == 0)
        {
            return;
        }

        var kind = accountSN == player.UserInfo?.No ? RoomChatLine.Kind.Own : RoomChatLine.Kind.Member;
        AddChat(new RoomChatLine(kind, Plain(member.Nickname), text));
    }

    /// <summary>A line the chat server refused: a warning in the chat.</summary>
    public void OnChatRefused(Result result) =>
        AddChat(new RoomChatLine(RoomChatLine.Kind.Warning, "", ChatNotSentKey.L10N() + $" ({(int)result})"));

    /// <summary>The room's own news (a member came or went, the countdown) as a line of the chat.</summary>
    public void AddSystemChat(string text) => AddChat(new RoomChatLine(RoomChatLine.Kind.System, "", Plain(text)));

    private void AddChat(RoomChatLine line)
    {
        if (_chatLines.Count == KeptChatLines)
        {
            _chatLines.RemoveAt(0);
        }

        _chatLines.Add(line);
        DrawChat();
    }

    private void ClearChat()
    {
        _chatLines.Clear();
        _flood.Clear();
        if (_chatInput != null)
        {
            _chatInput.Text = "";
        }

        DrawChat();
    }

    /// <summary>The newest lines that fit the box, the newest at the bottom.</summary>
    private void DrawChat()
    {
        if (_chatText == null)
        {
            return;
        }

        var box = _chatText.RectTransform?.Rect ?? default;
        var shown = new List<string>();
        for (var i = _chatLines.Count - 1; i >= 0; i--)
        {
            var candidate = string.Join("\n", shown.Prepend(_chatLines[i].Shown));
            if (shown.Count > 0 && box.Height > 0 && _chatText.GetPreferredHeight(candidate, box.Width) > box.Height)
            {
                break;
            }

            shown.Insert(0, _chatLines[i].Shown);
        }

        _chatText.Value = string.Join("\n", shown);
    }

    /// <summary>Text from other players on one line: control characters (line breaks, tabs) become spaces.</summary>
    private static string Plain(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return "";
        }

        var plain = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            plain.Append(char.IsControl(c) ? ' ' : c);
        }

        return plain.ToString();
    }
}
