/*
 * Tests the waits for fast-follow asset packs, the check whether all packs named by the scene
 * configuration are present, and the status flag that can settle the check early. The fixture's
 * delivery links are pointed at a fake platform and a recording progress screen, so a test scripts
 * pack sizes, stalls and errors before the wait and reads the recorded calls and reports
 * afterwards. The wait hands back its failure as a value, with null for success. Frames advance
 * only through the fixture's host, which makes progress repeatable.
 */
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Tests.Assets.Resources;

namespace Slipstream.Game.Tests.Assets.Delivery;

/// <summary>The fast-follow asset-pack waits against a platform with packs, played by the test double.</summary>
public sealed class FastFollowTests : IDisposable
{
    private readonly ContentInstallFixture _fixture = new();
    private readonly FakeAssetPackDelivery _packs = new();
    private readonly RecordingProgressScreen _screen = new();

    public FastFollowTests()
    {
        _fixture.Delivery.AssetPacks = _packs;
        _fixture.Delivery.FastFollowProgress = _screen;
        // Sizes in bytes; they return as totals in the progress reports, so a wait for the first
        // pack alone must report 4000.
        _packs.Sizes["fmox1st"] = 4000;
        _packs.Sizes["fmox2nd"] = 6000;
    }

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Runs the wait to its end on the host. The done flag is needed because a null result alone
    /// could not tell success from a wait that never finished.
    /// </summary>
    private Exception? Wait(params EAssetPackName[] packs)
    {
        Exception? result = null;
        var done = false;
        _fixture.Host.Run(async () =>
        {
            result = await CDNService.AndroidWaitAssetPackDownload(packs);
            done = true;
        });
        Assert.True(done);
        return result;
    }

    /// <summary>
    /// Configures one scene per pack for the current market, for example "SFMox1st" for FMox1st.
    /// AndroidAssetPackAllDownloaded takes the packs it must check from this configuration.
    /// </summary>
    private void NameScenesIn(params EAssetPackName[] packs) =>
        _fixture.Config.CommonConfig.SceneDefinesByTarget =
            [new SceneBundleItemByTarget { Market = ServiceManager.Market, Items = packs.Select(p => new SceneBundleItem { SceneName = "S" + p, BundleType = p }).ToList() }];

    [Fact]
    public void With_every_pack_present_the_wait_ends_at_once_without_a_popup()
    {
        _packs.Present.UnionWith(["fmox1st", "fmox2nd"]);
        NameScenesIn(EAssetPackName.FMox1st, EAssetPackName.FMox2nd);

        Assert.Null(Wait(EAssetPackName.FMox1st, EAssetPackName.FMox2nd));
        Assert.True(CDNService.AndroidAssetPackAllDownloaded(out var packs));
        Assert.Equal([EAssetPackName.FMox1st, EAssetPackName.FMox2nd], packs);
        Assert.Empty(_screen.Calls);
        // Size queries, batch downloads and mobile data questions are recorded here, so an empty
        // list shows that none of them took place.
        Assert.Empty(_packs.Calls);
    }

    [Fact]
    public void A_build_whose_scenes_name_no_fast_follow_pack_has_everything()
    {
        // This pack is not a fast-follow one, so the list to check is empty and an empty list
        // counts as complete.
        NameScenesIn(EAssetPackName.IMoxMain);

        Assert.True(CDNService.AndroidAssetPackAllDownloaded(out var packs));
        Assert.Empty(packs);
    }

    [Fact]
    public void One_missing_pack_means_not_everything_is_there()
    {
        _packs.Present.Add("fmox1st");
        NameScenesIn(EAssetPackName.FMox1st, EAssetPackName.FMox2nd);

        Assert.False(CDNService.AndroidAssetPackAllDownloaded(out _));
    }

    /// <summary>
    /// The cases run through both values of the two lowest bits. The result follows the lowest one
    /// alone: 1 and 3 are done, 0 and 2 are not.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_check_is_done_at_once_unless_the_status_answer_allows_a_delayed_download(int flags, bool done)
    {
        ServiceManager.GetVexaExtra()!.kk = flags;

        CDNService.AndroidSplitDownloadCheckStatusInit();

        Assert.Equal(done, CDNService.AndroidAlreadyAssetPackCheckDone);
    }

