/*
 * Drives the opening popup through one full life for each combination of table rows: show, read,
 * let time pass, close. Each case fills three data tables, some left empty, registers them, and
 * then shows the popup through its shared static parameter. The popup and the test share one fake
 * clock, so the countdown moves only when the test advances it. The zone and culture are set
 * before the base scene is built and restored after it is torn down.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Screens.Competition.InstantRank;
using Slipstream.Game.Tests.Ui;

namespace Slipstream.Game.Tests.Screens.Competition.InstantRank;

/// <summary>The instant ranking opening popup over an event ending 90 seconds from now (Seoul time, Korean culture):
/// its description and the top reward's icon where the mail and reward rows exist, a time left that counts down to
/// "Closed", and OK closing it; an unknown event draws nothing.</summary>
public sealed class UIPopupEventRankingOpenScene : PopupSceneTest
{
    private const int Event = 3;
    private const int Mail = 300;
    private const int Reward = 30;

    /// <summary>
    /// Ninety seconds later is exactly midnight UTC, which is the end date the schedule row gets.
    /// </summary>
    private static readonly DateTimeOffset Start = new(2034, 12, 24, 23, 58, 30, TimeSpan.Zero);

    private readonly ProcessZoneAndCulture _place;
    private readonly FakeTimeProvider _clock;

    /// <summary>
    /// The culture and the clock are made here, as arguments, because the base constructor already
    /// needs the clock and the fields cannot be filled before it has run.
    /// </summary>
    public UIPopupEventRankingOpenScene()
        : this(new ProcessZoneAndCulture("Asia/Seoul", "ko-KR"), new FakeTimeProvider(Start))
    {
    }

    private UIPopupEventRankingOpenScene(ProcessZoneAndCulture place, FakeTimeProvider clock)
        : base(time: clock)
    {
        (_place, _clock) = (place, clock);
        Texts(("Event_Open_Desc", "The sprint ranking is open!"), ("Popup_OK_1", "OK"), ("InstanceRank_TopReward", "Top reward"));
    }

    /// <summary>
    /// The icon needs both the mail row and the reward row, so dropping either one turns off the
    /// icon alone. Dropping the schedule row empties the description and leaves the icon's object
    /// active.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, string, bool> Rows => new()
    {
        // case, schedule row, mail row, reward row, description shown, top reward icon shown
        { "all rows", true, true, true, "The sprint ranking is open!", true },
        { "no reward row", true, true, false, "The sprint ranking is open!", false },
        { "no mail row", true, false, true, "The sprint ranking is open!", false },
        { "no schedule row", false, true, true, "", true },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_popup_shows_what_the_tables_know_counts_down_to_closed_and_OK_closes_it(string what, bool schedule, bool mail, bool reward, string description, bool icon)
    {
        var schedules = new InstantRankScheduleDataTable_List();
        if (schedule)
        {
            // Only the first of the two mails, 300, ever gets a row below, so the top reward's
            // icon has to come from the first entry.
            schedules.DataList.Add(Event, new InstantRankScheduleDataTable { SerialNo = Event, EndDate = Start.UtcDateTime.AddSeconds(90), Description1 = "Event_Open_Desc", OpenImage = "Open_Sample", RewardMailSN = [Mail, Mail + 1] });
        }

        var mails = new MailRewrdDataTable_List();
        if (mail)
        {
            // The row's key is 1, not the mail's number: the mail is matched through MailSerialNo
            // and leads on to reward 30.
            mails.DataList.Add(1, new MailRewrdDataTable { SerialNo = 1, MailSerialNo = Mail, RewardSerialNo = Reward });
        }

        var rewards = new RewardItemDataTable_List();
        if (reward)
        {
            rewards.DataList.Add(Reward, new RewardItemDataTable { SerialNo = Reward, Name = "Gold", ItemCategory = [1], ItemSerialNo = [0], ItemCnt = [100] });
        }

        // The tables are registered even when empty, so a case tests a missing row and not a
        // missing table.
        DataTableManager.Instance.AddDataTable(InstantRankScheduleDataTable_List.NAME, schedules);
        DataTableManager.Instance.AddDataTable(MailRewrdDataTable_List.NAME, mails);
        DataTableManager.Instance.AddDataTable(RewardItemDataTable_List.NAME, rewards);

        var popup = Step($"{what}: the opening popup shows", () =>
        {
            UIPopupEventRankingOpen.Param.RankEventSN = Event;
            return Manager.Show<UIPopupEventRankingOpen>(UIPopupEventRankingOpen.Param)!;
        });
        Step("it shows the description and the top reward's icon the tables have", () =>
            Assert.Equal((description, icon), (popup._textRankInfo!.Value, popup._imageTopReward!.GameObject.ActiveSelf)));
        // Ninety seconds read as 1 minute 30, whatever the unit words are. Without a schedule row
        // the same test must come out false.
        Step("the time left is a minute and a half", () => Assert.Equal(schedule, popup._textRemainTime!.Value.StartsWith("1", StringComparison.Ordinal) && popup._textRemainTime.Value.Contains("30", StringComparison.Ordinal)));
        // 120 seconds against the 90 left puts the clock 30 seconds past the end. The text changes
        // only when a frame is drawn, hence the frame that follows.
        Step("two minutes pass", () => _clock.Advance(TimeSpan.FromMinutes(2)));
        Frames("a frame draws the time left", 1);
        Step("the time left reads Closed", () => Assert.Equal(schedule ? "Closed" : "", popup._textRemainTime!.Value));
        Step("the player presses OK", () => Click(popup._btnOk!));
        Until("the popup closed", () => !Manager.IsPopupOpen<UIPopupEventRankingOpen>());
    }

    /// <summary>
    /// The base goes first, so the scene is still torn down under the zone and culture it ran in.
    /// </summary>
    protected override void OnDispose()
    {
        base.OnDispose();
        _place.Dispose();
    }
}
