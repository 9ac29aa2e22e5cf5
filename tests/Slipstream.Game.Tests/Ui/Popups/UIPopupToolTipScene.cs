/*
 * Checks the race tooltip: the panel picked for a screen position, the memory cost of readying it
 * again, and when it shows and closes. Tests that need a race set flags on Game, because without
 * one the tooltip closes at once. A request opens the popup first, and its panel shows only when
 * the item lock is off. The display time runs on a fake wall clock, which has to be advanced along
 * with the host's frames.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Tests.Ui.Popups;

/// <summary>The race tooltip: which panel a position takes, showing after an item lock, and closing outside a race.</summary>
public sealed class UIPopupToolTipScene : PopupSceneTest
{
    /// <summary>
    /// Static because it is handed to the base constructor, where an instance field cannot be used.
    /// It is shared by the tests of this class, so time advanced in one stays advanced for the
    /// next.
    /// </summary>
    private static readonly FakeTimeProvider Wall = new(new DateTimeOffset(2025, 3, 1, 12, 0, 0, TimeSpan.Zero));

    public UIPopupToolTipScene()
        : base(serveContent: false, time: Wall)
    {
        Slipstream.Game.Assets.Resources.EngineResourceSources.CatalogGate = static () => true;
    }

    /// <summary>
    /// On a width of 1000, positions 200 and 700 take the left panel while 500 and 800 take the
    /// right, so the choice is not one split at the middle.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.7f, true)]
    [InlineData(0.8f, false)]
    [InlineData(0.2f, true)]
    public void The_screen_position_picks_the_panel(float fractionOfWidth, bool left) =>
        Assert.Equal(left, UIPopupToolTip.UsesLeftPanel(fractionOfWidth * 1000f, 1000f));

    [Fact]
    public void A_prepared_tooltips_panels_ready_their_tables_once_and_readying_them_again_for_a_showing_allocates_nothing()
    {
        var popup = Step("prepare the tooltip as the race sets up", () =>
        {
            var prepared = Manager.Prepare<UIPopupToolTip>()!;
            // This readies the panels' tables for the first time, so the calls measured below are
            // repeats.
            prepared.PrepareInfos();
            return prepared;
        });
        var bytes = Step("ready the panels again, as a showing does", () =>
        {
            // The counter covers whatever this thread allocates, so it is read directly before the
            // calls and again directly after them.
            var before = ThreadAllocations.Emptied();
            popup._left!.Initialize();
            popup._right!.Initialize();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        });

        Assert.Equal(0, bytes);
        Assert.False(popup.IsOpened(ToolTipType.Item));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Finding_a_prepared_tooltip_again_after_a_full_collection_allocates_nothing(bool open)
    {
        var popup = Step("prepare the tooltip as the race sets up", () => Manager.Prepare<UIPopupToolTip>()!);
        if (open)
        {
            Step("open it", () => Manager.Show<UIPopupToolTip>());
        }

        var (found, bytes) = Step("find it again after the race's collections", () =>
        {
            // An unmeasured call first takes any one-time cost. The collection then clears
            // whatever is held only weakly, so the measured call has to find the popup without
            // building anything again.
            _ = Manager.Prepare<UIPopupToolTip>();
            GC.Collect();
            GC.WaitForPendingFinalizers();
            var before = ThreadAllocations.Emptied();
            var again = Manager.Prepare<UIPopupToolTip>();
            return (again, GC.GetAllocatedBytesForCurrentThread() - before);
        });

        Assert.Same(popup, found);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Without_a_race_the_tooltip_closes_at_once()
    {
        Step("ask for an item tooltip outside a race", () => UIPopupWrapper.ShowToolTip(new System.Numerics.Vector3(100, 100, 0), ToolTipType.Item, 1));
        Step("no tooltip is open", () => Assert.False(Manager.IsPopupOpen<UIPopupToolTip>()));
    }

    [Fact]
    public void An_item_tooltip_waits_for_the_item_lock_then_shows_for_two_seconds_and_a_second_request_closes_it()
    {
        Step("in a race with the item lock on", () =>
        {
            Game.HasRaceManager = true;
            Game.RaceIsIngame = true;
            // The states are a bit mask; shifting 1 by ITEM_LOCK sets that single bit, and the
            // later 0 clears it.
            Game.MyActorStates = 1L << UIPopupToolTip.ITEM_LOCK;
        });
        Step("ask for an item tooltip", () => UIPopupWrapper.ShowToolTip(new System.Numerics.Vector3(900, 300, 0), ToolTipType.Item, 1));
        // The frames give the tooltip time to appear wrongly; without them the check below would
        // prove little.
        Frames("a few frames", 10);
        var popup = Step("open but not shown", () =>
        {
            var open = Manager.GetOpenPopup<UIPopupToolTip>()!;
            Assert.False(open.IsOpened(ToolTipType.Item));
            return open;
        });
        Step("the lock ends", () => Game.MyActorStates = 0);
        Until("it shows", () => popup.IsOpened(ToolTipType.Item));
        // Asking for the type that is already showing closes the tooltip instead of starting its
        // time again.
        Step("ask again for the same type", () => UIPopupWrapper.ShowToolTip(new System.Numerics.Vector3(900, 300, 0), ToolTipType.Item, 1));
        Until("the popup closed", () => !Manager.IsPopupOpen<UIPopupToolTip>());
    }

    [Fact]
    public void A_shown_tooltip_closes_itself_after_its_two_seconds()
    {
        Step("in a race", () =>
        {
            Game.HasRaceManager = true;
            Game.RaceIsIngame = true;
        });
        Step("ask for a skill tooltip", () => UIPopupWrapper.ShowToolTip(new System.Numerics.Vector3(200, 300, 0), ToolTipType.Skill, 1));
        Until("it shows", () => Manager.GetOpenPopup<UIPopupToolTip>()?.IsOpened(ToolTipType.Skill) == true);
        Step("two seconds of real time", () =>
        {
            // The wall clock and the host's frames move by the same amount, 0.2 s past the two
            // seconds.
            Wall.Advance(TimeSpan.FromSeconds(2.2));
            Host.StepSeconds(2.2f);
        });
        Until("the popup closed", () => !Manager.IsPopupOpen<UIPopupToolTip>());
    }
}
