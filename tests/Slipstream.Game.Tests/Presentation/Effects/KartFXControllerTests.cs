/*
 * Drives a kart's effect controller through ShowEffect, RemoveEffect and its kinds' handlers, then
 * checks the scene, the pool and the handlers' counts. The constructor builds what the tests
 * share: it collects effect rows, registers a template for each, loads the rows into a table given
 * to the EffectManager singleton, and sets up the drift sound. Tests make karts with Kart, which
 * adds the points effects attach to, and read results through Held and Shown (under one kart),
 * Active (under the manager) or SoundsPlaying. Drift and bump effects of a kart made without me
 * wait until the host steps or UpdateReservationQueue is called.
 */
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Presentation.Effects;
using Slipstream.Game.Presentation.Sound;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Tests.Race.Items;
using FXType = Slipstream.Game.Race.Actors.FXType;
using RaceFxType = Slipstream.Game.Presentation.Effects.RaceFXContainer.RaceFxType;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Tests.Presentation.Effects;

/// <summary>
/// The kinds of a kart's effects over a race effect table of their own: the effects each kind holds at the kart's
/// points, what it takes down again, the one drift sound, and the pooled instances a kind must not take down twice.
/// Effects are counting templates; frames run on the race's stepped clock.
/// </summary>
public sealed class KartFXControllerTests : IDisposable
{
    /// <summary>
    /// One name ties together the drift rows' SoundName, the sound option and the clip.
    /// SoundsPlaying matches on the clip's name, so all of them have to use this constant.
    /// </summary>
    private const string DriftSound = "Drift_Skid";

    private readonly ItemRaceFixture _race = new();
    /// <summary>
    /// Resource paths this instance registered, kept so that Dispose can take the same ones out of
    /// the shared Resources again.
    /// </summary>
    private readonly List<string> _registered = [];
    /// <summary>
    /// Filled by Row and read by InitializeAsync in the constructor, so a row added after that call
    /// would not be part of that load.
    /// </summary>
    private readonly List<RaceFXDataTable> _rows = [];

    public KartFXControllerTests()
    {
        Templates.RegisterAll(typeof(SoundManager).Assembly);
        _ = AppResourceManager.Instance;
        // Level 0 is a drift that has just begun, so the wheel sparks have four rows. The charge
        // rows below start at level 1, which is why their offset is level - 1: level 3 gives
        // KartDrift_1 + 2. Both sums rely on the enum's members being consecutive.
        for (var level = 0; level <= 3; level++)
        {
            Row(RaceFxType.KartDriftWheel_0 + level, $"FX_Drift_Wheel_{level}", "KART_WHEEL_RL", DriftSound);
        }

        for (var level = 1; level <= 3; level++)
        {
            Row(RaceFxType.KartDrift_1 + (level - 1), $"FX_Drift_Charge_{level}", "KART_ENGINE");
        }

        Row(RaceFxType.KartMuzzleIdle, "FX_Muzzle", "KART_ENGINE");
        Row(RaceFxType.KartCollision, "FX_Collision", "KART_BODY");
        // The horn and the box hit have no row in the table. Their folder comes from a format with
        // the effect's own name in it, so the path registered is that folder followed by the name
        // once more.
        Template(KartFXController.KART_FX_FOLDER_FORMAT.Replace("{0}", KartFXController.FX_HORN_NAME, StringComparison.Ordinal), KartFXController.FX_HORN_NAME);
        Template(KartFXController.KART_FX_FOLDER_FORMAT.Replace("{0}", KartFXController.FX_PINATA_HIT_NAME, StringComparison.Ordinal), KartFXController.FX_PINATA_HIT_NAME);
        foreach (var dust in new[] { "FX_Dust_Road", "FX_Dust_Grass", "FX_Dust_Colour" })
        {
            Template(KartFXController.DUST_ENV_FOLDER, dust);
        }

        Template("skills/Skill_09/", "FX_Skill_Use_1");
        Template("skills/Skill_09/", "FX_Skill_Use_2");
        Template("skills/Skill_09/", "FX_Skill_Trigger");
        // Both loaders do nothing, so initializing the table fetches no assets and the effects
        // come from the templates registered above.
        var table = new RaceFXContainer { LoadSound = static _ => { }, LoadTemplate = static (_, _) => Task.CompletedTask };
        _race.Host.Run(() => table.InitializeAsync(_rows));
        // The manager is a singleton, so the table set here replaces the one a previous test left,
        // and the tests read their rows back through it.
        EffectManager.Instance.RaceFX = table;

        _race.Data.AddTable<SoundOptionDataTable_List>(new SoundOptionDataTable { SerialNo = 1, Name = DriftSound, SoundType = (byte)SOUND_TYPE.Effect, Volume = 1f, Priority = 5, SoundEndCallbackActionType = 1 });
        var clip = SoundManager.FolderOf(SOUND_TYPE.Effect) + DriftSound;
        // 8000 * 20 samples at 8000 a second make a clip of 20 seconds, long enough to be still
        // playing whenever a test counts the sounds.
        Engine.Resources.Register(clip, AudioClip.Create(DriftSound, 8000 * 20, 1, 8000));
        _registered.Add(clip);
        _race.Constants([.. ItemRaceFixture.ItemConstants, (ConstantType.DriftTimeToTargetAngle, 0)]);
    }

