using Slipstream.Game.Presentation.Grass;
using EngineCamera = Slipstream.Engine.Camera;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Tests.Presentation.Grass;

/// <summary>
/// The grass field in the headless program, which has its process to itself and makes no picture: the field is built
/// as anywhere, but no leaf is culled or drawn; a host that shares its process (a test's) still culls and draws.
/// </summary>
public sealed class GrassWithoutPictureTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_headless_program_builds_the_field_but_culls_and_draws_no_leaf(bool ownsProcess)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { OwnsProcess = ownsProcess });
        Engine.Random.InitState(5);
        var camera = new GameObject("Camera").AddComponent<EngineCamera>();
        camera.Transform.Position = new Vector3(0f, 30f, -12f);
        camera.Transform.LookAt(Vector3.Zero);
        camera.FarClipPlane = 500f;
        var field = new GameObject("Grass").AddComponent<GrassInstancing>();
        (field.BoundSize, field.maxDepth, field.iskdtree, field.instanceCount) = (10, 2, false, 30);
        field.material = new Material(Shader.Unlit);
        field.CameraSource = () => camera;

        host.StepUntil("the field's leaves built", () => field.Building is { IsCompleted: true }, maxFrames: 100);
        host.Step();

        Assert.True(field.Building!.IsCompletedSuccessfully, "the leaves were built");
        Assert.Equal(16 * 30, field.DataNode.Sum(n => n.BladeCount));
        Assert.Equal(ownsProcess ? (0, 0, 0) : (16, 16 * 30, 16), (field.RenderNode.Count, field.DrawnBlades, field.DrawnLeaves));
    }
}
