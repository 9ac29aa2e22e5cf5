/*
 * Checks the lobby's notice popup, mostly through whole game launches on a loopback world, with
 * one test asking for the web address directly and launching no game. Notices are added to the
 * world before the launch, since the home page's check list opens them on arrival. Where days or
 * hours must pass, the game runs on a fake clock that the tests can move. Notice builds the
 * records, Strings adds the text rows holding web addresses and their conditions, and
 * EventPopupSteps reads popups and makes the visits that run the check list again.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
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
/// neither; the next day the daily notice shows again and the once-only notice does not. A notice tells its period and
/// the time left, which goes down with the lobby's clock while it is up; a notice leading to a web page asks first and
/// opens the page on OK, unless the page is held back here.
/// </summary>
public sealed class UIPopupEventNotiScene : IDisposable
{
    /// <summary>
    /// Stays null in the web page condition test, which makes no world, so Dispose has to allow for
    /// that.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void Notices_show_one_after_the_other_the_daily_one_again_the_next_day_and_the_once_only_one_never_again()
    {
        _world = World();
        // The two notices differ in the daily flag, which makes no difference on the first day and
        // shows after the clock has moved on by one.
        _world.Lobby.Events.AddNotice(Notice(1, "Welcome", daily: true));
        _world.Lobby.Events.AddNotice(Notice(2, "New karts", daily: false));
        // Starts at the real time, which must lie inside the period from 2025 to 2035 that Notice
        // gives.
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        // Both launches get this folder, which makes the second one the same device; the random
        // name keeps separate runs from sharing what was shown.
        var data = Path.Combine(Path.GetTempPath(), "notices-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var game = ToLobby(new GameLaunch(_world, new Engine.SteppedClock(clock, clock.Advance), dataFolder: data)))
            {
                EventPopupSteps.Read<UIPopupEventNoti>(game, "Welcome", "New karts");
                EventPopupSteps.Visit(game);
                // The absence of a popup proves something only after the list has finished; before
                // that, a notice might simply not have opened yet.
                game.Until("the check list ran to its end", EventPopupSteps.ListDone);
                game.Step("a visit the same day shows no notice", () => Assert.False(game.IsOpen<UIPopupEventNoti>()));
            }

            // Declared inside the try, so this game is disposed before the finally block deletes
            // its data folder.
            using var again = ToLobby(new GameLaunch(_world, new Engine.SteppedClock(clock, clock.Advance), dataFolder: data));
            again.Until("the check list ran to its end", EventPopupSteps.ListDone);
            again.Step("a new launch that day remembers both notices as shown", () => Assert.False(again.IsOpen<UIPopupEventNoti>()));
            // Moving the clock opens nothing by itself here; the visit after it runs the check
            // list again. Read then expects "Welcome" alone and fails if the once-only notice is
            // up at the end.
            again.Step("a day passes", () => clock.Advance(TimeSpan.FromDays(1)));
            EventPopupSteps.Visit(again);
            EventPopupSteps.Read<UIPopupEventNoti>(again, "Welcome");
        }
        finally
        {
            // The folder may be missing if the launch failed early, and an exception from Delete
            // would then hide the real failure.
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

    /// <summary>
    /// Each shortcut runs as its own case; with None the button just closes the notice and the
    /// player stays on the lobby page.
    /// </summary>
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
        // Gives a late page change or popup time to appear. With None the player is already on the
        // expected page, so the wait before this may end at once.
        game.Seconds("a moment passes", 0.5f);
        game.Step($"the player is on the {page} page with no popup over it", () =>
        {
            Assert.Equal(page, Hud().CurPageType);
            Assert.False(game.IsOpen<UIPopupEventNoti>());
        });
    }

    [Fact]
    public void A_notice_tells_its_period_and_the_time_left_which_goes_down_while_it_is_up()
    {
        // Under another zone and culture: the days are the stored ones, the digits invariant.
        using var place = new ProcessZoneAndCulture("Asia/Seoul", "ko-KR");
        // From noon on 2 January to 18:30 on 4 January is 2 days, 6 hours and 30 minutes. The
        // spare half hour keeps the text at "2d 6h" while the launch uses up some time, and at "2d
        // 5h" an hour later.
        var clock = new FakeTimeProvider(new DateTimeOffset(2027, 1, 2, 12, 0, 0, TimeSpan.Zero));
        // World and game share one clock, so both agree on whether the notice is running and how
        // long it has left.
        _world = new LoopbackWorld(o => o with { Clock = clock });
        var notice = Notice(5, "Winter cup", daily: true);
        notice.StartDate = new DateTime(2026, 12, 20, 0, 0, 0, DateTimeKind.Utc);
        // In Seoul, nine hours ahead, this is already 03:30 on 5 January, so a period converted to
        // local time would end on 01/05 and fail the check.
        notice.EndDate = new DateTime(2027, 1, 4, 18, 30, 0, DateTimeKind.Utc);
        _world.Lobby.Events.AddNotice(notice);
        using var game = ToLobby(new GameLaunch(_world, new Engine.SteppedClock(clock, clock.Advance)));
        game.Until("the notice shows", () => game.Popups.GetOpenPopup<UIPopupEventNoti>() is { TableData.Name: "Winter cup" });
        var popup = game.Popups.GetOpenPopup<UIPopupEventNoti>()!;
        game.Step("it reads its period and the time left to its end", () =>
        {
            Assert.Equal("2026/12/20  ~  2027/01/04", popup._timeText!.Value);
            Assert.StartsWith("2d 6h", popup._remainTime!.Value, StringComparison.Ordinal);
            Assert.NotNull(popup._bgTexture!.Texture);
        });
        game.Seconds("an hour passes with the notice up", 3600f);
        game.Step("the time left went down by the hour", () => Assert.StartsWith("2d 5h", popup._remainTime!.Value, StringComparison.Ordinal));
    }

    [Fact]
    public void A_notice_leading_to_a_web_page_asks_first_and_opens_the_page_on_ok()
    {
        _world = World();
        var notice = Notice(6, "Read more", daily: true);
        notice.ShortcutType = (sbyte)EventShortcutType.WebPage;
        _world.Lobby.Events.AddNotice(notice);
        // The opener is shared by the whole process, so it is kept here and put back in the
        // finally block; otherwise later tests would write into this list.
        var opener = Engine.Application.UrlOpener;
        var opened = new List<string>();
        Engine.Application.UrlOpener = opened.Add;
        try
        {
            using var game = ToLobby(new GameLaunch(_world));
            // Set once the game is up, so the row joins the loaded tables, and before the press
            // that needs the address.
            game.Step("the notice's web address is set", () => Strings((UIPopupEventNoti.WebShortcutKey(6), "https://example.invalid/winter")));
            game.Until("the notice shows", () => game.Popups.GetOpenPopup<UIPopupEventNoti>() is { TableData.Name: "Read more" });
            game.Step("the player presses its button", () => game.Click(game.Popups.GetOpenPopup<UIPopupEventNoti>()!._btnBaseClose!));
            game.Until("the game asks before leaving for the page", () => game.MessageOk() is not null);
            game.Step("the notice is closed under the question and nothing is opened yet", () =>
            {
                Assert.False(game.IsOpen<UIPopupEventNoti>());
                Assert.Empty(opened);
            });
            game.Step("the player presses OK", () => game.Click(game.MessageOk()!));
            // Compares the whole list, so a second opening would fail as well as a wrong address.
            game.Step("the browser opens the notice's page", () => Assert.Equal(["https://example.invalid/winter"], opened));
        }
        finally
        {
            Engine.Application.UrlOpener = opener;
        }
    }

    /// <summary>
    /// The cases are asked as ANDROID in KR. Excluding ios and jp matches neither, so the page
    /// opens; "android" and "kr" match in spite of their case, and "ALL" holds back every system. A
    /// condition that is not a JSON object also holds the page back, as does an empty or missing
    /// address.
    /// </summary>
    public static TheoryData<string?, string?, string?> WebPageConditions => new()
    {
        // the address, the condition, the address opened (none: the button only closes)
        { "https://example.invalid/a", null, "https://example.invalid/a" },
        { "https://example.invalid/a", "{\"excludeos\":[\"ios\"],\"excludecountry\":[\"jp\"]}", "https://example.invalid/a" },
        { "https://example.invalid/a", "{\"excludeos\":[\"android\"]}", null },
        { "https://example.invalid/a", "{\"excludeos\":[\"ALL\"]}", null },
        { "https://example.invalid/a", "{\"excludecountry\":[\"kr\"]}", null },
        { "https://example.invalid/a", "not json", null },
        { "https://example.invalid/a", "[\"android\"]", null },
        { "", null, null },
        { null, null, null },
    };

    [Theory]
    [MemberData(nameof(WebPageConditions))]
    public void A_notice_s_web_page_is_held_back_where_its_condition_says(string? address, string? condition, string? expected)
    {
        using var host = new Data.DataTestHost();
        var rows = new List<(string, string)>();
        // A null address adds no row while an empty one adds a row with an empty value; the two
        // are separate cases and both must give null.
        if (address is not null)
        {
            rows.Add((UIPopupEventNoti.WebShortcutKey(7), address));
        }

        if (condition is not null)
        {
            // The condition sits in a row of its own, under the address's key with the suffix
            // added.
            rows.Add((UIPopupEventNoti.WebShortcutKey(7) + UIPopupEventNoti.WebShortcutConditionSuffix, condition));
        }

        Strings([.. rows]);
        Assert.Equal(expected, UIPopupEventNoti.WebShortcutAddress(7, "ANDROID", "KR"));
    }

    /// <summary>Adds text constants to the tables loaded and reads them again.</summary>
    private static void Strings(params (string Key, string Value)[] rows)
    {
        var tables = DataTableManager.Instance;
        var list = tables.List<ConstStringDataTable_List>();
        // Tables loaded without a text list get a new one, registered under its name so that later
        // calls find it.
        if (list is null)
        {
            list = new ConstStringDataTable_List();
            tables.AddDataTable(ConstStringDataTable_List.NAME, list);
        }

        // Counting on from the list's size keeps the calls apart: with 10 rows present, two new
        // ones get 900010 and 900011, and the next call starts at 900012. A number already in use
        // would replace its row.
        var serial = 900_000 + list.DataList.Count;
        foreach (var (key, value) in rows)
        {
            list.DataList[serial] = new ConstStringDataTable { SerialNo = serial, Key = key, Value = value };
            serial++;
        }

        // The constants are read from the tables here, so rows added above take effect with this
        // call.
        ConstantManager.Instance.Initialize();
    }

    /// <summary>
    /// The long period keeps a notice running unless a test sets other dates. ClientDayOnce is 1
    /// for a notice shown once a day and 0 for one shown a single time, and the name doubles as the
    /// title the tests wait for.
    /// </summary>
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
