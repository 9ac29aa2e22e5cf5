/*
 * Builds the track information popup's widgets in code. BuildTemplate adds a TrackInfo component
 * to the panel and fills its fields with the labels, images, stage list and preview pager. It then
 * adds the popup to the root and links it to that component, which the popup's Show and Hide
 * drive. StageCell makes the inactive cell that TrackInfo holds beside its list.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Lobby.Match;

public sealed partial class UIPopupTrackInfo
{
    public const string Address = "ui/Popup/UIPopupTrackInfo.prefab";

    /// <summary>The track panel: the stage list on the left; concept, length, weather, laps, road and kart types; the preview pager.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(1040, 560));
        // Sits on the panel, while the popup component goes on the root, so the two are joined by
        // the _trackInfo reference set below.
        var track = panel.GameObject.AddComponent<TrackInfo>();
        var top = new Vector2(0.5f, 1f);
        var left = new Vector2(0f, 0.5f);
        track._titleText = PopupTemplateKit.Label(panel, "Title", 30, TextAnchor.MiddleCenter, top, new Vector2(0, -30), new Vector2(900, 44));
        var cell = StageCell(panel);
        track._itemellView = cell;
        // A 52-high cell plus a spacing of 6 takes 58, so seven cells need 7 * 52 + 6 * 6 = 400
        // and fit the height of 420. The width of 240 leaves 10 beyond the cell's 230.
        track._recyclingScroller = LobbyTemplateKit.RecyclingList(panel, "Stages", left, new Vector2(24, -10), new Vector2(240, 420), horizontal: false, spacing: 6);
        // Three columns under the title: the stage list, the chosen stage's details, its preview pictures.
        var details = new Vector2(0f, 1f);
        // The details column ends at 556, offset plus width: 290 + 266 here, 334 + 222 for the
        // weather text and 516 + 40 for the recommendation icons. Widening one means checking the
        // preview column to its right.
        track._categoryNameText = PopupTemplateKit.Label(panel, "Concept", 22, TextAnchor.UpperLeft, details, new Vector2(290, -90), new Vector2(266, 60));
        track._distanceText = PopupTemplateKit.Label(panel, "Distance", 22, TextAnchor.MiddleLeft, details, new Vector2(290, -156), new Vector2(266, 36));
        track._lapCountText = PopupTemplateKit.Label(panel, "Laps", 22, TextAnchor.MiddleLeft, details, new Vector2(290, -196), new Vector2(266, 36));
        track.WeatherImage = LobbyTemplateKit.Image(panel, "WeatherIcon", Color.White, details, new Vector2(290, -238), new Vector2(36, 36));
        // Starts 8 after the weather icon, which covers 290 to 326.
        track.WeatherText = PopupTemplateKit.Label(panel, "Weather", 22, TextAnchor.MiddleLeft, details, new Vector2(334, -238), new Vector2(222, 36));
        track._trackRoadBgImg = LobbyTemplateKit.Image(panel, "RoadBg", new Color(0f, 0f, 0f, 0.3f), details, new Vector2(290, -284), new Vector2(220, 180));
        // A child of the backdrop, so it moves with it, and 20 smaller each way to leave a border
        // of 10.
        track._trackRoadImg = LobbyTemplateKit.Image((RectTransform)track._trackRoadBgImg.Transform, "Road", Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 160));
        // Steps of 46 with icons 40 high leave gaps of 6, and the column starts level with the
        // road backdrop.
        track._recommendLawnMowerTypeImageList =
        [
            LobbyTemplateKit.Image(panel, "Recommend1", Color.White, details, new Vector2(516, -284), new Vector2(40, 40)),
            LobbyTemplateKit.Image(panel, "Recommend2", Color.White, details, new Vector2(516, -330), new Vector2(40, 40)),
            LobbyTemplateKit.Image(panel, "Recommend3", Color.White, details, new Vector2(516, -376), new Vector2(40, 40)),
        ];
        // Measured inwards from the panel's right edge, the pager covers 70 to 430. The right
        // button covers 24 to 64 and the left one 432 to 472, so the left button begins at 1040 -
        // 472 = 568, clear of the details column.
        track._trackPreviewPager = LobbyTemplateKit.PagedView<TrackInfoScrollPreview>(panel, "Preview", new Vector2(1f, 0.5f), new Vector2(-70, -10), new Vector2(360, 240));
        track._leftPreviewBtn = PopupTemplateKit.Button(panel, "PreviewLeft", "", new Vector2(1f, 0.5f), new Vector2(-432, -10), new Vector2(40, 60));
        track._rightPreviewBtn = PopupTemplateKit.Button(panel, "PreviewRight", "", new Vector2(1f, 0.5f), new Vector2(-24, -10), new Vector2(40, 60));
        var close = PopupTemplateKit.Button(panel, "Close", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(200, 52), PopupTemplateKit.AccentColor);
        var popup = root.AddComponent<UIPopupTrackInfo>();
        // Without this reference Show would still empty its parameter but display no stages.
        popup._trackInfo = track;
        popup._btnOuterList = [dim];
        popup._btnBaseClose = close;
        // The escape key flag goes with Hide, which passes fromEscapeKey on to the track panel.
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    internal static UIStageSelectCell StageCell(RectTransform parent)
    {
        var button = LobbyTemplateKit.ActivateButton(parent, "StageCell", "", new Vector2(0f, 1f), Vector2.Zero, new Vector2(230, 52));
        // The cell's OnChosen calls SetToggle on a press, but only when it has a stage and a
        // callback.
        button.IsToggle = true;
        var cell = button.GameObject.AddComponent<UIStageSelectCell>();
        cell.cellIdentifier = "stage";
        (cell.mobileSize, cell.pcSize, cell.growFlag) = (new Vector2(230, 52), new Vector2(230, 52), EHVDir.None);
        cell._btn = button;
        var label = PopupTemplateKit.Label((RectTransform)button.Transform, "Name", 22, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220, 48));
        // UpdateCellUI finds the label by this group name; taking it from the enum member on both
        // sides keeps them equal through a rename.
        LobbyTemplateKit.Group(button, nameof(UIStageSelectCell.ButtonGroupKey.buttonLabel), label);
        var selected = LobbyTemplateKit.Image((RectTransform)button.Transform, "Selected", PopupTemplateKit.AccentColor with { A = 0.5f }, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(230, 52));
        // Starts hidden so that a cell does not look chosen before it is selected; the
        // half-transparent fill lets what lies beneath show through.
        selected.GameObject.SetActive(false);
        button.SelectedTrarget = selected.GameObject;
        // Keeps this cell itself from appearing in the panel, since its parent is the panel and
        // not the list.
        button.GameObject.SetActive(false);
        return cell;
    }
}