    [Fact]
    public void The_missing_packs_download_behind_the_progress_popup_whose_bar_follows_the_bytes()
    {
        _packs.Present.Add("fmox2nd");
        // Spreads the download over several frames so that byte counts between start and end get
        // reported.
        _packs.BatchFrames = 20;

        Assert.Null(Wait(EAssetPackName.FMox1st, EAssetPackName.FMox2nd));

        // The second pack is already present, so neither the size query nor the batch may name it.
        Assert.Equal(["info fmox1st", "batch fmox1st"], _packs.Calls);
        Assert.Equal("open GAME DATA DOWNLOAD / The app will continue to download in the background even if it is closed.", _screen.Calls[0]);
        Assert.Equal(CDNService.ReportType.ShouldInstall, _screen.Receiver.Reports[0].Kind);
        var bytes = _screen.Receiver.Reports.Skip(1).Select(r => r.Done).ToList();
        // The first report only announces the installation, so it is skipped; the byte counts
        // after it must not fall and must end at the full size.
        Assert.Equal(bytes.Order(), bytes);
        Assert.Equal(4000, bytes[^1]);
        Assert.All(_screen.Receiver.Reports.Skip(1), r => Assert.Equal((CDNService.ReportType.Download, 4000L), (r.Kind, r.Total)));
    }

    [Fact]
    public void The_titles_come_from_the_texts_when_they_have_them()
    {
        var table = new LocalizationDataTable_List();
        // The title has an English text and replaces the built-in one. The message row exists but
        // is empty, so the fallback message must still be shown.
        table.DataList.Add(1, new LocalizationDataTable { SerialNo = 1, Key = CDNService.FastFollowTitleKey, EN = "Data", KO = "데이터" });
        table.DataList.Add(2, new LocalizationDataTable { SerialNo = 2, Key = CDNService.FastFollowMessageKey, EN = "", KO = "" });
        DataTableManager.Instance.AddDataTable(LocalizationDataTable_List.NAME, table);
        LocalizationManager.Instance.Initialize();
        _fixture.Game.Core.Texts = LocalizationTextSource.Instance;

        Wait(EAssetPackName.FMox1st);

        Assert.Equal("open Data / " + CDNService.FastFollowMessageFallback, _screen.Calls[0]);
    }

    [Fact]
    public void A_stalled_download_still_reports_every_256_frames()
    {
        _packs.StallAt = 0.5f;
        // Started as a pending task, because the Wait helper would run until the end and leave no
        // chance to count frames during the stall.
        var wait = MainThread.Run(async () => await CDNService.AndroidWaitAssetPackDownload([EAssetPackName.FMox1st]));
        // Two reports are the announcement and the first download report; counting starts after
        // them.
        _fixture.Host.StepUntil(() => _screen.Receiver.Reports.Count >= 2);
        var start = _screen.Receiver.Reports.Count;

        // Three whole intervals, 768 frames, pass while the byte count stands still, so at least
        // three reports must come from the stall.
        _fixture.Host.Step(256 * 3);
        _packs.StallAt = null;
        _packs.BatchFrames = 0;
        _fixture.Host.StepUntil(() => wait.IsCompleted);

        // The upper bound leaves room for where the stall falls within an interval and for the
        // closing report after the download resumes.
        Assert.InRange(_screen.Receiver.Reports.Count - start, 3, 5);
        // The stall at one half of 4000 bytes holds the count at 2000. The last report is left out
        // because it belongs to the resumed download.
        Assert.All(_screen.Receiver.Reports.Skip(start).SkipLast(1), r => Assert.Equal(2000, r.Done));
    }

