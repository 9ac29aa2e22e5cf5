using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;
using Slipstream.Game.Core;

namespace Slipstream.Game.Screens.Competition.Tournament;

public sealed partial class UITournamentPodiumPage
{
    public const string Address = "ui/Lobby/UITournamentPodiumPage.prefab";

    private const int PrizeLines = 5;

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>The side panels' width: both and the buttons between fit a 4:3 window (960 wide at the canvas's height).</summary>
    private const float PanelWidth = 360f;

    /// <summary>The podium's drivers stand above the screen's middle whatever its shape (the stage camera's height fixes
    /// them), so everything else keeps below it or in the top corners.</summary>
    public const float PanelTop = 270f;

    /// <summary>Where the plates stand until the stage shows their drivers: their bottom edge over the screen's bottom,
    /// and their distance from the middle, as a 16:9 window shows the podium.</summary>
    private const float PlateBottom = 284f;

    private const float PlateSpacing = 300f;

    /// <summary>The banner spans the emblem and the titles, clear of the back button in a 4:3 window.</summary>
    private const float BannerWidth = 760f;

    /// <summary>The back button; the emblem and titles at the top; the three name plates under the podium's places
    /// (first, second, third from left to right, as the stage stands them); below them, clear of the drivers, the
    /// dates, champion, first prize and applicants on the left, the prize table on the right and the information and
    /// bracket buttons between.</summary>
    [Template(Address)]
    [LobbyPage(LobbyPageType.TournamentPodium)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = LobbyTemplateKit.Page(root);
        var page = root.AddComponent<UITournamentPodiumPage>();
        page._backBtn = LobbyTemplateKit.BackButton(rect);
        // The banner behind the emblem and titles: one look for a single tournament, another for a team one.
        var bannerSize = new Vector2(BannerWidth, 112);
        page._bannerSoloBg = LobbyTemplateKit.Image(rect, "BannerSoloBg", new Color(0.16f, 0.24f, 0.4f, 0.92f), Top, new Vector2(0, -8), bannerSize).GameObject;
        page._bannerTeamBg = LobbyTemplateKit.Image(rect, "BannerTeamBg", new Color(0.38f, 0.18f, 0.3f, 0.92f), Top, new Vector2(0, -8), bannerSize).GameObject;
        page._bannerSoloBg.SetActive(false);
        page._bannerTeamBg.SetActive(false);
        page._emblemIcon = LobbyTemplateKit.RawImage(rect, "Emblem", Top, new Vector2(-320, -20), new Vector2(64, 64));
        page._tournamentTitleText = PopupTemplateKit.Label(rect, "TournamentTitle", 32, TextAnchor.MiddleCenter, Top, new Vector2(0, -42), new Vector2(540, 48));
        page._tournamentSubTitleText = PopupTemplateKit.Label(rect, "TournamentSubTitle", 22, TextAnchor.MiddleCenter, Top, new Vector2(0, -86), new Vector2(540, 34));

        // Anchors are pivots: a position is the corner or edge the widget is anchored by.
        var panel = new Vector2(PanelWidth, PanelTop - 16);
        var info = LobbyTemplateKit.Group(rect, "InfoPanel", BottomLeft, new Vector2(16, 16), panel);
        LobbyTemplateKit.Image(info, "Back", LobbyTemplateKit.BarColor, new Vector2(0.5f, 0.5f), Vector2.Zero, panel);
        page._tournamentBeginDateText = PopupTemplateKit.Label(info, "BeginDate", 22, TextAnchor.MiddleRight, TopLeft, new Vector2(20, -12), new Vector2(140, 32));
        PopupTemplateKit.Label(info, "DateDash", 22, TextAnchor.MiddleCenter, TopLeft, new Vector2(165, -12), new Vector2(30, 32)).Value = "~";
        page._tournamentEndDateText = PopupTemplateKit.Label(info, "EndDate", 22, TextAnchor.MiddleLeft, TopLeft, new Vector2(200, -12), new Vector2(140, 32));
        PopupTemplateKit.KeyLabel(info, "ChampionCaption", "Tournament_Podium_Champion", 20, TextAnchor.MiddleLeft, TopLeft, new Vector2(20, -52), new Vector2(320, 28));
        page._winnerLeagueIcon = LobbyTemplateKit.RawImage(info, "WinnerLeague", TopLeft, new Vector2(20, -84), new Vector2(34, 34));
        page._winnerNameText = PopupTemplateKit.Label(info, "WinnerName", 24, TextAnchor.MiddleLeft, TopLeft, new Vector2(64, -84), new Vector2(276, 34));
        PopupTemplateKit.KeyLabel(info, "FirstPrizeCaption", "Tournament_Podium_First_Prize", 20, TextAnchor.MiddleLeft, TopLeft, new Vector2(20, -126), new Vector2(320, 28));
        page._prizeIcon = LobbyTemplateKit.Image(info, "FirstPrizeIcon", Color.White, TopLeft, new Vector2(20, -160), new Vector2(30, 30));
        page._prizeCount = PopupTemplateKit.Label(info, "FirstPrize", 24, TextAnchor.MiddleLeft, TopLeft, new Vector2(56, -158), new Vector2(180, 34));
        var first = LobbyTemplateKit.Group(info, "FirstPrizeItem", TopLeft, new Vector2(240, -158), new Vector2(110, 34));
        page._prize1stRoot = first.GameObject;
        page._prize1stIcon = LobbyTemplateKit.Image(first, "Icon", Color.White, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(30, 30));
        page._prize1stCount = PopupTemplateKit.Label(first, "Count", 22, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(34, 0), new Vector2(76, 34));
        page._registCountText = PopupTemplateKit.Label(info, "Applicants", 22, TextAnchor.MiddleLeft, TopLeft, new Vector2(20, -204), new Vector2(320, 32));

        var prizes = LobbyTemplateKit.Group(rect, "PrizePanel", BottomRight, new Vector2(-16, 16), panel);
        LobbyTemplateKit.Image(prizes, "Back", LobbyTemplateKit.BarColor, new Vector2(0.5f, 0.5f), Vector2.Zero, panel);
        PopupTemplateKit.KeyLabel(prizes, "Caption", "Tournament_Podium_Prizes", 22, TextAnchor.MiddleCenter, Top, new Vector2(0, -10), new Vector2(320, 32));
        page._prizeTexts = [.. Repeat.Make(PrizeLines, i =>
            PopupTemplateKit.Label(prizes, $"Prize{i + 1}", 18, TextAnchor.MiddleLeft, Top, new Vector2(16, -48 - (i * 40)), new Vector2(PanelWidth - 44, 36)))];
        // Each line's money stands left of it, so the amount reads as that money.
        page._prizeLineIcons = [.. page._prizeTexts.Select(text =>
            LobbyTemplateKit.Image(text!.RectTransform!, "MoneyIcon", Color.White, new Vector2(0f, 0.5f), new Vector2(-30, 0), new Vector2(26, 26)))];

        page._namePanel._userNamePlateList = [.. Repeat.Make(PODIUM_PLACES, i => Plate(rect, i))];
        page._detailBtn = PopupTemplateKit.Button(rect, "Detail", "Tournament_Podium_Detail", Bottom, new Vector2(0, 84), new Vector2(180, 52));
        page._tableBtn = PopupTemplateKit.Button(rect, "Bracket", "Tournament_Podium_Bracket", Bottom, new Vector2(0, 20), new Vector2(180, 52), PopupTemplateKit.AccentColor);
    }

    private static UIPodiumNamePlate Plate(RectTransform page, int index) =>
        UIPodiumNamePlate.Build(page, $"NamePlate{index + 1}", Bottom, new Vector2((index - 1) * PlateSpacing, PlateBottom), [.. UIPodiumNamePlate.PlaceLooks.Take(PODIUM_PLACES)]);
}
