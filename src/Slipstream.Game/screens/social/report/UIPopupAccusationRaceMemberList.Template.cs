using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Report;

public sealed partial class UIPopupAccusationRaceMemberList
{
    public const string Address = "ui/Popup/UIPopupAccusationRaceMemberList.prefab";

    private const int Rows = 8;

    private const float RowHeight = 52;

    /// <summary>A panel with the title and eight member rows: place, name, time and the profile button.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(760, 600));
        var popup = root.AddComponent<UIPopupAccusationRaceMemberList>();
        PopupTemplateKit.KeyLabel(panel, "Title", "Accusation_Members", 28, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -32), new Vector2(600, 44));
        var left = new Vector2(0f, 0.5f);
        (popup._rowRoots, popup._nickNames, popup._rankings, popup._lapTimes, popup._profileBtns) =
            (new GameObject?[Rows], new Text?[Rows], new Text?[Rows], new Text?[Rows], new Button?[Rows]);
        for (var i = 0; i < Rows; i++)
        {
            var back = LobbyTemplateKit.Image(panel, "Member" + i, PopupTemplateKit.ButtonColor, new Vector2(0.5f, 1f), new Vector2(0, -90 - (i * (RowHeight + 6))), new Vector2(700, RowHeight));
            var row = back.RectTransform!;
            popup._rowRoots[i] = back.GameObject;
            popup._rankings[i] = PopupTemplateKit.Label(row, "Ranking", 20, TextAnchor.MiddleCenter, left, new Vector2(20, 0), new Vector2(60, 40));
            popup._nickNames[i] = PopupTemplateKit.Label(row, "NickName", 20, TextAnchor.MiddleLeft, left, new Vector2(100, 0), new Vector2(300, 40));
            popup._lapTimes[i] = PopupTemplateKit.Label(row, "LapTime", 20, TextAnchor.MiddleCenter, left, new Vector2(410, 0), new Vector2(140, 40));
            popup._profileBtns[i] = PopupTemplateKit.Button(row, "Profile", "Accusation_Profile", new Vector2(1f, 0.5f), new Vector2(-10, 0), new Vector2(120, 42), PopupTemplateKit.AccentColor);
        }

        var close = PopupTemplateKit.Button(panel, "Close", "", new Vector2(1f, 1f), new Vector2(-10, -10), new Vector2(44, 44));
        PopupTemplateKit.Label((RectTransform)close.Transform, "X", 26, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 44)).Value = "X";
        popup._btnOuterList = [dim];
        popup._btnBaseClose = close;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }
}
