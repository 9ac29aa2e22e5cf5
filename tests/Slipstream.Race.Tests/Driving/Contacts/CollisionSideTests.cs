/*
 * Checks how CollisionSide turns an angle, or a direction to the obstacle, into the side of the
 * kart that is struck.
 */
using Slipstream.Game.Race.Driving.Contacts;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Tests.Race.Driving.Contacts;

public sealed class CollisionSideTests
{
    /// <summary>
    /// Both limits belong to the narrower reading of their ends: exactly 40 is still front and
    /// exactly 140 is already back. Between them the sign decides, positive for right and negative
    /// for left.
    /// </summary>
    [Theory]
    [InlineData(0f, CollisionSide.Front)]
    [InlineData(40f, CollisionSide.Front)]
    [InlineData(-40f, CollisionSide.Front)]
    [InlineData(40.5f, CollisionSide.Right)]
    [InlineData(-40.5f, CollisionSide.Left)]
    [InlineData(90f, CollisionSide.Right)]
    [InlineData(-90f, CollisionSide.Left)]
    [InlineData(139.5f, CollisionSide.Right)]
    [InlineData(140f, CollisionSide.Back)]
    [InlineData(-140f, CollisionSide.Back)]
    [InlineData(180f, CollisionSide.Back)]
    [InlineData(-180f, CollisionSide.Back)]
    public void The_side_struck_follows_the_angle_into_the_obstacle(float angle, int side)
    {
        Assert.Equal(side, CollisionSide.FromAngle(angle));
    }

    /// <summary>
    /// With forward along +Z and up along +Y, +X must come out as right; a flipped sign would swap
    /// the sides.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, CollisionSide.Right)]
    [InlineData(-1f, 0f, CollisionSide.Left)]
    [InlineData(0f, 1f, CollisionSide.Front)]
    [InlineData(0f, -1f, CollisionSide.Back)]
    public void An_obstacle_to_the_karts_right_strikes_its_right_side(float x, float z, int side)
    {
        Assert.Equal(side, CollisionSide.Of(Vector3.UnitZ, new Vector3(x, 0f, z), Vector3.UnitY));
    }
}
