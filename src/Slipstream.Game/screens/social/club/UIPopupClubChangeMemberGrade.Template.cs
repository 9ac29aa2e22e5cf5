/*
 * Builds the popup in which a member's grade is changed: name and level on top, three grade
 * buttons, a description of the chosen grade, then cancel and OK. The name labels and grade
 * buttons are stored as arrays that the popup's logic reads by index. Awake attaches the click
 * handlers, so the arrays must be filled before it runs.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Core;

namespace Slipstream.Game.Screens.Social.Club;

public sealed partial class UIPopupClubChangeMemberGrade
{
    public const string Address = "ui/Popup/UIPopupClubChangeMemberGrade.prefab";

    /// <summary>The member, three grade buttons, what the chosen grade may do, cancel beside OK.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(680, 480));
        var center = new Vector2(0.5f, 0.5f);
        PopupTemplateKit.KeyLabel(panel, "Title", "Club_GradeChange_Title", 30, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(600, 48));
        var popup = root.AddComponent<UIPopupClubChangeMemberGrade>();
        // All four labels share one position; ShowName receives the whole array and the member,
        // and fills them.
        popup._names = [.. Repeat.Make(4, i => UIPopupClubMemberInfo.NameLabel(panel, "Name" + i, center, new Vector2(-100, 140), new Vector2(360, 40)))];
        popup._textLevel = PopupTemplateKit.Label(panel, "Level", 22, TextAnchor.MiddleLeft, center, new Vector2(200, 140), new Vector2(200, 40));
        // The order must match Grades (General, Crew, Manager), because Awake and ResetUI pair
        // button and grade by index alone.
        string[] keys = ["Club_MemberGrade_Starter", "Club_MemberGrade_Normal", "Club_MemberGrade_Manager"];
        popup._btnGrade = [.. keys.Select((key, i) =>
        {
            var size = new Vector2(190, 56);
            // The offsets come out as -210, 0 and 210; with buttons 190 wide, 20 stays free
            // between neighbours.
            var button = LobbyTemplateKit.ActivateButton(panel, "Grade" + i, key, center, new Vector2(-210 + (i * 210), 60), size, PopupTemplateKit.ButtonColor);
            // A strip 6 high along the button's lower edge, hidden until the button is selected.
            var mark = LobbyTemplateKit.Image((RectTransform)button.Transform, "Selected", PopupTemplateKit.AccentColor, new Vector2(0.5f, 0f), new Vector2(0, 3), new Vector2(size.X, 6));
            mark.GameObject.SetActive(false);
            button.SelectedTrarget = mark.GameObject;
            button.HasSingleState = false;
            return (Ui.Widgets.UIActivateControllButton?)button;
        })];
        popup._desc = PopupTemplateKit.Label(panel, "Description", 20, TextAnchor.UpperLeft, center, new Vector2(0, -50), new Vector2(600, 120));
        popup._btnCancel = PopupTemplateKit.Button(panel, "Cancel", "Popup_Cancel_1", new Vector2(0.5f, 0f), new Vector2(-140, 50), new Vector2(220, 64), PopupTemplateKit.ButtonColor);
        popup._btnOk = PopupTemplateKit.Button(panel, "Ok", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(140, 50), new Vector2(220, 64), PopupTemplateKit.AccentColor);
        popup._btnOuterList = [dim];
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }
}
