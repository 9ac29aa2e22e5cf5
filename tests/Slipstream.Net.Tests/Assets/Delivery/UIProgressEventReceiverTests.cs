/*
 * Drives a progress receiver with the reports of a content installation and checks which events it
 * raises, in what order, and what it answers. The constructor swaps the fixture's download
 * question for one that stores the answer callback, so a test decides when the player's reply
 * arrives. The handler writes each event into a shared list as kind, id and percent, which the
 * tests compare as plain strings. Download and install reports depend on an earlier question or
 * announcement, because that report sets up the shared event they move.
 */
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Tests.Assets.Delivery;

public sealed class UIProgressEventReceiverTests : IDisposable
{
    private readonly ContentInstallFixture _fixture = new();
    private readonly List<string> _events = [];
    private readonly List<(long Size, Action<bool> Answer)> _questions = [];
    private readonly UIProgressEventReceiver _receiver;

    public UIProgressEventReceiverTests()
    {
        _fixture.Delivery.DownloadQuestion = new HeldQuestion(_questions);
        // The lambda reads the _receiver field when an event arrives, not when it is built, so the
        // check on the sender works once the constructor has assigned the field.
        _receiver = new UIProgressEventReceiver(this, (sender, e) =>
        {
            Assert.Same(_receiver, sender);
            // Invariant formatting with up to three decimals keeps the strings the same on any
            // machine: 0.25 is written "0.25" and a whole 1 is written "1".
            _events.Add(FormattableString.Invariant($"{e.eventType} {e.GetID()} {e.percentValue:0.###}"));
        });
    }

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// The counts are fixed at 1 of 4 while the byte sizes vary, so a test can tell whether an
    /// event carries bytes or counts.
    /// </summary>
    private static CDNDownloadReport Report(long total, long done = 0, long working = 0) =>
        new() { totalSize = total, doneSize = done, workingSize = working, totalCount = 4, doneCount = 1 };

    [Fact]
    public void A_question_raises_a_download_event_then_asks_and_passes_the_answer_on()
    {
        bool? answered = null;

        _receiver.Report(CDNService.ReportType.AskDownload, Report(1000), a => answered = a);
        // Copied before the answer is given, because the live list grows when the reply raises its
        // own event.
        var beforeAnswer = _events.ToArray();
        _questions.Single().Answer(true);

        Assert.Equal(["Download Download 0"], beforeAnswer);
        Assert.Equal(1000, _questions.Single().Size);
        Assert.Equal(["Download Download 0", "AcceptDownload 1 0"], _events);
        Assert.True(answered);
    }

    [Fact]
    public void A_question_about_nothing_raises_a_full_bar_before_the_answer()
    {
        // With zero bytes in total the percent is 1 instead of 0. The question stays unanswered
        // here, so no AcceptDownload event follows.
        _receiver.Report(CDNService.ReportType.AskDownload, Report(0), null);

        Assert.Equal(["Download Download 1"], _events);
    }

    [Fact]
    public void A_refusal_raises_accept_download_with_id_0_then_answers_false()
    {
        var order = new List<string>();
        // Events and the answer go into one list, which is what proves that the event comes before
        // the callback.
        _receiver.EventHandler = (_, e) => order.Add(e.eventType + " " + e.GetID());
        _receiver.Report(CDNService.ReportType.AskDownload, Report(10), a => order.Add("answer " + a));

        _questions.Single().Answer(false);

        Assert.Equal(["Download Download", "AcceptDownload 0", "answer False"], order);
    }

    [Fact]
    public void Download_reports_move_the_question_event_by_finished_and_in_flight_bytes()
    {
        _receiver.Report(CDNService.ReportType.AskDownload, Report(1000), null);
        var shared = _receiver.sharedEvent;

        // Finished and in-flight bytes are added: (200 + 50) / 1000 = 0.25. The event created by
        // the question is updated in place, not replaced.
        _receiver.Report(CDNService.ReportType.Download, Report(1000, done: 200, working: 50), null);

        Assert.Same(shared, _receiver.sharedEvent);
        Assert.Equal("Download Download 0.25", _events[^1]);
        Assert.Equal((250L, 1000L), (shared!.nowValue, shared.totalValue));
    }

