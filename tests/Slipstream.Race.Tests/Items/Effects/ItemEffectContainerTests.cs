/*
 * Drives item hits through a shared ItemKindWorld and checks what they do to the kart Me. The main
 * theory takes one table row at a time: it hits the kart, checks HP, held state and flags at once,
 * brings about the kind of end the row names, and after a further 0.6 s checks that the kart has
 * its state, controls and visibility back. Order matters, because the checks before the end need
 * the effect still running and those after it need the recovery time to have passed. A second test
 * covers a kart whose hit clip is missing.
 */
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Items;
using static Slipstream.Game.Race.Actors.eActorState;
using State = Slipstream.Game.Race.Actors.ActorUser.eState;

namespace Slipstream.Game.Tests.Race.Items.Effects;

public sealed class ItemEffectContainerTests : IDisposable
{
    /// <summary>
    /// Locks that most debuff rows spread into their flags-on column. They are expected on right
    /// after the hit and off again after the end.
    /// </summary>
    private static readonly eActorState[] Locks = [SKILL_LOCK, ITEM_LOCK, DRIFT_LOCK];
    /// <summary>
    /// Controls a hit may switch off. Rows name the ones they take, but the closing check asks for
    /// all three, so a kind that takes none must still leave them on.
    /// </summary>
    private static readonly eActorState[] Controls = [THROTTLE_ON, STEER_ON, INPUT_ON];
    private readonly ItemKindWorld _w = new();

    /// <summary>How an effect ends: after the kart's hit clip (1.2 s), when the server says, after 0.1 s, after the row's length, or at once.</summary>
    public enum End
    {
        /// <summary>
        /// The debuff time must read 1.2 s. The effect is still there after 1.0 s and gone after
        /// 1.4 s.
        /// </summary>
        Clip,
        /// <summary>
        /// Has no end of its own within 5 s: the effect must still be there until SetNotifyEndItem
        /// is called.
        /// </summary>
        Server,
        /// <summary>
        /// Checked 0.3 s after the hit, by which time the effect must be gone.
        /// </summary>
        Brief,
        /// <summary>
        /// Read from the kind's row, then checked from both sides: present 0.3 s before the length,
        /// gone 0.3 s after it.
        /// </summary>
        Duration,
        /// <summary>
        /// Matches no case of the switch, so the effect must already be absent right after the hit,
        /// with no frame stepped.
        /// </summary>
        Instant,
    }

