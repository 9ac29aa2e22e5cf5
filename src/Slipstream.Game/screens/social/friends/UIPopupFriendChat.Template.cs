/*
 * Builds the one-to-one chat window: the friend's name and close on top, the chat box in the
 * middle, the input field and send at the foot. It only creates and places widgets; Show fills
 * them for each friend and sets the field's character limit.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Friends;

public sealed partial class UIPopupFriendChat
{
    public const string Address = "ui/Popup/UIPopupFriendChat.prefab";

    /// <summary>The friend's name over the chat box, the field and send, and close.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(560, 560));
        var center = new Vector2(0.5f, 0.5f);
        var popup = root.AddComponent<UIPopupFriendChat>();
        // Rich text is not switched off here, because SetupUI writes the club tag with markup and
        // escapes the name itself.
        popup.textName = PopupTemplateKit.Label(panel, "Name", 26, TextAnchor.MiddleLeft, new Vector2(0.5f, 1f), new Vector2(-40, -36), new Vector2(420, 44));
        popup.btnClose = PopupTemplateKit.Button(panel, "Close", "Lobby_Friends_Chat_Close", new Vector2(0.5f, 1f), new Vector2(210, -36), new Vector2(100, 44), PopupTemplateKit.ButtonColor);
        LobbyTemplateKit.Image(panel, "ChatBack", LobbyTemplateKit.BarColor, center, new Vector2(0, 0), new Vector2(520, 360));
        // Redraw measures against this rectangle, 500 by 340: it adds older lines until the next
        // would pass the height or ShownLines is reached. Resizing it changes how many lines show.
        popup.textChat = PopupTemplateKit.Label(panel, "Chat", 18, TextAnchor.LowerLeft, center, new Vector2(0, 0), new Vector2(500, 340));
        // Redraw puts in names and chat text unescaped, so markup typed by a player must stay
        // plain characters.
        popup.textChat.SupportRichText = false;
        var field = DefaultControls.CreateInputField(panel, "", new Vector2(390, 52));
        field.GameObject.Name = "ChatInput";
        DefaultControls.Place((RectTransform)field.Transform, new Vector2(0.5f, 0f), new Vector2(-60, 46), new Vector2(390, 52));
        popup.input = field;
        popup.btnSend = PopupTemplateKit.Button(panel, "Send", "Club_Chat_Send", new Vector2(0.5f, 0f), new Vector2(200, 46), new Vector2(110, 52), PopupTemplateKit.AccentColor);
        popup._btnOuterList = [dim];
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }
}
