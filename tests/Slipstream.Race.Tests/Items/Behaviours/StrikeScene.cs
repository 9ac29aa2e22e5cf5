/*
 * Runs glove, wooden horse and hammer strikes through a FlightWorld and checks their state
 * machines and the hit reports they cause. Each test launches a part, steps simulated time to a
 * chosen moment, then compares the strike's state with the user indexes found in the sent
 * messages. The constructor must run first, because it places the two target karts the launches
 * refer to by index.
 */
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Items;
using Vector3 = System.Numerics.Vector3;
using Strike = Slipstream.Game.Race.Items.ItemActionStartComponent.TeleportToTarget;

namespace Slipstream.Game.Tests.Race.Items.Behaviours;

/// <summary>Strikes in a test race (every kart simulated here, so every hit is reported): each target is reached once.</summary>
public sealed class StrikeScene : IDisposable
{
    private readonly FlightWorld _w = new();
    private readonly ActorUser _third;

    public StrikeScene()
    {
        // Index 2 is the hammer test's second target. Kinematic, so physics forces cannot push the
        // kart away from the spot where the model over it is measured.
        _third = _w.W.F.Kart(2, position: new Vector3(8f, 0f, 30f));
        _third.RigidBody.RigidBody!.IsKinematic = true;
        RaceStorage.TestInfo.IsTest = true;
        _w.Them.Transform.Position = new Vector3(-6f, 0f, 25f);
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Evaluated anew at each use, so an early check and a later one in the same test each see what
    /// has been sent by then.
    /// </summary>
    private IEnumerable<byte> Reported => _w.Sent.OfType<RequestCollisionItem>().Select(r => r.UserIndex);

    /// <summary>The glove swings out past its target and back onto it; the horse strikes in place while its clip plays.</summary>
    [Theory]
    [InlineData(TrackItemType.Glove, Strike.MoveType.MoveAround)]
    [InlineData(TrackItemType.Wooden_Horse, Strike.MoveType.MoveAnimation)]
    public void A_strike_at_the_first_target_reaches_it_once_at_the_end_of_its_move(TrackItemType kind, Strike.MoveType move)
    {
        var part = _w.Launch(kind, _w.Me, 0f, 1);
        var strike = part.ActionTeleportToTarget;
        Assert.Equal(move, strike.Move);

        // At 0.3 s the throw is still under way, so a report here would mean the hit came too
        // early.
        _w.Seconds(0.3f);
        Assert.Equal(Strike.TeleportStateType.ShootForward, strike.CurState);
        Assert.Empty(Reported);
        _w.Seconds(2f);

        Assert.Equal([(byte)1], Reported);
        Assert.Equal(Strike.TeleportStateType.End, strike.CurState);
        Assert.True(Vector3.Distance(part.Transform.Position, _w.Them.Transform.Position) < 2.5f, $"the strike ended at {part.Transform.Position}");
    }

    [Fact]
    public void A_strike_without_targets_is_thrown_reported_as_a_miss_and_vanishes()
    {
        // No target index follows the user, so nothing can be hit; the part still has to switch
        // itself off within the second.
        var part = _w.Launch(TrackItemType.Glove, _w.Me);
        _w.Seconds(1f);

        Assert.Empty(Reported);
        Assert.False(part.GameObject.ActiveSelf);
        Assert.True(part.IsDisable);
    }

    [Fact]
    public void A_strike_on_every_target_shows_a_model_over_each_and_its_first_blow_reaches_each_once()
    {
        var part = _w.Launch(TrackItemType.Hammer, _w.Me, 0f, 1, 2);
        var strike = part.ActionTeleportToEnemy;
        _w.Seconds(0.2f);
        Assert.Equal(ItemActionStartComponent.TeleportToAllEnemy.TeleportStateType.ShootForward, strike.CurState);
        Assert.All(strike.LoopObjects, l => Assert.False(l.RootObject.ActiveSelf));

        _w.Seconds(0.4f);
        // By 0.6 s in total the models hidden during the throw are showing, one for each of the
        // two targets.
        Assert.Equal(2, strike.LoopObjects.Count(l => l.RootObject.ActiveInHierarchy));
        Assert.True(Vector3.Distance(strike.LoopObjects[1].RootObject.Transform.Position, _third.Transform.Position) < 2f, "the second model is over the second target");
        _w.Seconds(3f);

        // Sorted because the order of the two reports does not matter; a second report for either
        // kart would still fail the comparison.
        Assert.Equal([(byte)1, (byte)2], Reported.Order());
        Assert.Equal(ItemActionStartComponent.TeleportToAllEnemy.TeleportStateType.Hit, strike.CurState);
    }

    [Fact]
    public void A_client_that_learns_of_a_strike_after_its_throw_ends_the_throw_on_its_first_frame()
    {
        // The use is already 0.5 s old at launch, so one step must take the strike past
        // ShootForward, where a fresh one still is at 0.3 s.
        var part = _w.Launch(TrackItemType.Glove, _w.Me, 0.5f, 1);
        _w.Step();

        Assert.Equal(Strike.TeleportStateType.WaitForHit, part.ActionTeleportToTarget.CurState);
    }
}