    [Fact]
    public void Download_reports_while_an_install_is_announced_change_nothing()
    {
        // The announcement leaves an Install event as the shared one, and a Download report must
        // not move a bar of that kind.
        _receiver.Report(CDNService.ReportType.ShouldInstall, Report(1000), null);
        _events.Clear();

        _receiver.Report(CDNService.ReportType.Download, Report(1000, done: 500), null);

        Assert.Empty(_events);
        Assert.Equal(EUIProgressEvent.Install, _receiver.sharedEvent!.eventType);
    }

    [Fact]
    public void An_announced_download_run_keeps_a_byte_event_so_its_reports_move_the_bar()
    {
        var announced = Report(1000);
        // The type inside the report, not the report kind passed beside it, makes this
        // announcement raise a Download event; 500 of 1000 bytes then moves it to 0.5.
        announced.Type = CDNService.ReportType.Download;
        _receiver.Report(CDNService.ReportType.ShouldInstall, announced, null);

        _receiver.Report(CDNService.ReportType.Download, Report(1000, done: 500), null);

        Assert.Equal(["Download Download 0", "Download Download 0.5"], _events);
    }

    [Fact]
    public void Install_reports_move_only_an_announced_install()
    {
        var answers = new List<bool>();
        // Sent before any announcement, so it raises nothing; the same report after ShouldInstall
        // does.
        _receiver.Report(CDNService.ReportType.Install, Report(1000, done: 100), null);
        _receiver.Report(CDNService.ReportType.ShouldInstall, Report(1000), answers.Add);
        _receiver.Report(CDNService.ReportType.Install, Report(1000, done: 100), null);

        Assert.Equal(["Install Install 0", "Install Install 0.1"], _events);
        Assert.Equal([true], answers);
        // The bar follows bytes, 100 / 1000 = 0.1, while the values kept for the text are the
        // counts, 1 of 4.
        Assert.Equal((1L, 4L), (_receiver.sharedEvent!.nowValue, _receiver.sharedEvent.totalValue));
    }

    [Fact]
    public void Ready_raises_its_event_and_answers_yes()
    {
        var answers = new List<bool>();

        _receiver.Report(CDNService.ReportType.Ready, null, answers.Add);

        Assert.Equal(["Ready Ready 0"], _events);
        Assert.Equal([true], answers);
    }

    [Fact]
    public void Any_other_report_resets_the_screen_and_throws_a_logic_error()
    {
        // The Reset event is raised before the exception leaves Report, so the screen is cleared
        // even though the caller gets a failure.
        var failure = Assert.Throws<CDNInstallException>(() => _receiver.Report(CDNService.ReportType.Progress, null, null));

        Assert.Equal((GlobalErrorCode.PatchLogicError, "[CDNService] InvalidRequest(Progress)"), (failure.ErrorCode, failure.DebugMsg));
        Assert.Equal(["Reset Reset 0"], _events);
    }

    [Fact]
    public void Without_a_handler_the_answers_still_come()
    {
        var answers = new List<bool>();
        // Neither an owner nor a handler is given, yet the answers must come, since the
        // installation waits on them; AsDelegate leads to the same handling.
        var quiet = new UIProgressEventReceiver(null, null);

        quiet.Report(CDNService.ReportType.ShouldInstall, Report(1), answers.Add);
        quiet.AsDelegate()(CDNService.ReportType.Ready, null, answers.Add);

        Assert.Equal([true, true], answers);
    }

    /// <summary>A question the test answers later.</summary>
    private sealed class HeldQuestion(List<(long Size, Action<bool> Answer)> asked) : IDownloadQuestion
    {
        public void Ask(long totalSize, Action<bool> answer) => asked.Add((totalSize, answer));
    }
}