    public void Dispose()
    {
        foreach (var path in _registered)
        {
            Resources.Unregister(path);
        }

        _race.Dispose();
    }

    /// <summary>
    /// Level 2 is shown over level 0 without a removal between them, so the handler itself has to
    /// take the two level 0 sparks down. The sound must neither double with the level nor with the
    /// two wheels, hence a count of 1.
    /// </summary>
    [Fact]
    public void A_drift_level_up_replaces_the_wheel_sparks_with_one_sound_for_the_whole_drift_and_its_end_takes_both_down()
    {
        var me = Kart(1, me: true);
        var drift = KartFXController.Of(me)!.HandlerOf(FXType.Drift)!;

        KartFXController.Of(me)!.ShowEffect(FXType.Drift, 0);
        KartFXController.Of(me)!.ShowEffect(FXType.Drift, 2);

        Assert.Equal(["FX_Drift_Wheel_2", "FX_Drift_Wheel_2"], Shown(me).Order());
        Assert.Equal(1, SoundsPlaying(DriftSound));
        Assert.True(drift.IsSoundPlaying);

        KartFXController.Of(me)!.RemoveEffect(FXType.Drift);
        Assert.Empty(Shown(me));
        Assert.Equal(0, SoundsPlaying(DriftSound));
        // Both level 2 sparks must be back in the pool, not merely hidden. An absent row gives -1,
        // which fails the comparison instead of throwing.
        Assert.Equal(2, EffectManager.Instance.RaceFX!.GetData(RaceFxType.KartDriftWheel_2) is { } row ? EffectManager.Instance.IdleCount(RaceFXContainer.FolderOf(row), row.FXName) : -1);
    }

    /// <summary>
    /// Reservation is called twice on each kart to show that repeating it adds nothing: three karts
    /// leave 3 bump sparks and 2 * 3 = 6 wheel sparks a level, not twice as many.
    /// </summary>
    [Fact]
    public void The_fields_bump_and_drift_sparks_are_made_with_the_race_and_a_whole_field_drifting_and_bumping_at_once_makes_none()
    {
        var karts = new[] { Kart(1, me: true), Kart(2, me: true), Kart(3, me: true) };
        foreach (var kart in karts)
        {
            kart.Reservation();
            kart.Reservation();
        }

        var table = EffectManager.Instance.RaceFX!;
        int Idle(RaceFxType type) => table.GetData(type) is { } row ? EffectManager.Instance.IdleCount(RaceFXContainer.FolderOf(row), row.FXName) : -1;
        Assert.Equal(karts.Length, Idle(RaceFxType.KartCollision));
        Assert.All(Enumerable.Range(0, 4), level => Assert.Equal(2 * karts.Length, Idle(RaceFxType.KartDriftWheel_0 + level)));

        // The demand equals the stock: three drifts take 6 - 3 * 2 = 0 and three bumps 3 - 3 = 0.
        // A reservation one spark short would make the pool build a new one in the middle of the
        // race.
        foreach (var kart in karts)
        {
            KartFXController.Of(kart)!.ShowEffect(FXType.Drift, 3);
            // The metre added upwards keeps the contact away from the origin even for a kart
            // standing there, because a bump at exactly zero shows nothing.
            KartFXController.Of(kart)!.ShowEffect(FXType.Collision, kart.Transform.Position + Vector3.UnitY);
        }

        Assert.Equal(0, Idle(RaceFxType.KartCollision));
        Assert.Equal(0, Idle(RaceFxType.KartDriftWheel_3));
        Assert.All(karts, kart => Assert.Equal(["FX_Drift_Wheel_3", "FX_Drift_Wheel_3"], Shown(kart).Order()));
        Assert.Equal(karts.Length, Active("FX_Collision").Count());
    }

