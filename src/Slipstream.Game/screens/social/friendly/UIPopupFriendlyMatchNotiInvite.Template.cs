/*
 * Builds both forms of the invitation popup in one object: a received invitation to answer, and a
 * nickname field for sending one. Each form sits in a group of its own, stored in a field so that
 * Show can switch between them, while the title, the cross and the dimmed surround belong to both.
 * Awake attaches accept, deny and invite through the fields filled here.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Friendly;

public sealed partial class UIPopupFriendlyMatchNotiInvite
{
    /// <summary>A panel with the title; the received form's host name and level with accept and deny side by side, or the invite
    /// form's nickname field and invite button; the close cross.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(600, 360));
        var popup = root.AddComponent<UIPopupFriendlyMatchNotiInvite>();
        var center = new Vector2(0.5f, 0.5f);
        PopupTemplateKit.KeyLabel(panel, "Title", "FriendlyMatch_Invite_Title", 30, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(540, 48));
        // The two groups have the same size and place and would overlap if both were active; Show
        // turns one on and the other off on each opening.
        var received = Slipstream.Game.Lobby.LobbyTemplateKit.Group(panel, "Received", center, new Vector2(0, -30), new Vector2(600, 260));
        popup._inviteReceived = received.GameObject;
        popup._nickName = PopupTemplateKit.Label(received, "NickName", 28, TextAnchor.MiddleCenter, center, new Vector2(0, 80), new Vector2(520, 44));
        popup._level = PopupTemplateKit.Label(received, "Level", 22, TextAnchor.MiddleCenter, center, new Vector2(0, 30), new Vector2(520, 36));
        popup._acceptBtn = PopupTemplateKit.Button(received, "Accept", "FriendlyMatch_Invite_Accept", new Vector2(0.5f, 0f), new Vector2(-130, 10), new Vector2(220, 64), PopupTemplateKit.AccentColor);
        popup._denyBtn = PopupTemplateKit.Button(received, "Deny", "FriendlyMatch_Invite_Deny", new Vector2(0.5f, 0f), new Vector2(130, 10), new Vector2(220, 64));
        var invite = Slipstream.Game.Lobby.LobbyTemplateKit.Group(panel, "Invite", center, new Vector2(0, -30), new Vector2(600, 260));
        popup._inviteOnePoint = invite.GameObject;
        PopupTemplateKit.KeyLabel(invite, "Label", "FriendlyMatch_InviteNickname", 22, TextAnchor.MiddleCenter, center, new Vector2(0, 80), new Vector2(520, 36));
        var field = DefaultControls.CreateInputField(invite, "", new Vector2(400, 52));
        field.GameObject.Name = "Nickname";
        // Counts what is typed, before OnClickInvite drops the characters it does not allow and
        // trims the ends, so the name sent can be shorter: " Ann! " goes out as "Ann".
        field.CharacterLimit = 16;
        DefaultControls.Place((RectTransform)field.Transform, center, new Vector2(0, 20), new Vector2(400, 52));
        popup.inputField = field;
        popup._inviteBtn = PopupTemplateKit.Button(invite, "InviteBtn", "FriendlyMatch_Invite_Send", new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(220, 64), PopupTemplateKit.AccentColor);
        // Leaves the received form active, in step with the initial value of Form, until Show
        // chooses.
        invite.GameObject.SetActive(false);
        var close = PopupTemplateKit.Button(panel, "Close", "", new Vector2(1f, 1f), new Vector2(-10, -10), new Vector2(44, 44));
        PopupTemplateKit.Label((RectTransform)close.Transform, "X", 26, TextAnchor.MiddleCenter, center, Vector2.Zero, new Vector2(44, 44)).Value = "X";
        // Closing goes through the EscapeClose override, so on the received form it also empties
        // the stored room and password and raises the event that offers the next invitation.
        popup._btnBaseClose = close;
        popup._btnOuterList = [dim];
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }
}
