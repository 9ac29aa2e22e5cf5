/*
 * Builds the delete question as a fixed panel over a dim and gives the component its two buttons.
 * Awake later wires delete to the lobby request and cancel to closing.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Friends;

public sealed partial class UIPopupDeleteFriend
{
    public const string Address = "ui/Popup/UIPopupDeleteFriend.prefab";

    /// <summary>The question, delete and cancel.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(520, 300));
        // Title and question are drawn from fixed keys and kept in no field, so the text does not
        // change with the friend in Param.
        PopupTemplateKit.KeyLabel(panel, "Title", "Lobby_Friends_Delete_Title", 30, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(460, 48));
        PopupTemplateKit.KeyLabel(panel, "Desc", "Lobby_Friends_Delete_Desc", 24, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(460, 80));
        var popup = root.AddComponent<UIPopupDeleteFriend>();
        popup.btnCancel = PopupTemplateKit.Button(panel, "Cancel", "Popup_Cancel_1", new Vector2(0.5f, 0f), new Vector2(-120, 48), new Vector2(200, 60));
        // Same size and height as cancel, with centres 240 apart and widths of 200, which leaves a
        // gap of 40 between the two.
        popup.btnDelete = PopupTemplateKit.Button(panel, "Delete", "Lobby_Friends_SubMenu_Delete", new Vector2(0.5f, 0f), new Vector2(120, 48), new Vector2(200, 60), PopupTemplateKit.AccentColor);
        popup._btnOuterList = [dim];
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }
}