    /// <summary>
    /// The handler is called directly with an array made beforehand, since passing the level
    /// through ShowEffect would box it and count against the drift. The reservation has already put
    /// the sparks in the pool.
    /// </summary>
    [Fact]
    public void A_karts_first_drift_after_its_reservation_allocates_nothing()
    {
        // Another kart's drift runs the drift's code once in the process first.
        var (other, me) = (Kart(2, me: true), Kart(1, me: true));
        other.Reservation();
        me.Reservation();
        object?[] level = [1];
        KartFXController.Of(other)!.HandlerOf(FXType.Drift)!.ExecuteFX(level);
        var drift = KartFXController.Of(me)!.HandlerOf(FXType.Drift)!;

        var before = ThreadAllocations.Emptied();
        drift.ExecuteFX(level);
        // Taken before the assertions, because Shown builds lists and strings of its own that
        // would be counted too.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(["FX_Drift_Wheel_1", "FX_Drift_Wheel_1"], Shown(me).Order());
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Two effects remain in both cases because Kart makes two engine points. Charging through
    /// levels 1, 2 and 3 must leave 2 effects and not 6, and HeldCount must agree with the scene so
    /// that no replaced instance is still remembered.
    /// </summary>
    [Theory]
    [InlineData(FXType.Drift_Charging, new[] { 1, 2, 3 }, new[] { "FX_Drift_Charge_3", "FX_Drift_Charge_3" })]
    [InlineData(FXType.Muzzle, new[] { 0, 0 }, new[] { "FX_Muzzle", "FX_Muzzle" })]
    public void Showing_a_kind_again_leaves_one_set_of_its_effects_at_every_point_of_its_row(FXType type, int[] levels, string[] shown)
    {
        var me = Kart(1, me: true);

        foreach (var level in levels)
        {
            KartFXController.Of(me)!.ShowEffect(type, level);
        }

        Assert.Equal(shown, Shown(me).Order());
        Assert.Equal(shown.Length, KartFXController.Of(me)!.HandlerOf(type)!.HeldCount);
    }

    /// <summary>
    /// The zero vector stands for no contact. The bump elsewhere must lie exactly at the point
    /// passed in, not at the kart.
    /// </summary>
    [Fact]
    public void A_bump_at_the_origin_shows_nothing_and_one_elsewhere_shows_its_effect_at_the_contact()
    {
        var me = Kart(1, me: true);

        KartFXController.Of(me)!.ShowEffect(FXType.Collision, Vector3.Zero);
        Assert.Empty(Active("FX_Collision"));

        var contact = new Vector3(3f, 1f, -2f);
        KartFXController.Of(me)!.ShowEffect(FXType.Collision, contact);
        var fx = Assert.Single(Active("FX_Collision"));
        Assert.Equal(contact, fx.Transform.Position);
    }

    /// <summary>
    /// Only two of the three karts reserve, so the pool holds exactly two bump sparks and the later
    /// counts follow from that: one taken leaves 1, both taken leave 0, and one more has to be
    /// made.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_kart_scraping_along_moves_its_showing_spark_to_each_new_contact_and_one_that_ended_and_went_to_another_kart_stays_there(bool focused)
    {
        var (me, other, third) = (Kart(1, me: focused), Kart(2, me: true), Kart(3, me: true));
        me.Reservation();
        other.Reservation();
        var table = EffectManager.Instance.RaceFX!;
        var row = table.GetData(RaceFxType.KartCollision)!;
        int Idle() => EffectManager.Instance.IdleCount(RaceFXContainer.FolderOf(row), row.FXName);
        var bumps = KartFXController.Of(me)!;

        // Contacts frame after frame, the waiting kind started at the manager's turns: one spark, at the last contact,
        // and the bumps after the first allocate nothing.
        var handler = bumps.HandlerOf(FXType.Collision)!;
        long allocated = 0;
        for (var i = 0; i < 6; i++)
        {
            // The array and the boxed vector are made before the reading is taken, so the measured
            // bytes are the handler's alone.
            object?[] contact = [new Vector3(2f + i, 1f, 0f)];
            var before = GC.GetAllocatedBytesForCurrentThread();
            handler.ExecuteFX(contact);
            // The first bump takes a spark from the pool and is left out of the sum. The five
            // after it only move that spark, which has to cost nothing.
            allocated += i == 0 ? 0 : GC.GetAllocatedBytesForCurrentThread() - before;
            // Gives a spark of the unfocused kart its turn to start. It runs after the
            // measurement, so what the queue allocates is not charged to the bump.
            EffectManager.Instance.UpdateReservationQueue();
        }

        var spark = Assert.Single(Active("FX_Collision"));
        // The contacts run from x = 2 to x = 2 + 5 = 7, so 7 means the spark followed to the last
        // one.
        Assert.Equal(new Vector3(7f, 1f, 0f), spark.Transform.Position);
        Assert.Equal(1, Idle());
        Assert.Equal(0, allocated);

        // The spark burns out and back in the pool; the other karts bump and take both pooled sparks, this one last,
        // allocating nothing.
        spark.Hide();
        object?[] otherContact = [new Vector3(9f, 1f, 0f)];
        object?[] thirdContact = [new Vector3(-9f, 1f, 0f)];
        var (otherBump, thirdBump) = (KartFXController.Of(other)!.HandlerOf(FXType.Collision)!, KartFXController.Of(third)!.HandlerOf(FXType.Collision)!);
        var taking = GC.GetAllocatedBytesForCurrentThread();
        otherBump.ExecuteFX(otherContact);
        thirdBump.ExecuteFX(thirdContact);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - taking);
        Assert.Equal(0, Idle());
        // The spark the first kart had now lies at the third kart's contact, which makes it the
        // same instance with a new owner and sets up the check that follows.
        Assert.Equal(new Vector3(-9f, 1f, 0f), spark.Transform.Position);

        // The first kart's next bump takes a spark of its own, leaving the third kart's where it is.
        bumps.ShowEffect(FXType.Collision, new Vector3(4f, 1f, 4f));
        // When the first kart is unfocused its new spark may still be waiting, and Active counts
        // only objects that are active, so the queue is turned before counting.
        EffectManager.Instance.UpdateReservationQueue();
        Assert.Equal(new Vector3(-9f, 1f, 0f), spark.Transform.Position);
        // The pool was empty, so this bump needed a third instance. Had the handler moved the
        // spark it once held, there would be two here.
        Assert.Equal(3, Active("FX_Collision").Count);
        Assert.Contains(Active("FX_Collision"), fx => fx.Transform.Position == new Vector3(4f, 1f, 4f));
    }

