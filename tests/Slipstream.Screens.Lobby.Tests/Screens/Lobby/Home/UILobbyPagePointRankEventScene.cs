using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Lobby.Home;

/// <summary>
/// The home page's event box as a player in Seoul meets it at the turn of a week: the lobby's point-rank event runs week
/// by week, so late on a Sunday evening (UTC) the box counts the last two hours down; past Monday 00:00 UTC its week is
/// over, and once the record goes stale the next visit shows the new week with seven days less the minutes gone.
/// </summary>
public sealed class UILobbyPagePointRankEventScene : IDisposable
{
    /// <summary>Sunday 29 December 2030, 22:00 UTC (Monday 07:00 in Seoul); the sample event's week turns at midnight UTC.</summary>
    private static readonly DateTimeOffset SundayEvening = new(2030, 12, 29, 22, 0, 0, TimeSpan.Zero);

    private static readonly DateTime WeekTurn = new(2030, 12, 30, 0, 0, 0, DateTimeKind.Utc);

    private readonly ProcessZoneAndCulture _place = new("Asia/Seoul", "ko-KR");
    private LoopbackWorld? _world;

    public void Dispose()
    {
        _world?.Dispose();
        _place.Dispose();
    }

    [Fact]
    public void The_event_box_stands_clear_under_the_race_pass_panel()
    {
        _world = new LoopbackWorld();
        using var game = ToLobby(new GameLaunch(_world));
        game.Until("the box shows", () => Panel().RootPanel!.ActiveInHierarchy);
        game.Step("the box stands clear under the race pass panel, not over its edge", () =>
        {
            // Where the race pass panel stands when its season runs (it is laid out whether or not it shows now).
            var pass = Page<UILobbyPage>()._racePassPanel.RootPanel!;
            var (passBottom, boxTop) = (Corners(pass.Transform)[0].Y, Corners(Panel().RootPanel!.Transform)[1].Y);
            Assert.True(boxTop <= passBottom, $"the event box's top at {boxTop} runs over the race pass panel's bottom at {passBottom}");
        });
    }

    [Fact]
    public void The_event_box_counts_down_the_week_s_last_hours_and_shows_the_next_week_after_the_turn()
    {
        var clock = new FakeTimeProvider(SundayEvening);
        _world = new LoopbackWorld(o => o with { MatchTime = TimeSpan.FromSeconds(30), MatchSeed = 11, Clock = clock });
        using var game = ToLobby(new GameLaunch(_world, new Engine.SteppedClock(clock, clock.Advance)));
        game.Until("the box shows the lobby's event", () => Panel().RootPanel!.ActiveInHierarchy && Panel().BoundEvent?.ExcelInfo is not null);
        game.Step("its week ends at midnight UTC and the box reads the hours left, not years", () =>
        {
            var info = Panel().BoundEvent!.ExcelInfo!;
            Assert.Equal((WeekTurn.AddDays(-7), WeekTurn), (info.StartDate, info.EndDate));
            var left = WeekTurn - Engine.Clock.UtcNow;
            Assert.InRange(left, TimeSpan.FromHours(1), TimeSpan.FromHours(2));
            Assert.Equal(Hours((int)left.TotalHours, left.Minutes), Panel().Remain!.Value);
        });

        clock.Advance(WeekTurn - clock.GetUtcNow().UtcDateTime + TimeSpan.FromMinutes(6));
        game.Seconds("a frame past the week's turn", 0.1f);
        game.Step("the ended week reads no time left", () => Assert.Equal("-", Panel().Remain!.Value));
        game.Step("the player presses Play", () => game.Click(Page<UILobbyPage>()._playButtonPanel._playBtn!));
        ReachPage(game, LobbyPageType.Mode);
        game.Step("and back", () => game.PressKey(KeyCode.Escape));
        ReachPage(game, LobbyPageType.Lobby);
        // The banner is set up by the home page's entry checks, which wait on the new week's league word first.
        game.Until("the new week's league word shows", () => game.IsOpen<Game.Screens.Competition.League.UIPopupLeaguePromotion>());
        game.Step("the player closes it", () => game.PressKey(KeyCode.Escape));
        game.Until("the box shows the next week", () => Panel().BoundEvent?.ExcelInfo?.StartDate == WeekTurn);
        game.Step("it reads six days and some twenty-three hours left", () =>
        {
            Assert.Equal(WeekTurn.AddDays(7), Panel().BoundEvent!.ExcelInfo!.EndDate);
            Assert.Equal(UIUtility.GetTimeStr(UIUtility.TimeStrType.H, UIUtility.GetTimeStr(UIUtility.TimeStrType.D, "", 6), 23).TrimEnd(), Panel().Remain!.Value);
        });
    }

    private static string Hours(int hours, int minutes) =>
        UIUtility.GetTimeStr(UIUtility.TimeStrType.M, UIUtility.GetTimeStr(UIUtility.TimeStrType.H, "", hours), minutes).TrimEnd();

    private static UILobbyPage.PointRankEventPanel Panel() => Page<UILobbyPage>()._pointRankEventPanel;

    // The screen corners of a widget (bottom left, top left, top right, bottom right; y up).
    private static System.Numerics.Vector3[] Corners(Engine.Transform transform) =>
        ((Engine.Ui.RectTransform)transform).WorldCorners();
}
