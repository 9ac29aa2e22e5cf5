/*
 * Exercises how the effect manager hands out, starts, queues and pools effects, using templates
 * registered by the fixture and CountingEffect instances that count their plays. A load for the
 * player's own kart starts at once, while one for another kart waits in a queue that each host
 * step works off in part. Hiding an effect returns it to the pool of its folder and name, from
 * which later loads are served. Several tests measure allocated bytes, and these run the code and
 * fill the pools beforehand so that one-time costs stay out of the count.
 */
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Presentation.Effects;
using Slipstream.Game.Presentation.Kart;
using Slipstream.Game.Race.Actors;
using static Slipstream.Game.Tests.Presentation.Effects.EffectFixture;

namespace Slipstream.Game.Tests.Presentation.Effects;

/// <summary>The effect manager: the staggered start of other karts' effects, pools by folder and name, effects off, missing templates.</summary>
public sealed class EffectManagerTests : IDisposable
{
    private readonly EffectFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void Ten_effects_of_other_karts_start_six_in_one_frame_and_four_in_the_next_in_load_order()
    {
        var folder = _fx.Template("Race", "FX_Dust");
        var loaded = Enumerable.Range(0, 10).Select(_ => (CountingEffect)_fx.Manager.Load(folder, "FX_Dust", null, isMe: false)!).ToList();
        // Loading for another kart hands back the instance but does not play it; the start is left
        // to the following steps.
        Assert.All(loaded, fx => Assert.Equal(0, fx.Plays));

        _fx.Host.Step();
        Assert.Equal([1, 1, 1, 1, 1, 1, 0, 0, 0, 0], loaded.Select(fx => fx.Plays));
        _fx.Host.Step();

        // One play each after the second step also shows that the first six were not started
        // again.
        Assert.All(loaded, fx => Assert.Equal((1, false), (fx.Plays, fx.LastIsMe)));
    }