    /// <summary>
    /// A handler may remember an instance that has since been pooled and handed on. Removing the
    /// first kart's drift must take down only what is still its own, yet leave its HeldCount at 0.
    /// </summary>
    [Fact]
    public void A_held_spark_that_ended_by_itself_and_went_to_another_kart_is_not_taken_down_by_the_first_karts_drift_end()
    {
        var me = Kart(1, me: true);
        var other = Kart(2, me: true);
        KartFXController.Of(me)!.ShowEffect(FXType.Drift, 0);
        var ended = Shown(me, out var instances)[0];
        // Hiding has to come before the other kart's drift, so that this instance is idle and can
        // be picked up there. The next assertion confirms that it was.
        instances[0].Hide();

        KartFXController.Of(other)!.ShowEffect(FXType.Drift, 0);
        Assert.Contains(instances[0], Held(other));
        KartFXController.Of(me)!.RemoveEffect(FXType.Drift);

        Assert.Equal(2, KartFXController.Of(other)!.HandlerOf(FXType.Drift)!.HeldCount);
        Assert.All(Held(other), fx => Assert.True(fx.GameObject.ActiveSelf, $"{ended} of the other kart was taken down"));
        Assert.Equal(0, KartFXController.Of(me)!.HandlerOf(FXType.Drift)!.HeldCount);
    }

