/*
 * Checks the pickup launcher: the arithmetic of a throw, the reuse of its effects, the place of
 * the landing burst, and the managed memory that launches and frames take. The constructor builds
 * a host, a canvas and the launcher, and the tests then move time on by stepping the host. Where
 * bytes are counted over a launch or a flight, the order matters: reserve, fly one effect to its
 * end as a warm-up, take the thread's counter, act, and read the counter again before asserting.
 */
using Slipstream.Game.Race.Hud;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Tests.Race.Hud;

/// <summary>The pickup launcher on a canvas, its slots at the bottom right.</summary>
public sealed class HUDRaceGetFXScene : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly HUDRaceGetFX _fx;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so a test starts with its own host
    /// and launcher, and no effect is left flying from another one.
    /// </summary>
    public HUDRaceGetFXScene()
    {
        var canvas = Engine.Ui.DefaultControls.CreateCanvas("HUD", new Vector2(1280, 720));
        var rect = canvas.RectTransform!;
        var slot1 = Anchor(rect, "Slot1", new Vector2(500, -250));
        var slot2 = Anchor(rect, "Slot2", new Vector2(400, -250));
        var skill = Anchor(rect, "Skill", new Vector2(500, -60));
        _fx = HUDRaceGetFX.Build(rect, slot1, slot2, skill);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_throw_launched_a_hundred_units_below_its_target_leaves_at_a_hundred_and_five_and_lands_on_it_after_its_time()
    {
        // FlightPoint is given just the two ends and a time, so the flying time and gravity it
        // works with have to be set on the effect first.
        var effect = _fx.GetItem(HUDRaceGetFX.eGetFXType.ITEM1, false)!;
        effect._flyingTime = 1f;
        effect._gravity = -10f;

        // The start speed must cover the height and make up for gravity's pull over the time: (100
        // + 10 × 1² / 2) / 1 = 105.
        Assert.Equal(105f, HUDRaceGetFXItem.LaunchSpeed(0f, 100f, -10f, 1f), 3);
        var from = new Vector3(-200f, 0f, 0f);
        var to = new Vector3(300f, 100f, 0f);
        Assert.True(Vector3.Distance(to, effect.FlightPoint(from, to, 1f)) < 1e-3f);
        // Half way through, the height is 105 × 0.5 − 10 × 0.5² / 2 = 52.5 − 1.25 = 51.25, while X
        // moves evenly: −200 + 500 × 0.5 = 50.
        Assert.Equal(51.25f, effect.FlightPoint(from, to, 0.5f).Y, 3);
        Assert.Equal(50f, effect.FlightPoint(from, to, 0.5f).X, 3);
    }

    [Fact]
    public void A_pickups_burst_length_is_read_once_and_asked_again_allocates_nothing()
    {
        var effect = _fx.GetItem(HUDRaceGetFX.eGetFXType.ITEM1, false)!;
        // The first call stays outside the count, as it may allocate while it reads the length;
        // the second has to give the same value for nothing.
        var length = effect.BurstLength();

        var before = GC.GetAllocatedBytesForCurrentThread();
        var again = effect.BurstLength();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(length, again);
        Assert.True(length > 0f, $"the burst lasts {length} s");
    }

    [Fact]
    public void A_pickups_second_flight_and_burst_allocate_nothing_once_it_is_launched()
    {
        _fx.Reservation();
        _fx.Play(HUDRaceGetFX.eGetFXType.ITEM1);
        // 120 steps are enough for the flight and its burst to end, which the assertion on
        // IsPlaying confirms before the effect is launched again.
        _host.Step(120);
        var effect = _fx.Items[0];
        Assert.False(effect.IsPlaying);

        // The launch starts its routine; its frames, the landing's burst among them, are counted.
        _fx.Play(HUDRaceGetFX.eGetFXType.ITEM1);
        var before = ThreadAllocations.Emptied();
        var frames = 0;
        // The cap keeps an effect that never ends from hanging the run.
        while (effect.IsPlaying && frames < 120)
        {
            _host.Step();
            frames++;
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // Reaching the cap gives 120 and fails, and fewer than two frames fails as well, since
        // zero bytes over no real flight would prove nothing.
        Assert.InRange(frames, 2, 119);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_pickups_launch_from_the_pool_allocates_nothing_and_a_launch_mid_flight_starts_the_flight_again()
    {
        // Both reservations and the warm-up flight come before the counter is taken, so what they
        // allocate is not charged to the launch.
        _fx.Reservation();
        Slipstream.Game.Race.Flow.RaceManager.ReserveFrameLists();
        _fx.Play(HUDRaceGetFX.eGetFXType.ITEM1);
        _host.Step(120);
        var effect = _fx.Items[0];

        // The next pickup's launch itself is counted: the free effect's look-up and its flight's start.
        var before = ThreadAllocations.Emptied();
        _fx.Play(HUDRaceGetFX.eGetFXType.ITEM1);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        // The effect held here is the first of the pool, so its playing shows that the launch took
        // the finished effect again rather than another idle one.
        Assert.True(effect.IsPlaying);

        // Launched again while it flies, the one effect flies from the start and lands once.
        _host.Step(3);
        // Calls the effect itself instead of the launcher, because the launcher would pick a free
        // effect and leave this one on its old flight.
        effect.Play(Vector3.Zero, new Vector3(0f, 100f, 0f), 1f);
        var frames = 0;
        while (effect.IsPlaying && frames < 120)
        {
            _host.Step();
            frames++;
        }

        // The lower bound is the flying time in frames at sixty a second, less one: a flying time
        // of 0.5 s would ask for at least 29 frames after the restart.
        Assert.InRange(frames, (int)(effect._flyingTime * 60f) - 1, 119);
    }

    [Fact]
    public void A_prepared_pickups_first_flight_and_burst_after_the_races_set_up_allocate_nothing()
    {
        _fx.Reservation();
        Slipstream.Game.Race.Flow.RaceManager.ReserveFrameLists();
        // One effect's flight runs the code once; the other's first flight then runs beside its second.
        _fx.Play(HUDRaceGetFX.eGetFXType.ITEM1);
        _host.Step(120);
        // The warm-up used the first effect, so the second is prepared but has never flown.
        var (warm, fresh) = (_fx.Items[0], _fx.Items[1]);

        _fx.Play(HUDRaceGetFX.eGetFXType.ITEM1);
        _fx.Play(HUDRaceGetFX.eGetFXType.ITEM2);
        // Proves the pairing the test rests on: the first launch took the warm effect again, and
        // the second, finding it busy, took the fresh one.
        Assert.True(warm.IsPlaying && fresh.IsPlaying);
        // Taken after both launches, so the bytes are those of the frames alone, up to the end of
        // the later effect.
        var before = ThreadAllocations.Emptied();
        var frames = 0;
        while ((warm.IsPlaying || fresh.IsPlaying) && frames < 120)
        {
            _host.Step();
            frames++;
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.InRange(frames, 2, 119);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Pickups_during_one_flight_use_their_own_effects_the_prepared_ones_first_and_the_pool_only_grows()
    {
        _fx.Reservation();
        var prepared = _fx.Items.ToList();
        Assert.Equal(HUDRaceGetFX.ReservedItemEffects, prepared.Count);

        // The bound is inclusive, which makes one launch more than there are prepared effects:
        // with four prepared, i runs from 0 to 4 and the fifth launch has to add an effect.
        for (var i = 0; i <= prepared.Count; i++)
        {
            _fx.Play(i % 2 == 0 ? HUDRaceGetFX.eGetFXType.ITEM1 : HUDRaceGetFX.eGetFXType.ITEM2);
        }

        _host.Step();

        Assert.Equal(prepared.Count + 1, _fx.Items.Count);
        // Compares in order, so the prepared effects must keep their places at the front, with the
        // added one behind them.
        Assert.Equal(prepared, _fx.Items.Take(prepared.Count));
        Assert.All(_fx.Items, e => Assert.True(e.IsPlaying));
        _host.Step(120);
        Assert.All(_fx.Items, e => Assert.False(e.IsPlaying));
        // With all effects idle again, one more pickup must reuse one and leave the count as it
        // was.
        _fx.Play(HUDRaceGetFX.eGetFXType.ITEM1);
        Assert.Equal(prepared.Count + 1, _fx.Items.Count);
    }

    [Fact]
    public void Four_pickups_within_one_flight_launch_from_the_prepared_effects_and_allocate_nothing()
    {
        _fx.Reservation();
        Slipstream.Game.Race.Flow.RaceManager.ReserveFrameLists();
        _fx.Play(HUDRaceGetFX.eGetFXType.ITEM1);
        _host.Step(120);

        // Two items from one box, then two more from the next, each launched before the last has burst.
        var before = ThreadAllocations.Emptied();
        // No frame is stepped between the four launches, so none can reuse the effect of another.
        // Four playing effects and zero bytes together mean that all came from the reserve.
        _fx.Play(HUDRaceGetFX.eGetFXType.ITEM1);
        _fx.Play(HUDRaceGetFX.eGetFXType.ITEM2);
        _fx.Play(HUDRaceGetFX.eGetFXType.ITEM1);
        _fx.Play(HUDRaceGetFX.eGetFXType.ITEM2);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal(4, _fx.Items.Count(static e => e.IsPlaying));
    }

    [Fact]
    public void A_pickup_into_the_second_slot_bursts_there_at_half_size()
    {
        // Nothing is reserved here, so the launcher has to make its one effect on demand.
        _fx.Play(HUDRaceGetFX.eGetFXType.ITEM2);
        var effect = _fx.Items.Single();
        _host.Step(40);

        var burst = effect._explosionFX!;
        Assert.True(burst.ActiveSelf, "the burst shows");
        Assert.Equal(0.5f, effect.Transform.LocalScale.X, 3);
        // Both points are compared in the launcher's own space. The burst's offset is a child's
        // offset inside an effect scaled to half, so an offset of 40 moves it by 20 there, hence
        // the factor 0.5.
        var slot = ((Engine.Ui.RectTransform)_fx.Transform).InverseTransformPoint(_fx._item2Target!.Position);
        Assert.True(Vector3.Distance(slot, effect.Transform.LocalPosition + (burst.Transform.LocalPosition * 0.5f)) < 1f, $"burst at {burst.Transform.Position}, slot at {slot}");
    }

    [Fact]
    public void A_burst_over_a_slot_s_texts_is_a_moment_of_its_flight_and_no_cover_on_a_settled_screens_picture()
    {
        // A slot with a text under its burst, as the item button's cool-down count lies under the first slot's.
        var slot = Engine.Ui.DefaultControls.CreateImage((Engine.Ui.RectTransform)_fx.Transform.Parent!, "SlotPanel", new Engine.Color(0.1f, 0.1f, 0.15f, 0.9f), new Vector2(150, 150));
        Engine.Ui.DefaultControls.Place(slot.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(500, -250), new Vector2(150, 150));
        var count = Engine.Ui.DefaultControls.CreateText(slot.RectTransform!, "CoolTime", "3", 28, Engine.Ui.TextAnchor.MiddleCenter);
        Engine.Ui.DefaultControls.Stretch(count.RectTransform!);
        // Earlier siblings are drawn first, so this puts the panel and its text beneath the
        // launcher's burst.
        slot.Transform.SetAsFirstSibling();
        _fx.Play(HUDRaceGetFX.eGetFXType.ITEM1);
        _host.Step(40);
        Assert.True(_fx.Items.Single()._explosionFX!.ActiveSelf, "the burst shows over the slot");

        // Keeps just the faults that name the count's text, so other layout faults on this bare
        // canvas do not decide the result.
        var faults = Engine.Ui.LayoutCheck.Find(options: Slipstream.Game.Screens.ScreenLayoutRules.Options(reading: true)).Select(static f => f.ToString())
            .Where(static f => f.Contains("CoolTime", StringComparison.Ordinal)).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Stopping_the_skill_effects_leaves_the_item_effects_flying()
    {
        _fx.Play(HUDRaceGetFX.eGetFXType.ITEM1);
        _fx.Play(HUDRaceGetFX.eGetFXType.SKILL);
        // Stopped with no frame in between, so the item effect can't have ended by itself and must
        // still be playing.
        _fx.Stop(HUDRaceGetFX.eGetFXType.SKILL);

        Assert.True(_fx.Items.Single().IsPlaying);
        Assert.False(_fx.Skills.Single().IsPlaying);
    }

    /// <summary>
    /// The offset counts from the canvas centre, so (500, −250) on a canvas of 1280 by 720 lies 140
    /// units from the right edge and 110 from the bottom.
    /// </summary>
    private static Transform Anchor(Engine.Ui.RectTransform parent, string name, Vector2 at)
    {
        var anchor = Engine.Ui.DefaultControls.CreateRect(name, parent);
        Engine.Ui.DefaultControls.Place(anchor, new Vector2(0.5f, 0.5f), at, new Vector2(10, 10));
        return anchor;
    }
}
