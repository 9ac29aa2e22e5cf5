/*
 * Builds one form that serves all three kinds of writing, so whatever differs between them is left
 * for Show to set. The input field, counter, toggle and buttons go into the popup's fields, and
 * Awake connects typing and posting to them.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Club;

public sealed partial class UIPopupClubWritePost
{
    public const string Address = "ui/Popup/UIPopupClubWritePost.prefab";

    /// <summary>A panel with the title, a tall text field and its counter, the notice toggle, and post.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(720, 520));
        var center = new Vector2(0.5f, 0.5f);
        var popup = root.AddComponent<UIPopupClubWritePost>();
        // No text key here, because SetTitleAndMessage picks the write or the edit title on each
        // showing.
        popup._textTitle = PopupTemplateKit.Label(panel, "Title", 30, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(640, 48));
        var field = DefaultControls.CreateInputField(panel, "", new Vector2(640, 260));
        field.GameObject.Name = "Content";
        // Enter adds a line to the text instead of ending the input.
        field.LineType = InputField.LineKind.MultiLineNewline;
        DefaultControls.Place((RectTransform)field.Transform, center, new Vector2(0, 40), new Vector2(640, 260));
        if (field.TextComponent is { } typed)
        {
            // Typed markup tags stay visible as plain characters, so the writer sees the exact
            // text that is counted and sent.
            typed.SupportRichText = false;
            typed.HorizontalOverflow = HorizontalWrapMode.Wrap;
        }

        popup._inputContent = field;
        popup._textCount = PopupTemplateKit.Label(panel, "Count", 18, TextAnchor.MiddleRight, center, new Vector2(220, -110), new Vector2(200, 30));
        var notice = DefaultControls.CreateToggle(panel, "");
        notice.GameObject.Name = "Notice";
        DefaultControls.Place((RectTransform)notice.Transform, center, new Vector2(-296, -110), new Vector2(44, 44));
        // The caption is a child of the toggle, so it disappears with it when Show turns the
        // toggle off for edits, descriptions and members who are not the master.
        PopupTemplateKit.KeyLabel((RectTransform)notice.Transform, "Label", "Club_Board_Notice", 20, TextAnchor.MiddleLeft, new Vector2(1f, 0.5f), new Vector2(190, 0), new Vector2(180, 40));
        popup._toggleNotice = notice;
        // Awake hides this button. Its right edge at -20 would otherwise lie over Post, which is
        // centred and starts at -120.
        popup._btnCancel = LobbyTemplateKit.ActivateButton(panel, "Cancel", "Popup_Cancel_1", new Vector2(0.5f, 0f), new Vector2(-130, 48), new Vector2(220, 60), PopupTemplateKit.ButtonColor);
        popup._btnPost = LobbyTemplateKit.ActivateButton(panel, "Post", "Club_Board_Write", new Vector2(0.5f, 0f), new Vector2(0, 48), new Vector2(240, 60), PopupTemplateKit.AccentColor);
        var close = PopupTemplateKit.Button(panel, "Close", "", new Vector2(1f, 1f), new Vector2(-10, -10), new Vector2(44, 44));
        // The X is written directly as the label's value and does not pass through a text key.
        PopupTemplateKit.Label((RectTransform)close.Transform, "X", 26, TextAnchor.MiddleCenter, center, Vector2.Zero, new Vector2(44, 44)).Value = "X";
        popup._btnOuterList = [dim];
        popup._btnBaseClose = close;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }
}
