/*
 * Builds the nickname search popup and fills the fields that Show, OnClickOk and Awake use. Texts
 * that depend on the opening are left to Show, while the button captions are set here by key. The
 * search button and submitting the field both lead to OnClickOk.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Friends;

public sealed partial class UIPopupSearchFriend
{
    public const string Address = "ui/Popup/UIPopupSearchFriend.prefab";

    /// <summary>The title, the nickname field, cancel beside search.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(600, 340));
        var center = new Vector2(0.5f, 0.5f);
        var popup = root.AddComponent<UIPopupSearchFriend>();
        // Gets no text here, because Show picks the friend or club title from Param.type at each
        // opening.
        popup.textTitle = PopupTemplateKit.Label(panel, "Title", 30, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(540, 48));
        var field = DefaultControls.CreateInputField(panel, "", new Vector2(440, 56));
        field.GameObject.Name = "Nickname";
        // The size is given again in this placement, so a change to the field's size must be made
        // in both calls.
        DefaultControls.Place((RectTransform)field.Transform, center, new Vector2(0, 20), new Vector2(440, 56));
        popup.inputField = field;
        // Centres at -130 and 130 with widths of 220 leave a gap of 40 between the two buttons.
        popup.btnCancel = PopupTemplateKit.Button(panel, "Cancel", "Popup_Cancel_1", new Vector2(0.5f, 0f), new Vector2(-130, 50), new Vector2(220, 64), PopupTemplateKit.ButtonColor);
        popup.btnOk = PopupTemplateKit.Button(panel, "Ok", "Lobby_Friends_Search_Button", new Vector2(0.5f, 0f), new Vector2(130, 50), new Vector2(220, 64), PopupTemplateKit.AccentColor);
        popup._btnOuterList = [dim];
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }
}
