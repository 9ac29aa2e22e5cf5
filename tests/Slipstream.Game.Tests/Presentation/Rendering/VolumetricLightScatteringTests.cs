using System.Numerics;
using Slipstream.Game.Presentation.Rendering;
using EngineCamera = Slipstream.Engine.Camera;

namespace Slipstream.Game.Tests.Presentation.Rendering;

/// <summary>
/// The sun shafts: no shaders ship on this platform, so no picture changes; the occluder map's size, the camera tag
/// and the sun's angle and centre follow their rules all the same. A plain shader stands in for the missing ones where a
/// case needs the pass to draw.
/// </summary>
public sealed class VolumetricLightScatteringTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0.5f, 1281, 721, 640, 360)]
    [InlineData(0.5f, 1283, 723, 642, 362)]
    [InlineData(0.5f, 1920, 1080, 960, 540)]
    [InlineData(0.25f, 1920, 1080, 480, 270)]
    [InlineData(1f, 7, 3, 7, 3)]
    public void The_occluder_map_is_the_picture_scaled_with_halves_rounded_to_even(float scale, int width, int height, int mapWidth, int mapHeight)
    {
        var pass = new LightScatteringPass(new VolumetricLightScatteringSettings { resolutionScale = scale });

        Assert.Equal((mapWidth, mapHeight), pass.OccluderSize(width, height));
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f)]
    [InlineData(0f, 0f, -1f, 1f)]
    [InlineData(1f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0f, 0.6f, 0.8f, 0.8f)]
    public void The_angle_is_how_far_the_camera_looks_along_the_sun_either_way_and_none_without_a_sun(float x, float y, float z, float angle) =>
        Assert.Equal(angle, LightScatteringPass.Angle(new Vector3(x, y, z), Vector3.UnitZ), 5);

    [Fact]
    public void Looking_straight_at_the_sun_centres_the_blur_on_the_picture()
    {
        var camera = new GameObject("Sky").AddComponent<EngineCamera>();
        camera.Transform.Position = new Vector3(3f, 2f, 1f);

        var centre = LightScatteringPass.Center(camera, camera.Transform.Forward);

        Assert.Equal(0.5f, centre.X, 3);
        Assert.Equal(0.5f, centre.Y, 3);
    }

    [Fact]
    public void On_this_platform_no_picture_changes_whatever_the_camera_s_tag()
    {
        var feature = new VolumetricLightScattering();
        var tagged = Camera("VolumetricLightCamera");
        var queue = new RenderPassQueue();

        feature.AddRenderPasses(queue, new RenderingData(tagged, 1281, 721, false));

        Assert.Equal(VolumetricLightScattering.FeatureName, feature.Name);
        Assert.Equal(RenderPassEvent.BeforeRenderingPostProcessing, feature.m_ScriptablePass.RenderPassEvent);
        Assert.Null(feature.m_ScriptablePass.radialBlurMaterial);
        Assert.Empty(queue.Passes);
    }

    [Theory]
    [InlineData("VolumetricLightCamera", "VolumetricLightCamera", true)]
    [InlineData("MainCamera", "VolumetricLightCamera", false)]
    [InlineData("SunCamera", "SunCamera", true)]
    public void With_its_shaders_only_a_camera_of_the_configured_tag_gets_the_pass(string tag, string configured, bool drawn)
    {
        var feature = new VolumetricLightScattering(new VolumetricLightScatteringSettings { CameraTag = configured }, static _ => Shader.Unlit);
        var queue = new RenderPassQueue();

        feature.AddRenderPasses(queue, new RenderingData(Camera(tag), 640, 360, false));

        Assert.Equal(drawn, queue.Passes.Contains(feature.m_ScriptablePass));
    }

    private static EngineCamera Camera(string tag)
    {
        var camera = new GameObject(tag).AddComponent<EngineCamera>();
        camera.GameObject.Tag = tag;
        return camera;
    }
}
