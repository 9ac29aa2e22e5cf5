/*
 * Builds a small right arm out of bare transforms and lets the controller bend it towards a
 * target. Initialize finds the bones by name and must succeed before StartIK has an effect; after
 * that LateUpdateIK moves the arm, called directly or left to the host's frames. The last test
 * checks the single-segment step, reach, on plain vectors.
 */
using Slipstream.Game.Race.Actors.Models;
using Slipstream.Game.Tests.Race.Items;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Tests.Race.Actors.Models;

/// <summary>The driver's arm reaching for a target: the chain found once, a missing chain left off, the reach itself.</summary>
public sealed class IKControllerTests : IDisposable
{
    private readonly ItemRaceFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_second_set_up_finds_the_same_chain_rather_than_doubling_it()
    {
        var (ik, _) = Arm();

        Assert.True(ik.Initialize());
        Assert.True(ik.Initialize());

        // The chain runs from the hand up to the upper arm, so the clavicle above it is left out.
        Assert.Equal(["Bip001 R Hand", "Bip001 R Forearm", "Bip001 R UpperArm"], ik.Bones.Select(b => b.GameObject.Name));
    }

    [Fact]
    public void A_model_without_the_arm_bones_stays_off_and_its_pose_stands()
    {
        var (ik, hand) = Arm();
        // Arm builds right-side bones alone, so a search for this left bone cannot find the end of
        // the chain.
        ik._lastRootName = "Bip001 L UpperArm";
        var target = new GameObject("target").Transform;
        target.Position = new Vector3(0f, 3f, 0f);
        var before = hand.Position;

        Assert.False(ik.Initialize());
        ik.StartIK(target);
        // Two whole frames pass, so a controller that was still solving would have moved the hand
        // by now.
        _f.Host.Step(2, 1f / 60f);

        Assert.False(ik.IsSolving);
        Assert.Equal(before, hand.Position);
        Assert.True(_f.Log.Contains(LogType.Warning, "has no arm"));
    }

    [Fact]
    public void A_target_at_the_hand_leaves_the_arm_as_it_is()
    {
        var (ik, hand) = Arm();
        ik.Initialize();
        var target = new GameObject("target").Transform;
        target.Position = hand.Position;
        var rotations = ik.Bones.Select(b => b.LocalRotation).ToList();

        ik.StartIK(target);
        ik.LateUpdateIK();

        Assert.All(ik.Bones.Zip(rotations), pair => Assert.True(Slipstream.Engine.QuaternionMath.Angle(pair.First.LocalRotation, pair.Second) < 0.01f));
    }

    [Fact]
    public void The_hand_comes_closer_to_a_target_in_reach_and_the_bones_keep_their_lengths()
    {
        var (ik, hand) = Arm();
        ik.Initialize();
        var target = new GameObject("target").Transform;
        // The target is about 0.58 from the upper arm and the arm is 0.3 + 0.3 = 0.6 long, so it
        // is just within reach.
        target.Position = new Vector3(0.5f, 1.9f, 0.3f);
        var lengths = Lengths(ik);
        var before = Vector3.Distance(hand.Position, target.Position);

        ik.StartIK(target);
        for (var i = 0; i < 10; i++)
        {
            ik.LateUpdateIK();
        }

        Assert.True(Vector3.Distance(hand.Position, target.Position) < before * 0.5f, $"{Vector3.Distance(hand.Position, target.Position)} of {before}");
        // Moving the bones must turn them, not stretch them, hence the comparison of joint
        // distances within a small tolerance.
        Assert.Equal(lengths, Lengths(ik), (a, b) => MathF.Abs(a - b) < 1e-4f);
    }

    /// <summary>
    /// The new tail lies on the line from the target to the old tail, at the segment's length. For
    /// tail (0, 1, 0) and target (3, 1, 0) the length is 1, giving (2, 1, 0). In the last row the
    /// target is the old tail, so that line has no direction and the segment's own is used: (2, 0,
    /// 0).
    /// </summary>
    public static TheoryData<float[], float[], float[], float[]> Reaches => new()
    {
        // head, tail, target → new tail (the new head is the target)
        { [0, 0, 0], [1, 0, 0], [2, 0, 0], [1, 0, 0] },
        { [0, 0, 0], [2, 0, 0], [4, 0, 0], [2, 0, 0] },
        { [0, 0, 0], [0, 1, 0], [3, 1, 0], [2, 1, 0] },
        { [0, 0, 0], [1, 0, 0], [1, 0, 0], [2, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Reaches))]
    public void A_segment_moves_its_head_to_the_target_and_its_tail_towards_the_old_tail_at_its_length(float[] head, float[] tail, float[] target, float[] expected)
    {
        var (newHead, newTail) = IKController.reach(V(head), V(tail), V(target));

        Assert.Equal(V(target), newHead);
        Assert.True(Vector3.Distance(V(expected), newTail) < 1e-5f, $"{newTail}");
    }

    private static Vector3 V(float[] v) => new(v[0], v[1], v[2]);

    /// <summary>
    /// Pairs each bone with the next one up, so three bones give two lengths.
    /// </summary>
    private static List<float> Lengths(IKController ik) =>
        [.. ik.Bones.Zip(ik.Bones.Skip(1)).Select(p => Vector3.Distance(p.First.Position, p.Second.Position))];

    private static (IKController Ik, Transform Hand) Arm()
    {
        var model = new GameObject("Driver");
        var clavicle = Bone(model.Transform, "Bip001 R Clavicle", new Vector3(0f, 1.5f, 0f));
        var upper = Bone(clavicle, "Bip001 R UpperArm", new Vector3(0.2f, 0f, 0f));
        var fore = Bone(upper, "Bip001 R Forearm", new Vector3(0.3f, 0f, 0f));
        var hand = Bone(fore, "Bip001 R Hand", new Vector3(0.3f, 0f, 0f));
        return (model.AddComponent<IKController>(), hand);
    }

    private static Transform Bone(Transform parent, string name, Vector3 local)
    {
        var bone = new GameObject(name).Transform;
        bone.SetParent(parent, false);
        // Set after the parent, so that the offset counts from the parent bone; the hand ends at x
        // = 0.2 + 0.3 + 0.3 = 0.8 and y = 1.5.
        bone.LocalPosition = local;
        return bone;
    }
}
