/*
 * Builds the member popup's object tree and hands its parts to the UIPopupClubMemberInfo
 * component. The facts sit in the panel itself, while the five action buttons share a group of
 * their own. Everything is created regardless of who is looking: ResetUI fills the labels and
 * decides which buttons show for the current member and viewer. Awake attaches the click handlers
 * to the buttons stored here.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Core;

namespace Slipstream.Game.Screens.Social.Club;

public sealed partial class UIPopupClubMemberInfo
{
    public const string Address = "ui/Popup/UIPopupClubMemberInfo.prefab";

    /// <summary>The member's facts on the left, the action buttons on the right, close at the foot.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(680, 480));
        var center = new Vector2(0.5f, 0.5f);
        var popup = root.AddComponent<UIPopupClubMemberInfo>();
        // Kept as a GameObject because ResetUI only switches it on for the owner and off for other
        // grades.
        popup._imageMasterIcon = LobbyTemplateKit.Image(panel, "MasterIcon", PopupTemplateKit.AccentColor, center, new Vector2(-300, 170), new Vector2(32, 32)).GameObject;
        // Four labels on the same spot, one per grade, in the order of ToIndex. ShowName activates
        // the one whose index matches, so a Manager (index 2) appears in Name2; changing the count
        // or order would break that match.
        popup._names = [.. Repeat.Make(4, i => NameLabel(panel, "Name" + i, center, new Vector2(-100, 170), new Vector2(360, 40)))];
        popup._textLv = PopupTemplateKit.Label(panel, "Level", 22, TextAnchor.MiddleLeft, center, new Vector2(-150, 115), new Vector2(300, 36));
        popup._textGrade = PopupTemplateKit.Label(panel, "Grade", 22, TextAnchor.MiddleLeft, center, new Vector2(-150, 70), new Vector2(300, 36));
        // The two figures each after their name, so a player can tell the points from the time.
        PopupTemplateKit.KeyLabel(panel, "ContributionLabel", UIPopupClubMemberInfo.CONTRIBUTION_LABEL, 20, TextAnchor.MiddleLeft, center, new Vector2(-225, 25), new Vector2(190, 36));
        popup._textContribution = PopupTemplateKit.Label(panel, "Contribution", 22, TextAnchor.MiddleLeft, center, new Vector2(-25, 25), new Vector2(200, 36));
        PopupTemplateKit.KeyLabel(panel, "LastAccessLabel", UIPopupClubMemberInfo.LAST_ACCESS_LABEL, 20, TextAnchor.MiddleLeft, center, new Vector2(-225, -20), new Vector2(190, 36));
        popup._textLastAccess = PopupTemplateKit.Label(panel, "LastAccess", 20, TextAnchor.MiddleLeft, center, new Vector2(-25, -20), new Vector2(200, 36));
        var buttons = LobbyTemplateKit.Group(panel, "Buttons", center, new Vector2(200, 20), new Vector2(240, 320));
        // ResetUI hides this whole group when the member is the viewer, whatever the single
        // buttons are set to.
        popup._btnRoot = buttons.GameObject;
        var size = new Vector2(220, 48);
        // The buttons stand 60 apart and are 48 high, leaving gaps of 12; the five together span
        // 288 of the group's 320.
        popup._btnProfile = LobbyTemplateKit.ActivateButton(buttons, "Profile", "Club_Member_Profile", center, new Vector2(0, 120), size, PopupTemplateKit.ButtonColor);
        popup._btnSticker = LobbyTemplateKit.ActivateButton(buttons, "Sticker", "Club_Member_Sticker", center, new Vector2(0, 60), size, PopupTemplateKit.ButtonColor);
        popup._btnKick = LobbyTemplateKit.ActivateButton(buttons, "Kick", "Club_Member_Kick", center, new Vector2(0, 0), size, PopupTemplateKit.ButtonColor);
        popup._btnDelegate = LobbyTemplateKit.ActivateButton(buttons, "Delegate", "Club_Member_Delegate", center, new Vector2(0, -60), size, PopupTemplateKit.ButtonColor);
        popup._btnChangeGrade = LobbyTemplateKit.ActivateButton(buttons, "ChangeGrade", "Club_Member_ChangeGrade", center, new Vector2(0, -120), size, PopupTemplateKit.AccentColor);
        // Parented to the panel and not to the button group, so it stays available on the viewer's
        // own entry.
        popup._btnShut = PopupTemplateKit.Button(panel, "Close", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(0, 48), new Vector2(220, 60), PopupTemplateKit.ButtonColor);
        popup._btnOuterList = [dim];
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    /// <summary>A member's name in a grade's display: written by a player, so never markup.</summary>
    internal static Text NameLabel(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var label = PopupTemplateKit.Label(parent, name, 26, TextAnchor.MiddleLeft, anchor, position, size);
        label.SupportRichText = false;
        // Starts hidden, since the grade is unknown until ShowName picks a label; without a
        // member, ResetUI returns early and none appears.
        label.GameObject.SetActive(false);
        return label;
    }
}
