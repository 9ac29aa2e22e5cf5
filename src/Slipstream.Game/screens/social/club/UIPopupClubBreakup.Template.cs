/*
 * Builds the club break-up popup: a title, a description, a field for the confirmation word and
 * two buttons. The component's fields must be set before Awake, which fills in the texts and
 * connects the field and buttons to their handlers.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Club;

public sealed partial class UIPopupClubBreakup
{
    public const string Address = "ui/Popup/UIPopupClubBreakup.prefab";

    /// <summary>The warning with the word to type, the field, and cancel beside break-up.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(620, 420));
        var center = new Vector2(0.5f, 0.5f);
        PopupTemplateKit.KeyLabel(panel, "Title", "Club_Breakup_Title", 30, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(560, 48));
        var popup = root.AddComponent<UIPopupClubBreakup>();
        // Awake writes this text once, putting the confirmation word into the localised
        // description.
        popup._textDesc = PopupTemplateKit.Label(panel, "Description", 22, TextAnchor.MiddleCenter, center, new Vector2(0, 60), new Vector2(540, 120));
        // The placeholder stays blank here because Awake replaces it with the localised word to
        // type.
        var field = DefaultControls.CreateInputField(panel, "", new Vector2(400, 56));
        field.GameObject.Name = "Disband";
        DefaultControls.Place((RectTransform)field.Transform, center, new Vector2(0, -40), new Vector2(400, 56));
        popup._inputDisband = field;
        popup._btnCancel = LobbyTemplateKit.ActivateButton(panel, "Cancel", "Popup_Cancel_1", new Vector2(0.5f, 0f), new Vector2(-140, 50), new Vector2(220, 64), PopupTemplateKit.ButtonColor);
        // Awake disables this button, and OnChangeInput enables it only while the typed text
        // equals the word exactly.
        popup._btnOk = LobbyTemplateKit.ActivateButton(panel, "Ok", "Club_Breakup", new Vector2(0.5f, 0f), new Vector2(140, 50), new Vector2(220, 64), PopupTemplateKit.AccentColor);
        popup._btnOuterList = [dim];
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }
}
