using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Tests.Ui.Popups;

/// <summary>
/// Tests the progress popup without serving any bundle, so it has to open from what ships with the
/// application. Open() shows it with the given parameters, and the tests then move the bar in three
/// ways: through the instance, through the static update, or through a receiver fed with download
/// reports. Bar, percentage and status text are separate parts of the view and are checked
/// separately, since a part can be hidden or limited while another still changes.
/// </summary>
public sealed class UIPopupProgressScene : PopupSceneTest
{
    public UIPopupProgressScene()
        : base(serveContent: false)
    {
    }

    private UIPopupProgress Open(UIPopupProgress.ProgressParam param) =>
        Step("open the progress popup", () => Manager.Show<UIPopupProgress>(param))!;

    [Fact]
    public void The_popup_shows_its_title_message_and_initial_bar_without_any_bundle()
    {
        // The offset is the bar's starting value: 0.2 fills a fifth of it and reads 20%.
        var popup = Open(new UIPopupProgress.ProgressParam { Message = "Downloading", StatusMessage = "Please wait", progressOffset = 0.2f });
        Frames("lay it out", 2);

        Step("it shows what it was given", () =>
        {
            var view = popup.view!;
            Assert.Same(popup, UIPopupProgress.Instance);
            Assert.Equal(UIPopupProgress.DefaultTitle, view._titelText!.Value);
            Assert.Equal("Downloading", view._message!.Text);
            Assert.True(view._message.GameObject.ActiveSelf);
            Assert.Equal((0.2f, "20%", "Please wait"), (view._slider!.FillAmount, view._percentText!.Value, view._statusText!.Value));
            // Close button and indicator stay hidden unless the parameters ask for them.
            Assert.False(popup._btnBaseClose!.GameObject.ActiveSelf);
            Assert.False(view._indicator!.ActiveSelf);
        });
    }

    [Fact]
    public void An_empty_message_is_hidden_and_hidden_parts_are_not_updated()
    {
        // Message is left out, which hides its whole object instead of showing an empty line.
        var popup = Open(new UIPopupProgress.ProgressParam { Title = "Data", HidePercent = true, HideStatus = true, ShowCloseUI = true, ShowIndicator = true });
        Step("update it", () => popup.UpdateProgress(0.5f, "ignored"));

        Step("the message is hidden and the hidden texts keep theirs", () =>
        {
            var view = popup.view!;
            Assert.Equal("Data", view._titelText!.Value);
            Assert.False(view._message!.GameObject.ActiveSelf);
            Assert.False(view._percentText!.GameObject.ActiveSelf);
            // A hidden label is not written to, so it keeps its former text, while the bar below
            // still moves to 0.5.
            Assert.NotEqual("50%", view._percentText.Value);
            Assert.NotEqual("ignored", view._statusText!.Value);
            Assert.True(popup._btnBaseClose!.GameObject.ActiveSelf);
            Assert.True(view._indicator!.ActiveSelf);
            Assert.Equal(0.5f, view._slider!.FillAmount);
        });
    }

    /// <summary>
    /// The fill is held between 0 and 1 but the text is not, so 1.2 gives a full bar and 120%.
    /// Halves go to the even neighbour: 0.125 is 12.5 and becomes 12, 0.135 is about 13.5 and
    /// becomes 14.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 1f, "120%")]
    [InlineData(0.125f, 0.125f, "12%")]
    [InlineData(0.135f, 0.135f, "14%")]
    [InlineData(-0.5f, 0f, "-50%")]
    public void The_bar_is_filled_within_its_ends_and_the_percentage_rounds_halves_to_even(float value, float fill, string percent)
    {
        var popup = Open(new UIPopupProgress.ProgressParam());

        // The static call gets no popup passed in, so it has to reach the open one by itself.
        Step("update it", () => UIPopupProgress.StaticUpdate(value, "s"));

        Step("fill and text", () => Assert.Equal((fill, percent, "s"), (popup.view!._slider!.FillAmount, popup.view._percentText!.Value, popup.view._statusText!.Value)));
    }

    [Fact]
    public void Its_receiver_moves_the_bar_with_download_events_only()
    {
        var popup = Open(new UIPopupProgress.ProgressParam { progressOffset = 0.5f, StatusMessage = "st" });
        // The receiver belongs to this popup and turns reports into bar movements, so a download
        // can drive the popup without knowing it.
        var receiver = popup.CreateUpdater();
        var report = new CDNDownloadReport { totalSize = 1000 };

        Step("an install announcement", () => receiver.Report(CDNService.ReportType.ShouldInstall, report, null));
        Step("an install report leaves the bar", () =>
        {
            report.doneSize = 600;
            // 600 of 1000 is ignored because the report type is Install; the bar stays at its
            // offset of 0.5.
            receiver.Report(CDNService.ReportType.Install, report, null);
            Assert.Equal(0.5f, popup.view!._slider!.FillAmount);
        });
        // This report comes before the download reports and prepares the receiver to measure
        // bytes.
        Step("a download question starts a byte event", () => receiver.Report(CDNService.ReportType.AskDownload, report, null));
        Step("download reports fill the rest of the bar", () =>
        {
            report.doneSize = 500;
            receiver.Report(CDNService.ReportType.Download, report, null);
            // 500 of 1000 bytes is one half, scaled by 0.5 to 0.25. The status text given at
            // opening stays, as reports bring none of their own.
            Assert.Equal((0.25f, "25%", "st"), (popup.view!._slider!.FillAmount, popup.view._percentText!.Value, popup.view._statusText!.Value));
        });
    }

    [Fact]
    public void Once_hidden_it_is_no_longer_the_popup_on_screen_and_its_receiver_moves_nothing()
    {
        var popup = Open(new UIPopupProgress.ProgressParam());
        // Created while the popup is open, because the test needs a receiver that outlives it.
        var receiver = popup.CreateUpdater();
        var report = new CDNDownloadReport { Type = CDNService.ReportType.Download, totalSize = 100 };
        receiver.Report(CDNService.ReportType.ShouldInstall, report, null);

        Step("hide it", () => Manager.Hide<UIPopupProgress>());
        Step("a late report", () =>
        {
            // A finished download, 100 of 100, arrives after the popup was hidden; it must neither
            // throw nor touch the bar.
            report.doneSize = 100;
            receiver.Report(CDNService.ReportType.Download, report, null);
        });

        Step("nothing moved", () =>
        {
            // The static reference is cleared on hiding, while the popup object can still be read
            // to show that its bar stayed at 0.
            Assert.Null(UIPopupProgress.Instance);
            Assert.Equal(0f, popup.view!._slider!.FillAmount);
        });
    }
}
