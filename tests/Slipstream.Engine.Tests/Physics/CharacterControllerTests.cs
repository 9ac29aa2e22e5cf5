/*
 * Drives a CharacterController by repeated Move calls and checks where its feet end and which
 * CollisionFlags the move returns. Walker lays the floor and sets the capsule down; a test then
 * adds its obstacle, runs a step and starts to move. Walking moves carry a small downward part,
 * which presses the capsule onto the ground so that contact below is reported. Expected positions
 * follow from the obstacles' sizes and places.
 */
using System.Numerics;

namespace Slipstream.Engine.Tests.Physics;

/// <summary>A walking capsule on a floor: it slides along the ground, stops at walls and steep slopes, climbs low steps
/// and slopes it may walk, falls where there is no ground and lands on it.</summary>
[Collection(ThePhysicsLibrary.Name)]
public sealed class CharacterControllerTests : PhysicsFixture
{
    /// <summary>
    /// The floor is 1 m thick with its centre at -0.5, so its top is y = 0 and a walker placed at
    /// the origin stands on it.
    /// </summary>
    private CharacterController Walker(Vector3 at)
    {
        StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), "floor");
        var walker = new GameObject("walker").AddComponent<CharacterController>();
        walker.Transform.Position = at;
        Steps(1);
        return walker;
    }

    /// <summary>What stands 1 m ahead of the walker (along +x), the move, and where the walker's feet end.</summary>
    public static TheoryData<string, Action, float, float, CollisionFlags> Walks => new()
    {
        { "open floor: the whole move", () => { }, 2f, 0f, CollisionFlags.Below },
        { "a wall: stops its skin and radius short", () => StaticBox(new Vector3(1.5f, 1f, 0f), new Vector3(1f, 2f, 4f), "wall"), 0.62f, 0f, CollisionFlags.Below | CollisionFlags.Sides },
        { "a step lower than the step height: climbed", () => StaticBox(new Vector3(2f, 0.1f, 0f), new Vector3(2f, 0.2f, 4f), "step"), 2f, 0.2f, CollisionFlags.Below },
        { "a step higher than the step height: a wall", () => StaticBox(new Vector3(2f, 0.25f, 0f), new Vector3(2f, 0.5f, 4f), "ledge"), 0.62f, 0f, CollisionFlags.Below | CollisionFlags.Sides },
    };

    /// <summary>
    /// Obstacles come as actions so that they are built inside the running test, after the floor.
    /// Twenty moves of 0.1 make the 2 m of the free cases; the wall and the ledge have their near
    /// face at x = 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Walks))]
    public void A_walk_ahead_goes_as_far_as_what_stands_there_lets_it(string what, Action build, float expectedX, float expectedY, CollisionFlags expected)
    {
        var walker = Walker(Vector3.Zero);
        build();
        Steps(1);

        // Holds the flags of the last move alone, when the walker has long reached the obstacle.
        CollisionFlags flags = default;
        for (var i = 0; i < 20; i++)
        {
            flags = walker.Move(new Vector3(0.1f, -0.05f, 0f));
        }

        Assert.True(MathF.Abs(expectedX - walker.Transform.Position.X) < 0.03f, $"{what}: x {walker.Transform.Position.X}");
        Assert.True(MathF.Abs(expectedY - walker.Transform.Position.Y) < 0.03f, $"{what}: y {walker.Transform.Position.Y}");
        Assert.True(expected == flags, $"{what}: {flags}");
    }

    [Theory]
    [InlineData("a slope it may walk", 30f, true)]
    [InlineData("a slope steeper than its limit", 60f, false)]
    public void A_slope_is_climbed_only_up_to_the_slope_limit(string what, float degrees, bool climbs)
    {
        var walker = Walker(Vector3.Zero);
        // The ramp's low end lies on the floor 1 m ahead.
        var angle = degrees * MathF.PI / 180f;
        // The centre lies 2 m up the slope from x = 1, half the ramp's 4 m length. At 30 degrees
        // that is x = 2.73, y = 1.
        var ramp = StaticBox(new Vector3(1f + (2f * MathF.Cos(angle)), 2f * MathF.Sin(angle), 0f), new Vector3(4f, 0.2f, 4f), "ramp");
        ramp.Transform.Rotation = QuaternionMath.Euler(0f, 0f, degrees);
        Steps(1);

        for (var i = 0; i < 30; i++)
        {
            walker.Move(new Vector3(0.1f, -0.05f, 0f));
        }

        // Reads as climbs == (y > 0.3), since > binds tighter than ==. Thirty moves make 3 m,
        // about 2 m of them on the ramp, which at 30 degrees rises far above 0.3.
        Assert.True(climbs == walker.Transform.Position.Y > 0.3f, $"{what}: at {walker.Transform.Position}");
    }

    [Fact]
    public void A_walker_in_the_air_falls_by_its_move_and_lands_on_the_floor()
    {
        var walker = Walker(new Vector3(0f, 1f, 0f));

        Assert.Equal(CollisionFlags.None, walker.Move(new Vector3(0f, -0.4f, 0f)));
        Assert.False(walker.IsGrounded);
        Assert.Equal(0.6f, walker.Transform.Position.Y, 1e-3f);

        // Asks for 1 m down with 0.6 m left, so the floor must cut the move short.
        Assert.Equal(CollisionFlags.Below, walker.Move(new Vector3(0f, -1f, 0f)));
        Assert.True(walker.IsGrounded);
        Assert.Equal(0f, walker.Transform.Position.Y, 1e-2f);
    }

    [Fact]
    public void A_jump_under_a_ceiling_stops_its_skin_short_of_it()
    {
        var walker = Walker(Vector3.Zero);
        StaticBox(new Vector3(0f, 2.5f, 0f), new Vector3(4f, 0.2f, 4f), "ceiling");
        Steps(1);

        Assert.Equal(CollisionFlags.Above, walker.Move(new Vector3(0f, 1f, 0f)));
        // Height of the capsule's lower end relative to the transform. The ceiling's underside is
        // at 2.5 - 0.1 = 2.4, and taking off skin, height and this offset gives the highest place
        // the transform can reach.
        var feet = walker.Center.Y - (walker.Height / 2f);
        Assert.Equal(2.4f - walker.SkinWidth - walker.Height - feet, walker.Transform.Position.Y, 1e-2f);
    }
}