    /// <summary>
    /// Kart(2) is made without me, so its effects count as another's. The horn and the box hit are
    /// nevertheless played with LastIsMe true, and only the drift with false.
    /// </summary>
    [Theory]
    [InlineData(FXType.Horn, true)]
    [InlineData(FXType.Pinata_Hit, true)]
    [InlineData(FXType.Drift, false)]
    public void Another_karts_effects_wait_for_the_managers_next_starts_but_its_horn_and_box_hit_start_at_once(FXType type, bool atOnce)
    {
        var other = Kart(2);

        KartFXController.Of(other)!.ShowEffect(type, type == FXType.Horn ? "Horn_01" : 0);
        // Held also returns effects that are merely reserved, so the waiting drift sparks are
        // found before they have played. The NotEmpty check keeps the assertions over the list
        // from passing on nothing.
        var played = Held(other).Cast<EffectFixture.CountingEffect>().ToList();
        Assert.NotEmpty(played);
        Assert.All(played, fx => Assert.Equal(atOnce ? 1 : 0, fx.Plays));

        _race.Host.Step();
        // One play after the step for both groups: the waiting ones have started, and those that
        // began at once were not started a second time.
        Assert.All(played, fx => Assert.Equal(1, fx.Plays));
        Assert.All(played, fx => Assert.Equal(type != FXType.Drift, fx.LastIsMe));
    }

    /// <summary>
    /// Seven unfocused karts with two wheel sparks each put 14 in the queue, which empties as 6, 6,
    /// 2 and then 0 over four frames.
    /// </summary>
    [Fact]
    public void Drifts_of_karts_nobody_focuses_begun_in_one_frame_start_six_effects_a_frame_in_turn_while_the_followed_kart_s_start_at_once()
    {
        var me = Kart(1, me: true);
        var others = Enumerable.Range(2, 7).Select(i => Kart((byte)i)).ToList();
        // The result is dropped: reading it here keeps what happened during set-up out of the
        // figures checked in the rounds.
        EffectManager.Instance.TakeMostInAFrame();
        // The second round runs on instances returned by the first, so a start order or an owner
        // flag left over from earlier use would show up there.
        for (var round = 0; round < 2; round++)
        {
            foreach (var kart in others)
            {
                KartFXController.Of(kart)!.ShowEffect(FXType.Drift, 0);
            }

            // The followed kart drifts last, behind 14 waiting sparks, and still has to have both
            // of its own active before any frame runs.
            KartFXController.Of(me)!.ShowEffect(FXType.Drift, 0);
            var mine = Held(me).Cast<EffectFixture.CountingEffect>().ToList();
            var waiting = others.SelectMany(Held).Cast<EffectFixture.CountingEffect>().ToList();
            Assert.Equal(2, mine.Count);
            Assert.All(mine, fx => Assert.True(fx.GameObject.ActiveSelf && fx.LastIsMe == true, $"round {round}: the followed kart's spark waits"));
            Assert.Equal(14, waiting.Count);

            var startsByFrame = new List<int>();
            for (var frame = 0; frame < 4; frame++)
            {
                // Plays are compared before and after the step because a pooled instance may carry
                // plays from the previous round.
                var before = waiting.Sum(fx => fx.Plays);
                _race.Host.Step();
                startsByFrame.Add(waiting.Sum(fx => fx.Plays) - before);
            }

            Assert.Equal([6, 6, 2, 0], startsByFrame);
            Assert.Equal((6, 14), EffectManager.Instance.TakeMostInAFrame());
            Assert.All(waiting, fx => Assert.False(fx.LastIsMe));

            foreach (var kart in others.Append(me))
            {
                KartFXController.Of(kart)!.RemoveEffect(FXType.Drift);
            }

            _race.Host.Step();
        }
    }

    [Fact]
    public void The_horn_and_the_box_hit_show_effects_of_their_own()
    {
        var me = Kart(1, me: true);

        KartFXController.Of(me)!.ShowEffect(FXType.Horn, "Horn_01");
        KartFXController.Of(me)!.ShowEffect(FXType.Pinata_Hit);

        Assert.Equal([KartFXController.FX_HORN_NAME, KartFXController.FX_PINATA_HIT_NAME], Shown(me).Order());
    }

