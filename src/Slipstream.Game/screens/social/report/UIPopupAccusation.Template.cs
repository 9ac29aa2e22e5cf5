/*
 * Builds the report form's object tree in code and wires it to the popup component. BuildTemplate
 * lays out the panel and stores each control in the field that Show, Accusation and GetCause later
 * read; it attaches no listeners, since Awake does that. Cause makes one toggle with its label and
 * is called once per cause.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Report;

public sealed partial class UIPopupAccusation
{
    public const string Address = "ui/Popup/UIPopupAccusation.prefab";

    /// <summary>A panel with the title and name, the five causes in two columns, the memo and its counter, cancel and report.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(720, 600));
        var center = new Vector2(0.5f, 0.5f);
        // The component is added before the controls so that each one can be stored in its field
        // as it is made. The popup's code null-checks these fields, so a forgotten assignment
        // raises no error there: the control just stays dead.
        var popup = root.AddComponent<UIPopupAccusation>();
        PopupTemplateKit.KeyLabel(panel, "Title", "Accusation_Title", 30, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(640, 48));
        popup._Name = PopupTemplateKit.Label(panel, "Name", 26, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(640, 40));
        (popup._TogglesBtn1, popup._TogglesBtn2, popup._TogglesBtn3, popup._TogglesBtn4, popup._TogglesBtn5) =
            (Cause(panel, 0), Cause(panel, 1), Cause(panel, 2), Cause(panel, 3), Cause(panel, 4));
        var memo = DefaultControls.CreateInputField(panel, "", new Vector2(640, 150));
        memo.GameObject.Name = "Memo";
        DefaultControls.Place((RectTransform)memo.Transform, center, new Vector2(0, -85), new Vector2(640, 150));
        popup._ContentsText = memo;
        popup._TextCount = PopupTemplateKit.Label(panel, "Count", 18, TextAnchor.MiddleRight, center, new Vector2(240, -180), new Vector2(160, 30));
        popup._cancelBtn = PopupTemplateKit.Button(panel, "Cancel", "Accusation_Cancel", new Vector2(0.5f, 0f), new Vector2(-130, 45), new Vector2(220, 60));
        popup._AccusationBtn = PopupTemplateKit.Button(panel, "Send", "Accusation_Send", new Vector2(0.5f, 0f), new Vector2(130, 45), new Vector2(220, 60), PopupTemplateKit.AccentColor);
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    // Causes 1 to 3 in the left column, 4 and 5 in the right one.
    private static Toggle Cause(RectTransform panel, int index)
    {
        // Index 0 to 2 gives x = -300 and index 3 and 4 gives x = 40. The remainder restarts the
        // rows in the second column: index 2 sits at y = 130 - 100 = 30, index 3 is back at 130
        // and index 4 at 80.
        var x = index < 3 ? -300f : 40f;
        var y = 130 - ((index % 3) * 50);
        var toggle = DefaultControls.CreateToggle(panel, "");
        toggle.GameObject.Name = "Cause" + (index + 1);
        DefaultControls.Place((RectTransform)toggle.Transform, new Vector2(0.5f, 0.5f), new Vector2(x + 24, y), new Vector2(48, 48));
        // The text key counts from 1, as GetCause does: index 0 reads Accusation_Cause_1 and is
        // reported as cause 1. Reordering the toggles without the keys would send a different
        // cause from the one displayed.
        PopupTemplateKit.KeyLabel(panel, "Cause" + (index + 1) + "Label", "Accusation_Cause_" + (index + 1), 20, TextAnchor.MiddleLeft, new Vector2(0.5f, 0.5f), new Vector2(x + 160, y), new Vector2(220, 40));
        return toggle;
    }
}
