/*
 * Builds the mail popup's widgets under the given root and stores them in the fields that ResetUI
 * and Awake use. Labels start without mail data: each Show calls ResetUI, which fills the texts,
 * shows or hides the attachment and sets which buttons act. Awake ties close, receive and delete
 * to their handlers. Both methods skip a null field, so a widget left unassigned here does nothing
 * and raises no error.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Mail;

public sealed partial class UIPopupMailbox
{
    public const string Address = "ui/Popup/UIPopupMailbox.prefab";

    /// <summary>A panel: title, sender, body, time left and attachment, then delete and receive at its foot, close at the
    /// corner. The mail's texts are shown as written, never as markup.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(720, 520));
        var popup = root.AddComponent<UIPopupMailbox>();
        var top = new Vector2(0.5f, 1f);
        popup._textTitle = Plain(panel, "Title", 30, TextAnchor.MiddleCenter, top, new Vector2(0, -40), new Vector2(600, 48));
        popup._textSender = Plain(panel, "Sender", 20, TextAnchor.MiddleLeft, top, new Vector2(0, -90), new Vector2(640, 32));
        popup._textContents = Plain(panel, "Contents", 22, TextAnchor.UpperLeft, top, new Vector2(0, -205), new Vector2(640, 180));
        popup._textDeadline = PopupTemplateKit.Label(panel, "Deadline", 20, TextAnchor.MiddleLeft, top, new Vector2(-160, -325), new Vector2(320, 32));
        // The attachment's icon, then its name and count beside it, as its mailbox row shows them.
        popup._attachItem = UIMailAttachItem.Build(panel, top, new Vector2(34, -325), 40, inPopup: true);
        popup._textAttach = PopupTemplateKit.Label(panel, "Attach", 20, TextAnchor.MiddleLeft, top, new Vector2(196, -325), new Vector2(276, 32));
        // Takes the same anchor, position and size as the receive button below. ResetUI shows the
        // button for an attachment not yet taken, this label for one already taken, and neither
        // for a mail without attachment.
        popup._objReceived = PopupTemplateKit.KeyLabel(panel, "Received", "Mail_Received", 22, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(140, 60), new Vector2(220, 60)).GameObject;
        popup._btnDelete = PopupTemplateKit.Button(panel, "Delete", "Mail_Delete", new Vector2(0.5f, 0f), new Vector2(-140, 60), new Vector2(220, 60));
        popup._btnReceive = PopupTemplateKit.Button(panel, "Receive", "Mail_Receive", new Vector2(0.5f, 0f), new Vector2(140, 60), new Vector2(220, 60), PopupTemplateKit.AccentColor);
        var close = PopupTemplateKit.Button(panel, "Close", "", new Vector2(1f, 1f), new Vector2(-10, -10), new Vector2(44, 44));
        PopupTemplateKit.Label((RectTransform)close.Transform, "X", 26, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 44)).Value = "X";
        // This is the class's own field, which Awake ties to EscapeClose; the dim goes into the
        // inherited list of outer buttons.
        popup._btnClosePanel = close;
        popup._btnOuterList = [dim];
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    private static Text Plain(RectTransform parent, string name, float size, TextAnchor alignment, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var label = PopupTemplateKit.Label(parent, name, size, alignment, anchor, position, box);
        // ResetUI puts the mail's title, body and sender here unescaped, so tags in them must not
        // be read. The deadline and attachment labels skip this helper because UIMailSlotCell
        // composes their text.
        label.SupportRichText = false;
        return label;
    }
}
