using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UICustomizePage
{
    public const string Address = "ui/Lobby/UICustomizePage.prefab";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>The backs of the part buttons and of the costume's panel: the stage's pale floor edge crosses the window's
    /// middle at every size, and would show through a see-through back behind the buttons' words.</summary>
    public static readonly Color SolidBack = LobbyTemplateKit.BarColor with { A = 1f };

    private static readonly string[] PartKeys = ["Costume_Part_Hat", "Costume_Part_Eye", "Costume_Part_Shirts", "Costume_Part_Pants", "Costume_Part_Shoes"];

    /// <summary>
    /// The back button, the title and the goods bar; the five part buttons down the left, the costume's icon, name and
    /// description at the top right with Wear / Take off and Take all off below, and the costume list along the
    /// bottom. The stage's driver shows through the middle.
    /// </summary>
    [Template(Address)]
    [LobbyPage(LobbyPageType.CustomizeTops)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = LobbyTemplateKit.Page(root);
        var page = root.AddComponent<UICustomizePage>();
        page._camInfo = new CameraInfo();
        page._buttonPanel._backBtn = LobbyTemplateKit.BackButton(rect);
        page._title = LobbyTemplateKit.Title(rect, "Lobby_Customize_Cap_1");
        page._moreInfoPanel = UIMoreInfoPanel.Build(rect);
        BuildParts(rect, page._buttonPanel);
        BuildInfo(rect, page._infoPanel, page._buttonPanel);
        BuildList(rect, page._listPanel);
    }

    private static void BuildParts(RectTransform page, ButtonPanel panel)
    {
        var column = LobbyTemplateKit.Group(page, "Parts", TopLeft, new Vector2(40, -120), new Vector2(140, 660));
        var parts = panel.Parts;
        panel._partsRoot = new GameObject?[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            var partRoot = LobbyTemplateKit.Group(column, "Part" + i, TopLeft, new Vector2(0, -(i * 132)), new Vector2(140, 124));
            panel._partsRoot[i] = partRoot.GameObject;
            var part = parts[i];
            part.button = LobbyTemplateKit.ActivateButton(partRoot, "Button", "", TopLeft, Vector2.Zero, new Vector2(140, 124), SolidBack);
            var face = (RectTransform)part.button.Transform;
            var empty = LobbyTemplateKit.Group(face, "Empty", Centre, Vector2.Zero, new Vector2(132, 116));
            // The part's name under its empty picture, a gap between them that scaling to a larger window keeps.
            LobbyTemplateKit.Image(empty, "Icon", Color.White, Centre, new Vector2(0, 16), new Vector2(64, 64));
            PopupTemplateKit.KeyLabel(empty, "Name", PartKeys[i], 18, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 12), new Vector2(128, 26));
            part.emptyObj = empty.GameObject;
            var equip = LobbyTemplateKit.Group(face, "Equip", Centre, Vector2.Zero, new Vector2(132, 116));
            part.imageBg = LobbyTemplateKit.Image(equip, "Grade", Color.White, Centre, Vector2.Zero, new Vector2(124, 108));
            part.imageItem = LobbyTemplateKit.Image(equip, "Icon", Color.White, Centre, Vector2.Zero, new Vector2(92, 92));
            equip.GameObject.SetActive(false);
            part.equipObj = equip.GameObject;
            partRoot.GameObject.SetActive(false);
        }
    }

    private static void BuildInfo(RectTransform page, PartsInfoPanel info, ButtonPanel buttons)
    {
        // Below the goods bar and its chat button, which reach 154 px down the right edge.
        var box = LobbyTemplateKit.Group(page, "Info", TopRight, new Vector2(-40, -164), new Vector2(420, 300));
        LobbyTemplateKit.Image(box, "Back", SolidBack, Centre, Vector2.Zero, new Vector2(420, 300));
        var big = LobbyTemplateKit.Group(box, "Item", TopLeft, new Vector2(16, -16), new Vector2(140, 140));
        var empty = LobbyTemplateKit.Group(big, "Empty", Centre, Vector2.Zero, new Vector2(140, 140));
        LobbyTemplateKit.Image(empty, "Icon", Color.White, Centre, Vector2.Zero, new Vector2(80, 80));
        info._parts.emptyObj = empty.GameObject;
        var equip = LobbyTemplateKit.Group(big, "Equip", Centre, Vector2.Zero, new Vector2(140, 140));
        info._parts.imageBg = LobbyTemplateKit.Image(equip, "Grade", Color.White, Centre, Vector2.Zero, new Vector2(140, 140));
        info._parts.imageItem = LobbyTemplateKit.Image(equip, "Icon", Color.White, Centre, Vector2.Zero, new Vector2(110, 110));
        equip.GameObject.SetActive(false);
        info._parts.equipObj = equip.GameObject;
        info._textName = PopupTemplateKit.Label(box, "Name", 26, TextAnchor.MiddleLeft, TopLeft, new Vector2(172, -20), new Vector2(232, 40));
        info._textOption = PopupTemplateKit.Label(box, "Description", 18, TextAnchor.UpperLeft, TopLeft, new Vector2(172, -70), new Vector2(232, 86));
        buttons._applyBtn = LobbyTemplateKit.ActivateButton(box, "Apply", "Costume_Apply", TopLeft, new Vector2(16, -176), new Vector2(188, 52), PopupTemplateKit.AccentColor);
        buttons._releaseBtn = LobbyTemplateKit.ActivateButton(box, "Release", "Costume_Release", TopLeft, new Vector2(16, -176), new Vector2(188, 52), PopupTemplateKit.ButtonColor);
        buttons._releaseBtn.GameObject.SetActive(false);
        buttons._resetBtn = LobbyTemplateKit.ActivateButton(box, "Reset", "Costume_Reset", TopLeft, new Vector2(216, -176), new Vector2(188, 52), PopupTemplateKit.ButtonColor);
    }

    private static void BuildList(RectTransform page, PartsListPanel panel)
    {
        panel._scroller = LobbyTemplateKit.RecyclingList(page, "Costumes", new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(1060, UICustomizeCell.CellSize.Y), horizontal: true, spacing: 12);
        Ui.Widgets.UITutorialTarget.Mark(panel._scroller.GameObject);
        panel._cellView = UICustomizeCell.Build(page);
        ListPageArrows.Build(page, panel._arrows, 40);
    }
}
