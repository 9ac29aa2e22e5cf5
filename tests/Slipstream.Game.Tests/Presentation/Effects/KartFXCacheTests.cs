/*
 * Runs boosts through the KartFXController of race karts and checks which effect instances, sounds
 * and allocations come out. The constructor builds the shared data in dependency order: effect
 * rows with their templates, the effect table filled from them, two boosts naming rows by number,
 * then sound options and clips. Tests make karts, pre-warm some with Reservation, and call
 * ShowEffect and RemoveEffect with frames stepped in between, because a boost's effects start on a
 * following frame. Shown and SoundsPlaying read the outcome from the kart's children and the sound
 * manager. Paths registered on the way are taken out again in Dispose.
 */
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Presentation.Effects;
using Slipstream.Game.Presentation.Sound;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Driving;
using Slipstream.Game.Tests.Race.Items;
using FXType = Slipstream.Game.Race.Actors.FXType;
using RaceBoostData = Slipstream.Game.Race.Actors.RaceBoostContainer.RaceBoostData;
using RaceFxType = Slipstream.Game.Presentation.Effects.RaceFXContainer.RaceFxType;

namespace Slipstream.Game.Tests.Presentation.Effects;

/// <summary>
/// The effects a kart keeps in its own cache: a boost's effects at every point of their rows, made once (by the kart's
/// pre-warm or the first show) and afterwards only started again and hidden, with the boost's sound. Effects are
/// counting templates; frames run on the race's stepped clock.
/// </summary>
public sealed class KartFXCacheTests : IDisposable
{
    /// <summary>
    /// The same string has to serve as the boost's sound name, the option row's name and the clip's
    /// name, since SoundsPlaying compares clip names.
    /// </summary>
    private const string OneShotSound = "Boost_Once";
    private const string LoopSound = "Boost_Loop";

    private readonly ItemRaceFixture _race = new();
    /// <summary>
    /// Resources is a static registry that outlives the test, so each path registered must also be
    /// added here for Dispose to remove.
    /// </summary>
    private readonly List<string> _registered = [];
    /// <summary>
    /// Kept after construction because one test fills a second table from these rows plus one of
    /// its own.
    /// </summary>
    private readonly List<RaceFXDataTable> _rows = [];
    /// <summary>
    /// Shows three effects on a kart from the helper below: its engine row plays at both engine
    /// points and its wheel row at the left wheel.
    /// </summary>
    private readonly RaceBoostData _drift;
    private readonly RaceBoostData _start;

    public KartFXCacheTests()
    {
        Templates.RegisterAll(typeof(SoundManager).Assembly);
        _ = AppResourceManager.Instance;
        Row(RaceFxType.DriftBoost1_1, "FX_BoostOn_Engine", "KART_ENGINE");
        Row(RaceFxType.DriftBoost1_2, "FX_Boost_Wheel_L", "KART_WHEEL_RL");
        Row(RaceFxType.StartBoost0_1, "FX_Boost_Wheel_R", "KART_WHEEL_RR");
        // The loaders do nothing, so filling the table needs no content; the templates are already
        // registered by Row.
        var table = new RaceFXContainer { LoadSound = static _ => { }, LoadTemplate = static (_, _) => Task.CompletedTask };
        // The host drives the asynchronous fill to its end, so the table is complete before it is
        // handed to the manager.
        _race.Host.Run(() => table.InitializeAsync(_rows));
        EffectManager.Instance.RaceFX = table;

        // The drift boost also names an effect the table lacks; the start boost shares the engine flame.
        _race.Manager.RaceBoost.Initialize(
        [
            Boost(101, BoostType.DRIFT_BOOST, OneShotSound, (int)RaceFxType.DriftBoost1_1, (int)RaceFxType.DriftBoost1_2, 999),
            Boost(102, BoostType.START_BOOST, LoopSound, (int)RaceFxType.DriftBoost1_1, (int)RaceFxType.StartBoost0_1),
        ]);
        _drift = _race.Manager.RaceBoost.GetData(101)!;
        _start = _race.Manager.RaceBoost.GetData(102)!;

        // The two options differ in Loop apart from number and name, so the sound tests compare
        // looping and nothing else.
        _race.Data.AddTable<SoundOptionDataTable_List>(
            new SoundOptionDataTable { SerialNo = 1, Name = OneShotSound, SoundType = (byte)SOUND_TYPE.Effect, Volume = 1f, Priority = 5, SoundEndCallbackActionType = 1 },
            new SoundOptionDataTable { SerialNo = 2, Name = LoopSound, SoundType = (byte)SOUND_TYPE.Effect, Volume = 1f, Priority = 5, Loop = 1, SoundEndCallbackActionType = 1 });
        foreach (var sound in new[] { OneShotSound, LoopSound })
        {
            var clip = SoundManager.FolderOf(SOUND_TYPE.Effect) + sound;
            // 8000 × 20 samples at 8000 Hz make a 20 s clip, long enough that a one-shot sound
            // cannot run out by itself during a test.
            Engine.Resources.Register(clip, AudioClip.Create(sound, 8000 * 20, 1, 8000));
            _registered.Add(clip);
        }
    }

