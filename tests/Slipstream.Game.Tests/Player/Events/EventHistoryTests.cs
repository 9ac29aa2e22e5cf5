using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.App;
using Slipstream.Game.Player;
using Slipstream.Game.Player.Events;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Tests.Player.Events;

/// <summary>An event kind's popup history on the device: its stored forms, a damaged value, and how the lobby's lists
/// bring it in line (a rescheduled event is unseen again; a notice no longer listed goes).</summary>
public sealed class EventHistoryTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
    private static readonly long Begin = Now.AddDays(-1).Ticks;
    private static readonly long End = Now.AddDays(1).Ticks;

    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(Now));
    private readonly HeadlessHost _host;
    private readonly GameContext _game;

    public EventHistoryTests()
    {
        _host = new HeadlessHost(new HeadlessHostOptions { Clock = new SteppedClock(_clock, _clock.Advance) });
        _game = GameContext.ForTest(_clock);
        UserData.Instance.UserInfo = new UserInfo { No = 77 };
    }

    public void Dispose()
    {
        _game.Dispose();
        _host.Dispose();
    }

    private static NoticeEvent Notices => EventManager.Instance.noticeEvent!;

    private const string Key = "Open_EventPopup_Notices_77";

    public static TheoryData<string, string> StoredForms => new()
    {
        // The JSON form as written; the older text form, whose shown flag reads as today and whose out-of-period entries drop.
        { $"[{{\"SN\":5,\"beginTick\":{Begin},\"endTick\":{End},\"ExposeDate\":20260530}}]", "5:20260530" },
        { $"5,{Begin},{End},True/6,{Begin},{End},false/7,1,2,true/bad/", "5:today 6:0" },
        // A damaged JSON value keeps what came before the damage; a repeated number ends the reading.
        { $"[{{\"SN\":5,\"beginTick\":{Begin},\"endTick\":{End},\"ExposeDate\":1}},{{\"SN\":6,\"beginTick\":", "5:1" },
        { $"[{{\"SN\":5,\"beginTick\":{Begin},\"endTick\":{End},\"ExposeDate\":1}},{{\"SN\":5,\"beginTick\":0,\"endTick\":0,\"ExposeDate\":0}},{{\"SN\":6,\"beginTick\":0,\"endTick\":0,\"ExposeDate\":0}}]", "5:1" },
        { "", "" },
    };

    [Theory]
    [MemberData(nameof(StoredForms))]
    public void A_stored_history_reads_in_either_form_and_a_damaged_one_keeps_what_came_first(string stored, string expected)
    {
        PlayerPrefs.SetString(Key, stored);

        Assert.True(Notices.ReadEventHistoryFromPrefas());

        var today = BaseEvent.Today.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(expected.Replace("today", today, StringComparison.Ordinal), string.Join(" ", Notices.History.Select(r => $"{r.SerialNo}:{r.ExposeDate}")));
    }

    [Fact]
    public void The_written_form_is_a_compact_json_array_and_an_empty_history_deletes_the_key()
    {
        Notices.AddEventHistoryData(5, Begin, End);
        Notices.SetExposureEventHistory(5);

        Assert.Equal($"[{{\"SN\":5,\"beginTick\":{Begin},\"endTick\":{End},\"ExposeDate\":{BaseEvent.Today}}}]", PlayerPrefs.GetString(Key));

        Notices.UpdateVaildDate(isSave: false);
        _clock.Advance(TimeSpan.FromDays(2));
        Notices.UpdateVaildDate(isSave: true);
        Assert.False(PlayerPrefs.HasKey(Key));
    }

    [Fact]
    public void The_lobby_s_notice_list_keeps_the_shown_day_unless_the_notice_was_rescheduled_and_drops_notices_no_longer_listed()
    {
        UserData.Instance.Events.SetNoticeEventHistory([Notice(5, Now.AddDays(-1)), Notice(6, Now.AddDays(-1))]);
        Notices.SyncWithServerData();
        Notices.SetExposureEventHistory(5);
        Notices.SetExposureEventHistory(6);

        // Notice 5 keeps its period and its shown day; notice 6 starts again a little later, so it is unseen again (in its
        // place: the history keeps the order records came in); notice 7 is new.
        UserData.Instance.Events.SetNoticeEventHistory([Notice(5, Now.AddDays(-1)), Notice(7, Now.AddDays(-1)), Notice(6, Now.AddHours(-1))]);
        Notices.SyncWithServerData();

        Assert.Equal([(5, BaseEvent.Today), (6, 0), (7, 0)], Notices.GetExposurePopup()!.Select(r => (r.SerialNo, r.ExposeDate)));

        UserData.Instance.Events.SetNoticeEventHistory([Notice(7, Now.AddDays(-1))]);
        Notices.SyncWithServerData();
        Assert.Equal([7], Notices.History.Select(r => r.SerialNo));
    }

    private static NoticeEventInfo Notice(int serialNo, DateTime start) => new()
    {
        EventNoticeNo = serialNo,
        NoticeDataInfo = new EventNoticeDataInfo { SerialNo = serialNo, StartDate = start, EndDate = Now.AddDays(1), Name = "N" + serialNo },
    };
}
