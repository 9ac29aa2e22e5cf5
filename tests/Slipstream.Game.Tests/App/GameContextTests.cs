/*
 * Checks that ending a GameContext gives process-wide statics their fresh values back. Each row of
 * ProcessStatics names a static, sets it and tells whether it is fresh again; the theory sets it
 * within a context and looks once more after the context has ended. The fact covers contexts that
 * end in another order than they began.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Lobby.Options;
using Slipstream.Game.Net.Client.Commands;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Tests.App;

public sealed class GameContextTests
{
    /// <summary>
    /// Kept in one field so that the duplicate-login row can recognise by reference the very
    /// delegate it set.
    /// </summary>
    private static readonly Action TestsReturn = () => { };
    /// <summary>
    /// The hub seen inside the context; afterwards the current hub must be a different object.
    /// </summary>
    private static NotificationCenter? _hub;
    /// <summary>
    /// Set by the phase handler a row subscribes, and cleared before each probe.
    /// </summary>
    private static bool _phaseHeard;

    public static TheoryData<string, Action, Func<bool>> ProcessStatics => new()
    {
        { "the track surface listener", () => RaceContext.Current = RaceContext.Current with { SurfaceCreated = _ => { } }, () => RaceContext.Current.SurfaceCreated is null },
        { "the web view's allowed hosts", () => WebPagePolicy.AllowedHostsOverride = ["pages.test"], () => WebPagePolicy.AllowedHostsOverride is null },
        { "the duplicate-login notice's return", () => UIPopupDuplicateLogin.GotoLoginScene = TestsReturn, () => UIPopupDuplicateLogin.GotoLoginScene != TestsReturn },
        { "the built-in font", () => AddressableFont.BuiltinFont = () => Font.Boxes, () => AddressableFont.BuiltinFont() == Font.Default },
        { "the NFT pictures", () => AppResourceManager.NftPictures = new OtherPictures(), () => AppResourceManager.NftPictures is UnavailableNftPictureSource },
        { "the base tables' folder", () => ResourceAddressables.BaseTableSourceFolder = "/tables", () => ResourceAddressables.BaseTableSourceFolder is null },
        { "the clock sync pause", () => ServerTimeCommand.ServerTimeSyncPaused = true, () => !ServerTimeCommand.ServerTimeSyncPaused },
        { "the clock sync listener", () => ServerTimeCommand.OnServerTimeNotified = (_, _, _, _) => { }, () => ServerTimeCommand.OnServerTimeNotified is null },
        { "the event hub", () => _hub = NotificationCenter.Instance, () => !ReferenceEquals(_hub, NotificationCenter.Instance) },
        { "the word filter's words", () => AhoCorasickTree.Instance.InitWords([new Word("badword")]), () => !AhoCorasickTree.Instance.Contains("badword", true) },
        { "the race phase handler", () => RaceNotify.RaceNotifyHandler += static _ => _phaseHeard = true, HeardNoPhase },
    };

    [Theory]
    [MemberData(nameof(ProcessStatics))]
    public void A_static_a_test_sets_is_a_fresh_processs_again_once_its_context_ends(string what, Action set, Func<bool> isFresh)
    {
        _ = what;
        using (GameContext.ForTest())
        {
            set();
            // Guards the check itself: if the set had no effect, the assertion after the context
            // would pass without proving anything.
            Assert.False(isFresh());
        }

        Assert.True(isFresh());
    }

    [Fact]
    public void Contexts_ended_out_of_order_leave_none_current_and_the_last_to_end_renews_the_process()
    {
        var outer = GameContext.ForTest();
        var inner = GameContext.ForTest();
        WebPagePolicy.AllowedHostsOverride = ["pages.test"];

        // The outer context ends first. The inner one stays current and the override survives,
        // because a context is still alive.
        outer.Dispose();
        Assert.Same(inner, GameContext.Current);
        Assert.NotNull(WebPagePolicy.AllowedHostsOverride);

        inner.Dispose();
        // Current becomes null and does not fall back to the outer context, which has already
        // ended.
        Assert.Null(GameContext.Current);
        Assert.Null(WebPagePolicy.AllowedHostsOverride);

        // A further context sets and loses the override again, so the uneven ending before it did
        // not upset the renewal for later contexts.
        using (GameContext.ForTest())
        {
            WebPagePolicy.AllowedHostsOverride = ["pages.test"];
        }

        Assert.Null(WebPagePolicy.AllowedHostsOverride);
    }

    private static bool HeardNoPhase()
    {
        // The handler cannot be inspected from outside, so a phase is sent and the flag tells
        // whether the subscriber is still there. Clearing the flag first keeps an earlier probe's
        // result from counting.
        _phaseHeard = false;
        RaceNotify.SendNotify(RaceEvent.EventType.START);
        return !_phaseHeard;
    }

    /// <summary>
    /// A row marked for the chat filter only, enough to put one word into the tree.
    /// </summary>
    private sealed record Word(string Key) : IForbiddenWordRow
    {
        public bool FilterChat => true;

        public bool FilterName => false;
    }

    /// <summary>
    /// Any type other than UnavailableNftPictureSource would do, as the row checks only the type of
    /// the current source.
    /// </summary>
    private sealed class OtherPictures : INftPictureSource
    {
        public bool IsAvailable => true;

        public string IpfsGateway => "http://pictures.test/ipfs/";

        public Task<string> GetMetadataAsync(string url, CancellationToken cancellation) => Task.FromResult("{}");

        public Task<byte[]> GetPictureAsync(string url, CancellationToken cancellation) => Task.FromResult(Array.Empty<byte>());
    }
}
