/*
 * Builds the profile popup shown over a race: the player's column on the left, the league and the
 * statistics on the right. Widgets go straight into the popup's fields, and Show fills them from
 * the profile and rank it is given. Show then calls RefreshStar for the level, stars and slider,
 * and LeagueEnter for the emblem, name and rank. Several widgets share one place, and those
 * methods decide which of them is visible.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Lobby.Widgets;

namespace Slipstream.Game.Screens.Social.Profile;

public sealed partial class UIPopupIngameProfile
{
    public const string Address = "ui/Popup/UIPopupIngameProfile.prefab";

    /// <summary>A panel: the portrait, the name and the stars on the left; the league above the statistics (or the
    /// private notice) on the right; close at the top right.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(980, 560));
        var popup = root.AddComponent<UIPopupIngameProfile>();
        var top = new Vector2(0.5f, 1f);
        var topLeft = new Vector2(0f, 1f);
        var center = new Vector2(0.5f, 0.5f);
        PopupTemplateKit.KeyLabel(panel, "Title", "Profile_Title", 28, TextAnchor.MiddleCenter, top, new Vector2(0, -34), new Vector2(500, 48));
        // In from the corner, clear of the race's lap time when it opens over a race.
        popup._btnBaseClose = PopupTemplateKit.Button(panel, "Close", "Popup_Close_1", new Vector2(1f, 1f), new Vector2(-40, -12), new Vector2(110, 44));

        // The column starts at 20 and is 300 wide, so it ends at 320. The league and the
        // statistics start at 340 and are 620 wide, ending at 960 of the panel's 980.
        var left = LobbyTemplateKit.Group(panel, "Player", topLeft, new Vector2(20, -80), new Vector2(300, 460));
        popup._profile = UIProfileCell.Build(left, "Portrait", top, new Vector2(0, -10), 150);
        popup._nicknameText = PopupTemplateKit.Label(left, "Nickname", 24, TextAnchor.MiddleCenter, top, new Vector2(0, -172), new Vector2(290, 40));
        popup._nicknameText.SupportRichText = false;
        PopupTemplateKit.KeyLabel(left, "LevelLabel", "Profile_Star_Level", 18, TextAnchor.MiddleLeft, topLeft, new Vector2(10, -226), new Vector2(110, 30));
        popup._starLevelText = PopupTemplateKit.Label(left, "Level", 20, TextAnchor.MiddleLeft, topLeft, new Vector2(122, -226), new Vector2(50, 30));
        // Right-aligned against the left-aligned total, so the two read as one fraction. With 120
        // stars, a level needing 100 and a next level needing 150, RefreshStar writes "20" and
        // "/50". At the top level it writes "MAX" here and hides the total.
        popup._curStarText = PopupTemplateKit.Label(left, "Stars", 20, TextAnchor.MiddleRight, topLeft, new Vector2(176, -226), new Vector2(56, 30));
        popup._totalStarText = PopupTemplateKit.Label(left, "StarsTotal", 20, TextAnchor.MiddleLeft, topLeft, new Vector2(234, -226), new Vector2(60, 30));
        var slider = DefaultControls.CreateSlider(left);
        // The slider only displays progress. In the example above RefreshStar gives it the range
        // 100 to 150 and the value 120.
        slider.Interactable = false;
        DefaultControls.Place((RectTransform)slider.Transform, top, new Vector2(0, -270), new Vector2(270, 22));
        popup._starSlider = slider;

        var league = LobbyTemplateKit.Image(panel, "League", PopupTemplateKit.ButtonColor, topLeft, new Vector2(340, -80), new Vector2(620, 84));
        var leagueRect = league.RectTransform!;
        // The emblem, name and rank are children of this object, so LeagueEnter hides them
        // together for a private profile and returns before filling them.
        popup._leagueRoot = league.GameObject;
        popup._leagueImage = LobbyTemplateKit.RawImage(leagueRect, "LeagueEmblem", new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(64, 64));
        popup._leagueNameText = PopupTemplateKit.Label(leagueRect, "LeagueName", 22, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(92, 0), new Vector2(300, 40));
        var ranking = LobbyTemplateKit.Group(leagueRect, "Ranking", new Vector2(1f, 0.5f), new Vector2(-14, 0), new Vector2(190, 60));
        popup._rankingRoot = ranking.GameObject;
        // Centred on -25 and 120 wide, the box ends at 35, which is where the suffix box begins
        // (60 less half of 50).
        popup._rankingText = PopupTemplateKit.Label(ranking, "Rank", 28, TextAnchor.MiddleRight, center, new Vector2(-25, 0), new Vector2(120, 50));
        // The suffix starts where the right-aligned place ends, so "3" and "rd" read as one word.
        popup._rankingUnitText = PopupTemplateKit.Label(ranking, "Unit", 18, TextAnchor.MiddleLeft, center, new Vector2(60, 0), new Vector2(50, 40));
        // Stands at the same right edge as the ranking group. LeagueEnter shows this one for rank
        // 0 and the group for any other rank.
        popup._unRankingRoot = PopupTemplateKit.KeyLabel(leagueRect, "Unranked", "Profile_Unranked", 20, TextAnchor.MiddleCenter, new Vector2(1f, 0.5f), new Vector2(-14, 0), new Vector2(190, 40)).GameObject;

        var history = UIProfileHistoryInfoScrollWidget.Build(panel, topLeft, new Vector2(340, -178), new Vector2(620, 360));
        popup._historyPanels = history;
        popup._privateRoot = PopupTemplateKit.KeyLabel(panel, "Private", "Profile_Hidden", 24, TextAnchor.MiddleCenter, topLeft, new Vector2(340, -300), new Vector2(620, 60)).GameObject;
        // The notice lies within the area of the statistics, so only one of them may show. Show
        // switches both on every opening, by whether the profile is private.
        popup._privateRoot.SetActive(false);
        popup._btnOuterList = [dim];
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }
}
