/*
 * Builds the attendance popup under the given root and stores the points label and the OK button
 * in the popup component's fields. Awake later connects OK to closing, and Show writes the points
 * into the label. The fields must be filled before Awake runs, since it skips a button that is
 * null.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Club;

public sealed partial class UIPopupClubAttendance
{
    public const string Address = "ui/Popup/UIPopupClubAttendance.prefab";

    /// <summary>A small panel: the title, the points large in the middle, OK.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(520, 340));
        var center = new Vector2(0.5f, 0.5f);
        var popup = root.AddComponent<UIPopupClubAttendance>();
        PopupTemplateKit.KeyLabel(panel, "Title", "Club_Attendance_Title", 28, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(460, 48));
        PopupTemplateKit.KeyLabel(panel, "Desc", "Club_Attendance_Desc", 20, TextAnchor.MiddleCenter, center, new Vector2(0, 50), new Vector2(460, 36));
        // Left empty here because Show writes the value on each opening: 30 points read "+30".
        popup._receivedActivePoint = PopupTemplateKit.Label(panel, "Points", 44, TextAnchor.MiddleCenter, center, new Vector2(0, -10), new Vector2(300, 64));
        popup._receivedActivePoint.Color = new Color(1f, 0.85f, 0.35f);
        popup._btnOK = LobbyTemplateKit.ActivateButton(panel, "OK", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(0, 48), new Vector2(220, 60), PopupTemplateKit.AccentColor);
        popup._btnOuterList = [dim];
        // The flags are combined with a bitwise or, so both settings go in by one call.
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }
}
