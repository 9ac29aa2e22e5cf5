using Slipstream.Content;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers;

namespace Slipstream.Game.Tests.Ui.Popups;

/// <summary>The popup bundle answered 404 from the start (the shared background fails with it), then served again.</summary>
public sealed class PopupBundleMissingScene : PopupSceneTest
{
    private static readonly string Bundle = "/" + SampleContent.DefaultFolder + "/" + SampleContentOnce.BundleOf(UIPopupServerRequest.Address);

    public PopupBundleMissingScene()
        : base(beforeStart: static content => content.InjectFault(Bundle, HttpFault.NotFound))
    {
    }

    [Fact]
    public void With_the_popup_bundle_missing_the_show_gives_none_and_logs_then_works_once_it_is_served()
    {
        using var log = CaptureLogSink.Attach();
        var first = Step("open the waiting indicator", () => UIPopupServerRequest.StaticShow());
        Step("none, with both errors logged", () =>
        {
            Assert.Null(first);
            Assert.True(log.Contains(LogType.Error, "UIPopup LoadSync return null : ui/Popup/UIPopupServerRequest.prefab"));
            Assert.True(log.Contains(LogType.Error, "not found Popup Name : UIPopupServerRequest"));
            Assert.Empty(Manager.OpenedPopupList.Items);
        });
        Step("the bundle is served again", () => Content!.ClearFaults());
        var second = Step("open the waiting indicator again", () => UIPopupServerRequest.StaticShow());
        Step("it opens", () =>
        {
            Assert.NotNull(second);
            Assert.True(Manager.IsPopupOpen<UIPopupServerRequest>());
        });
    }
}