    /// <summary>
    /// Each row scripts the fake and gives the expected error code and debug text. Unknown sizes
    /// have a code of their own. In the last row the answer is yes but comes with an error, so it
    /// counts as a refusal.
    /// </summary>
    public static TheoryData<string, Action<FakeAssetPackDelivery>, GlobalErrorCode, string> Failures => new()
    {
        { "sizes unknown", p => p.InfoError = AssetDeliveryErrorCode.AccessDenied, GlobalErrorCode.CDNDownFail, "GoogleAssetPackError : AccessDenied" },
        { "download failed", p => p.BatchError = AssetDeliveryErrorCode.NetworkError, GlobalErrorCode.RejectResDown, "[NetworkError at fmox1st]" },
        { "mobile data declined", p => { p.NeedsWifi = true; p.CellularAnswer = new(AssetDeliveryErrorCode.NoError, false); }, GlobalErrorCode.RejectResDown, "[CDNService]Disagree AssetPack download" },
        { "the question failed", p => { p.NeedsWifi = true; p.CellularAnswer = new(AssetDeliveryErrorCode.InternalError, true); }, GlobalErrorCode.RejectResDown, "[CDNService]Disagree AssetPack download" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failing_wait_returns_its_failure_without_throwing(string _, Action<FakeAssetPackDelivery> play, GlobalErrorCode code, string debug)
    {
        play(_packs);

        var failure = Assert.IsType<CDNInstallException>(Wait(EAssetPackName.FMox1st));

        Assert.Equal((code, debug), (failure.ErrorCode, failure.DebugMsg));
    }

    [Fact]
    public void An_accepted_mobile_data_question_lets_the_download_go_on()
    {
        // No answer is scripted, so the fake's default applies, which accepts the download.
        _packs.NeedsWifi = true;

        Assert.Null(Wait(EAssetPackName.FMox1st));
        Assert.Contains("cellular", _packs.Calls);
    }

    [Fact]
    public void Any_other_failure_is_wrapped_with_its_message()
    {
        _packs.Sizes.Clear();
        _fixture.Delivery.AssetPacks = new ThrowingSizes(_packs);

        var failure = Assert.IsType<CDNInstallException>(Wait(EAssetPackName.FMox1st));

        // The message of the foreign exception becomes the debug text and the exception itself is
        // kept as the inner one, so its type is not lost.
        Assert.Equal((GlobalErrorCode.RejectResDown, "sizes gone"), (failure.ErrorCode, failure.DebugMsg));
        Assert.IsType<InvalidOperationException>(failure.InnerException);
    }

    [Fact]
    public void The_wait_without_awaiting_closes_its_popup_and_calls_back_once()
    {
        var results = new List<Exception?>();

        CDNService.AndroidWaitAssetPackDownloadAsync([EAssetPackName.FMox1st], results.Add);
        _fixture.Host.StepUntil(() => results.Count > 0);
        // Ten more frames give a second callback the chance to show up before the results are
        // counted.
        _fixture.Host.Step(10);

        Assert.Equal([null], results);
        Assert.Equal("close", _screen.Calls[^1]);
    }

    /// <summary>
    /// Passes its requests on to the inner fake, except that asking for the download info throws.
    /// It throws at the call itself and not through a faulted task, unlike the scripted InfoError,
    /// which arrives as an error code.
    /// </summary>
    private sealed class ThrowingSizes(FakeAssetPackDelivery inner) : IAssetPackDelivery
    {
        public bool HasAssetPacks => true;

        public bool IsDownloaded(string packName) => inner.IsDownloaded(packName);

        public IAssetPackRequest RetrieveAssetPack(string packName) => inner.RetrieveAssetPack(packName);

        public IAssetPackBatchRequest RetrieveAssetPackBatch(IReadOnlyList<string> packNames) => inner.RetrieveAssetPackBatch(packNames);

        public Task<(long Size, AssetDeliveryErrorCode Error)> GetDownloadSize(string packName) => inner.GetDownloadSize(packName);

        public Task<AssetPackDownloadInfo> GetDownloadInfo(IReadOnlyList<string> packNames) => throw new InvalidOperationException("sizes gone");

        public Task<CellularDataConfirmation> ShowCellularDataConfirmation() => inner.ShowCellularDataConfirmation();

        public AssetPackLocation? GetPackLocation(string packName) => null;
    }
}
