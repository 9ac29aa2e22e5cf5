/*
 * Builds the question shown before a member is expelled and stores its labels and two buttons in
 * the popup's fields. Name and level stay without text here, since Show fills them for the chosen
 * member, and Awake connects the buttons.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Core;

namespace Slipstream.Game.Screens.Social.Club;

public sealed partial class UIPopupClubExpelMember
{
    public const string Address = "ui/Popup/UIPopupClubExpelMember.prefab";

    /// <summary>The question, the member, cancel beside expel.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(620, 380));
        var center = new Vector2(0.5f, 0.5f);
        PopupTemplateKit.KeyLabel(panel, "Title", "Club_Member_Kick_Title", 30, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(560, 48));
        var popup = root.AddComponent<UIPopupClubExpelMember>();
        // The four name labels share one position and size, so two visible at once would overlap.
        // Show switches them all off before it passes the array to ShowName.
        popup._names = [.. Repeat.Make(4, i => UIPopupClubMemberInfo.NameLabel(panel, "Name" + i, center, new Vector2(-60, 30), new Vector2(360, 40)))];
        popup._textLv = PopupTemplateKit.Label(panel, "Level", 22, TextAnchor.MiddleLeft, center, new Vector2(200, 30), new Vector2(160, 40));
        popup._btnCancel = LobbyTemplateKit.ActivateButton(panel, "Cancel", "Popup_Cancel_1", new Vector2(0.5f, 0f), new Vector2(-140, 50), new Vector2(220, 64), PopupTemplateKit.ButtonColor);
        // Both fields need the activate kind of button. Centres 280 apart and widths of 220 leave
        // 60 between cancel and expel.
        popup._btnKick = LobbyTemplateKit.ActivateButton(panel, "Kick", "Club_Member_Kick", new Vector2(0.5f, 0f), new Vector2(140, 50), new Vector2(220, 64), PopupTemplateKit.AccentColor);
        popup._btnOuterList = [dim];
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }
}