    /// <summary>Kinds shown (+) and taken down (-) in turn, then the kinds showing, in the kinds' order.</summary>
    public static TheoryData<string[], FXType[]> ShowAndRemove => new()
    {
        { ["+Horn", "+Pinata_Hit", "-Horn"], [FXType.Pinata_Hit] },
        { ["+Horn", "+Horn"], [FXType.Horn] },
        { ["-Horn", "+Pinata_Hit"], [FXType.Pinata_Hit] },
        { ["+Ready", "+End", "-Ready"], [FXType.End] },
        { ["+End", "+Ready", "-End", "-End", "+Horn"], [FXType.Ready, FXType.Horn] },
        { ["+Horn", "-Horn", "+Horn", "-Horn"], [] },
    };

    /// <summary>
    /// Showing a kind twice counts once, and removing one that is not showing changes nothing. For
    /// example, +End +Ready -End -End +Horn leaves Ready and Horn, with a ShowingCount of 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShowAndRemove))]
    public void A_kind_shows_from_its_first_show_to_its_removal_however_often_it_is_shown(string[] steps, FXType[] showing)
    {
        var controller = KartFXController.Of(Kart(1, me: true))!;

        foreach (var step in steps)
        {
            var kind = Enum.Parse<FXType>(step[1..]);
            if (step[0] == '+')
            {
                controller.ShowEffect(kind);
            }
            else
            {
                controller.RemoveEffect(kind);
            }
        }

        // GetValues goes through the kinds in the enum's order, so the expected array is written
        // in that order and not in the order of the steps.
        Assert.Equal(showing, Enum.GetValues<FXType>().Where(controller.IsShowing));
        Assert.Equal(showing.Length, controller.ShowingCount);
    }

    /// <summary>A wheel's report: whether it may show dust, its road tag and the colour of the effect map under it.</summary>
    public static TheoryData<bool, bool, int, string, int, string[]> WheelReports => new()
    {
        // A road effect section: the dust of the road tag; a tag without one falls back to the colour's.
        { true, true, 0, "ROAD_MAIN", 9, ["FX_Dust_Road"] },
        { true, true, 0, "ROAD_SIDE_LEFT", 9, ["FX_Dust_Grass"] },
        { true, true, 0, "ROAD_OTHER", 9, ["FX_Dust_Colour"] },
        { true, true, -1, "ROAD_MAIN", 9, ["FX_Dust_Colour"] },

        // The stage without colour dust still has the road's.
        { true, true, -1, "ROAD_MAIN", 9999, [] },
        { true, true, 0, "ROAD_MAIN", 9999, ["FX_Dust_Road"] },

        // Off the ground or with the throttle off only the dust there was is taken down.
        { false, true, 0, "ROAD_MAIN", 9, [] },
        { true, false, 0, "ROAD_MAIN", 9, [] },
    };

    /// <summary>
    /// Two reports are sent: the first always puts dust on the wheel, the second carries the case.
    /// An empty expectation therefore proves that dust was taken down, not just that none appeared.
    /// </summary>
    [Theory]
    [MemberData(nameof(WheelReports))]
    public void A_rear_wheel_s_report_shows_the_dust_of_the_road_or_colour_under_it(bool visible, bool throttle, int fxNo, string tag, int stage, string[] shown)
    {
        // The row and the stage meet on the number 3. The wheel's pure green colour selects the
        // Green column, which is what the cases call the colour's dust.
        _race.Data.AddTable<TrackEnvMapDataTable_List>(new TrackEnvMapDataTable { SerialNo = 3, Green = "FX_Dust_Colour", ROAD_MAIN = "FX_Dust_Road", ROAD_SIDE_LEFT = "FX_Dust_Grass" });
        Slipstream.Game.Race.Flow.RaceStorage.StageTable = new StageDataTable { SerialNo = stage, TrackEnvMap = 3 };
        var me = Kart(1, me: true);
        me.SetActorState(eActorState.THROTTLE_ON, true, 0);
        var wheel = me.WheelRList.Count > 0 ? me.WheelRList[0] : new WheelData(WheelPositionType.LEFT, me.Transform, me.Transform, 0.3f, 0.2f);
        (wheel.IsCurVisibleFX, wheel.CurGroundTag, wheel.TrackEnvCurrentColor) = (true, tag, new Color(0f, 1f, 0f, 1f));
        KartFXController.Of(me)!.HandlerOf(FXType.Wheel_R1)!.Change(wheel, 0);
        // Holds for every case, as the first report has section 0, ground contact and throttle:
        // ROAD_MAIN and ROAD_SIDE_LEFT have road dust, and ROAD_OTHER is used only on stage 9,
        // where the colour's dust steps in.
        Assert.Single(Shown(me));

        wheel.IsCurVisibleFX = visible;
        me.SetActorState(eActorState.THROTTLE_ON, throttle, 0);
        KartFXController.Of(me)!.HandlerOf(FXType.Wheel_R1)!.Change(wheel, fxNo);

        Assert.Equal(shown, Shown(me));
    }

