/*
 * Covers both sides of the sloth rocket: the flight of the kart that uses it and the push given to
 * a kart it hits. The flight tests set CurRank before the hit, because the flight also ends once
 * the kart leads, and then step time to reach the end. The push test calls PushAway directly on
 * two placed karts, with no hit or frame involved.
 */
using System.Numerics;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Items;
using State = Slipstream.Game.Race.Actors.ActorUser.eState;

namespace Slipstream.Game.Tests.Race.Items.Effects;

public sealed class SlothRocketEffectTests : IDisposable
{
    private readonly ItemKindWorld _w = new();

    private ItemEffectController Effects => _w.Me.ItemEffectController!;

    [Fact]
    public void The_flying_kart_is_hidden_blocks_every_hit_and_at_its_rows_end_comes_back_and_tells_the_server()
    {
        // Any rank but 0 keeps the flight going, so here the row's length is what ends it.
        _w.Me.Driving.CurRank = 2;
        _w.Hit(TrackItemType.SlothRocket, _w.Me, _w.Me);

        Assert.True(_w.Me.IsActiveState(State.Flight));
        Assert.True(_w.Me.GetActorState(eActorState.GIMMICK_IMMUNE));
        Assert.False(_w.Me.IsVisibleMower || _w.Me.IsVisibleDriver);
        // A hammer from the other kart is answered with Fail_OnlyItem while the flight lasts.
        Assert.Equal(AttackResultType.Fail_OnlyItem, Effects.HitItem(_w.Them, _w.Part(TrackItemType.Hammer, _w.Them)).ResultType);

        _w.Step(5.3f);

        Assert.False(Effects.HasEffect(TrackItemType.SlothRocket));
        Assert.False(_w.Me.IsActiveState(State.Flight));
        Assert.True(_w.Me.IsVisibleMower && _w.Me.IsVisibleDriver);
        Assert.False(_w.Me.GetActorState(eActorState.GIMMICK_IMMUNE) || _w.Me.GetActorState(eActorState.ITEM_LOCK));
        // Exactly one end request may go out, with user 0 as both owner and target since the kart
        // used the rocket on itself.
        var end = Assert.Single(_w.F.SentOf<RequestEndItem>());
        Assert.Equal((0, 0, ItemKindWorld.Serial(TrackItemType.SlothRocket)), (end.OwerUserIndex, end.UserIndex, end.ItemSN));
    }

    [Fact]
    public void The_flight_ends_in_the_first_frame_the_kart_is_first()
    {
        // Ranks count from 0, so this is second place and the flight must survive the half second.
        _w.Me.Driving.CurRank = 1;
        _w.Hit(TrackItemType.SlothRocket, _w.Me, _w.Me);
        _w.Step(0.5f);
        Assert.True(Effects.HasEffect(TrackItemType.SlothRocket));

        _w.Me.Driving.CurRank = 0;
        // A single frame is enough: the rank is looked at as the flight runs, not just at its
        // start.
        _w.F.Host.Step();

        Assert.False(Effects.HasEffect(TrackItemType.SlothRocket));
    }

    [Theory]
    [InlineData(3f, 0f, -1f)]
    [InlineData(-3f, 0f, 1f)]
    [InlineData(0f, 5f, -1f)]
    [InlineData(0f, -5f, -1f)]
    public void A_hit_kart_is_pushed_across_the_road_away_from_the_rockets_side(float attackerX, float attackerZ, float pushX)
    {
        // With no rotation the kart's sideways axis is world X, which makes the expected pushes
        // plain: a rocket at X = 3 gives -1, one at X = -3 gives +1. Straight ahead or behind
        // there is no side, and the push falls to -1.
        _w.Me.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        _w.Them.Transform.Position = new Vector3(attackerX, 0f, attackerZ);

        var push = ItemEffectContainer.SlothRocketEffect.PushAway(_w.Me, _w.Them);

        Assert.Equal(new Vector3(pushX, 0f, 0f), push);
    }

    public void Dispose() => _w.Dispose();
}
