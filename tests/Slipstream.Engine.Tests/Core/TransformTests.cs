/*
 * Checks the engine's rotation and vector maths and the way a Transform derives its world pose
 * from its parents. The maths tests pin down conventions: degrees, the order of the Euler turns
 * and the sign of angles. The Transform tests mostly read a pose, change something above or on the
 * transform, and read again, because a pose kept from the first read must not survive the change.
 * Most comparisons allow a small error; the one against a freshly built child is exact to the bit.
 */
using System.Numerics;

namespace Slipstream.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private const float Tolerance = 1e-4f;
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Yaw of 90 turns forward (+Z) to +X, pitch of 90 points it down to -Y, and roll leaves it
    /// where it is.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(0, 0, 90, 0, 0, 1)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_rotations_turn_forward_the_engine_way(float x, float y, float z, float fx, float fy, float fz)
    {
        var forward = QuaternionMath.Euler(x, y, z).Rotate(Vector3.UnitZ);
        AssertClose(new Vector3(fx, fy, fz), forward);
    }

    [Fact]
    public void Euler_applies_z_then_x_then_y()
    {
        var combined = QuaternionMath.Euler(30, 40, 50);
        // In a quaternion product the right-hand factor acts first, so this reads from right to
        // left: Z, then X, then Y.
        var stepwise = QuaternionMath.AngleAxis(40, Vector3.UnitY) * QuaternionMath.AngleAxis(30, Vector3.UnitX) * QuaternionMath.AngleAxis(50, Vector3.UnitZ);
        Assert.True(QuaternionMath.Angle(combined, stepwise) < 0.01f);
    }

    /// <summary>
    /// The rotations are compared, not the three numbers, since different angles can describe one
    /// rotation. At a pitch of 90 yaw and roll turn about the same line, so the angles read back
    /// there need not be the ones put in.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 5, 270)]
    [InlineData(45, 300, 0)]
    [InlineData(90, 30, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var rotation = QuaternionMath.Euler(x, y, z);
        var back = QuaternionMath.Euler(rotation.ToEuler());
        Assert.True(QuaternionMath.Angle(rotation, back) < 0.05f);
    }

    [Fact]
    public void LookRotation_points_forward_along_the_direction()
    {
        var rotation = QuaternionMath.LookRotation(new Vector3(1, 0, 0));
        AssertClose(new Vector3(0, 90, 0), rotation.ToEuler());
        var tilted = QuaternionMath.LookRotation(new Vector3(0, 1, 1));
        AssertClose(Vector3.Normalize(new Vector3(0, 1, 1)), tilted.Rotate(Vector3.UnitZ));
    }

    [Fact]
    public void World_pose_follows_the_parent_chain_and_reparenting_keeps_it()
    {
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = QuaternionMath.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(0, 0, 1);

        // Scale, then rotation, then position: (0, 0, 1) doubles to (0, 0, 2), turns by 90 about Y
        // to (2, 0, 0) and moves by 10 to (12, 0, 0).
        AssertClose(new Vector3(12, 0, 0), child.Position);
        AssertClose(new Vector3(12, 0, 0), parent.TransformPoint(new Vector3(0, 0, 1)));
        AssertClose(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));

        // With no parent left to supply the doubling, the child's own scale has to become 2 for
        // its world size to stay the same.
        child.SetParent(null, worldPositionStays: true);
        AssertClose(new Vector3(12, 0, 0), child.Position);
        AssertClose(new Vector3(2, 2, 2), child.LocalScale);
    }

    [Fact]
    public void Moving_a_parent_moves_its_children()
    {
        var parent = new GameObject("p").Transform;
        var child = new GameObject("c").Transform;
        child.SetParent(parent);
        child.LocalPosition = Vector3.UnitX;
        // Brings the child's world pose up to date before the flag is cleared, so only the
        // parent's move can set it again.
        _ = child.Position;
        child.HasChanged = false;
        parent.Position = new Vector3(0, 5, 0);
        // Checked before the position is read: the move itself sets the flag, not the next read.
        Assert.True(child.HasChanged);
        AssertClose(new Vector3(1, 5, 0), child.Position);
    }

    /// <summary>
    /// root → a → b: "read" names the transform whose world pose is read before the change (so it and those above it
    /// are up to date, the rest still stale), "cleared" the one whose HasChanged is cleared; then the root moves, and the
    /// cleared one hears it. The objects under a stale child are left alone when the root moves again; a cleared flag
    /// below must not be lost to that.
    /// </summary>
    [Theory]
    [InlineData("root", "a")]
    [InlineData("root", "b")]
    [InlineData("none", "a")]
    [InlineData("a", "b")]
    [InlineData("b", "b")]
    public void A_transform_whose_change_was_cleared_hears_the_next_move_from_above(string read, string cleared)
    {
        var root = new GameObject("root").Transform;
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        a.SetParent(root);
        b.SetParent(a);
        b.LocalPosition = Vector3.UnitX;
        var byName = new Dictionary<string, Transform> { ["root"] = root, ["a"] = a, ["b"] = b };
        // Starts with the whole chain up to date; the move that follows makes it stale, and the
        // optional read then refreshes only the part down to the named transform.
        _ = b.Position;
        root.Position = new Vector3(0, 1, 0);
        // "none" is not in the dictionary, so in that row nothing is read and the entire chain
        // stays stale.
        if (byName.TryGetValue(read, out var fresh))
        {
            _ = fresh.Position;
        }

        byName[cleared].HasChanged = false;
        root.Position = new Vector3(0, 2, 0);

        // In the row "a", "b", b is still stale from the first move when its flag is cleared.
        // Skipping it as already stale would lose the second move.
        Assert.True(byName[cleared].HasChanged);
        AssertClose(new Vector3(1, 2, 0), b.Position);

        // Once more, all of it read in between: the moves still reach the bottom.
        byName[cleared].HasChanged = false;
        root.Position = new Vector3(0, 3, 0);
        Assert.True(byName[cleared].HasChanged);
        AssertClose(new Vector3(1, 3, 0), b.Position);
    }

    /// <summary>
    /// Closing the loop would leave the parent chain without a root. The call is refused with a
    /// logged error rather than an exception, and a stays a root.
    /// </summary>
    [Fact]
    public void A_parent_cannot_become_its_own_descendant()
    {
        using var log = CaptureLogSink.Attach();
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        b.SetParent(a);
        a.SetParent(b);
        Assert.Null(a.Parent);
        Assert.True(log.Contains(LogType.Error, "descendant"));
    }

    /// <summary>
    /// The sign follows the cross product of the two directions against the axis: X cross Z is -Y,
    /// which gives -90 about +Y.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 0, 0, 1, 0, 1, 0, -90)]
    [InlineData(1, 0, 0, 0, 0, -1, 0, 1, 0, 90)]
    [InlineData(1, 0, 0, 1, 0, 0, 0, 1, 0, 0)]
    public void SignedAngle_is_negative_clockwise_about_the_axis(float ax, float ay, float az, float bx, float by, float bz, float nx, float ny, float nz, float expected)
    {
        var angle = VectorMath.SignedAngle(new Vector3(ax, ay, az), new Vector3(bx, by, bz), new Vector3(nx, ny, nz));
        Assert.Equal(expected, angle, 3);
    }

    /// <summary>
    /// There is a cutoff between lengths 1e-6 and 1e-4: below it the result is exactly zero, above
    /// it a unit vector.
    /// </summary>
    [Fact]
    public void Normalizing_a_tiny_vector_gives_zero()
    {
        Assert.Equal(Vector3.Zero, new Vector3(1e-6f, 0, 0).Normalized());
        AssertClose(Vector3.UnitX, new Vector3(1e-4f, 0, 0).Normalized());
    }

    /// <summary>A child read once, then its parent moved and the child's own place changed as named (or left), reads bit
    /// for bit as a child put together afresh with the same places: what a transform keeps of its own place between reads
    /// follows every change of it.</summary>
    [Theory]
    [InlineData("none")]
    [InlineData("position")]
    [InlineData("rotation")]
    [InlineData("scale")]
    [InlineData("position and rotation")]
    [InlineData("parent")]
    public void A_child_read_again_after_its_parent_moved_reads_as_one_made_afresh(string change)
    {
        var parent = new GameObject("parent").Transform;
        var child = Child(parent, new Vector3(0.7f, -0.3f, 1.9f), QuaternionMath.Euler(12f, 31f, -7f), new Vector3(1f, 1.5f, 0.8f));
        // This read makes the child work out and keep its matrix, so there is something that could
        // be out of date after the changes below.
        _ = child.LocalToWorldMatrix;

        parent.SetPositionAndRotation(new Vector3(103.17f, 2.5f, -48.3f), QuaternionMath.Euler(3f, 211f, 1.5f));
        var other = new GameObject("other").Transform;
        other.Position = new Vector3(-5f, 1f, 9f);
        // "none" matches no case: there only the parent's move separates the two reads.
        switch (change)
        {
            case "position":
                child.LocalPosition = new Vector3(0.2f, 0.4f, -1.1f);
                break;
            case "rotation":
                child.LocalRotation = QuaternionMath.Euler(-40f, 5f, 17f);
                break;
            case "scale":
                child.LocalScale = new Vector3(2f, 0.5f, 1f);
                break;
            case "position and rotation":
                child.SetLocalPositionAndRotation(new Vector3(-0.6f, 0.1f, 0.3f), QuaternionMath.Euler(8f, -90f, 2f));
                break;
            case "parent":
                // Keeping the world pose rewrites the child's local values, which is why the fresh
                // copy below takes them from the child rather than from constants.
                child.SetParent(other, true);
                break;
        }

        var freshParent = new GameObject("fresh parent").Transform;
        // Copies whichever parent the child has now, so in the "parent" row this is the other one.
        freshParent.SetLocalPositionAndRotation(child.Parent!.LocalPosition, child.Parent.LocalRotation);
        freshParent.LocalScale = child.Parent.LocalScale;
        var fresh = Child(freshParent, child.LocalPosition, child.LocalRotation, child.LocalScale);
        AssertSameBits(fresh.LocalToWorldMatrix, child.LocalToWorldMatrix);
        Assert.Equal(fresh.Rotation, child.Rotation);
    }

    /// <summary>
    /// Sets all three local values after attaching, so the pose depends only on the arguments and
    /// the parent.
    /// </summary>
    private static Transform Child(Transform parent, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var child = new GameObject("child").Transform;
        child.SetParent(parent, false);
        child.LocalScale = scale;
        child.SetLocalPositionAndRotation(position, rotation);
        return child;
    }

    private static void AssertSameBits(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                // Comparing bits is stricter than ==: 0 and -0 count as different, and a NaN
                // matches an identical NaN.
                Assert.True(
                    BitConverter.SingleToInt32Bits(expected[row, column]) == BitConverter.SingleToInt32Bits(actual[row, column]),
                    $"[{row}, {column}]: expected {expected[row, column]}, got {actual[row, column]}");
            }
        }
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // The distance allowed is 1e-4 × 100 = 0.01 units.
        Assert.True(Vector3.Distance(expected, actual) < Tolerance * 100, $"expected {expected}, got {actual}");
    }
}
