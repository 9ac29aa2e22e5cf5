using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.Tournament;

public sealed partial class UITournamentPage
{
    public const string Address = "ui/Lobby/UITournamentPage.prefab";

    private const int CellCount = 16;

    /// <summary>The back button, the title, the three tabs and the list of tournament cells with its empty message.</summary>
    [Template(Address)]
    [LobbyPage(LobbyPageType.Tournament)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = LobbyTemplateKit.Page(root);
        LobbyTemplateKit.Backdrop(rect, 0.6f);
        var page = root.AddComponent<UITournamentPage>();
        page._backBtn = LobbyTemplateKit.BackButton(rect);
        LobbyTemplateKit.Title(rect, "Tournament_Title");
        var tabs = LobbyTemplateKit.Group(rect, "Tabs", new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(660, 56));
        page._tabs =
        [
            PopupTemplateKit.Button(tabs, "TabRegular", "Tournament_Tab_Regular", new Vector2(0.5f, 0.5f), new Vector2(-220, 0), new Vector2(210, 52)),
            PopupTemplateKit.Button(tabs, "TabDaily", "Tournament_Tab_Daily", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(210, 52)),
            PopupTemplateKit.Button(tabs, "TabEvent", "Tournament_Tab_Event", new Vector2(0.5f, 0.5f), new Vector2(220, 0), new Vector2(210, 52)),
        ];
        page._endedBtn = PopupTemplateKit.Button(rect, "Ended", "Tournament_Ended_Button", new Vector2(1f, 1f), new Vector2(-120, -110), new Vector2(200, 52));
        page._endedBtn.GameObject.SetActive(false);
        var list = LobbyTemplateKit.Group(rect, "List", new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(4 * page._unitWidth, 4 * page._rowHeight));
        page._cells = new Button[CellCount];
        page._cellTexts = new Text[CellCount];
        for (var i = 0; i < CellCount; i++)
        {
            var image = DefaultControls.CreateImage(list, $"Cell{i}", PopupTemplateKit.ButtonColor, new Vector2(page._unitWidth - 10, page._rowHeight - 10));
            var cellRect = image.RectTransform!;
            cellRect.AnchorMin = cellRect.AnchorMax = cellRect.Pivot = new Vector2(0f, 1f);
            var button = image.GameObject.AddComponent<Button>();
            button.TargetGraphic = image;
            var text = PopupTemplateKit.Label(cellRect, "Text", 20, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(page._unitWidth - 20, page._rowHeight - 20));
            DefaultControls.Stretch(text.RectTransform!);
            page._cells[i] = button;
            page._cellTexts[i] = text;
            image.GameObject.SetActive(false);
        }

        page._emptyMsg = PopupTemplateKit.KeyLabel(rect, "EmptyMsg", "Tournament_Empty", 28, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 60));
    }
}
