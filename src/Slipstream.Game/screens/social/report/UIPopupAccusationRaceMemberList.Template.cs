/*
 * Builds the object tree of the race member popup, with a fixed set of rows instead of a recycling
 * list. The rows are created under one group, which is stored as _listRoot; Show collects them
 * from there, fills one for each member and hides the rest. A member beyond the last row is not
 * shown.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Report;

public sealed partial class UIPopupAccusationRaceMemberList
{
    public const string Address = "ui/Popup/UIPopupAccusationRaceMemberList.prefab";

    /// <summary>The most racers a race holds: one row each.</summary>
    public const int Rows = 8;

    /// <summary>A panel with the title over eight member rows, the same rows the in-race list shows.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(900, 520));
        var popup = root.AddComponent<UIPopupAccusationRaceMemberList>();
        PopupTemplateKit.KeyLabel(panel, "Title", "Accusation_Members", 28, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -32), new Vector2(600, 44));
        var list = LobbyTemplateKit.Group(panel, "List", new Vector2(0.5f, 0.5f), new Vector2(0, -24), new Vector2(840, 400));
        popup._listRoot = list.GameObject;
        // Show pairs collected row i with member i after sorting by lap time, so the index given
        // to Build should follow the display order. For five members, rows 0 to 4 are filled and 5
        // to 7 stay hidden.
        for (var i = 0; i < Rows; i++)
        {
            UIPopupAccusationIngameCell.Build(list, i);
        }

        var close = PopupTemplateKit.Button(panel, "Close", "", new Vector2(1f, 1f), new Vector2(-10, -10), new Vector2(44, 44));
        PopupTemplateKit.Label((RectTransform)close.Transform, "X", 26, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 44)).Value = "X";
        popup._btnOuterList = [dim];
        popup._btnBaseClose = close;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }
}
