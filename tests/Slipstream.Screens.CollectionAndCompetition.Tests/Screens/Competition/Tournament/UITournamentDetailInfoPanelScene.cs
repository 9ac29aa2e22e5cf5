/*
 * Walks the information view of the detail page in a launched game under a fixed time zone and
 * culture, once with a level condition the player fails and once without it. The steps check the
 * banner, mode line, condition row, prize rows and main button, then the run splits: a refused
 * press in one case, a sign-up in the other. Both cases end on the weekly tournament, read through
 * the same panel object, which shows that rows left from the daily one are hidden. AssertFace and
 * Group read the button's cached object groups.
 */
using System.Globalization;
using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Competition.Tournament;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.LocalServers.Lobby;
using static Slipstream.Game.Screens.Competition.Tournament.UITournamentDetailInfoPanel;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.Screens.Competition.Tournament.TournamentSceneKit;

namespace Slipstream.Game.Tests.Screens.Competition.Tournament;

/// <summary>
/// The detail's information view as a player in Berlin with German settings meets it, from the list's cell: the
/// banner with the deadline in the device's zone and the applicants against the places, the mode line with the room
/// sizes, the entry conditions met or not, a prize row per paying rank; the main button's face follows: sign up with
/// the fee (or the unmet conditions, said again on a press without a fee dialog), then the wait for the first race
/// once signed up; the weekly tournament's two prize rows hide the daily's third.
/// </summary>
public sealed class UITournamentDetailInfoPanelScene : IDisposable
{
    private const string Zone = "Europe/Berlin";

    /// <summary>
    /// A field initialiser, so the zone and culture are in place before the test body launches the
    /// game that formats dates with them.
    /// </summary>
    private readonly ProcessZoneAndCulture _place = new(Zone, "de-DE");
    private LoopbackWorld? _world;

