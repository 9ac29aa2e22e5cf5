/*
 * Checks that a failed bundle download is not remembered: a toast that could not open must open
 * once the content network answers again. The fault goes in through the base constructor's hook,
 * which runs after the catalog is read and before the popup manager starts, so the manager's own
 * first load meets it too. The test then shows the same toast twice, with the fault and without
 * it.
 */
using Slipstream.Content;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers;

namespace Slipstream.Game.Tests.Ui.Popups;

/// <summary>The popup bundle answered 404 from the start (the shared background fails with it), then served again.</summary>
public sealed class PopupBundleMissingScene : PopupSceneTest
{
    private static readonly string Bundle = "/" + SampleContent.DefaultFolder + "/" + SampleContentOnce.BundleOf(UIPopupToastMessage.Address);

    public PopupBundleMissingScene()
        : base(beforeStart: static content => content.InjectFault(Bundle, HttpFault.NotFound))
    {
    }

    [Fact]
    public void With_the_popup_bundle_missing_the_show_gives_none_and_logs_then_works_once_it_is_served()
    {
        // Attached before the first show, because both errors are logged while that call runs.
        using var log = CaptureLogSink.Attach();
        var first = Step("open a toast", ShowToast);
        Step("none, with both errors logged", () =>
        {
            Assert.Null(first);
            Assert.True(log.Contains(LogType.Error, "UIPopup LoadSync return null : ui/Popup/UIPopupToastMessage.prefab"));
            Assert.True(log.Contains(LogType.Error, "not found Popup Name : UIPopupToastMessage"));
            Assert.Empty(Manager.OpenedPopupList.Items);
        });
        // Nothing but the fault is changed here: manager and catalog stay as they were, so the
        // second show has to load the bundle anew.
        Step("the bundle is served again", () => Content!.ClearFaults());
        var second = Step("open a toast again", ShowToast);
        Step("it opens", () =>
        {
            Assert.NotNull(second);
            Assert.True(Manager.IsPopupOpen<UIPopupToastMessage>());
        });
    }

    private UIPopupToastMessage? ShowToast() => Manager.Show<UIPopupToastMessage>(new UIPopupToastMessage.UIPopupToastMessageParam { Message = "Saved" });
}
