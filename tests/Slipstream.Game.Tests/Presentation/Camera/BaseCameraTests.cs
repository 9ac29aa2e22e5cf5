/*
 * Checks which post-processing profile a BaseCamera picks for its scene type and what it tells the
 * IPostProcessingStack when it is enabled. Make builds the camera on an inactive object, sets its
 * fields and then activates it, so the stack is called with those settings. RecordingStack turns
 * each call into a string, which lets a test compare the calls, their arguments and their order in
 * one assertion. The last test does without both and looks at the desktop's own stack.
 */
using Slipstream.Game.Data.Text;
using Slipstream.Game.Presentation.Camera;
using SceneType = Slipstream.Game.Presentation.Camera.BaseCamera.SCENE_TYPE;

namespace Slipstream.Game.Tests.Presentation.Camera;

/// <summary>A scene camera's post-processing profile through the platform's stack, with a recording double and the desktop's stand-in.</summary>
public sealed class BaseCameraTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each has its own host, disposed
    /// when the test ends.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(SceneType.LOBBY, "PostProcessingVolume/PostProcessingVolume_Lobby.asset")]
    [InlineData(SceneType.RACE_DAY, "PostProcessingVolume/PostProcessingVolume_Day.asset")]
    [InlineData(SceneType.RACE_NIGHT, "PostProcessingVolume/PostProcessingVolume_Night.asset")]
    [InlineData(SceneType.RACE_RAIN, "PostProcessingVolume/PostProcessingVolume_Rain.asset")]
    [InlineData(SceneType.RACE_SUNSET, "PostProcessingVolume/PostProcessingVolume_Sunset.asset")]
    [InlineData((SceneType)5, null)]
    [InlineData((SceneType)(-1), null)]
    public void Each_scene_type_selects_its_profile_and_any_other_leaves_the_volume_without_one(SceneType type, string? profile)
    {
        var stack = new RecordingStack();
        var camera = Make(type, stack, on: true);

        Assert.Equal(profile, BaseCamera.GetPostProcessingVolume(type));
        // For a type without a profile the stack is still called, with a null address recorded as
        // "none"; the camera does not skip the call.
        Assert.Equal(["on", $"profile {Global.LAYER_PostProcessing} {profile ?? "none"}"], stack.Calls);
        Assert.Equal(Global.LAYER_PostProcessing, camera.GameObject.Layer);
    }

    [Fact]
    public void With_post_processing_off_the_stack_is_switched_off_and_nothing_else_changes()
    {
        var stack = new RecordingStack();
        var camera = Make(SceneType.RACE_NIGHT, stack, on: false);

        Assert.Equal(["off"], stack.Calls);
        // The layer stays at 0, so the switch governs the camera's layer as well as the stack.
        Assert.Equal(0, camera.GameObject.Layer);
    }

    [Fact]
    public void Enabling_the_component_again_applies_the_profile_and_the_layer_again()
    {
        var stack = new RecordingStack();
        var camera = Make(SceneType.RACE_RAIN, stack, on: true);
        // Cleared by hand so that the last assertion holds only if enabling sets the layer a
        // second time.
        camera.GameObject.Layer = 0;

        camera.Enabled = false;
        // Changed while the component is disabled: the type is read on enabling, so the second
        // profile is Sunset. Disabling itself adds no "off" to the calls.
        camera._sceneType = SceneType.RACE_SUNSET;
        camera.Enabled = true;

        Assert.Equal(["on", "profile 3 PostProcessingVolume/PostProcessingVolume_Rain.asset", "on", "profile 3 PostProcessingVolume/PostProcessingVolume_Sunset.asset"], stack.Calls);
        Assert.Equal(Global.LAYER_PostProcessing, camera.GameObject.Layer);
    }

    [Fact]
    public void The_desktop_has_no_stack_and_a_camera_on_it_still_takes_its_layer()
    {
        // Made without Make, so the camera is enabled as it is added and keeps the stack it starts
        // with.
        var camera = new GameObject("Cam").AddComponent<BaseCamera>();

        Assert.False(DesktopPostProcessingStack.Instance.IsAvailable);
        Assert.Same(DesktopPostProcessingStack.Instance, camera.Stack);
        Assert.Equal(Global.LAYER_PostProcessing, camera.GameObject.Layer);
    }

    private static BaseCamera Make(SceneType type, IPostProcessingStack stack, bool on)
    {
        var holder = new GameObject("Cam");
        // Must come before AddComponent: on an active object the camera would be enabled at once,
        // before its stack, type and switch are set.
        holder.SetActive(false);
        var camera = holder.AddComponent<BaseCamera>();
        camera.Stack = stack;
        camera._sceneType = type;
        camera._postProcessing = on;
        holder.SetActive(true);
        return camera;
    }

    private sealed class RecordingStack : IPostProcessingStack
    {
        public List<string> Calls { get; } = [];

        public bool IsAvailable => true;

        public void SetEnabled(GameObject cameraObject, bool enabled) => Calls.Add(enabled ? "on" : "off");

        public void ApplyProfile(GameObject cameraObject, int volumeLayer, string? profileAddress) => Calls.Add($"profile {volumeLayer} {profileAddress ?? "none"}");
    }
}
