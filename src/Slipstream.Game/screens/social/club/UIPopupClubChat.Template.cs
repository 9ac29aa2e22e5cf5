/*
 * Adds the chat component to the club tab and builds its header, scrolling line area, input field
 * and send button. The header labels stay empty until SetClubInfo fills them, and AddChatCell
 * clones the line template into the scroll content. The component's fields must be set before
 * Awake, which connects the buttons and the field.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Screens.Social.Friends;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Club;

public sealed partial class UIPopupClubChat
{
    /// <summary>The club's header (level badge, name, members over the limit, the member list), the lines in a scroll
    /// view, and the field and send under them.</summary>
    internal static UIPopupClubChat Build(RectTransform tab)
    {
        var center = new Vector2(0.5f, 0.5f);
        var topLeft = new Vector2(0f, 1f);
        var chat = tab.GameObject.AddComponent<UIPopupClubChat>();
        var badge = LobbyTemplateKit.Image(tab, "Level", Color.White, topLeft, new Vector2(28, -24), new Vector2(44, 44));
        chat._clubIcon = badge;
        chat._clubLevel = PopupTemplateKit.Label(badge.RectTransform!, "Number", 22, TextAnchor.MiddleCenter, center, Vector2.Zero, new Vector2(40, 40));
        chat._clubName = PopupTemplateKit.Label(tab, "Name", 24, TextAnchor.MiddleLeft, topLeft, new Vector2(84, -24), new Vector2(300, 40));
        // A club name containing markup is shown literally instead of changing the label's look.
        chat._clubName.SupportRichText = false;
        var numbers = LobbyTemplateKit.Group(tab, "Members", topLeft, new Vector2(400, -24), new Vector2(120, 40));
        chat._clubNumb = numbers.GameObject;
        // Right-aligned against the slash, with the limit left-aligned on its other side, so both
        // numbers stay close to it whatever their digits. The count ends at -7, where the slash's
        // 14-wide box begins.
        chat._clubLeftNum = PopupTemplateKit.Label(numbers, "Count", 20, TextAnchor.MiddleRight, center, new Vector2(-32, 0), new Vector2(50, 36));
        PopupTemplateKit.Label(numbers, "Slash", 20, TextAnchor.MiddleCenter, center, new Vector2(0, 0), new Vector2(14, 36)).Value = "/";
        chat._clubRightNum = PopupTemplateKit.Label(numbers, "Max", 20, TextAnchor.MiddleLeft, center, new Vector2(32, 0), new Vector2(50, 36));
        chat._btnClubMember = LobbyTemplateKit.ActivateButton(tab, "MemberList", "Club_Member_List", new Vector2(1f, 1f), new Vector2(-80, -24), new Vector2(140, 40), PopupTemplateKit.ButtonColor);
        var scroll = DefaultControls.CreateScrollView(tab, new Vector2(780, 320));
        scroll.GameObject.Name = "Lines";
        DefaultControls.Place((RectTransform)scroll.Transform, center, new Vector2(0, 2), new Vector2(780, 320));
        ((Image)scroll.GameObject.GetComponent<Image>()!).Color = LobbyTemplateKit.BarColor;
        chat._scroller = scroll;
        // The template lives under the tab, outside the scroll content, so ClearCells, which
        // destroys only the drawn copies, leaves it alone. Its width of 740 is 40 less than the
        // view's.
        chat._chatCell = UIFriendChatCell.Build(tab, 740);
        var field = DefaultControls.CreateInputField(tab, "", new Vector2(640, 52));
        field.GameObject.Name = "ChatInput";
        DefaultControls.Place((RectTransform)field.Transform, new Vector2(0.5f, 0f), new Vector2(-70, 18), new Vector2(640, 52));
        chat._input = field;
        // The field ends at 250 and this button starts at 270, leaving 20 between them. Awake
        // gives the button and the field's submit the same handler.
        chat._btnSend = LobbyTemplateKit.ActivateButton(tab, "Send", "Club_Chat_Send", new Vector2(0.5f, 0f), new Vector2(330, 18), new Vector2(120, 52), PopupTemplateKit.AccentColor);
        return chat;
    }
}
