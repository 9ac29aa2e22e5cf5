/*
 * Plays a full installation with the real dialog and popups against local HTTP servers. The
 * constructor starts the servers, points the game's settings at them and selects the content
 * network as the content source. A test then asks the status service, starts the installation,
 * answers the question and waits for the completion callback. Request counts on the content server
 * show what was fetched and when.
 */
using Slipstream.Content;
using Slipstream.Game.App;
using Slipstream.Game.App.Wiring;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Status;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers;

namespace Slipstream.Game.Tests.Assets.Delivery;

/// <summary>
/// The installation as the player sees it on a fresh device: the question in the message dialog, a progress popup
/// whose bar the download moves, and afterwards a popup that loads from an installed bundle.
/// </summary>
public sealed class ContentInstallScene : PopupSceneTest
{
    /// <summary>
    /// Request counts are kept by path, so this prefix plus a bundle's key must match the path the
    /// game requests.
    /// </summary>
    private const string Folder = "/" + SampleContent.DefaultFolder + "/";
    /// <summary>
    /// Shared by the content server and the status service, so it has to be created before both and
    /// disposed after them.
    /// </summary>
    private readonly LoopbackHttpServer _http = new();
    private readonly ContentNetworkServer _content;
    private readonly StatusServiceStandIn _status;
    /// <summary>
    /// Collects what the installation passes to its callback: null for success, an exception for
    /// failure. The length of the list also shows that it called back once.
    /// </summary>
    private readonly List<Exception?> _completions = [];

    public ContentInstallScene()
        : base(serveContent: false)
    {
        Host.WaitsForOwnWork();
        Context.Link<IDeliveryLinks>(new DeliveryLinks { DownloadQuestion = PopupDownloadQuestion.Instance, FastFollowProgress = ProgressPopupScreen.Instance });
        Context.Services.Content = CDNServiceContentNetwork.Instance;
        // The gate is evaluated when it is called, so it follows the service's state at that time
        // and not the state during construction.
        EngineResourceSources.CatalogGate = static () => CDNService.WasInitialized;
        _content = new ContentNetworkServer(SampleContentOnce.Root, _http);
        _status = new StatusServiceStandIn("127.0.0.1:1", _http);
        // Both servers must exist by now, because the endpoints are read from them.
        LocalPlaySettings.PointAt(ServiceConfigLive.Instance!, new LocalEndpoints(_status.StatusUrl, _status.NoticeUrl, _http.BaseUrl, _content.BaseAddress));
        Addressables.Settings.CacheFolder = Path.Combine(Application.PersistentDataPath, "AssetCache");
    }

    protected override void OnDispose()
    {
        _status.Dispose();
        _content.Dispose();
        _http.Dispose();
        base.OnDispose();
    }

    [Fact]
    public void The_question_is_answered_in_the_dialog_and_the_bar_rises_to_the_end_without_going_back()
    {
        var answered = false;
        Step("ask the status service", () => PlmEngineHelper.VexaCheckOnStartup((_, _) => answered = true));
        // The installation starts only after the callback, so that the status answer is already
        // held when it runs.
        Until("the status answer is held", () => answered, TimeSpan.FromSeconds(10));
        var progress = Step("open the progress popup", () => Manager.Show<UIPopupProgress>(new UIPopupProgress.ProgressParam { Title = "Progressing" }))!;
        Step("install with the popup's receiver", () => CDNService.InstallAssetBundles(progress.CreateUpdater(), _completions.Add).Forget());
        Until("the question is asked", () => Manager.IsPopupOpen<UIPopupMessage>(), TimeSpan.FromSeconds(10));
        var question = Step("the question names the size", () =>
        {
            var dialog = Manager.GetOpenPopup<UIPopupMessage>()!;
            // The expected size comes from the sample catalog, so the check keeps working when the
            // sample content changes.
            var size = Slipstream.Game.Ui.Utility.UIUtility.GetBytesReadable(SampleContentOnce.Catalog.Bundles.Sum(b => b.Size));
            Assert.Contains(size, dialog.view!._message!.Value, StringComparison.Ordinal);
            // No bundle may have been requested while the question is still open.
            Assert.Equal(0, SampleContentOnce.Catalog.Bundles.Sum(b => _content.RequestCount(Folder + b.Key)));
            return dialog;
        });
        Step("press OK", () => Click(question.view!._okBtn!));

        var fills = new List<float>();
        // The condition doubles as a sampler: each time it is polled it records the bar before
        // checking for completion.
        Until("the installation completes", () =>
        {
            fills.Add(progress.view!._slider!.FillAmount);
            return _completions.Count > 0;
        }, TimeSpan.FromSeconds(30));
        // The callback can come before the bar shows the final report, so two more frames pass
        // before the last sample.
        Frames("the last report arrives", 2);
        fills.Add(progress.view!._slider!.FillAmount);

        Step("it succeeded, and the bar rose to the end and never went back", () =>
        {
            Assert.Equal([null], _completions);
            // A list equals its sorted copy only if it never falls: 0.2, 0.5, 0.5 passes, while
            // 0.2, 0.5, 0.4 fails.
            Assert.Equal(fills.Order(), fills);
            Assert.Equal(1f, fills[^1]);
            Assert.Equal("100%", progress.view._percentText!.Value);
        });
        Step("close the progress popup", () => Manager.Hide(progress));
        var toast = Step("show a popup whose template is in an installed bundle", () =>
        {
            UIPopupWrapper.ShowToastPopup("Installed");
            return Manager.GetOpenPopup<UIPopupToastMessage>();
        });
        Step("it loaded from the installed bundle without fetching it again", () =>
        {
            Assert.NotNull(toast);
            Assert.NotNull(toast.BaseAaPrefab);
            var bundle = SampleContentOnce.BundleOf(UIPopupToastMessage.Address);
            Assert.True(File.Exists(Path.Combine(ResourceConfig.GetAssetBundlePath(), bundle)));
            // The single request is the one made by the installation; a count of 2 would mean the
            // popup's load went to the network again.
            Assert.Equal(1, _content.RequestCount(Folder + bundle));
        });
    }

    [Fact]
    public void Cancelling_the_question_downloads_nothing()
    {
        var answered = false;
        Step("ask the status service", () => PlmEngineHelper.VexaCheckOnStartup((_, _) => answered = true));
        Until("the status answer is held", () => answered, TimeSpan.FromSeconds(10));
        // This test watches no progress, so the receiver gets nulls in place of a popup's targets.
        Step("install", () => CDNService.InstallAssetBundles(new UIProgressEventReceiver(null, null), _completions.Add).Forget());
        Until("the question is asked", () => Manager.IsPopupOpen<UIPopupMessage>(), TimeSpan.FromSeconds(10));
        Step("press cancel", () => Click(Manager.GetOpenPopup<UIPopupMessage>()!.view!._cancelBtn!));
        Until("the installation completes", () => _completions.Count > 0, TimeSpan.FromSeconds(10));

        Step("it was refused and nothing was fetched", () =>
        {
            // A refusal reaches the caller through the callback, exactly once, as an exception
            // with its own error code.
            Assert.Equal(GlobalErrorCode.RejectResDown, Assert.IsType<CDNInstallException>(Assert.Single(_completions)).ErrorCode);
            Assert.Equal(0, SampleContentOnce.Catalog.Bundles.Sum(b => _content.RequestCount(Folder + b.Key)));
            Assert.False(Manager.IsPopupOpen<UIPopupMessage>());
        });
    }
}
