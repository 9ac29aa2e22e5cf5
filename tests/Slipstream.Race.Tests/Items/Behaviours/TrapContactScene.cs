using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Driving.Contacts;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Items;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Tests.Race.Items.Behaviours;

/// <summary>
/// A trap set on the road and karts that drive into it through the physics world: the kart's item contact reports the
/// touch, the server's confirmation starts the effect, and the trap's end follows the effect's.
/// </summary>
public sealed class TrapContactScene : IDisposable
{
    /// <summary>Metres per second of the karts driving into the trap.</summary>
    private const float Speed = 10f;

    private readonly FlightWorld _w = new();
    private readonly ActorUser _third;

    public TrapContactScene()
    {
        // Every kart here is simulated by this client.
        RaceStorage.TestInfo.IsTest = true;
        _third = _w.W.F.Kart(3, position: new Vector3(-30f, 0f, 0f));
        _third.RigidBody.RigidBody!.IsKinematic = true;
        foreach (var kart in new[] { _w.Me, _w.Them, _third })
        {
            kart.AddComponent<ComponentCollisionPlayerToItem>(-1, -1);
        }
    }

    public void Dispose() => _w.Dispose();

    private List<byte> Reported => [.. _w.Sent.OfType<RequestCollisionItem>().Select(r => r.UserIndex)];

    public static TheoryData<TrackItemType> Traps => [TrackItemType.Banana, TrackItemType.Pierrot_Bomb, TrackItemType.Ice_Ball_Trap];

    [Theory]
    [MemberData(nameof(Traps))]
    public void A_kart_driving_through_a_trap_is_reported_once_and_the_trap_is_gone_for_the_next_kart(TrackItemType kind)
    {
        var (item, part) = SetTrap(kind);

        DriveThrough(_w.Me, part.Transform.Position);
        Assert.Equal([(byte)0], Reported);
        Assert.False(part.GameObject.ActiveSelf, "the trap vanished at the touch");

        DriveThrough(_third, part.Transform.Position);
        Assert.Equal([(byte)0], Reported);
        Assert.NotEqual(TrackItem.TrackItemStateType.End, item.TrackItemState);
    }

    [Fact]
    public void Two_karts_reaching_a_trap_in_one_step_are_reported_once_and_the_gone_trap_is_no_error()
    {
        var (_, part) = SetTrap(TrackItemType.Banana);
        var at = part.Transform.Position;
        using var log = CaptureLogSink.Attach();

        // Side by side, each with a wheel over the trap: both touches come from the same physics step.
        _w.Me.Transform.Position = new Vector3(at.X - 0.6f, at.Y + 0.5f, at.Z - 15f);
        _third.Transform.Position = new Vector3(at.X + 0.6f, at.Y + 0.5f, at.Z - 15f);
        _w.Step();
        while (_w.Me.Transform.Position.Z < at.Z + 15f)
        {
            _w.Me.Transform.Position += new Vector3(0f, 0f, Speed * FlightWorld.Frame);
            _third.Transform.Position += new Vector3(0f, 0f, Speed * FlightWorld.Frame);
            _w.Step();
        }

        Assert.Single(Reported);
        Assert.Empty(log.OfType(LogType.Error));
    }

    [Theory]
    [MemberData(nameof(Traps))]
    public void A_confirmed_trap_hit_runs_its_effect_once_and_the_item_ends_with_it(TrackItemType kind)
    {
        var (item, part) = SetTrap(kind);
        DriveThrough(_w.Me, part.Transform.Position);
        part.SetNotifyCollisionItem(_w.Me.UserIndex, 0, 10);

        var effects = _w.Me.ItemEffectController!;
        Assert.Equal(kind, effects.HitItemEffect?.ItemType);
        if (kind == TrackItemType.Ice_Ball_Trap)
        {
            // A freeze lasts until the server ends it.
            _w.Seconds(2f);
            Assert.NotNull(effects.HitItemEffect);
            effects.SetNotifyEndItem(_w.Them.UserIndex, part.SerialNo);
        }

        // The knock-back lasts its 1.2 s clip; the shattered ice lies 3 s.
        _w.Seconds(3.5f);
        Assert.Null(effects.HitItemEffect);
        Assert.Equal(TrackItem.TrackItemStateType.End, item.TrackItemState);
        Assert.Equal([(byte)0], Reported);
    }