    [Fact]
    public void Both_rear_wheels_report_to_the_dust_of_their_own_side()
    {
        _race.Data.AddTable<TrackEnvMapDataTable_List>(new TrackEnvMapDataTable { SerialNo = 3, ROAD_MAIN = "FX_Dust_Road" });
        Slipstream.Game.Race.Flow.RaceStorage.StageTable = new StageDataTable { SerialNo = 9, TrackEnvMap = 3 };
        var me = Kart(1, me: true);
        me.SetActorState(eActorState.THROTTLE_ON, true, 0);
        foreach (var (side, anchor) in new[] { (WheelPositionType.LEFT, FXTransformContainer.NAME_FX_WHEEL_RL), (WheelPositionType.RIGHT, FXTransformContainer.NAME_FX_WHEEL_RR) })
        {
            var wheel = new WheelData(side, me.Transform, me.Transform, 0.3f, 0.2f) { IsCurVisibleFX = true, CurGroundTag = "ROAD_MAIN" };
            me.WheelRList.Add(wheel);
        }

        // Run once the wheels are in the list, because the loop below calls their
        // OnChangeHitCallback and the wheels made here were not given one.
        KartFXController.Of(me)!.Initialize(me);
        foreach (var wheel in me.WheelRList)
        {
            wheel.OnChangeHitCallback!(wheel, 0);
        }

        // Compares the parents' names rather than the effects', which are the same on both sides.
        // Reports that reached the wrong side would give one anchor twice.
        Assert.Equal([FXTransformContainer.NAME_FX_WHEEL_RL, FXTransformContainer.NAME_FX_WHEEL_RR], Held(me).Select(fx => fx.Transform.Parent!.GameObject.Name).Order());
    }

    /// <summary>
    /// The counts follow the points: level 1 sits on the two engine points and gives two effects,
    /// level 2 on the body and gives one.
    /// </summary>
    [Fact]
    public void A_skill_in_action_shows_the_use_effects_of_its_level_until_it_ends_and_its_trigger_places_one_that_ends_by_itself()
    {
        var me = Kart(1, me: true);
        var effect = new Slipstream.Game.Race.Skills.Effects.SkillEffectToMe
        {
            _useFXList =
            [
                new() { ActiveLevel = 1, FXName = "FX_Skill_Use_1", FXPosition = FXTransformContainer.PositionType.KART_ENGINE },
                new() { ActiveLevel = 2, FXName = "FX_Skill_Use_2", FXPosition = FXTransformContainer.PositionType.KART_BODY },
            ],
            _triggerFX = new() { FXName = "FX_Skill_Trigger", FXPosition = FXTransformContainer.PositionType.KART_ENGINE },
        };
        // The folder with the trailing slash is the one the constructor registered the three skill
        // templates under.
        effect.SetFolders("skills/Skill_09", "skills/Skill_09/");

        KartFXController.Of(me)!.ShowEffect(FXType.Skill_Use, effect, 1);
        Assert.Equal(["FX_Skill_Use_1", "FX_Skill_Use_1"], Shown(me));
        KartFXController.Of(me)!.ShowEffect(FXType.Skill_Use, effect, 2);
        Assert.Equal(["FX_Skill_Use_2"], Shown(me));
        KartFXController.Of(me)!.RemoveEffect(FXType.Skill_Use);
        Assert.Empty(Shown(me));

        KartFXController.Of(me)!.ShowEffect(FXType.Skill_Trigger, effect);
        // The trigger's effects hang under the manager and not under the kart, so Shown finds none
        // while Active finds one for each of the two engine points.
        Assert.Empty(Shown(me));
        Assert.Equal(2, Active("FX_Skill_Trigger").Count);
    }

