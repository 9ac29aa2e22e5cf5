/*
 * Exercises GimmickBase through PlainGimmick, a bare subclass that records its pushes, and
 * GimmickHits.Standard, which applies a hit confirmed by the server. Execute makes a kart a
 * target, locks its controls and frees them as the host is stepped past the clip. Hit finds its
 * gimmick by the index under which TrackManager registered it. CheckTargetState is called directly
 * to see which karts may be hit.
 */
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Driving;
using Slipstream.Game.Race.Track;
using Slipstream.Game.Race.Track.Objects;
using Slipstream.Game.Tests.Race.Items;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Tests.Race.Track.Objects;

/// <summary>The hit reaction every gimmick shares and the server's confirmation of a gimmick hit.</summary>
public sealed class GimmickBaseTests : IDisposable
{
    private readonly ItemRaceFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_hit_holds_the_kart_once_for_its_clip_and_gives_the_throttle_back_no_later_than_the_clip_ends()
    {
        var me = _f.Kart(0, me: true);
        var gimmick = new GameObject("spring").AddComponent<PlainGimmick>();
        gimmick.kartAnimation = "Kart_Idle";

        gimmick.Execute(me);
        // The second hit lands while the kart is still held and is ignored, so Targets keeps a
        // single entry.
        gimmick.Execute(me);

        Assert.Single(gimmick.Targets);
        Assert.Equal(1f, gimmick.throttleDelay, 3);
        Assert.True(me.IsActiveState(ActorUser.eState.GimmickTrigger));
        Assert.True(me.GetActorState(eActorState.ITEM_LOCK) && me.GetActorState(eActorState.SKILL_LOCK) && me.GetActorState(eActorState.DRIFT_LOCK));
        Assert.False(me.GetActorState(eActorState.THROTTLE_ON));

        // 54 frames are 0.9 s, still within the 1 s hold; the 12 more below reach 1.1 s, when
        // throttle and locks must be given back.
        _f.Host.Step(54, 1f / 60f);
        Assert.False(me.GetActorState(eActorState.THROTTLE_ON));
        _f.Host.Step(12, 1f / 60f);
        Assert.True(me.GetActorState(eActorState.THROTTLE_ON));
        Assert.Empty(gimmick.Targets);
        Assert.False(me.IsActiveState(ActorUser.eState.GimmickTrigger));
        Assert.False(me.GetActorState(eActorState.ITEM_LOCK));
    }

    [Fact]
    public void A_kart_at_the_goal_or_immune_is_not_a_target()
    {
        var me = _f.Kart(0, me: true);
        Assert.True(GimmickBase.CheckTargetState(me));
        me.SetActorState(eActorState.GIMMICK_IMMUNE, true, 1);
        Assert.False(GimmickBase.CheckTargetState(me));
        // Immunity is lifted before FINISH is set, so the next refusal can only come from the
        // goal.
        me.SetActorState(eActorState.GIMMICK_IMMUNE, false, 1);
        me.SetActorState(eActorState.FINISH, true, 0);
        Assert.False(GimmickBase.CheckTargetState(me));
        Assert.False(GimmickBase.CheckTargetState(null));
    }

    /// <summary>
    /// Index 2 names the pusher and 7 names nothing. The player's own kart is left alone
    /// altogether, while another client's kart is moved even when the index finds no gimmick.
    /// </summary>
    [Theory]
    [InlineData(false, 2, 1)]
    [InlineData(true, 2, 0)]
    [InlineData(false, 7, 0)]
    public void A_confirmed_hit_on_another_clients_kart_reaches_the_gimmick_it_names(bool mine, int index, int pushes)
    {
        var kart = _f.Kart(mine ? (byte)0 : (byte)1, me: mine);
        new GameObject("TrackManager").AddComponent<TrackManager>();
        var track = TrackManager.Instance;
        var gimmick = new GameObject("pusher").AddComponent<PlainGimmick>();
        track.AddGmmick(new GameObject("other").AddComponent<PlainGimmick>(), 0);
        // Index 1 is left empty, so the pusher is reached by its given number and not by the order
        // of adding.
        track.AddGmmick(gimmick, 2);

        GimmickHits.Standard.Hit(kart, Vector3.UnitX, 9f, 4f, 0, index, 10);

        Assert.Equal(pushes, gimmick.Pushes.Count);
        Assert.Equal(!mine, kart.Driving.MoveWithImpulse is not null);
    }

    private sealed class PlainGimmick : GimmickBase
    {
        public List<(ActorUser Kart, float Force)> Pushes { get; } = [];

        /// <summary>
        /// Only records the call and moves nothing, so the impulse seen on the kart after a
        /// confirmed hit comes from Hit itself.
        /// </summary>
        public override void ApplyImpulse(ActorUser target, Vector3 direction, float force, float distance) => Pushes.Add((target, force));
    }
}