    /// <summary>
    /// The world goes first, while the zone and culture it ran under are still held; it may be null
    /// if the launch failed.
    /// </summary>
    public void Dispose()
    {
        _world?.Dispose();
        _place.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_information_shows_the_tournament_whole_and_its_main_button_follows_the_player(bool levelCondition)
    {
        using var game = Launch(out _world, levelCondition: levelCondition);
        // Launch gets no clock here, so today's schedule is looked up by the lobby's own clock and
        // not by a fixed date.
        var daily = TournamentCalendar.Today(_world.Lobby.Clock.GetUtcNow().UtcDateTime).Single(s => s.ExcelSN == 1);
        ToTournamentPage(game);
        OpenDetail(game, UITournamentPage.TabType.Daily);
        var page = Page<UITournamentDetailInfoPage>();
        var panel = page._tournamentDetailInfoPanel!;
        game.Step("the banner names the daily tournament, its deadline in Berlin's time and the applicants against the first round's eight places", () =>
        {
            var banner = panel._bannerGroup;
            Assert.Equal("Tournament_Title_1".L10N(), banner._tournamentTitleText!.Value);
            Assert.Equal("Tournament_Sub_1".L10N(), banner._tournamentSubTitleText!.Value);
            Assert.True(banner._bannerSoloBg!.ActiveInHierarchy);
            Assert.False(banner._bannerTeamBg!.ActiveInHierarchy);
            Assert.False(panel._teamBtn!.GameObject.ActiveInHierarchy);
            Assert.True(banner._applicationRoot!.ActiveInHierarchy);
            Assert.False(banner._signUpCompleteRoot!.ActiveInHierarchy);
            // The close date is kept in UTC and must be shown in the device's zone: a close at
            // 00:00 UTC in summer reads 02:00 in Berlin. The text is month first with two digits
            // each, whatever the German culture would prefer.
            var close = TimeZoneInfo.ConvertTimeFromUtc(page.CurrentTournamentData!.ApplicationCloseDate, TimeZoneInfo.FindSystemTimeZoneById(Zone));
            Assert.Equal($"{close.Month:00}/{close.Day:00}", banner._applicationEndDateText!.Value);
            Assert.Equal($"{close.Hour:00}:{close.Minute:00}", banner._applicationEndTimeText!.Value);
            Assert.Equal("0", banner._curruntRegistDriverNumText!.Value);
            Assert.Equal("8", banner._totalRegistDriverNumText!.Value);
            // With 0 of 8 places taken the applicants' number keeps its default colour.
            Assert.Equal(banner._defaultColor, banner._curruntRegistDriverNumText.Color);
        });
        game.Step("the mode line gives rooms of two to four, the description follows, and the track button lists the rounds' two pools once each", () =>
        {
            var line = panel._modeGroup._modeCellList[0].GetComponent<Engine.Ui.Text>()!.Value;
            // The line is put together from two localised strings, the mode's name and the player
            // limit, with the room sizes as the range 2~4.
            Assert.Equal(ModeGroup.MODE_FREE_FOR_ALL_POINT.L10N() + " " + string.Format(CultureInfo.CurrentCulture, ModeGroup.MODE_LIMIT_PLAYER.L10N(), "2~4"), line);
            Assert.Equal("Tournament_Desc_1".L10N(), page._descText!.Value);
            game.Click(panel._modeGroup._trackInfoBtn!);
            Assert.True(game.IsOpen<Game.Lobby.Match.UIPopupTrackInfo>());
            // Escape must close only the popup, since the steps after this one still read the page
            // beneath it.
            game.PressKey(Engine.KeyCode.Escape);
            Assert.False(game.IsOpen<Game.Lobby.Match.UIPopupTrackInfo>());
        });
        game.Step("one condition row, the level, met only when the level condition is gone", () =>
        {
            // Assert.Single returns the one active row and fails on none or several. The template
            // that rows are made from must stay hidden, or it would appear as an extra condition.
            var shown = Assert.Single(panel._qualificationGroup.Cells, c => c.GameObject.ActiveInHierarchy);
            Assert.Equal(RaceLimitCategory.Level, shown.Category);
            Assert.Equal(!levelCondition, shown.IsSuitability);
            // The row holds the allowed levels as a pair. The test player meets 1 to 99 and fails
            // 5 to 99, so the minimum alone decides IsSuitability.
            Assert.Equal((levelCondition ? 5 : 1, 99), (shown.Values.Value1, shown.Values.Value2));
            Assert.False(panel._qualificationGroup._templateTournamentQualificationCell!.GameObject.ActiveInHierarchy);
        });
        game.Step("three prize rows, ranks one to three, each its share of the pool in silver", () =>
        {
            var prizes = panel._prizeGroup.Cells.Where(c => c.GameObject.ActiveInHierarchy).ToList();
            Assert.Equal([1, 2, 3], prizes.Select(c => c.Rank));
            Assert.All(prizes, c => Assert.Equal(MoneyType.Silver, c.PrizeType));
            var pool = (int)page.CurrentTournamentData!.ScheduleInfo.TotalPrize;
            // The shares are whole-number percentages, multiplied before dividing: a pool of 1000
            // gives 500, 300 and 200, and fractions are dropped.
            Assert.Equal([pool * 50 / 100, pool * 30 / 100, pool * 20 / 100], prizes.Select(c => c.PrizeValue));
        });

        // An unmet condition changes the button's face but not its fee, so both cases expect 500
        // silver.
        var expected = levelCondition ? ButtonStateType.SignUpConditionProblem : ButtonStateType.SignUp;
        game.Step($"the main button shows the face {expected} with the fee of 500", () =>
        {
            Assert.Equal(expected, panel.ButtonState);
            Assert.Equal((MoneyType.Silver, 500), panel.RequireMoney);
            AssertFace(panel, expected);
            Assert.Contains(Group(panel, UITournamentDetailInfoPage.SignUpButtonGroupKey.RequireMoneyText), t => t.Value == "500");
        });

        if (levelCondition)
        {
            game.Step("a press says the conditions are not met and opens no fee dialog", () => game.Click(page._signUpBtn!));
            // The toast is awaited before the next step looks for a dialog, so the refusal has
            // been handled by the time its absence is checked.
            game.Until("the refusal's toast shows", () => ToastText(game) == UITournamentDetailInfoPage.FailureToastKey(Result.NotCondition).L10N());
            game.Step("nothing was asked and no dialog is up", () =>
            {
                Assert.False(game.IsOpen<UIPopupMessage>());
                // The refusal is made by the client: the lobby's log must hold no join request at
                // all.
                Assert.DoesNotContain(LobbyC2S.ProtocolCode.RequestTournamentJoin, _world.Lobby.Requests);
            });
        }
        else
        {
            SignUp(game);
            game.Step("signed up: the banner says so and the button waits for the first race, with the time left to the deadline", () =>
            {
                Assert.True(panel._bannerGroup._signUpCompleteRoot!.ActiveInHierarchy);
                Assert.False(panel._bannerGroup._applicationRoot!.ActiveInHierarchy);
                // The applicants' number rises from 0 to 1 on the open page, with no need to leave
                // it and come back.
                Assert.Equal("1", panel._bannerGroup._curruntRegistDriverNumText!.Value);
                Assert.Equal(ButtonStateType.WaitingNextGame, panel.ButtonState);
                AssertFace(panel, ButtonStateType.WaitingNextGame);
                Assert.Contains(Group(panel, UITournamentDetailInfoPage.SignUpButtonGroupKey.WaitButtonText), t => t.Value == UIUtility.TOURNAMENT_APPLICATION_DONE.L10N() && t.GameObject.ActiveInHierarchy);
            });
            // The remaining time is written as frames run, so it has to be given some before it is
            // read.
            game.Seconds("a frame or two go by", 0.1f);
            game.Step("the time left counts to the deadline", () =>
            {
                var remain = Assert.Single(Group(panel, UITournamentDetailInfoPage.SignUpButtonGroupKey.RemainTime), t => t.GameObject.ActiveInHierarchy);
                // Only the length is compared, because a second may turn between the writing and
                // the reading. The check against "00:00" then rules out a countdown that has the
                // right shape but never started.
                Assert.Equal(UIUtility.GetRemainTimeFormatStr(page.CurrentTournamentData!.ExposureStateInfo!.EndTime - Clock.UtcNow, false).Length, remain.Value.Length);
                Assert.NotEqual("00:00", remain.Value);
            });
        }

        game.Step("back to the list", () => game.Click(page._backBtn!));
        ReachPage(game, LobbyPageType.Tournament);
        OpenDetail(game, UITournamentPage.TabType.Event);
        game.Step("the weekly tournament pays two ranks in gold and the daily's third row is hidden", () =>
        {
            // The panel was fetched while the daily tournament was open, so this also relies on
            // the page keeping the same panel object between visits.
            var prizes = panel._prizeGroup.Cells.Where(c => c.GameObject.ActiveInHierarchy).ToList();
            Assert.Equal([1, 2], prizes.Select(c => c.Rank));
            Assert.All(prizes, c => Assert.Equal(MoneyType.Gold, c.PrizeType));
            // The third row still exists but is inactive: rows are kept for reuse, so a tournament
            // with fewer prizes must hide what is left over.
            Assert.Equal(3, panel._prizeGroup.Cells.Count);
            Assert.Equal("Tournament_Title_2".L10N(), panel._bannerGroup._tournamentTitleText!.Value);
            Assert.Equal((MoneyType.Gold, 20), panel.RequireMoney);
        });
    }

    /// <summary>
    /// The faces stand in the order of ButtonStateType, so a state's number is its index. The count
    /// is checked first, because an added state without a face would shift or miss one. Exactly the
    /// face of the given state may be visible, parents included.
    /// </summary>
    private static void AssertFace(UITournamentDetailInfoPanel panel, ButtonStateType state)
    {
        var faces = panel._mainButtonObjects!.TryGetCachedObjectGroup(nameof(UITournamentDetailInfoPage.SignUpButtonGroupKey.SignUpButtonByState))!._objects;
        Assert.Equal(Enum.GetValues<ButtonStateType>().Length, faces.Count);
        for (var i = 0; i < faces.Count; i++)
        {
            Assert.Equal(i == (int)state, faces[i]!.GameObject.ActiveInHierarchy);
        }
    }

    /// <summary>
    /// Returns hidden texts too and leaves out members that are not texts; callers that need the
    /// visible one filter by ActiveInHierarchy.
    /// </summary>
    private static IEnumerable<Engine.Ui.Text> Group(UITournamentDetailInfoPanel panel, UITournamentDetailInfoPage.SignUpButtonGroupKey key) =>
        panel._mainButtonObjects!.TryGetCachedObjectGroup(key.ToString())!._objects.OfType<Engine.Ui.Text>();
}
