using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Tests.Race.Skills;
using Vector3 = System.Numerics.Vector3;
using WireVectors = Slipstream.Game.Protocol.Records.Shared.WireVectors;

namespace Slipstream.Game.Tests.Race.Items.Behaviours;

/// <summary>
/// The flights along the waypoints in a race on the sample oval: both karts driving themselves, the user a little
/// behind its target, the use handed to the inventory as the server's notice, the hit's report answered with the
/// server's confirmation a few frames later, as over the network.
/// </summary>
public sealed class WaypointFlightOvalScene : IDisposable
{
    private const int Snail = 12;
    private const int IceBall = 23;

    /// <summary>About the round trip of a report and its confirmation on a loaded machine.</summary>
    private const float VerdictDelay = 0.3f;

    private readonly SkillWorld _world = new(items: true);
    private int _nextItemIndex = 700;

    public void Dispose()
    {
        RaceStorage.TestInfo.IsTest = false;
        _world.Dispose();
    }

    [Theory]
    [InlineData(Snail, 20f, eActorState.WEAK_BODY)]
    [InlineData(Snail, 8f, eActorState.WEAK_BODY)]
    [InlineData(IceBall, 20f, eActorState.ITEM_LOCK)]
    [InlineData(IceBall, 8f, eActorState.ITEM_LOCK)]
    public void A_flight_reaches_the_kart_ahead_and_a_confirmation_after_the_flight_ended_still_holds_that_kart(int serial, float ahead, eActorState flag)
    {
        var (me, them) = Race(ahead);
        var item = Throw(me, them, serial);

        var report = HitReport(them, seconds: 5f);
        Assert.Equal((serial, item.ItemAIIdx), (report.ItemSN, report.ItemIndex));
        _world.Seconds(VerdictDelay);
        Assert.False(item.CurStartItem!.GameObject.ActiveInHierarchy);

        Confirm(report);
        _world.Step(1);

        Assert.Equal(serial, them.ItemEffectController!.DebuffItemSerial);
        Assert.True(them.GetActorState(flag), $"{flag} while held");
        Assert.Equal(TrackItem.TrackItemStateType.Start, item.TrackItemState);

        // The server ends the hold: the effect goes (the part is done with it).
        them.ItemEffectController!.SetNotifyEndItem(me.UserIndex, serial);
        _world.Seconds(0.2f);
        Assert.Equal(0, them.ItemEffectController!.DebuffItemSerial);
        Assert.False(them.GetActorState(flag), $"{flag} after the hold");
        Assert.True(item.CurStartItem.IsDisable);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_ice_ball_s_shattered_ice_counts_as_done_so_its_item_ends_soon_after_the_hold_whether_or_not_the_ice_shows(bool withHP)
    {
        var (me, them) = Race(ahead: 20f);
        var item = Throw(me, them, IceBall);
        var report = HitReport(them, seconds: 5f);
        _world.Seconds(VerdictDelay);
        Confirm(report);
        _world.Step(1);
        Assert.Equal(IceBall, them.ItemEffectController!.DebuffItemSerial);
        var effect = Assert.IsType<ItemEffectContainer.IceBallEffect>(them.ItemEffectController!.HitItemEffect!.CurEffect);

        // A kart knocked out to 0 hit points sees no ice shatter.
        them.Driving.CurHP = withHP ? 100 : 0;
        them.ItemEffectController!.SetNotifyEndItem(me.UserIndex, IceBall);
        var broken = effect.BrokenIce!.GetComponent<ItemIceBroken>()!;
        var shown = false;
        var frames = 0;
        for (; frames < 10f / SkillWorld.Frame && item.TrackItemState == TrackItem.TrackItemStateType.Start; frames++)
        {
            _world.Step(1);
            shown |= broken.GameObject.ActiveInHierarchy;
        }

        Assert.Equal(withHP, shown);
        Assert.NotEqual(TrackItem.TrackItemStateType.Start, item.TrackItemState);
        Assert.InRange(frames * SkillWorld.Frame, 0f, broken._duration + 2f);
    }

    [Fact]
    public void A_hit_the_server_never_answers_ends_its_item_after_the_wait()
    {
        var (me, them) = Race(ahead: 20f);
        var item = Throw(me, them, Snail);
        HitReport(them, seconds: 5f);

        _world.Seconds(ItemActionStartComponent.VerdictWaitTime - 1f);
        Assert.Equal(TrackItem.TrackItemStateType.Start, item.TrackItemState);
        _world.Seconds(1.5f);

        Assert.NotEqual(TrackItem.TrackItemStateType.Start, item.TrackItemState);
        Assert.Equal(0, them.ItemEffectController!.DebuffItemSerial);
    }

    /// <summary>Two karts of the sample driver, driving themselves round the oval, the target <paramref name="ahead"/> metres in front.</summary>
    private (ActorUser Me, ActorUser Them) Race(float ahead)
    {
        var karts = _world.Start([101, 101]);
        _world.Go();
        var (me, them) = (karts[0], karts[1]);
        _world.Place(them, ahead);
        foreach (var kart in karts)
        {
            kart.SetActorState(eActorState.KINEMATIC_ON, false, SkillWorld.HoldChannel);
            kart.SetActorState(eActorState.AUTO_ON, true, 0);
        }

        _world.Seconds(2f);
        _world.Sender.Clear();
        return (me, them);
    }

    /// <summary>The item won from a box (the kart carries it), ready in the hand, then the server's use notice with the target.</summary>
    private TrackItem Throw(ActorUser me, ActorUser them, int serial)
    {
        ItemAISpawnManager.Instance.SetTrackItemByNotifyCollisionAI(me.UserIndex, ++_nextItemIndex, serial);
        var inventory = me.ItemInventoryController!;
        var item = inventory.GetItemData(0)!;
        inventory.ChangeState(InventoryStateType.Ready);
        _world.Step(1);
        var hand = me.Transform.Position + (me.Transform.Right * 0.4f) + new Vector3(0f, 1f, 0f);
        inventory.SetNotifyUseItem(serial, inventory.CurrentItemIndex, 0, WireVectors.ToServerVector(hand), WireVectors.ToServerVector(me.Transform.EulerAngles), RaceStorage.ServerSyncTime, [them.UserIndex]);
        return item;
    }

    /// <summary>Steps until the target's client reports the hit (within <paramref name="seconds"/>); that report.</summary>
    private RequestCollisionItem HitReport(ActorUser them, float seconds)
    {
        for (var frames = 0; frames < seconds / SkillWorld.Frame; frames++)
        {
            _world.Step(1);
            if (_world.Sent<RequestCollisionItem>().FirstOrDefault(r => r.UserIndex == them.UserIndex) is { } report)
            {
                return report;
            }
        }

        Assert.Fail($"no hit on kart {them.UserIndex} was reported within {seconds} s");
        return null!;
    }

    /// <summary>The server's confirmation of a reported hit, as every client receives it.</summary>
    private static void Confirm(RequestCollisionItem report) =>
        ItemManager.Instance.SetNotifyCollisionItem(report.UserIndex, Vector3.Zero, report.Tick, report.ItemSN, report.ItemIndex, report.SubIndex,
            0, (ushort)report.CurHP, report.IsImmuned);
}
