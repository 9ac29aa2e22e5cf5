/*
 * Builds the panel that asks before the mastership is handed over and stores its labels and
 * buttons in the popup's fields. Cancel gets its text key here, while ResetUI writes the title,
 * name, level, description and OK caption from Param at each Show. Awake connects both buttons.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Club;

public sealed partial class UIPopupClubInvite
{
    public const string Address = "ui/Popup/UIPopupClubInvite.prefab";

    /// <summary>The title, the member (tag and name), the description, cancel beside OK.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(640, 420));
        var center = new Vector2(0.5f, 0.5f);
        var popup = root.AddComponent<UIPopupClubInvite>();
        popup._textTitle = PopupTemplateKit.Label(panel, "Title", 30, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(580, 48));
        popup._textName = PopupTemplateKit.Label(panel, "Name", 26, TextAnchor.MiddleLeft, center, new Vector2(-70, 90), new Vector2(400, 40));
        popup._textLevel = PopupTemplateKit.Label(panel, "Level", 22, TextAnchor.MiddleLeft, center, new Vector2(220, 90), new Vector2(140, 40));
        popup._textDesc = PopupTemplateKit.Label(panel, "Description", 22, TextAnchor.MiddleCenter, center, new Vector2(0, 0), new Vector2(580, 110));
        popup._btnCancel = PopupTemplateKit.Button(panel, "Cancel", "Popup_Cancel_1", new Vector2(0.5f, 0f), new Vector2(-140, 50), new Vector2(240, 64), PopupTemplateKit.ButtonColor);
        popup._btnOK = PopupTemplateKit.Button(panel, "Ok", "", new Vector2(0.5f, 0f), new Vector2(140, 50), new Vector2(240, 64), PopupTemplateKit.AccentColor);
        // The button makes its own caption label, so the labels are collected from its children
        // once it exists. ResetUI writes the caption to each one found; with an empty array the
        // caption would never be set.
        popup._textOKButton = [.. popup._btnOK.GameObject.GetComponentsInChildren<Text>()];
        popup._btnOuterList = [dim];
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }
}