    [Theory]
    [MemberData(nameof(Traps))]
    public void A_trap_whose_hit_is_confirmed_before_this_client_set_it_is_not_left_set_on_the_road(TrackItemType kind)
    {
        // The server's confirmation of a kart's touch can arrive before this client's use has put the trap down.
        _w.Them.Transform.Position = new Vector3(0f, 0f, 40f);
        var part = _w.Launch(kind, _w.Them, _w.Them.Transform.Position, 0f, 0, 1, 3);
        part.SetNotifyCollisionItem(_w.Me.UserIndex, 0, 10);
        var effects = _w.Me.ItemEffectController!;
        Assert.Equal(kind, effects.HitItemEffect?.ItemType);

        _w.Step(3);
        Assert.False(part.GameObject.ActiveInHierarchy && part.EnableTargetCollision, "the trap is not set after its hit");
        DriveThrough(_third, part.Transform.Position);
        Assert.Empty(Reported);

        if (kind == TrackItemType.Ice_Ball_Trap)
        {
            effects.SetNotifyEndItem(_w.Them.UserIndex, part.SerialNo);
        }

        _w.Seconds(3.5f);
        Assert.Equal(TrackItem.TrackItemStateType.End, part.Item!.TrackItemState);
    }

    [Fact]
    public void A_kart_standing_where_the_trap_falls_is_caught_only_when_it_drives_into_it_again()
    {
        // The kart is inside the trap before the trap counts touches; only a new touch counts.
        _w.Them.Transform.Position = new Vector3(0f, 0f, 40f);
        _w.Me.Transform.Position = new Vector3(0f, -0.5f, 37.5f);
        var (_, part) = SetTrap(TrackItemType.Banana);
        _w.Seconds(0.5f);
        Assert.Empty(Reported);

        DriveThrough(_w.Me, part.Transform.Position);
        Assert.Equal([(byte)0], Reported);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(12f)]
    public void A_trap_lies_behind_where_its_use_began_however_far_its_user_drove_on_before_this_client_set_it(float droveOn)
    {
        // A client that learns of the use late sets the trap when the user's kart is further on; all set it at one place.
        var began = new Vector3(0f, 0f, 40f);
        _w.Them.Transform.Position = began + new Vector3(0f, 0f, droveOn);
        var part = _w.Launch(TrackItemType.Banana, _w.Them, began, 0f, 0, 1);
        _w.Step(3);

        Assert.True(Vector3.Distance(part.Transform.Position, new Vector3(0f, -1f, 37.5f)) < 0.05f, $"set at {part.Transform.Position}");
    }

    /// <summary>The other player ("them") sets a trap of the kind behind its kart; the server lists every kart.</summary>
    private (TrackItem Item, ItemActionStartComponent Part) SetTrap(TrackItemType kind)
    {
        if (_w.Them.Transform.Position.Z < 1f)
        {
            _w.Them.Transform.Position = new Vector3(0f, 0f, 40f);
        }

        var part = _w.Launch(kind, _w.Them, _w.Them.Transform.Position, 0f, 0, 1, 3);
        _w.Step(3);
        Assert.True(part.EnableTargetCollision, "armed");
        Assert.True(part.Transform.Position.Z < _w.Them.Transform.Position.Z - 2f, $"behind its user: {part.Transform.Position}");
        return (part.Item!, part);
    }

    /// <summary>The kart drives straight along +z through the point, from 15 m before it to 15 m past it, frame by frame.</summary>
    private void DriveThrough(ActorUser kart, Vector3 point)
    {
        // The kart stands on the road the trap lies on.
        kart.Transform.Position = new Vector3(point.X, point.Y + 0.5f, point.Z - 15f);
        _w.Step();
        while (kart.Transform.Position.Z < point.Z + 15f)
        {
            kart.Transform.Position += new Vector3(0f, 0f, Speed * FlightWorld.Frame);
            _w.Step();
        }
    }
}
