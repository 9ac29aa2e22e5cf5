/*
 * Builds the attendance popup's frame and hands its day buttons, close button and dimmed
 * background to the popup component, whose Awake then connects the close button.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Lobby.Options;

public sealed partial class UIPopupAttendance
{
    public const string Address = "ui/Popup/UIPopupAttendance.prefab";

    /// <summary>A dimmed screen, a titled panel with a row of seven day buttons and a close button.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(900, 420));
        PopupTemplateKit.KeyLabel(panel, "Title", "Attendance_Title", 30, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(600, 48));
        var days = new Button?[7];
        for (var day = 0; day < days.Length; day++)
        {
            // Names and text keys count from 1, the array from 0. Day 4 (index 3) sits in the
            // centre and the others 120 apart, so the centres run from -360 to 360, with gaps of
            // 12 and outer edges at 414, inside the panel's half width of 450.
            days[day] = PopupTemplateKit.Button(panel, $"Day{day + 1}", $"Attendance_Day_{day + 1}", new Vector2(0.5f, 0.5f), new Vector2((day - 3) * 120, 10), new Vector2(108, 108));
        }

        var close = PopupTemplateKit.Button(panel, "Close", "Credits_Close", new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(200, 52));
        var popup = root.AddComponent<UIPopupAttendance>();
        popup._buttons = days;
        popup._btnBaseClose = close;
        popup._btnOuterList = [dim];
        popup.SetFlag(EPopupFlag.EnableEscapeKey);
    }
}
