/*
 * Drives the hit-point gauge through a fake race and checks its two fill layers, its damage
 * numbers, its tint and its reaction clips. Open sets up racers and a started gauge; Damage and
 * Heal then write the kart's hit points and raise the callback the gauge follows, and the
 * fixture's clock is stepped to see what moves when. The front layer is _curHPImage and the back
 * layer _preHPImage: a loss moves the front first, a gain the back first. The allocation tests
 * warm everything up before they count bytes, and call the gauge directly where the hit itself is
 * measured.
 */
using Slipstream.Game.Core.Events;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud;

namespace Slipstream.Game.Tests.Race.Hud;

/// <summary>The player's hit-point gauge following its kart's damage and heal callbacks, on a stepped clock.</summary>
public sealed class HUDRaceUserHPScene : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly ReadoutsFixture _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Two_hits_drop_the_front_layer_at_once_and_the_back_layer_follows_a_pause_after_the_last_and_arrives_half_a_second_later()
    {
        var (gauge, me) = Open(maxHP: 100);

        Damage(me, 80);
        Assert.Equal(0.8f, gauge._curHPImage!.FillAmount, 3);
        Assert.Equal(1f, gauge._preHPImage!.FillAmount, 3);
        _w.Seconds(0.2f);
        // The second hit comes 0.2 s into the first one's pause, so the checks below show that a
        // new hit starts the pause over.
        Damage(me, 50);
        Assert.Equal(0.5f, gauge._curHPImage.FillAmount, 3);
        Assert.Equal("50", gauge._curHPText!.Value);

        // 0.3 s after the second hit the back layer still stands; 0.5 s later it has arrived.
        _w.Seconds(0.28f);
        // This is 0.48 s after the first hit but only 0.28 s after the second; a pause counted
        // from the first hit would have the back layer moving by now.
        Assert.Equal(1f, gauge._preHPImage.FillAmount, 3);
        _w.Seconds(0.15f);
        // At 0.43 s after the last hit the back layer is on its way from 1 to 0.5, so the bounds
        // leave out both ends: a jump to the target would fail here.
        Assert.InRange(gauge._preHPImage.FillAmount, 0.5001f, 0.9999f);
        _w.Seconds(0.45f);
        Assert.Equal(0.5f, gauge._preHPImage.FillAmount, 3);
        Assert.Equal(2, gauge.DamageNumbers.Count(d => d.GameObject.ActiveSelf));
        // The number shows the loss from the previous value, not from the maximum: 80 to 50 is
        // -30.
        Assert.Equal("-30", gauge.DamageNumbers[1]._damageText!.Value);
    }

    [Fact]
    public void The_gauges_frames_after_a_hit_allocate_nothing_while_its_back_layer_follows()
    {
        var (gauge, me) = Open(maxHP: 100);

        // A first hit and its whole move: what the frames make once is made. The hit's number is laid out in the
        // frames after it; a heal shows none, so the frames after it hold the layers' move alone.
        Damage(me, 60);
        _w.Seconds(1f);
        Heal(me, 80);
        _w.Seconds(1f);
        Assert.Equal(0.8f, gauge._curHPImage!.FillAmount, 3);

        // The player is hit and healed many times a race, each move a pause and half a second of frames.
        Heal(me, 100);
        // Counting starts after the heal has been raised, so only the frames are measured. Sixty
        // frames make one second, which covers the pause and the half second of movement.
        var start = ThreadAllocations.Emptied();
        for (var i = 0; i < 60; i++)
        {
            _w.Host.Step(1, Frame);
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - start;
        Assert.True(bytes == 0, $"the move's frames allocated {bytes} B");
        Assert.Equal(1f, gauge._curHPImage.FillAmount, 3);
        Assert.Equal(1f, gauge._preHPImage!.FillAmount, 3);
    }

    [Fact]
    public void The_races_first_hits_take_the_numbers_made_with_the_gauge_and_they_and_their_flight_allocate_nothing()
    {
        // A first gauge's two hits and their flight make what the process makes once (the text's glyphs, the random
        // source, the room of the lists of what plays).
        var (warm, me) = Open(maxHP: 100);
        Damage(me, 90);
        Damage(me, 80);
        _w.Seconds(2f);
        // The warmed-up gauge is switched off, so that its own frames don't run beside those of
        // the gauge being measured.
        warm.GameObject.SetActive(false);

        var gauge = HUDRaceUserHP.Build(_w.Canvas, ReadoutsFixture.Modes);
        Assert.True(gauge.Initialize());
        ReadoutsFixture.Race(gauge, RaceEvent.EventType.START);
        // The numbers are copied before any hit, so that the end of the test can tell whether the
        // hits used these same objects or added others.
        var made = gauge.DamageNumbers.ToArray();
        var madeOff = made.Count(n => !n.GameObject.ActiveSelf);

        // Two hits in a row, each the first of its number, and the numbers' flight till they have landed.
        var hits = 0L;
        // Both readings are taken inside the delegate: the counter belongs to the current thread,
        // and what it costs to hand over the delegate stays out of the difference. Calling
        // UpdatePlayerHP directly also keeps the kart's callback out of the count.
        _w.OnMainThread(() =>
        {
            var start = ThreadAllocations.Emptied();
            gauge.UpdatePlayerHP(70, 100);
            gauge.UpdatePlayerHP(60, 100);
            hits = GC.GetAllocatedBytesForCurrentThread() - start;
        });
        var flightStart = ThreadAllocations.Emptied();
        for (var i = 0; i < 120; i++)
        {
            _w.Host.Step(1, Frame);
        }

        var flight = GC.GetAllocatedBytesForCurrentThread() - flightStart;
        Assert.True(hits == 0, $"the two hits allocated {hits} B");
        Assert.True(flight == 0, $"the numbers' flight allocated {flight} B");
        Assert.Equal((HUDRaceUserHP.SpareNumbers, HUDRaceUserHP.SpareNumbers), (made.Length, madeOff));
        Assert.Equal(made, gauge.DamageNumbers);
        // The second gauge counts from the full 100, not from the 80 at which the kart was left:
        // 100 to 70 gives -30, then 70 to 60 gives -10.
        Assert.Equal(["-30", "-10"], made.Take(2).Select(n => n._damageText!.Value));
    }

    [Fact]
    public void A_heal_raises_the_back_layer_at_once_the_front_after_the_pause_and_the_recovery_effect_stays_two_seconds_after_the_last_heal()
    {
        var (gauge, me) = Open(maxHP: 100);
        Damage(me, 40);
        _w.Seconds(1f);

        Heal(me, 70);
        // A heal is the mirror of a hit: the back layer jumps to the new 0.7 and the front one
        // waits at 0.4 until the pause is over.
        Assert.Equal(0.7f, gauge._preHPImage!.FillAmount, 3);
        Assert.Equal(0.4f, gauge._curHPImage!.FillAmount, 3);
        Assert.True(gauge._hpRecorveryFX!.ActiveSelf);
        _w.Seconds(1f);
        Assert.Equal(0.7f, gauge._curHPImage.FillAmount, 3);

        Heal(me, 90);
        // The second heal comes 1 s after the first, so this is 2.9 s after the first and 1.9 s
        // after the second. The effect still showing proves that each heal restarts its two
        // seconds; 0.2 s more passes the end.
        _w.Seconds(1.9f);
        Assert.True(gauge._hpRecorveryFX.ActiveSelf);
        _w.Seconds(0.2f);
        Assert.False(gauge._hpRecorveryFX.ActiveSelf);
    }

    /// <summary>
    /// The limit itself belongs to the warning: 30 of 100 is tinted, 31 is not.
    /// </summary>
    [Theory]
    [InlineData(31, false)]
    [InlineData(30, true)]
    [InlineData(10, true)]
    public void The_front_layer_takes_the_warning_tint_at_or_under_three_tenths(int hp, bool warning)
    {
        var (gauge, me) = Open(maxHP: 100);

        Damage(me, hp);

        Assert.Equal(warning ? gauge._warnningColor : gauge._defaultColor, gauge._curHPImage!.Color);
        Heal(me, 100);
        // After a heal the front layer rises only once the pause is over, so the colour is read
        // when the whole move has finished.
        _w.Seconds(1f);
        Assert.Equal(gauge._defaultColor, gauge._curHPImage.Color);
    }

    [Fact]
    public void A_restore_to_full_through_the_damage_callback_rises_like_a_heal_without_a_number_or_the_recovery_effect()
    {
        var (gauge, me) = Open(maxHP: 100);
        Damage(me, 20);
        _w.Seconds(1f);
        var numbers = gauge.DamageNumbers.Count;

        // The damage callback carries the new value and the maximum but no direction, so the rise
        // from 20 to 100 has to be told from the value shown before.
        Damage(me, 100);
        Assert.Equal(1f, gauge._preHPImage!.FillAmount, 3);
        _w.Seconds(1f);

        Assert.Equal(1f, gauge._curHPImage!.FillAmount, 3);
        Assert.Equal(numbers, gauge.DamageNumbers.Count);
        Assert.False(gauge._hpRecorveryFX!.ActiveSelf);
        Assert.False(gauge._damageAnim!.IsPlayingClip(HUDRaceUserHP.ANIM_DAMAGE));
    }

    [Fact]
    public void A_hit_shakes_the_gauge_and_a_heal_swells_it_each_for_its_clip_and_both_end_where_they_began()
    {
        var (gauge, me) = Open(maxHP: 100);
        var anim = gauge._damageAnim!;

        Damage(me, 80);
        Assert.True(anim.IsPlayingClip(HUDRaceUserHP.ANIM_DAMAGE), "a hit plays the gauge's damage clip");
        // The tilt is sampled a quarter into the clip, while the shake is under way; a full clip
        // length more then takes the clock safely past its end.
        _w.Seconds(HUDRaceUserHP.ReactionLength / 4f);
        Assert.NotEqual(0f, gauge.Transform.LocalEulerAngles.Z, 2);
        _w.Seconds(HUDRaceUserHP.ReactionLength);
        Assert.False(anim.IsPlayingClip(HUDRaceUserHP.ANIM_DAMAGE));

        Heal(me, 100);
        Assert.True(anim.IsPlayingClip(HUDRaceUserHP.ANIM_HEAL), "a heal plays the gauge's swell");
        _w.Seconds(HUDRaceUserHP.ReactionLength / 2f);
        Assert.True(gauge.Transform.LocalScale.X > 1.02f, $"the gauge swells ({gauge.Transform.LocalScale.X})");
        _w.Seconds(HUDRaceUserHP.ReactionLength);
        Assert.Equal(1f, gauge.Transform.LocalScale.X, 3);
        // The remainder brings the angle to within half a turn of zero, so a rest angle read as
        // 359.999 counts as 0.001 and not as nearly a full turn.
        Assert.Equal(0f, MathF.Abs(MathF.IEEERemainder(gauge.Transform.LocalEulerAngles.Z, 360f)), 2);
    }

    [Fact]
    public void Damage_numbers_are_reused_once_they_have_landed()
    {
        var (gauge, me) = Open(maxHP: 100);
        Damage(me, 90);
        Damage(me, 80);
        Assert.Equal(HUDRaceUserHP.SpareNumbers, gauge.DamageNumbers.Count);

        // Two seconds let both numbers land, so the third hit finds free ones and the list must
        // not grow.
        _w.Seconds(2f);
        Damage(me, 70);

        Assert.Equal(HUDRaceUserHP.SpareNumbers, gauge.DamageNumbers.Count);
    }

    [Fact]
    public void A_hit_while_every_number_is_in_the_air_takes_the_one_shown_longest_and_allocates_nothing()
    {
        var (gauge, me) = Open(maxHP: 100);
        for (var i = 0; i < HUDRaceUserHP.SpareNumbers; i++)
        {
            Damage(me, 90 - i);
            // One frame between hits gives each number a different age, which makes numbers[0] the
            // one shown longest.
            _w.Host.Step(1, Frame);
        }

        var numbers = gauge.DamageNumbers.ToArray();
        Assert.All(numbers, n => Assert.True(n.IsPlaying));
        var oldest = numbers[0];
        var hit = 0L;
        _w.OnMainThread(() =>
        {
            var start = ThreadAllocations.Emptied();
            gauge.UpdatePlayerHP(50, 100);
            hit = GC.GetAllocatedBytesForCurrentThread() - start;
        });

        Assert.True(hit == 0, $"the hit allocated {hit} B");
        Assert.Equal(numbers, gauge.DamageNumbers);
        // The loop leaves the hit points at 90 - (SpareNumbers - 1), and the last hit takes them
        // to 50. With four numbers, say, that would be 87 to 50, shown as -37.
        Assert.Equal("-" + (90 - HUDRaceUserHP.SpareNumbers + 1 - 50), oldest._damageText!.Value);
        Assert.True(oldest.IsPlaying);
        // The next oldest keeps the -1 of its own hit, so only one number was taken over.
        Assert.Equal("-1", numbers[1]._damageText!.Value);
    }

    /// <summary>
    /// The two cases are a local player whose maximum is 0, where dividing 0 by 0 would give NaN,
    /// and a field with no local player at all. Open can't serve here, since it expects a local
    /// player and a maximum of 100.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 100)]
    public void Without_a_local_player_or_with_a_maximum_of_zero_the_gauge_shows_no_undefined_fill(bool withPlayer, int maxHP)
    {
        var racers = _w.Field(2, me: withPlayer ? 0 : -1);
        foreach (var racer in racers)
        {
            racer.UserInfo.MaxHP = (ushort)maxHP;
            racer.Stat.ApplyLawnMowerStat(0, racer.UserInfo, racer.KartRace);
        }

        var gauge = HUDRaceUserHP.Build(_w.Canvas, ReadoutsFixture.Modes);
        Assert.True(gauge.Initialize());
        ReadoutsFixture.Race(gauge, RaceEvent.EventType.START);
        racers[0].Driving.CurHP = 0;
        // The update goes straight to the gauge, because without a local player there is no target
        // whose callback could bring it.
        _w.OnMainThread(() => gauge.UpdatePlayerHP(0, maxHP));
        _w.Seconds(1f);

        Assert.True(float.IsFinite(gauge._curHPImage!.FillAmount) && float.IsFinite(gauge._preHPImage!.FillAmount));
        Assert.Equal(withPlayer ? racers[0] : null, gauge.Target);
    }

    [Fact]
    public void The_gauge_shows_from_the_start_and_hides_from_the_goal()
    {
        var (gauge, _) = Open(maxHP: 100);
        ReadoutsFixture.Race(gauge, RaceEvent.EventType.GOAL_IN);
        Assert.False(gauge.IsShow);
        // Showing the gauge again between the two events lets FINISH be judged from a visible
        // gauge, apart from GOAL_IN.
        ReadoutsFixture.Race(gauge, RaceEvent.EventType.START);
        Assert.True(gauge.IsShow);
        ReadoutsFixture.Race(gauge, RaceEvent.EventType.FINISH);
        Assert.False(gauge.IsShow);
    }

    /// <summary>
    /// Returns a started gauge and the local racer, who is racers[0]. MaxHP is set before the stat
    /// is applied from the same UserInfo, and CurHP before the gauge starts, so that it opens full.
    /// The text check at the end ties callers to a maxHP of 100.
    /// </summary>
    private (HUDRaceUserHP Gauge, ActorUser Me) Open(int maxHP)
    {
        var racers = _w.Field(3, me: 0);
        foreach (var racer in racers)
        {
            racer.UserInfo.MaxHP = (ushort)maxHP;
            racer.Stat.ApplyLawnMowerStat(0, racer.UserInfo, racer.KartRace);
            racer.Driving.CurHP = maxHP;
        }

        var gauge = HUDRaceUserHP.Build(_w.Canvas, ReadoutsFixture.Modes);
        Assert.True(gauge.Initialize());
        ReadoutsFixture.Race(gauge, RaceEvent.EventType.START);
        Assert.Equal(("100", "/100"), (gauge._curHPText!.Value, gauge._totalHPText!.Value));
        return (gauge, racers[0]);
    }

    /// <summary>A damage result (or a restore) as the kart's hit points raise it.</summary>
    private void Damage(ActorUser kart, int current) => _w.OnMainThread(() =>
    {
        // CurHP is written before the callback is raised, so a listener that reads the kart finds
        // the same value as in the argument.
        kart.Driving.CurHP = current;
        kart.UpdateActorDamageHPCallback?.Invoke(current, kart.Stat.HP);
    });

    private void Heal(ActorUser kart, int current) => _w.OnMainThread(() =>
    {
        // The heal callback also carries the amount gained, which must be worked out before CurHP
        // is overwritten: from 40 to 70 it is 30.
        var healed = current - kart.Driving.CurHP;
        kart.Driving.CurHP = current;
        kart.UpdateActorHealHPCallback?.Invoke(healed, current, kart.Stat.HP);
    });
}
