/*
 * Builds the widget tree of the ended-tournaments popup in code and stores the parts in the fields
 * the popup's logic works with. BuildTemplate lays out the panel and asks Row for one hidden row,
 * which in turn asks Cell for each card. No tournament data is read here: the popup later hands
 * that row to the recycling list as its template, and SetData gives each row its group.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Core;

namespace Slipstream.Game.Screens.Competition.Tournament;

public sealed partial class UIPopupTournamentEnded
{
    public const string Address = "ui/Popup/UIPopupTournamentEnded.prefab";

    private static readonly Vector2 CellSize = new(196, 236);
    private const float CellGap = 12f;
    /// <summary>
    /// The 196 repeats CellSize.X because a constant cannot read a static readonly field, so change
    /// both together. For five cards: 5 * 196 + 4 * 12 = 1028.
    /// </summary>
    private const float RowWidth = (TournamentEndedGroupData.MAX_SIZE * 196f) + ((TournamentEndedGroupData.MAX_SIZE - 1) * CellGap);

    /// <summary>A dimmed screen and a panel: the title, the list of rows of five ended tournaments, and Close.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(RowWidth + 80, 620));
        var top = new Vector2(0.5f, 1f);
        PopupTemplateKit.KeyLabel(panel, "Title", "Tournament_Ended_Title", 30, TextAnchor.MiddleCenter, top, new Vector2(0, -30), new Vector2(560, 44));
        var popup = root.AddComponent<UIPopupTournamentEnded>();
        // The list ends 84 + 440 = 524 below the panel's top. Close reaches 26 + 50 = 76 above the
        // bottom of the 620 panel, which leaves a gap of 20.
        popup._scroll = LobbyTemplateKit.RecyclingList(panel, "List", top, new Vector2(0, -84), new Vector2(RowWidth + 20, 440), horizontal: false, spacing: 10);
        // Show reads this row's height as the size of every list row, so resizing the template
        // resizes them all.
        popup._cell = Row(panel);
        // The template sits directly in the panel, so it is switched off to keep an empty row from
        // showing over the list.
        popup._cell.GameObject.SetActive(false);
        popup._btnBaseClose = PopupTemplateKit.Button(panel, "Close", "Popup_Close_1", new Vector2(0.5f, 0f), new Vector2(0, 26), new Vector2(200, 50), PopupTemplateKit.AccentColor);
        popup.SetFlag(UIPopupBase.EPopupFlag.VisibleCommonBG | UIPopupBase.EPopupFlag.EnableEscapeKey);
    }

    private static UITournamentEndedGroupCell Row(RectTransform parent)
    {
        var row = LobbyTemplateKit.Group(parent, "RowTemplate", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(RowWidth, CellSize.Y));
        var group = row.GameObject.AddComponent<UITournamentEndedGroupCell>();
        group.cellIdentifier = "tournament-ended";
        // One card per slot a group can hold, stored from left to right.
        group._cells = [.. Repeat.Make(TournamentEndedGroupData.MAX_SIZE, i => Cell(row, i))];
        return group;
    }

    /// <summary>A card: the solo or team band at the top, the emblem, the title and subtitle, and the champion's
    /// portrait beside the name at the bottom.</summary>
    private static UITournamentEndedCell Cell(RectTransform row, int index)
    {
        var left = new Vector2(0f, 0.5f);
        // Each card starts 208 after the one before: index 4 starts at 832 and ends at 1028,
        // exactly the row's width.
        var button = PopupTemplateKit.Button(row, $"Cell{index + 1}", "", left, new Vector2(index * (CellSize.X + CellGap), 0), CellSize, PopupTemplateKit.ButtonColor);
        button.Transform.Find("Text")?.GameObject.SetActive(false);
        var card = (RectTransform)button.Transform;
        var cell = button.GameObject.AddComponent<UITournamentEndedCell>();
        cell._cellBtn = button;
        var top = new Vector2(0.5f, 1f);
        // Both bands fill the same strip, solo at index 0 and team at index 1.
        cell._tournamentType =
        [
            LobbyTemplateKit.Image(card, "Solo", new Color(0.16f, 0.24f, 0.4f, 1f), top, Vector2.Zero, new Vector2(CellSize.X, 10)).GameObject,
            LobbyTemplateKit.Image(card, "Team", new Color(0.55f, 0.22f, 0.4f, 1f), top, Vector2.Zero, new Vector2(CellSize.X, 10)).GameObject,
        ];
        cell._emblemIcon = LobbyTemplateKit.RawImage(card, "Emblem", top, new Vector2(0, -18), new Vector2(72, 72));
        cell._title1 = PopupTemplateKit.Label(card, "Title1", 20, TextAnchor.MiddleCenter, top, new Vector2(0, -96), new Vector2(CellSize.X - 12, 30));
        cell._title2 = PopupTemplateKit.Label(card, "Title2", 16, TextAnchor.MiddleCenter, top, new Vector2(0, -124), new Vector2(CellSize.X - 12, 46));
        cell._title2.HorizontalOverflow = HorizontalWrapMode.Wrap;
        var frame = LobbyTemplateKit.Image(card, "Profile", new Color(0.95f, 0.95f, 0.97f, 1f), new Vector2(0f, 0f), new Vector2(10, 14), new Vector2(48, 48));
        var portrait = frame.GameObject.AddComponent<UIProfileCell>();
        portrait._image = LobbyTemplateKit.Image(frame.RectTransform!, "Icon", Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(42, 42));
        portrait._raw = LobbyTemplateKit.RawImage(frame.RectTransform!, "Picture", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(42, 42));
        // The icon and the picture share one place, so the portrait starts with only the icon
        // active.
        portrait._raw.GameObject.SetActive(false);
        (cell._profile, cell._profileImg, cell._profilePFPImg) = (portrait, portrait._image, portrait._raw);
        // The portrait ends at 10 + 48 = 58, so the name starts 6 after it and, 126 wide, stops 6
        // short of the card's edge.
        cell._name = PopupTemplateKit.Label(card, "Name", 18, TextAnchor.MiddleLeft, new Vector2(0f, 0f), new Vector2(64, 18), new Vector2(CellSize.X - 70, 40));
        return cell;
    }
}
