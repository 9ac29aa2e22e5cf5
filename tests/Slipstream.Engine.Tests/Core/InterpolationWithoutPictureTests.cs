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
    private static Quaternion[] TurnsNormalisingMoves()
    {
        var found = new List<Quaternion>();
        var axis = Vector3.Normalize(new Vector3(0.3f, 1f, 0.2f));
        for (var k = 1; found.Count < 8 && k < 100_000; k++)
        {
            var turn = Quaternion.CreateFromAxisAngle(axis, k * 0.0137f);
            var stored = Quaternion.Normalize(turn);
            if (Quaternion.Normalize(stored) != stored)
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

        protected override void FixedUpdate() => Transform.LocalRotation = Turns[_steps++ % Turns.Length];

        protected override void LateUpdate() => (BeforeDrawing, VersionBeforeDrawing) = (Transform.LocalRotation, Transform.PoseVersion);
    }
}