    /// <summary>kind, HP change, the state it holds the kart in, flags on, controls off, how it ends, whether the recovery follows (by the kind itself or by an end clip).</summary>
    public static TheoryData<TrackItemType, short, State?, eActorState[], eActorState[], End, bool> Kinds => new()
    {
        { TrackItemType.Hammer, -2, State.ItemHit, Locks, [STEER_ON, INPUT_ON], End.Clip, true },
        { TrackItemType.Banana, 0, State.ItemHit, Locks, [STEER_ON, INPUT_ON], End.Clip, true },
        { TrackItemType.Pierrot_Bomb, -2, State.ItemHit, Locks, [STEER_ON, INPUT_ON], End.Clip, true },
        { TrackItemType.Chicken_Missile, -3, State.ItemHit, [.. Locks, KINEMATIC_ON], Controls, End.Clip, true },
        { TrackItemType.SlothRocket, 0, State.ItemHit, Locks, [STEER_ON, INPUT_ON], End.Clip, true },
        { TrackItemType.Glove, -2, State.ItemHit, [.. Locks, COLLIDER_LAYER_OFF, JUMP_TRIGGER_DISABLED, KINEMATIC_ON], Controls, End.Clip, true },
        { TrackItemType.Bowling_Ball, -2, State.ItemHit, [.. Locks, COLLIDER_LAYER_OFF, JUMP_TRIGGER_DISABLED, KINEMATIC_ON, GIMMICK_IMMUNE], [], End.Server, true },
        { TrackItemType.Snail, 0, State.ItemHit, [.. Locks, COLLIDER_LAYER_OFF, WEAK_BODY], [], End.Server, true },
        { TrackItemType.Wooden_Horse, 0, State.ItemHit, [.. Locks, WEAK_BODY, KINEMATIC_ON, COLLIDER_LAYER_OFF, JUMP_TRIGGER_DISABLED], [THROTTLE_ON], End.Server, true },
        { TrackItemType.Unicorn, 0, State.ItemHit, [.. Locks, WEAK_BODY, KINEMATIC_ON, COLLIDER_LAYER_OFF, JUMP_TRIGGER_DISABLED], [THROTTLE_ON], End.Server, true },
        { TrackItemType.Rumble_Coffee, 0, State.ItemHit, [.. Locks, WEAK_BODY, KINEMATIC_ON, COLLIDER_LAYER_OFF, JUMP_TRIGGER_DISABLED], [THROTTLE_ON], End.Server, true },
        { TrackItemType.Chicken_Coop, 0, State.ItemHit, Locks, [], End.Server, false },
        { TrackItemType.LightningCloud, -2, State.ItemHit, Locks, [], End.Server, true },
        { TrackItemType.Ice_Cube, 0, State.Freeze, [.. Locks, FX_FREEZING], [], End.Server, true },
        { TrackItemType.Ice_Ball, 0, State.Freeze, [.. Locks, FX_FREEZING], [], End.Server, true },
        { TrackItemType.Ice_Ball_Trap, 0, State.Freeze, [.. Locks, FX_FREEZING], [], End.Server, true },
        { TrackItemType.Bubble, 0, State.Freeze, [.. Locks, FX_FREEZING, GRAVITY_OFF], [], End.Server, true },
        { TrackItemType.Bubble_Wave, 0, State.Freeze, [.. Locks, FX_FREEZING, GRAVITY_OFF], [], End.Server, true },
        { TrackItemType.Cookie_Meteor, -2, State.ItemHit, [], [], End.Brief, false },
        { TrackItemType.Cookie_Trap, -2, State.ItemHit, [], [], End.Brief, false },
        { TrackItemType.Frypan, 0, null, [], [], End.Duration, false },
        { TrackItemType.Flapper, 0, null, [], [], End.Duration, false },
        { TrackItemType.Super_Shield, 0, null, [GIMMICK_IMMUNE], [], End.Duration, false },
        { TrackItemType.Booster, 0, State.Boost, [BOOST_ON], [], End.Duration, false },
        { TrackItemType.Tarvel_Coin, 0, null, [], [], End.Instant, false },
        { TrackItemType.Healing_Box, 3, null, [], [], End.Instant, false },
        { TrackItemType.Super_Heal, 3, null, [], [], End.Instant, false },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_holds_the_kart_as_its_table_says_and_its_end_gives_everything_back(
        TrackItemType kind, short applyHP, State? held, eActorState[] on, eActorState[] off, End end, bool recovers)
    {
        // The way an effect ends also tells who uses it: the Duration and Instant rows are items a
        // kart uses on itself, the others come from the other kart.
        var buff = end is End.Duration or End.Instant;
        var attacker = buff ? _w.Me : _w.Them;
        if (applyHP > 0)
        {
            // Makes room for a heal to show in full: 5 HP with a change of +3 must give 8.
            _w.Me.Driving.CurHP = 5;
        }

        // Read after the HP was lowered and before the hit, so the difference is the item's alone.
        var hpBefore = _w.Me.Driving.CurHP;
        _w.Hit(kind, attacker, _w.Me, applyHP);
        var effects = _w.Me.ItemEffectController!;

        Assert.Equal(hpBefore + applyHP, _w.Me.Driving.CurHP);
        if (held is { } state)
        {
            Assert.True(_w.Me.IsActiveState(state), $"{kind} holds the kart in {state}");
        }

        Assert.All(on, flag => Assert.True(_w.Me.GetActorState(flag), $"{kind} turns {flag} on"));
        Assert.All(off, flag => Assert.False(_w.Me.GetActorState(flag), $"{kind} turns {flag} off"));
        // HitItemEffect is the slot for a running debuff. Buff kinds must leave it null, even
        // those that last.
        Assert.Equal(end is End.Clip or End.Server or End.Brief, effects.HitItemEffect is not null);

        switch (end)
        {
            case End.Clip:
                Assert.Equal(1.2f, effects.DebuffTime.Duration, 0.001f);
                _w.Step(1.0f);
                Assert.NotNull(effects.HitItemEffect);
                // Brings the total to 1.4 s, past the 1.2 s clip.
                _w.Step(0.4f);
                break;
            case End.Brief:
                _w.Step(0.3f);
                break;
            case End.Server:
                // A long wait without word from the server proves that time alone does not end
                // these kinds.
                _w.Step(5f);
                Assert.NotNull(effects.HitItemEffect);
                // The end is addressed by the attacker's user index and the item's serial, the
                // pair the hit was made with.
                effects.SetNotifyEndItem(attacker.UserIndex, ItemKindWorld.Serial(kind));
                break;
            case End.Duration:
                var length = Slipstream.Game.Data.Format.Tables.Row<TrackItemDataTable>(ItemKindWorld.Serial(kind))!.Duration;
                _w.Step(length - 0.3f);
                Assert.True(effects.HasEffect(kind), $"{kind} lasts its row's {length} s");
                _w.Step(0.6f);
                break;
        }

        Assert.Null(effects.HitItemEffect);
        Assert.False(effects.HasEffect(kind), $"{kind} has ended");
        // The state and flags are read only after this wait, because a kart may still be
        // recovering when its effect has gone. For a clip kind that is 2.0 s after the hit.
        _w.Step(0.6f);
        if (held is { } was)
        {
            Assert.False(_w.Me.IsActiveState(was), $"{kind} let go of {was}");
        }

        // FX_FREEZING is left out, so this check says nothing about when that flag goes off.
        Assert.All(on.Where(f => f != FX_FREEZING), flag => Assert.False(_w.Me.GetActorState(flag), $"{kind} turns {flag} off again"));
        Assert.All(Controls, flag => Assert.True(_w.Me.GetActorState(flag), $"{kind} gives {flag} back"));
        Assert.True(_w.Me.IsVisibleMower && _w.Me.IsVisibleDriver, $"{kind} shows kart and driver again");
        // Compared both ways: a kind marked false fails if the recovery did run.
        Assert.Equal(recovers, _w.Recovered);
    }

    [Fact]
    public void A_kart_without_the_hit_clip_is_held_for_the_fallback_time_and_tells_of_the_missing_clip_once()
    {
        // The clip is taken from the kart body's player and from the driver's, so neither of them
        // has it to play.
        foreach (var player in new[] { _w.Me.KartBody!.GameObject.GetComponent<Animation>()!, _w.Me.DriverRoot!.GameObject.GetComponent<Animation>()! })
        {
            player.RemoveClip(ItemTemplates.HitClip);
        }

        // Attached before the first hit, since that is when the error may be logged.
        using var log = CaptureLogSink.Attach();
        for (var hit = 0; hit < 3; hit++)
        {
            _w.Hit(TrackItemType.Hammer, _w.Them, _w.Me, -1);
            Assert.Equal(ItemEffectContainer.ItemEffectBase.MissingAnimationLength, _w.Me.ItemEffectController!.DebuffTime.Duration, 0.001f);
            // Spaces the three hits 2.5 s apart, so each is checked for the fallback length anew.
            _w.Step(2.5f);
        }

        // Three hits, yet exactly one error naming the clip: repeated hits must not fill the log.
        Assert.Single(log.OfType(LogType.Error), e => e.Message.Contains(ItemTemplates.HitClip, StringComparison.Ordinal));
    }

    public void Dispose() => _w.Dispose();
}
