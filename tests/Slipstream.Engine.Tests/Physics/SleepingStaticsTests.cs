using System.Numerics;

namespace Slipstream.Engine.Tests.Physics;

/// <summary>
/// A collider without a body of its own (the track, a fence, a pad) sleeps in the library from its first step, so the
/// step's pair search does not refit its shapes (the library alone let it sleep only after a second at rest); what
/// moves into it still meets it, and a sleeping one moved by its transform is met where it now stands.
/// </summary>
[Collection(ThePhysicsLibrary.Name)]
public sealed class SleepingStaticsTests : PhysicsFixture
{
    [Fact]
    public void A_track_sleeps_from_its_first_step_and_the_karts_dropped_on_it_still_come_to_rest_on_it()
    {
        var ground = Ground(Grid(20, 4f));
        var karts = Enumerable.Range(0, 3).Select(i => RaceKart(new Vector3((i - 1) * 3f, 1f, 0f)).Body).ToList();

        Steps(2);
        Assert.False(ground.StaticBody!.IsActive, "the track is still awake");

        Seconds(2f);

        Assert.All(karts, k => Assert.InRange(k.Transform.Position.Y, -0.05f, 0.6f));
        Assert.All(karts, k => Assert.True(k.Velocity.Length() < 0.5f, $"a kart still moves at {k.Velocity}"));
    }

    [Fact]
    public void A_sleeping_box_moved_by_its_transform_is_met_where_it_now_stands_and_not_where_it_stood()
    {
        var box = StaticBox(new Vector3(0f, 0.5f, 0f), new Vector3(6f, 1f, 6f));
        // A world with no body of its own steps nothing: a kart well away from the box keeps it stepping.
        RaceKart(new Vector3(-30f, 0.5f, 0f));
        Steps(3);
        Assert.False(box.StaticBody!.IsActive, "the box is still awake");

        box.Transform.Position = new Vector3(10f, 0.5f, 0f);
        Steps(1);

        Assert.True(Engine.Physics.Raycast(new Vector3(10f, 5f, 0f), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal(1f, hit.Point.Y, 2);
        Assert.False(Engine.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f));

        var dropped = RaceKart(new Vector3(10f, 2f, 0f)).Body;
        Seconds(1.5f);
        Assert.InRange(dropped.Transform.Position.Y, 0.9f, 1.6f);
    }
}
