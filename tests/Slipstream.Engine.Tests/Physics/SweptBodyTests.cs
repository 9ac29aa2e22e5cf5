using System.Numerics;

namespace Slipstream.Engine.Tests.Physics;

/// <summary>
/// A moving body is swept (continuous collision) only while its travel in a step could bring it onto something deeper
/// than the step's own contacts handle: far from everything it is not, and however far it starts, a body that would pass
/// through a thin wall within one step still stops at it.
/// </summary>
[Collection(ThePhysicsLibrary.Name)]
public sealed class SweptBodyTests : PhysicsFixture
{
    /// <summary>Each body starts 3 m in front of a 2 cm wall standing across +X (a box, or one-sided mesh panels facing
    /// it) and moves at a speed that carries it past the wall within a single step.</summary>
    [Theory]
    [InlineData("small ball", "box", 300f)]
    [InlineData("small ball", "mesh", 300f)]
    [InlineData("thin plate edge on", "mesh", 130f)]
    [InlineData("kart-sized box", "mesh", 200f)]
    [InlineData("kart-sized box spinning", "box", 200f)]
    public void A_body_fast_enough_to_pass_a_thin_wall_in_one_step_stops_at_it(string body, string wall, float speed)
    {
        Engine.Physics.Gravity = Vector3.Zero;
        Wall(wall, 3f);
        var moving = body switch
        {
            "small ball" => DynamicSphere(Vector3.Zero, 0.05f),
            "thin plate edge on" => DynamicBox(Vector3.Zero, new Vector3(0.02f, 1f, 1f)),
            _ => DynamicBox(Vector3.Zero, new Vector3(0.8f, 0.3f, 1.2f)),
        };
        moving.Velocity = new Vector3(speed, 0f, 0f);
        if (body.EndsWith("spinning", StringComparison.Ordinal))
        {
            moving.AngularVelocity = new Vector3(0f, 30f, 0f);
        }

        Seconds(0.25f);

        Assert.True(moving.Transform.Position.X < 3f, $"the {body} ({speed} m/s, {speed * Step:F2} m a step) passed the {wall} wall: it stands at {moving.Transform.Position}");
        Assert.True(moving.Transform.Position.X > 2f, $"the {body} stopped short of the {wall} wall, at {moving.Transform.Position}");
    }

    [Fact]
    public void A_ball_is_swept_only_once_something_lies_within_its_reach_of_a_step()
    {
        Engine.Physics.Gravity = Vector3.Zero;
        Wall("box", 3f);
        var ball = DynamicSphere(Vector3.Zero, 0.05f);
        ball.Velocity = new Vector3(12f, 0f, 0f);

        var sweptAt = new List<float>();
        for (var step = 0; step < 60 && ball.Velocity.X > 1f; step++)
        {
            Steps(1);
            if (ball.Body!.EnableCcd)
            {
                sweptAt.Add(ball.Transform.Position.X);
            }
        }

        Assert.InRange(ball.Transform.Position.X, 2.8f, 3f);
        Assert.NotEmpty(sweptAt);
        Assert.True(sweptAt.Min() > 2.5f, $"the ball was swept with nothing within its reach, at x {sweptAt.Min():F2} (a step is {12f * Step:F2} m)");
    }

    /// <summary>A wall on a layer set to pass through the ball's, or a trigger wall: the ball's swept search would turn
    /// either away, so the ball is never swept towards it however fast it goes, and it flies on through.</summary>
    [Theory]
    [InlineData("a layer the ball passes through")]
    [InlineData("a trigger")]
    public void A_ball_heading_into_a_wall_it_may_not_touch_is_not_swept(string wall)
    {
        Engine.Physics.Gravity = Vector3.Zero;
        const int WallLayer = 9;
        Engine.Physics.IgnoreLayerCollision(0, WallLayer);
        StaticBox(new Vector3(3.01f, 0f, 0f), new Vector3(0.02f, 6f, 10f), "wall", layer: wall == "a trigger" ? 0 : WallLayer, trigger: wall == "a trigger");
        var ball = DynamicSphere(Vector3.Zero, 0.05f);
        ball.Velocity = new Vector3(12f, 0f, 0f);

        var sweptAt = new List<float>();
        for (var step = 0; step < 60; step++)
        {
            Steps(1);
            if (ball.Body!.EnableCcd)
            {
                sweptAt.Add(ball.Transform.Position.X);
            }
        }

        Assert.True(sweptAt.Count == 0, $"the ball was swept towards a wall on {wall}, at x {string.Join(", ", sweptAt.Select(x => x.ToString("F2", System.Globalization.CultureInfo.InvariantCulture)))}");
        Assert.True(ball.Transform.Position.X > 4f, $"the ball stopped at a wall on {wall}, at {ball.Transform.Position}");
    }

    private void Wall(string kind, float x)
    {
        if (kind == "box")
        {
            StaticBox(new Vector3(x + 0.01f, 0f, 0f), new Vector3(0.02f, 6f, 10f), "wall");
            return;
        }

        // The floor grid stood up at x, its faces towards -X.
        var wall = Ground(Grid(4, 2.5f), "wall");
        wall.Transform.Rotation = QuaternionMath.Euler(0f, 0f, 90f);
        wall.Transform.Position = new Vector3(x, 0f, 0f);
        Steps(1);
    }
}