    /// <summary>
    /// The cases fit one plus speed over top speed, held at 3: 10 / 20 gives 1.5, and 60 / 20 would
    /// give 4 but stays at 3. A top speed of zero gives 1 instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f, 1f)]
    [InlineData(10f, 20f, 1.5f)]
    [InlineData(20f, 20f, 2f)]
    [InlineData(60f, 20f, 3f)]
    [InlineData(5f, 0f, 1f)]
    public void The_engine_s_pitch_follows_the_kart_s_speed_over_its_top_speed(float speed, float top, float pitch) =>
        Assert.Equal(pitch, Slipstream.Game.Presentation.Effects.Kart.FX_Driving.PitchOf(speed, top), 3);

    /// <summary>A race kart with both rear wheels' points and two engine points.</summary>
    private ActorUser Kart(byte index, bool me = false)
    {
        var kart = _race.Kart(index, me);
        var body = kart.Transform.Find("@KartBodyRoot")!;
        // The engine name is listed twice on purpose: two points of the same name are what make an
        // effect on KART_ENGINE appear twice.
        foreach (var name in new[] { FXTransformContainer.NAME_FX_WHEEL_RL, FXTransformContainer.NAME_FX_WHEEL_RR, FXTransformContainer.NAME_FX_ENGINE, FXTransformContainer.NAME_FX_ENGINE })
        {
            new GameObject(name).Transform.SetParent(body, false);
        }

        // Runs after the points are attached, so that the container can find them.
        kart.FxTransformContainer!.Initialize(kart);
        return kart;
    }

    /// <summary>
    /// Takes in waiting effects as well as active ones and searches inactive children too, since a
    /// reserved effect has not necessarily been activated yet.
    /// </summary>
    private static List<EffectBase> Held(ActorUser kart) =>
        [.. kart.GetComponentsInChildren<EffectBase>(true).Where(fx => fx.GameObject.ActiveSelf || fx.IsReservation)];

    private static List<string> Shown(ActorUser kart) => Shown(kart, out _);

    /// <summary>
    /// Names and instances share their indexes, so a caller can act on the instance behind a name.
    /// They come in hierarchy order, which is why several tests sort before comparing.
    /// </summary>
    private static List<string> Shown(ActorUser kart, out List<EffectBase> instances)
    {
        instances = Held(kart);
        return [.. instances.Select(fx => fx.GameObject.Name.Replace("(Clone)", "", StringComparison.Ordinal))];
    }

    /// <summary>
    /// Matches by prefix because instances carry a "(Clone)" suffix. A name that begins another
    /// effect's name would therefore count both.
    /// </summary>
    private static List<EffectBase> Active(string name) =>
        [.. EffectManager.Instance.GetComponentsInChildren<EffectBase>(true).Where(fx => fx.GameObject.ActiveSelf && fx.GameObject.Name.StartsWith(name, StringComparison.Ordinal))];

    private static int SoundsPlaying(string clip) =>
        SoundManager.Instance.SoundList.Count(r => r.Audio != null && r.Audio.IsPlaying && r.Audio.Clip?.Name == clip);

    /// <summary>
    /// The folder "Effects/Karts/" has to agree with the row's FXPath of "Karts", or the manager
    /// would look for the template somewhere else.
    /// </summary>
    private void Row(RaceFxType type, string name, string position, string sound = "")
    {
        _rows.Add(new RaceFXDataTable { SerialNo = (int)type, FXType = type.ToString(), FXName = name, FXPath = "Karts", FXPosition = position, SoundName = sound });
        Template("Effects/Karts/", name);
    }

    /// <summary>
    /// Folder and name are joined as they stand, so the folder must end in a slash. All templates
    /// carry a CountingEffect, which is what lets tests cast the held effects to it and read their
    /// plays.
    /// </summary>
    private void Template(string folder, string name)
    {
        var template = new GameObject(name);
        template.SetActive(false);
        template.AddComponent<EffectFixture.CountingEffect>();
        Resources.Register(folder + name, template);
        _registered.Add(folder + name);
    }
}
