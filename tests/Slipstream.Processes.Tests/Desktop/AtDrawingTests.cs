using System.Numerics;
using Slipstream.Desktop;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>A road's look at the drawing: it runs once, in the frame's drawing, and reads an object moved in physics steps
/// where the frame draws it, not where its last step left it.</summary>
public sealed class AtDrawingTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public AtDrawingTests() => Time.FixedDeltaTime = 1f / 120f;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_look_at_the_drawing_reads_a_stepped_object_where_the_frame_draws_it_and_runs_once()
    {
        var mover = new GameObject("camera").AddComponent<StepMover>();
        mover.GameObject.AddComponent<FixedStepInterpolator>();

        // 144 frames a second over 120 steps: the frames fall between steps, and what is drawn lies between two step poses.
        _host.Step(3, 1f / 144f);
        var updated = new List<float>();
        var drawn = new List<float>();
        var looked = new List<float>();
        using var update = _host.Context.Loop.AddSystem(PlayerLoopPhase.LateUpdate, 0, () => updated.Add(mover.Transform.Position.X));
        using var camera = _host.Context.Loop.AddSystem(PlayerLoopPhase.Render, RenderOrder.Cameras, () => drawn.Add(mover.Transform.Position.X));
        AtDrawing.Once(() => looked.Add(mover.Transform.Position.X));

        _host.Step(3, 1f / 144f);

        var x = Assert.Single(looked);
        Assert.Equal(drawn[0], x);
        Assert.NotEqual(updated[0], x);
    }

    /// <summary>Moves one unit along x on every physics step.</summary>
    private sealed class StepMover : MonoBehaviour
    {
        protected override void FixedUpdate() => Transform.Position += Vector3.UnitX;
    }
}
