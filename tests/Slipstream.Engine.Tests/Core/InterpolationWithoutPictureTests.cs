using System.Numerics;

namespace Slipstream.Engine.Tests.Core;

/// <summary>
/// A game that makes no picture (the headless program, which has its process to itself) lends no interpolated pose to a
/// drawing it does not make, yet leaves every interpolated object as a drawing game's lending and taking back leave it:
/// its own rotation set again (normalised once more, which moves some rotations by a rounding step) and its pose told
/// as changed, so that the physics world looks at it again as it would have.
/// </summary>
public sealed class InterpolationWithoutPictureTests
{
    private const float Step = 1f / 120f;

    [Fact]
    public void A_game_without_a_picture_leaves_interpolated_objects_as_a_drawing_game_leaves_them()
    {
        var turns = TurnsNormalisingMoves();

        var drawing = Race(ownsProcess: false, turns);
        var headless = Race(ownsProcess: true, turns);

        Assert.Equal(drawing.Count, headless.Count);
        for (var frame = 0; frame < drawing.Count; frame++)
        {
            Assert.True(drawing[frame] == headless[frame], $"frame {frame}: {drawing[frame]} drawing, {headless[frame]} headless");
        }

        // The taking back did move the object's own rotation: a game that left it alone would differ.
        Assert.Contains(drawing, f => f.AfterFrame != f.BeforeDrawing);
    }

    [Fact]
    public void A_body_whose_pose_is_set_again_unchanged_is_told_of_it_with_everything_under_it_as_in_a_drawing_game()
    {
        var turns = Turns(normalisingMoves: false);

        var drawing = RaceWithBodies(ownsProcess: false, turns);
        var headless = RaceWithBodies(ownsProcess: true, turns);

        Assert.Equal(drawing.Count, headless.Count);
        for (var frame = 0; frame < drawing.Count; frame++)
        {
            Assert.True(drawing[frame] == headless[frame], $"frame {frame}: {drawing[frame]} drawing, {headless[frame]} headless");
        }

        // Every frame after the first recorded step tells the kart, the collider riding on it and the body under it.
        Assert.All(headless.Skip(2), f => Assert.True(f.KartTold && f.RiderTold && f.TrailerTold, f.ToString()));
    }

    /// <summary>A frame's poses after it, and whether the drawing's part of it told each transform its pose changed.</summary>
    private readonly record struct BodyFrame(
        Vector3 KartPosition, Quaternion KartRotation, Vector3 TrailerPosition, Quaternion TrailerRotation, bool KartTold, bool RiderTold, bool TrailerTold);

    private static List<BodyFrame> RaceWithBodies(bool ownsProcess, Quaternion[] turns)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { OwnsProcess = ownsProcess });
        Time.FixedDeltaTime = Step;
        var kart = new GameObject("kart");
        kart.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.5f, 2f);
        kart.AddComponent<Rigidbody>();
        var rider = new GameObject("wheel");
        rider.Transform.SetParent(kart.Transform, false);
        rider.Transform.LocalPosition = new Vector3(0.6f, -0.2f, 0.8f);
        rider.AddComponent<SphereCollider>().Radius = 0.3f;
        var trailer = new GameObject("trailer");
        trailer.Transform.SetParent(kart.Transform, false);
        trailer.Transform.LocalPosition = new Vector3(0f, 0f, -3f);
        trailer.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.5f, 1f);
        trailer.AddComponent<Rigidbody>().UseGravity = false;
        var turner = kart.AddComponent<Turner>();
        turner.Turns = turns;
        turner.Watched = [rider.Transform, trailer.Transform];
        kart.AddComponent<FixedStepInterpolator>();
        var frames = new List<BodyFrame>();
        for (var i = 0; i < 24; i++)
        {
            host.Step(1, 1f / 60f);
            var told = turner.ToldSinceLateUpdate();
            frames.Add(new BodyFrame(
                kart.Transform.Position, kart.Transform.Rotation, trailer.Transform.Position, trailer.Transform.Rotation, told[0], told[1], told[2]));
        }

        return frames;
    }

    /// <summary>Each frame's local rotation before the drawing and after the frame, and whether the frame told the pose changed.</summary>
    private readonly record struct Frame(Quaternion BeforeDrawing, Quaternion AfterFrame, bool ToldChanged);

    private static List<Frame> Race(bool ownsProcess, Quaternion[] turns)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { OwnsProcess = ownsProcess });
        Time.FixedDeltaTime = Step;
        Assert.Equal(ownsProcess, host.Context.DrawsNothing);
        var mover = new GameObject("kart").AddComponent<Turner>();
        mover.Turns = turns;
        mover.GameObject.AddComponent<FixedStepInterpolator>();
        var frames = new List<Frame>();
        for (var i = 0; i < 24; i++)
        {
            host.Step(1, 1f / 60f);
            frames.Add(new Frame(mover.BeforeDrawing, mover.Transform.LocalRotation, mover.Transform.PoseVersion != mover.VersionBeforeDrawing));
        }

        return frames;
    }

    // Rotations the local rotation setter stores as a rotation that normalising again moves.
    private static Quaternion[] TurnsNormalisingMoves() => Turns(normalisingMoves: true);

    // Rotations the local rotation setter stores as a rotation that normalising again moves, or leaves as it is.
    private static Quaternion[] Turns(bool normalisingMoves)
    {
        var found = new List<Quaternion>();
        var axis = Vector3.Normalize(new Vector3(0.3f, 1f, 0.2f));
        for (var k = 1; found.Count < 8 && k < 100_000; k++)
        {
            var turn = Quaternion.CreateFromAxisAngle(axis, k * 0.0137f);
            var stored = Quaternion.Normalize(turn);
            if ((Quaternion.Normalize(stored) != stored) == normalisingMoves)
            {
                found.Add(turn);
            }
        }

        Assert.NotEmpty(found);
        return [.. found];
    }

    /// <summary>Turns its object to the next rotation on every physics step; notes its pose before each drawing.</summary>
    private sealed class Turner : MonoBehaviour
    {
        private int _steps;

        public Quaternion[] Turns { get; set; } = [];

        public Quaternion BeforeDrawing { get; private set; }

        public int VersionBeforeDrawing { get; private set; }

        /// <summary>Transforms under this one whose pose versions are noted too (their world poses read, as a game reads them).</summary>
        public Transform[] Watched { get; set; } = [];

        private int[] _watchedVersions = [];

        /// <summary>Whether this transform and each watched one were told of a pose change since the last LateUpdate.</summary>
        public bool[] ToldSinceLateUpdate() =>
            [Transform.PoseVersion != VersionBeforeDrawing, .. Watched.Select((t, i) => t.PoseVersion != _watchedVersions[i])];

        protected override void FixedUpdate() => Transform.LocalRotation = Turns[_steps++ % Turns.Length];

        protected override void LateUpdate()
        {
            (BeforeDrawing, VersionBeforeDrawing) = (Transform.LocalRotation, Transform.PoseVersion);
            _watchedVersions = [.. Watched.Select(t => t.PoseVersion)];
            foreach (var watched in Watched)
            {
                _ = watched.Position;
            }
        }
    }
}