    public void Dispose()
    {
        foreach (var path in _registered)
        {
            Resources.Unregister(path);
        }

        _race.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_karts_boost_effects_are_made_once_and_every_later_boost_starts_the_same_instances_again(bool prewarmed)
    {
        var me = Kart(1, me: true);
        var fx = KartFXController.Of(me)!;
        if (prewarmed)
        {
            fx.Reservation();
            // Four instances cover both boosts: the engine flame at two points, the left wheel and
            // the right wheel. The flame is listed by both boosts but made once, and nothing is
            // active yet.
            Assert.Equal(4, fx.Cache.FX.Count);
            Assert.Empty(Shown(me));
        }

        fx.ShowEffect(FXType.Boost, _drift);
        _race.Host.Step();
        // Ordinal order puts "FX_BoostOn" ahead of "FX_Boost_", because a capital O sorts before
        // an underscore.
        Assert.Equal(["FX_BoostOn_Engine", "FX_BoostOn_Engine", "FX_Boost_Wheel_L"], Shown(me, out var first).Order(StringComparer.Ordinal));

        fx.RemoveEffect(FXType.Boost);
        Assert.Empty(Shown(me));

        fx.ShowEffect(FXType.Boost, _drift);
        _race.Host.Step();
        Assert.Equal(3, Shown(me, out var again).Count);
        Assert.True(again.ToHashSet().SetEquals(first), "a second boost made new instances");
        // Two plays stand for the two boosts. The count is the same with and without the pre-warm,
        // so making an effect ahead of time does not count as a play.
        Assert.All(again.Cast<EffectFixture.CountingEffect>(), e => Assert.Equal(2, e.Plays));

        // Another boost over this one hides what this one showed and reuses the engine flame both list.
        fx.ShowEffect(FXType.Boost, _start);
        _race.Host.Step();
        Assert.Equal(["FX_BoostOn_Engine", "FX_BoostOn_Engine", "FX_Boost_Wheel_R"], Shown(me, out var other).Order(StringComparer.Ordinal));
        // The two shared instances are the engine flames; the wheel effect is the one that changes
        // sides.
        Assert.Equal(2, other.Intersect(first).Count());

        Assert.Equal(4, fx.Cache.FX.Count);
        // Hidden effects stay with the kart's cache: none has gone back to the manager's idle
        // pool.
        Assert.Equal(0, EffectManager.Instance.IdleCount("Effects/Karts/", "FX_BoostOn_Engine"));
    }

    [Fact]
    public void A_karts_first_boost_on_its_own_copy_of_an_entry_after_its_reservation_allocates_nothing()
    {
        // An item boost runs on the kart's own copy of the race's entry: what the copy's effects are was worked out by
        // the reservation, as the entry's were. A third kart's boosts and a boost of the race's entry run the code first.
        var (warm, shared, copied) = (Kart(3, me: true), Kart(2, me: true), Kart(1, me: true));
        foreach (var kart in new[] { warm, shared, copied })
        {
            KartFXController.Of(kart)!.Reservation();
        }

        // The second entry is a new object around the same table row, so anything worked out per
        // entry object is not there yet and has to come from elsewhere.
        foreach (var data in new[] { _drift, new RaceBoostData(_drift.Table) })
        {
            KartFXController.Of(warm)!.ShowEffect(FXType.Boost, data);
            KartFXController.Of(warm)!.RemoveEffect(FXType.Boost);
        }

        var bytes = new List<long>();
        foreach (var (kart, data) in new[] { (shared, _drift), (copied, new RaceBoostData(_drift.Table)) })
        {
            // The argument array is built before the counter is read. Passing the bare entry would
            // create that array inside the measured call.
            object?[] boost = [data];
            var fx = KartFXController.Of(kart)!;
            var before = ThreadAllocations.Emptied();
            fx.ShowEffect(FXType.Boost, boost);
            // The counter is read as the argument, before Add can grow the list.
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            // The frames come after the measurement, so the figure covers the ShowEffect call
            // alone; they are run to show that the effects really appear.
            _race.Host.Step(5);
            Assert.Equal(["FX_BoostOn_Engine", "FX_BoostOn_Engine", "FX_Boost_Wheel_L"], Shown(kart, out _).Order(StringComparer.Ordinal));
        }

        // Index 1 is the kart boosting on its own copy; index 0 belongs to the kart on the race's
        // entry, which ran before it.
        Assert.Equal(0L, bytes[1]);
    }

    [Theory]
    [InlineData(OneShotSound, true)]
    [InlineData(LoopSound, false)]
    public void A_one_shot_boost_sound_plays_on_after_the_boost_and_a_looping_one_stops_with_it(string sound, bool playsOn)
    {
        var me = Kart(1, me: true);

        KartFXController.Of(me)!.ShowEffect(FXType.Boost, sound == OneShotSound ? _drift : _start);
        // No frame is stepped first: the sound starts inside ShowEffect, unlike the effects.
        Assert.Equal(1, SoundsPlaying(sound));
        KartFXController.Of(me)!.RemoveEffect(FXType.Boost);

        Assert.Equal(playsOn ? 1 : 0, SoundsPlaying(sound));
        Assert.Empty(Shown(me));
    }

    [Fact]
    public void Boosts_on_a_whole_field_start_no_more_effects_a_frame_than_the_manager_allows()
    {
        var field = Enumerable.Range(1, 8).Select(i => Kart((byte)i)).ToList();
        foreach (var kart in field)
        {
            // Pre-warming first means the frames below start effects that already exist, so the
            // counts show the limit on starts and not on making them.
            KartFXController.Of(kart)!.Reservation();
            KartFXController.Of(kart)!.ShowEffect(FXType.Boost, _drift);
        }

        var started = new List<int>();
        for (var frame = 0; frame < 5; frame++)
        {
            _race.Host.Step();
            started.Add(field.Sum(k => Shown(k).Count));
        }

        // Eight karts with three effects each want 24 starts. At six a frame they are all showing
        // after the fourth, and the fifth shows that the count stays there.
        Assert.Equal([6, 12, 18, 24, 24], started);
    }

    [Fact]
    public void A_prewarm_run_again_while_a_boost_shows_leaves_it_showing_makes_nothing_and_the_boosts_end_still_hides_it()
    {
        // A kart that joins a waiting room late has every kart pre-warm again.
        var me = Kart(1, me: true);
        var fx = KartFXController.Of(me)!;
        fx.Reservation();
        fx.ShowEffect(FXType.Boost, _drift);
        _race.Host.Step();
        var shown = Shown(me, out var before);

        fx.Reservation();
        _race.Host.Step();

        // Names are compared in hierarchy order and the instances as a set, so a replacement with
        // the same name would pass here but fail on the next line.
        Assert.Equal(shown, Shown(me, out var after));
        Assert.True(after.ToHashSet().SetEquals(before), "the pre-warm replaced what the kart shows");
        Assert.Equal(4, fx.Cache.FX.Count);
        fx.RemoveEffect(FXType.Boost);
        Assert.Empty(Shown(me));
    }

    [Fact]
    public void A_boost_effect_no_content_ships_is_logged_once_for_the_whole_field_and_its_boosts_show_nothing()
    {
        using var log = CaptureLogSink.Attach();
        const string missing = "FX_Boost_Nowhere";
        var table = new RaceFXContainer { LoadSound = static _ => { }, LoadTemplate = static (_, _) => Task.CompletedTask };
        // The added row points to a template that is never registered, so the table knows the
        // effect while loading it finds nothing.
        _race.Host.Run(() => table.InitializeAsync(
            [.. _rows, new RaceFXDataTable { SerialNo = (int)RaceFxType.StartBoost0_2, FXType = nameof(RaceFxType.StartBoost0_2), FXName = missing, FXPath = "Karts", FXPosition = "KART_ENGINE" }]));
        EffectManager.Instance.RaceFX = table;
        _race.Manager.RaceBoost.Initialize([Boost(103, BoostType.START_BOOST, OneShotSound, (int)RaceFxType.StartBoost0_2)]);
        var boost = _race.Manager.RaceBoost.GetData(103)!;
        var field = Enumerable.Range(1, 3).Select(i => Kart((byte)i, me: i == 1)).ToList();
        // Each kart asks for the missing effect here and again in three rounds of boosts, giving
        // many chances to log it more than once.
        field.ForEach(k => KartFXController.Of(k)!.Reservation());

        for (var round = 0; round < 3; round++)
        {
            foreach (var kart in field)
            {
                KartFXController.Of(kart)!.ShowEffect(FXType.Boost, boost);
            }

            _race.Host.Step(2);
            Assert.All(field, k => Assert.Empty(Shown(k)));
            field.ForEach(k => KartFXController.Of(k)!.RemoveEffect(FXType.Boost));
        }

        Assert.Single(log.Entries, e => e.Message.Contains(missing, StringComparison.Ordinal));
        // Each kart holds two entries, one per engine point, even though nothing could be made for
        // them.
        Assert.All(field, k => Assert.Equal(2, KartFXController.Of(k)!.Cache.FX.Count));
    }

    [Fact]
    public void A_boost_without_data_shows_nothing_and_its_removal_takes_down_nothing_else()
    {
        var me = Kart(1, me: true);
        KartFXController.Of(me)!.ShowEffect(FXType.Drift_Charging, 1);

        // One call passes no data and the next passes data of the wrong type; both must come
        // through without an exception.
        KartFXController.Of(me)!.ShowEffect(FXType.Boost);
        KartFXController.Of(me)!.ShowEffect(FXType.Boost, "not a boost");
        _race.Host.Step();
        KartFXController.Of(me)!.RemoveEffect(FXType.Boost);

        // The drift charge has no row in this table either, so an empty cache is expected after
        // all three calls.
        Assert.Equal(0, KartFXController.Of(me)!.Cache.FX.Count);
        Assert.Equal(0, SoundsPlaying(OneShotSound));
    }

    /// <summary>
    /// The effect numbers must equal SerialNo of the rows, which Row takes from the enum value. A
    /// number without a row, such as 999, is allowed.
    /// </summary>
    private static RaceBoostDataTable Boost(int serial, BoostType type, string sound, params int[] effects) =>
        new() { SerialNo = serial, BoostType = (byte)type, BoostLevel = 1, UsingTime = 1f, SoundName = sound, FXList = [.. effects] };

    /// <summary>A race kart with both rear wheels' points and two engine points.</summary>
    private ActorUser Kart(byte index, bool me = false)
    {
        var kart = _race.Kart(index, me);
        var body = kart.Transform.Find("@KartBodyRoot")!;
        // The engine name is listed twice to give two engine points, which is why an engine row
        // counts double in the expected numbers.
        foreach (var name in new[] { FXTransformContainer.NAME_FX_WHEEL_RL, FXTransformContainer.NAME_FX_WHEEL_RR, FXTransformContainer.NAME_FX_ENGINE, FXTransformContainer.NAME_FX_ENGINE })
        {
            new GameObject(name).Transform.SetParent(body, false);
        }

        // Runs after the nodes are added, so the container resolves its points with them in place.
        kart.FxTransformContainer!.Initialize(kart);
        return kart;
    }

    private static List<string> Shown(ActorUser kart) => Shown(kart, out _);

    private static List<string> Shown(ActorUser kart, out List<EffectBase> instances)
    {
        // Inactive children are searched too and then filtered by their own flag, so an effect
        // counts as shown even when a parent is switched off.
        instances = [.. kart.GetComponentsInChildren<EffectBase>(true).Where(fx => fx.GameObject.ActiveSelf)];
        // Instances carry the template's name plus a suffix, which is cut so tests can compare
        // with row names. The order is that of the hierarchy, so tests expecting a fixed list sort
        // it.
        return [.. instances.Select(fx => fx.GameObject.Name.Replace("(Clone)", "", StringComparison.Ordinal))];
    }

    /// <summary>
    /// Entries without an audio source are skipped, and a source without a clip matches no name.
    /// </summary>
    private static int SoundsPlaying(string clip) =>
        SoundManager.Instance.SoundList.Count(r => r.Audio != null && r.Audio.IsPlaying && r.Audio.Clip?.Name == clip);

    private void Row(RaceFxType type, string name, string position)
    {
        _rows.Add(new RaceFXDataTable { SerialNo = (int)type, FXType = type.ToString(), FXName = name, FXPath = "Karts", FXPosition = position });
        var template = new GameObject(name);
        // Switched off before the component is added, so that the template itself does not run as
        // an effect.
        template.SetActive(false);
        template.AddComponent<EffectFixture.CountingEffect>();
        // The path has to agree with the row: FXPath "Karts" and FXName together lead to this
        // folder and name.
        Resources.Register("Effects/Karts/" + name, template);
        _registered.Add("Effects/Karts/" + name);
    }
}
