using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Player;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Club;

/// <summary>
/// One line of a club chat laid out by its owner: a member's line reads "name : text" under the name the club lists for
/// the sender, a system line (any kind but 0) the text alone in its own look. Both are plain text, never markup.
/// </summary>
public sealed class UIClubChatCell : MonoBehaviour
{
    public Text? _textChat;
    public Text? _textSystem;

    /// <summary>Draws a line: kind 0 a member's (the sender's club name, then the text), any other kind a system line.</summary>
    public void SetChat(int kind, long sender, string text)
    {
        var system = kind != 0;
        _textChat?.GameObject.SetActive(!system);
        _textSystem?.GameObject.SetActive(system);
        if (system)
        {
            if (_textSystem != null)
            {
                _textSystem.Value = text ?? "";
            }

            return;
        }

        if (_textChat != null)
        {
            _textChat.Value = (UserData.Instance.Clubs.GetClubMemberName(sender) ?? "") + " : " + (text ?? "");
        }
    }

    /// <summary>The size of the text shown: the member's line, else the system line.</summary>
    public Vector2 GetRectSize() =>
        (_textChat is { GameObject.ActiveSelf: true } ? _textChat : _textSystem)?.RectTransform?.Rect.Size ?? Vector2.Zero;

    /// <summary>A line of <paramref name="width"/>, both texts in place, the member's shown.</summary>
    public static UIClubChatCell Build(RectTransform parent, float width)
    {
        var rect = LobbyTemplateKit.Group(parent, "ClubChatLine", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(width, 30));
        var cell = rect.GameObject.AddComponent<UIClubChatCell>();
        var left = new Vector2(0f, 0.5f);
        cell._textChat = PopupTemplateKit.Label(rect, "Chat", 20, TextAnchor.MiddleLeft, left, Vector2.Zero, new Vector2(width, 30));
        cell._textChat.SupportRichText = false;
        cell._textSystem = PopupTemplateKit.Label(rect, "System", 18, TextAnchor.MiddleCenter, left, Vector2.Zero, new Vector2(width, 30));
        cell._textSystem.SupportRichText = false;
        cell._textSystem.Color = new Color(0.55f, 0.85f, 1f);
        cell._textSystem.GameObject.SetActive(false);
        return cell;
    }
}
