/*
 * Plays two days in a row against one lobby world whose time is a fake clock, and checks the
 * attendance popup and the club's points on each. The club is founded first and the owner returns
 * home, because the popup is looked for on entering the club page from there. Each pass of the
 * loop moves the clock a day, enters the page, closes the popup in that day's way, checks the
 * running total and goes home again for the next pass.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Social.Club;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Social.Club;

/// <summary>The attendance popup over the club page, on two days in a row: each day's first visit shows the points it
/// gave, closed by OK one day and by Escape the next, and the page's point count reads what the club then holds.</summary>
public sealed class UIPopupClubAttendanceScene : IDisposable
{
    // The two days that pass stay in one league week.
    private readonly FakeTimeProvider _clock = new(MidWeek.Noon());
    /// <summary>
    /// Built in the constructor because it needs _clock, which an instance field initializer could
    /// not refer to.
    /// </summary>
    private readonly LoopbackWorld _world;

    public UIPopupClubAttendanceScene() =>
        _world = new LoopbackWorld(o => o with { OpenedContents = [OpenContentsType.Club], Clock = _clock });

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Each_days_first_visit_shows_its_points_and_the_page_counts_them()
    {
        // The game gets the same clock as the world, so one Advance moves the day for both.
        using var game = GameLaunch.ToLobby(_world, _clock, inProcessBattle: false);
        ReachPage(game, LobbyPageType.Lobby);
        ClubFounding.FoundThroughThePage(game, _world, "Rockets");
        game.Step("the owner goes back home", () => game.Click(Page<UIClubPage>()._backBtn!));
        ReachPage(game, LobbyPageType.Lobby);
        // The day number also serves as the multiplier for the expected points, so the days must
        // stay in order and start at 1.
        foreach (var (day, byOk) in new[] { (1, true), (2, false) })
        {
            game.Step($"day {day} begins", () => _clock.Advance(TimeSpan.FromDays(1)));
            HomeTakesPresses(game);
            game.Step("the owner presses the club button", () => game.Click(Page<UILobbyPage>()._topMenuPanel._clubBtn!));
            ReachPage(game, LobbyPageType.Club);
            // While the popup is closed the lookup gives null, the pattern fails and the wait goes
            // on; it ends only once the text has been filled in as well.
            game.Until("the attendance popup reads the day's points", () => game.Popups.GetOpenPopup<UIPopupClubAttendance>() is { _receivedActivePoint.Value: "+5" });
            game.Step(byOk ? "the owner presses OK" : "the owner presses Escape", () =>
            {
                if (byOk)
                {
                    game.Click(game.Popups.GetOpenPopup<UIPopupClubAttendance>()!._btnOK!);
                }
                else
                {
                    game.PressKey(Engine.KeyCode.Escape);
                }
            });
            game.Until("it closed over the club page, nothing blocking", () =>
                !game.IsOpen<UIPopupClubAttendance>() && !game.IsOpen<UIPopupTouchBlock>() && Hud().CurPageType == LobbyPageType.Club);
            game.Step("the club holds the days' points and the page's count begins with them", () =>
            {
                // The total grows by 5 a day: 5 after day 1 and 10 after day 2. An exact match
                // also shows that founding the club left no points behind and that no day was
                // counted twice.
                Assert.Equal(5 * day, UserData.Instance.Clubs.ClubInfo!.ClubActivePoint);
                // The slash belongs to the expected start, so a count of 50 cannot pass for 5.
                Assert.StartsWith((5 * day).ToString(System.Globalization.CultureInfo.InvariantCulture) + "/", Page<UIClubPage>()._mainPanel._textPoints!.Value, StringComparison.Ordinal);
            });
            game.Step("the owner goes back home", () => game.Click(Page<UIClubPage>()._backBtn!));
            ReachPage(game, LobbyPageType.Lobby);
        }
    }
}