    [Fact]
    public void A_busy_frames_effects_of_karts_nobody_follows_wait_their_turn_without_growing_the_queue()
    {
        // A full field's hits, boosts and drifts in one frame, from effects the pool already holds.
        const int Busy = 48;
        var folder = _fx.Template("Race", "FX_Dust");
        // The list holds all 48 before any is hidden, so 48 separate instances are made; hiding
        // each straight after its load would reuse one. Loading them as the player's own plays
        // each once.
        var pooled = Enumerable.Range(0, Busy).Select(_ => _fx.Manager.Load(folder, "FX_Dust", null, isMe: true)!).ToList();
        pooled.ForEach(fx => fx.Hide());
        // Allocated ahead of the measurement so that the array itself is not counted.
        var loaded = new EffectBase?[Busy];

        var before = ThreadAllocations.Emptied();
        for (var i = 0; i < Busy; i++)
        {
            loaded[i] = _fx.Manager.Load(folder, "FX_Dust", null, isMe: false);
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // The whole batch is still waiting, since no step has run since the loads.
        Assert.Equal(Busy, _fx.Manager.WaitingCount);
        // At six starts per step, 48 effects need 48 / 6 = 8 steps to empty the queue.
        _fx.Host.Step(Busy / EffectManager.MAX_VISIBLE_COUNT);
        // Two plays each: one from filling the pool and one from the queue.
        Assert.All(loaded, fx => Assert.Equal(2, ((CountingEffect)fx!).Plays));
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_kept_effect_s_first_hide_finds_its_pool_made_with_it_and_allocates_nothing()
    {
        // Another kind hidden first: the code of a hide has run once in the process.
        var warm = _fx.Template("Race", "FX_Warm");
        _fx.Manager.Load(warm, "FX_Warm", null, isMe: true)!.Hide();
        var folder = _fx.Template("Race", "FX_Skill_Hit");
        var fx = _fx.Manager.Load(folder, "FX_Skill_Hit", null, isMe: true)!;
        // Loaded before the first is hidden, so it is a second instance and the pool has to take
        // in two.
        var other = _fx.Manager.Load(folder, "FX_Skill_Hit", null, isMe: true)!;

        var before = ThreadAllocations.Emptied();
        fx.Hide();
        other.Hide();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // Bytes are compared together with the idle count, so a hide that did nothing could not
        // pass as free of allocations.
        Assert.Equal((0L, 2), (bytes, _fx.Manager.IdleCount(folder, "FX_Skill_Hit")));
    }

    [Fact]
    public async Task A_full_field_s_explosions_land_on_effects_pooled_with_the_race_s_effect_table_without_allocating()
    {
        var folder = _fx.Template("Karts", "FX_Explosion_Parts");
        // The loaders are replaced by ones that do nothing, so the table is filled from its single
        // row and the template comes from the fixture.
        var table = new RaceFXContainer { LoadSound = static _ => { }, LoadTemplate = static (_, _) => Task.CompletedTask };
        await table.InitializeAsync([new RaceFXDataTable { SerialNo = (int)RaceFXContainer.RaceFxType.ExplosionParts, FXName = "FX_Explosion_Parts", FXPath = "Karts", FXPosition = "NONE" }]);
        _fx.Manager.RaceFX = table;
        // Makes the landing effects before the race needs them; the next check expects the pool to
        // be filled to PoolRoom.
        _fx.Host.Run(() => _fx.Manager.ReserveLandingsAsync(table));
        Assert.Equal(EffectManager.PoolRoom, _fx.Manager.IdleCount(folder, "FX_Explosion_Parts"));
        // As the race's start does, once its pools are made.
        Slipstream.Game.Race.Flow.RaceManager.ReserveFrameLists();

        // One landing shown and hidden first: the code of a landing has run once in the process.
        KartLooksPresentation.Instance.ShowExplosionLanding(default, System.Numerics.Quaternion.Identity, focused: true);
        // Returned to the pool so that the full number is idle again when the measured loop
        // begins.
        _fx.Manager.GetComponentsInChildren<CountingEffect>()[0].Hide();
        var before = ThreadAllocations.Emptied();
        // Exactly as many landings as there are pooled instances, none hidden in between, so the
        // loop drains the pool to zero.
        for (var kart = 0; kart < EffectManager.PoolRoom; kart++)
        {
            KartLooksPresentation.Instance.ShowExplosionLanding(new System.Numerics.Vector3(kart, 0, 0), System.Numerics.Quaternion.Identity, focused: true);
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, _fx.Manager.IdleCount(folder, "FX_Explosion_Parts"));
        // Counting inactive children too, the total is still PoolRoom, so no landing had to make
        // an extra instance.
        Assert.Equal(EffectManager.PoolRoom, _fx.Manager.GetComponentsInChildren<CountingEffect>(true).Length);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void The_race_shows_its_effects_through_the_manager_its_game_links_the_camera_s_kart_s_at_once_under_their_point()
    {
        var folder = _fx.Template("Race", "FX_Item_Hit");
        var point = new GameObject("item_point");

        // Goes through the race's static entry point instead of the manager, which shows that the
        // two are linked: the focused effect has played and sits under its point, while the other
        // is still waiting.
        var shown = RaceEffects.Current.Show(folder, "FX_Item_Hit", point.Transform, focused: true);
        var other = RaceEffects.Current.Show(folder, "FX_Item_Hit", null, focused: false);

        var fx = Assert.IsType<CountingEffect>(shown);
        Assert.True(RaceEffects.Current.Running);
        Assert.Equal((1, true), (fx.Plays, fx.LastIsMe));
        Assert.Same(point.Transform, shown.Transform.Parent);
        Assert.Equal(0, Assert.IsType<CountingEffect>(other).Plays);
    }

    [Fact]
    public void The_focused_kart_s_effect_starts_at_once_under_its_parent_at_the_local_origin()
    {
        var folder = _fx.Template("Race", "FX_Hit");
        var parent = new GameObject("anchor");
        // Placed away from the origin so that a local position of zero proves the effect moved to
        // its parent.
        parent.Transform.Position = new System.Numerics.Vector3(4, 5, 6);

        var fx = (CountingEffect)_fx.Manager.Load(folder, "FX_Hit", parent.Transform, isMe: true)!;

        Assert.Equal((1, true), (fx.Plays, fx.LastIsMe));
        Assert.Same(parent.Transform, fx.Transform.Parent);
        Assert.Equal(System.Numerics.Vector3.Zero, fx.Transform.LocalPosition);
    }

    [Fact]
    public void An_effect_hidden_while_it_waits_is_never_started_and_is_already_back_in_its_pool()
    {
        var folder = _fx.Template("Race", "FX_Dust");
        var fx = (CountingEffect)_fx.Manager.Load(folder, "FX_Dust", null, isMe: false)!;

        // Hidden while still queued. The two steps after it give the queue its chance to start the
        // effect, and the play count must stay 0.
        fx.Hide();
        _fx.Host.Step(2);

        Assert.Equal(0, fx.Plays);
        Assert.Equal(1, _fx.Manager.IdleCount(folder, "FX_Dust"));
        Assert.False(fx.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_hidden_effect_is_handed_out_again_but_only_to_loads_of_its_own_folder()
    {
        // Two folders with a template of the same name: if pools were keyed by name alone, the
        // load from Karts could receive the Race instance.
        var race = _fx.Template("Race", "FX_Spark");
        var karts = _fx.Template("Karts", "FX_Spark");
        var first = _fx.Manager.Load(race, "FX_Spark", null, isMe: true)!;
        // Only after this hide is the instance free, so the next load of the same folder gets the
        // same object back.
        first.Hide();

        var again = _fx.Manager.Load(race, "FX_Spark", null, isMe: true);
        var other = _fx.Manager.Load(karts, "FX_Spark", null, isMe: true);

        Assert.Same(first, again);
        Assert.NotSame(first, other);
    }

    /// <summary>
    /// The flag tells whether the real template is still used with effects off; the horn is the one
    /// expected to be replaced.
    /// </summary>
    public static TheoryData<string, bool> EffectsOff => new()
    {
        { "FX_Kart_Horn", false },
        { "FX_Drift_Wheel_2", true },
        { "FX_BoostOn_Body_1", true },
    };

    [Theory]
    [MemberData(nameof(EffectsOff))]
    public void With_effects_off_every_effect_but_the_drift_wheel_and_boost_families_is_an_empty_one_that_ends_at_once(string name, bool real)
    {
        var folder = _fx.Template("Karts", name);
        _fx.EffectsOn = false;

        var fx = _fx.Manager.Load(folder, name, null, isMe: true)!;

        Assert.Equal(real, fx is CountingEffect);
        // An empty effect ends at once and is therefore already idle in its pool, giving 1; a real
        // one is still in use, giving 0.
        Assert.Equal(real ? 0 : 1, _fx.Manager.IdleCount(folder, name));
    }

    [Fact]
    public void A_missing_template_gives_an_empty_effect_and_is_logged_once_however_often_it_is_asked_for()
    {
        var hidden = 0;
        var fx = _fx.Manager.Load("Effects/Race/", "FX_Nowhere", null, isMe: false)!;
        _fx.Host.Step();

        Assert.IsType<EffectEmpty>(fx);
        Assert.Equal(EffectManager.EMPTY_EFFECT_NAME, fx.GameObject.Name);
        // Playing an empty effect calls the end callback immediately, so code that waits for the
        // effect's end is not left hanging.
        fx.Play(true, () => hidden++);
        Assert.Equal(1, hidden);

        // Instances the caller keeps (a kart's own copies) are made anew each time, pooled ones come back.
        var kept = Enumerable.Range(0, 3).Select(_ => _fx.Manager.CreateFX("Effects/Race/", "FX_Nowhere")).ToList();
        _fx.Manager.Load("Effects/Race/", "FX_Nowhere", null, isMe: true);
        Assert.All(kept, k => Assert.IsType<EffectEmpty>(k));
        // Five requests have been made by now, two loads and three direct creations, yet a single
        // error is logged.
        Assert.Single(_fx.Log.OfType(LogType.Error), e => e.Message.Contains("FX_Nowhere", StringComparison.Ordinal));
        Assert.True(_fx.Manager.IsMissing("Effects/Race/", "FX_Nowhere"));

        // Another folder's effect of that name is looked for on its own.
        _fx.Manager.CreateFX("Effects/Karts/", "FX_Nowhere");
        // The record of missing templates goes by folder and name, so the second folder adds one
        // error of its own: 1 + 1 = 2.
        Assert.Equal(2, _fx.Log.OfType(LogType.Error).Count(e => e.Message.Contains("FX_Nowhere", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_cache_makes_and_pools_the_asked_number_of_instances_ahead_of_use()
    {
        var folder = _fx.Template("Race", "FX_Pinata");
        _fx.Manager.Cache(folder, "FX_Pinata", 2);
        // No template exists under this name; a count of 0 leaves nothing to make, so the task is
        // complete on return.
        var async = _fx.Manager.CacheAsync(folder, "FX_Boom", 0);

        Assert.Equal(2, _fx.Manager.IdleCount(folder, "FX_Pinata"));
        Assert.True(async.IsCompleted);
    }

    [Fact]
    public void A_reserve_tops_the_pool_up_to_its_count_however_many_callers_ask_and_that_many_loads_at_once_make_none()
    {
        var folder = _fx.Template("Race", "FX_Launch");

        // Two item rows naming the same effect, and a smaller ask after them.
        _fx.Host.Run(() => Task.WhenAll(_fx.Manager.ReserveAsync(folder, "FX_Launch", 3), _fx.Manager.ReserveAsync(folder, "FX_Launch", 3), _fx.Manager.ReserveAsync(folder, "FX_Launch", 2)));
        Assert.Equal(3, _fx.Manager.IdleCount(folder, "FX_Launch"));

        var loaded = Enumerable.Range(0, 3).Select(_ => _fx.Manager.Load(folder, "FX_Launch", null, isMe: true)!).ToList();
        Assert.Equal(0, _fx.Manager.IdleCount(folder, "FX_Launch"));
        // Three distinct objects show that no instance was handed out twice while in use.
        Assert.Equal(3, loaded.Distinct().Count());

        // A larger ask later makes only the difference.
        _fx.Host.Run(() => _fx.Manager.ReserveAsync(folder, "FX_Launch", 5));
        Assert.Equal(2, _fx.Manager.IdleCount(folder, "FX_Launch"));
    }
}
