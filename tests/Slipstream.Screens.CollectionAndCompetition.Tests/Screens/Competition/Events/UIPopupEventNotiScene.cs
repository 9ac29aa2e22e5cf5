using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Screens.Competition.Events;
using Slipstream.Game.Tests.EndToEnd;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Competition.Events;

/// <summary>
/// The lobby's notices as a player meets them: at the first home visit the two running notices show one after the
/// other, each opening when the one before is closed; a visit later that day, or a new launch on the same device, shows
/// neither; the next day the daily notice shows again and the once-only notice does not.
/// </summary>
public sealed class UIPopupEventNotiScene : IDisposable
{
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void Notices_show_one_after_the_other_the_daily_one_again_the_next_day_and_the_once_only_one_never_again()
    {
        _world = World();
        _world.Lobby.Events.AddNotice(Notice(1, "Welcome", daily: true));
        _world.Lobby.Events.AddNotice(Notice(2, "New karts", daily: false));
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        var data = Path.Combine(Path.GetTempPath(), "notices-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var game = ToLobby(new GameLaunch(_world, new Engine.SteppedClock(clock, clock.Advance), dataFolder: data)))
            {
                EventPopupSteps.Read<UIPopupEventNoti>(game, "Welcome", "New karts");
                EventPopupSteps.Visit(game);
                game.Until("the check list ran to its end", EventPopupSteps.ListDone);
                game.Step("a visit the same day shows no notice", () => Assert.False(game.IsOpen<UIPopupEventNoti>()));
            }

            using var again = ToLobby(new GameLaunch(_world, new Engine.SteppedClock(clock, clock.Advance), dataFolder: data));
            again.Until("the check list ran to its end", EventPopupSteps.ListDone);
            again.Step("a new launch that day remembers both notices as shown", () => Assert.False(again.IsOpen<UIPopupEventNoti>()));
            again.Step("a day passes", () => clock.Advance(TimeSpan.FromDays(1)));
            EventPopupSteps.Visit(again);
            EventPopupSteps.Read<UIPopupEventNoti>(again, "Welcome");
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, true);
            }
        }
    }

    public static TheoryData<EventShortcutType, LobbyPageType> Shortcuts => new()
    {
        // the notice's shortcut, the page its button leads to
        { EventShortcutType.None, LobbyPageType.Lobby },
        { EventShortcutType.Garage, LobbyPageType.Garage },
        { EventShortcutType.Mode, LobbyPageType.Mode },
        { EventShortcutType.Shop, LobbyPageType.Shop },
    };

    [Theory]
    [MemberData(nameof(Shortcuts))]
    public void A_notice_s_button_closes_it_and_takes_the_player_where_its_shortcut_leads(EventShortcutType shortcut, LobbyPageType page)
    {
        _world = World();
        var notice = Notice(3, "Go there", daily: true);
        notice.ShortcutType = (sbyte)shortcut;
        _world.Lobby.Events.AddNotice(notice);
        using var game = ToLobby(new GameLaunch(_world));
        game.Until("the notice shows", () => game.Popups.GetOpenPopup<UIPopupEventNoti>() is { TableData.Name: "Go there" });
        game.Step("the player presses its button", () => game.Click(game.Popups.GetOpenPopup<UIPopupEventNoti>()!._btnBaseClose!));
        game.Until("the notice closed", () => !game.IsOpen<UIPopupEventNoti>());
        ReachPage(game, page);
        game.Seconds("a moment passes", 0.5f);
        game.Step($"the player is on the {page} page with no popup over it", () =>
        {
            Assert.Equal(page, Hud().CurPageType);
            Assert.False(game.IsOpen<UIPopupEventNoti>());
        });
    }

    private static EventNoticeDataInfo Notice(int serialNo, string name, bool daily) => new()
    {
        SerialNo = serialNo,
        StartDate = new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc),
        EndDate = new DateTime(2035, 1, 1, 0, 0, 0, DateTimeKind.Utc),
        Name = name,
        Description = name + ": read all about it",
        PrefabName = nameof(UIPopupEventNoti),
        BGImage = "",
        BoardImage = "",
        ClientDayOnce = (byte)(daily ? 1 : 0),
    };
}
