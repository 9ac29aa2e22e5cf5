/*
 * Builds the race prize popup: a header and the place rows on the left, the victory-point prize,
 * its gauge and the track details on the right. BuildTemplate creates the widgets and stores them
 * in a View, which the popup's Show fills later; PlaceRow does the same for one finishing place,
 * storing its widgets in a UIRacePrizeItem. Show finds the rows as children of the Places group,
 * so the order they are created in here is the finishing order. Positions are fixed numbers that
 * depend on one another, so moving a column means changing both the header and the rows.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Match;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Lobby.RaceSelect;

public sealed partial class UIPopupRacePrizeInfo
{
    public const string Address = "ui/Popup/UIPopupRacePrizeInfo.prefab";

    /// <summary>Most places a race has.</summary>
    public const int PlaceRows = 10;

    /// <summary>A title; on the left the places (rank, money, reward, points); on the right the victory-point gauge with
    /// the prize and how often it was received, under it the race's tracks; Close at the bottom.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(1200, 680));
        var view = root.AddComponent<View>();
        var topLeft = new Vector2(0f, 1f);
        var top = new Vector2(0.5f, 1f);
        PopupTemplateKit.KeyLabel(panel, "Title", "RacePrize_Title", 28, TextAnchor.MiddleCenter, top, new Vector2(0, -28), new Vector2(1100, 40));

        // The header has the same left offset and width as the places group under it, so its
        // titles line up with the row columns; the points column, for example, starts at 470 in
        // both.
        var header = LobbyTemplateKit.Group(panel, "Header", topLeft, new Vector2(24, -60), new Vector2(600, 30));
        PopupTemplateKit.KeyLabel(header, "Rank", "RacePrize_Rank", 18, TextAnchor.MiddleCenter, topLeft, new Vector2(0, 0), new Vector2(80, 30));
        PopupTemplateKit.KeyLabel(header, "Prize", "RacePrize_Money", 18, TextAnchor.MiddleCenter, topLeft, new Vector2(90, 0), new Vector2(180, 30));
        PopupTemplateKit.KeyLabel(header, "Reward", "RacePrize_Reward", 18, TextAnchor.MiddleCenter, topLeft, new Vector2(280, 0), new Vector2(180, 30));
        PopupTemplateKit.KeyLabel(header, "Point", "RacePrize_VictoryPoint", 18, TextAnchor.MiddleCenter, topLeft, new Vector2(470, 0), new Vector2(130, 30));
        // The height follows from the row step: 10 rows of 50 take 500 units, from -94 down to
        // -594 in a panel 680 high. Close takes up the space from 22 to 72 above the bottom edge,
        // so an eleventh row, ending near -644, would run into it.
        var places = LobbyTemplateKit.Group(panel, "Places", topLeft, new Vector2(24, -94), new Vector2(600, PlaceRows * 50));
        view._prizeItemRoot = places;
        // Rows must be created in finishing order, because the popup pairs row i with place i of
        // the race's prize lists.
        for (var i = 0; i < PlaceRows; i++)
        {
            PlaceRow(places, i);
        }

        // The right column starts past the places.
        const float column = 650;
        // The icon takes raycasts because it doubles as the button that opens the reward's
        // information; Show attaches the click handler once it knows the prize.
        view._prizeRewardIcon = LobbyTemplateKit.Image(panel, "PrizeIcon", Color.White, topLeft, new Vector2(column, -64), new Vector2(72, 72), raycast: true);
        view._prizeRewardButton = view._prizeRewardIcon.GameObject.AddComponent<Button>();
        // No transition, so hovering or pressing does not tint the prize picture.
        view._prizeRewardButton.Transition = Selectable.TransitionMode.None;
        view._prizeRewardNameText = PopupTemplateKit.Label(panel, "PrizeName", 22, TextAnchor.MiddleLeft, topLeft, new Vector2(column + 86, -66), new Vector2(440, 32));
        view._receiveCountText = PopupTemplateKit.Label(panel, "ReceiveCount", 18, TextAnchor.MiddleLeft, topLeft, new Vector2(column + 86, -102), new Vector2(440, 28));
        var gaugeBg = LobbyTemplateKit.Image(panel, "Gauge", new Color(0f, 0f, 0f, 0.5f), topLeft, new Vector2(column, -152), new Vector2(500, 24));
        view._gauge = LobbyTemplateKit.Image((RectTransform)gaugeBg.Transform, "Fill", PopupTemplateKit.AccentColor, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500, 24));
        // A filled image is cut off at FillAmount instead of being resized, so Show has to set
        // just a fraction from 0 to 1. The fill has the size of its background and covers it
        // completely at 1.
        view._gauge.Type = Image.ImageType.Filled;
        view._gauge.Method = Image.FillMethod.Horizontal;
        view._gauge.FillAmount = 0f;
        view._currentPointText = PopupTemplateKit.Label(panel, "Current", 20, TextAnchor.MiddleRight, topLeft, new Vector2(column, -184), new Vector2(230, 30));
        PopupTemplateKit.Label(panel, "Slash", 20, TextAnchor.MiddleCenter, topLeft, new Vector2(column + 240, -184), new Vector2(20, 30)).Value = "/";
        view._maxPointText = PopupTemplateKit.Label(panel, "Max", 20, TextAnchor.MiddleLeft, topLeft, new Vector2(column + 270, -184), new Vector2(230, 30));

        // The track area is a component of its own: the popup passes it the race's stage pool on
        // Show and tells it to hide on Hide. The fields below must be set for it to have widgets
        // to write to.
        var tracks = LobbyTemplateKit.Group(panel, "Tracks", topLeft, new Vector2(column, -232), new Vector2(530, 340));
        var track = tracks.GameObject.AddComponent<TrackInfo>();
        track._titleText = PopupTemplateKit.Label(tracks, "TrackTitle", 20, TextAnchor.MiddleLeft, topLeft, new Vector2(0, 0), new Vector2(530, 30));
        // The cell comes from the track popup's template code, so a change to that cell shows up
        // in this list as well.
        track._itemellView = UIPopupTrackInfo.StageCell(tracks);
        track._recyclingScroller = LobbyTemplateKit.RecyclingList(tracks, "Stages", topLeft, new Vector2(0, -36), new Vector2(240, 300), horizontal: false, spacing: 6);
        // The details start at 254, which leaves 14 units beside the stage list of width 240.
        track._categoryNameText = PopupTemplateKit.Label(tracks, "Concept", 18, TextAnchor.UpperLeft, topLeft, new Vector2(254, -36), new Vector2(246, 56));
        track._distanceText = PopupTemplateKit.Label(tracks, "Distance", 18, TextAnchor.MiddleLeft, topLeft, new Vector2(254, -100), new Vector2(246, 30));
        track._lapCountText = PopupTemplateKit.Label(tracks, "Laps", 18, TextAnchor.MiddleLeft, topLeft, new Vector2(254, -136), new Vector2(246, 30));
        track.WeatherText = PopupTemplateKit.Label(tracks, "Weather", 18, TextAnchor.MiddleLeft, topLeft, new Vector2(254, -172), new Vector2(246, 30));
        view._trackInfo = track;

        var close = PopupTemplateKit.Button(panel, "Close", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(200, 50), PopupTemplateKit.AccentColor);
        var popup = root.AddComponent<UIPopupRacePrizeInfo>();
        popup.view = view;
        // The dim backdrop and the Close button are handed to the popup as fields; no click
        // listener is attached to either here.
        popup._btnOuterList = [dim];
        popup._btnBaseClose = close;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    /// <summary>
    /// Builds one row from a zero-based index. Index 2 gives "Place3" at y = -100; the row is 46
    /// high in a step of 50, so 4 units stay free before the next one.
    /// </summary>
    private static void PlaceRow(RectTransform places, int index)
    {
        var topLeft = new Vector2(0f, 1f);
        var row = LobbyTemplateKit.Group(places, "Place" + (index + 1), topLeft, new Vector2(0, -index * 50), new Vector2(600, 46));
        var item = row.GameObject.AddComponent<UIRacePrizeItem>();
        // Created before the other children so that it lies behind them, and kept out of raycasts
        // so that it takes no clicks itself.
        var rowBg = DefaultControls.CreateImage(row, "Row" + UIRacePrizeItem.BgSuffix, UIRacePrizeItem.OddRowDefault);
        DefaultControls.Stretch(rowBg.RectTransform!);
        rowBg.RaycastTarget = false;
        var mid = new Vector2(0f, 0.5f);
        item.RankText = PopupTemplateKit.Label(row, "Rank", 20, TextAnchor.MiddleCenter, mid, new Vector2(0, 0), new Vector2(80, 40));
        item.RankText.Value = (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        item.PrizeIcon = LobbyTemplateKit.Image(row, "PrizeIcon", Color.White, mid, new Vector2(100, 0), new Vector2(36, 36));
        item.PrizeText = PopupTemplateKit.Label(row, "PrizeText", 20, TextAnchor.MiddleLeft, mid, new Vector2(142, 0), new Vector2(128, 40));
        item.RewardItemBg = LobbyTemplateKit.Image(row, "RewardBg", Color.White, mid, new Vector2(290, 0), new Vector2(42, 42));
        // The 36-unit icon sits 3 units inside its 42-unit background, hence 293 against 290. It
        // takes raycasts because DrawPlace puts a button on it when the place has a reward.
        item.RewardIcon = LobbyTemplateKit.Image(row, "RewardIcon", Color.White, mid, new Vector2(293, 0), new Vector2(36, 36), raycast: true);
        item.RewardText = PopupTemplateKit.Label(row, "RewardText", 20, TextAnchor.MiddleLeft, mid, new Vector2(340, 0), new Vector2(120, 40));
        item.VictoryPointPositiveValueText = PopupTemplateKit.Label(row, "PointPlus", 20, TextAnchor.MiddleCenter, mid, new Vector2(470, 0), new Vector2(130, 40));
        // Shares its position with the positive text. DrawPlace activates at most one of the two,
        // so they do not overlap on screen, and a loss gets its own colour without recolouring at
        // run time.
        item.VictoryPointNagativeValueText = PopupTemplateKit.Label(row, "PointMinus", 20, TextAnchor.MiddleCenter, mid, new Vector2(470, 0), new Vector2(130, 40));
        item.VictoryPointNagativeValueText.Color = new Color(0.95f, 0.35f, 0.35f);
    }

    /// <summary>The popup's widgets, set by the template and carried into every copy.</summary>
    public sealed class View : MonoBehaviour
    {
        /// <summary>
        /// Parent of the place rows; PrizeItems collects them from here, so rows placed elsewhere
        /// would not be drawn.
        /// </summary>
        public RectTransform? _prizeItemRoot;
        public Text? _currentPointText;
        public Text? _maxPointText;
        public Image? _gauge;
        public Image? _prizeRewardIcon;
        public Button? _prizeRewardButton;
        public Text? _prizeRewardNameText;
        public Text? _receiveCountText;
        public TrackInfo? _trackInfo;
    }
}
