/*
 * Runs the sun shaft feature without a window: a headless host stands behind the game objects, and
 * a recording device notes what the post-pass chain reads, draws, adds and presents. The first
 * cases call the pass's own arithmetic; the later ones queue the feature or drive it through a
 * chain and compare the recorded sizes and textures. A chain is driven in one of two ways: Run
 * does the whole frame in one call, while Collect finds whether there is a pass to run and comes
 * before ExecuteOnShown or ExecuteAndPresent. Shafts are drawn only where they would add light, so
 * cases that expect drawing give the pass a sun or a kept tint first.
 */
using System.Numerics;
using Slipstream.Game.Presentation.Rendering;
using EngineCamera = Slipstream.Engine.Camera;

namespace Slipstream.Game.Tests.Presentation.Rendering;

/// <summary>
/// The sun shafts: the occluder map's size, the camera tag, the sun's angle and centre, and the three steps the pass
/// draws (the reduced map from the picture, the shafts at its size, then the picture with them added). A plain shader stands in for the game's
/// where a case needs the pass without them.
/// </summary>
public sealed class VolumetricLightScatteringTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each case, so every case has a host of its own and disposes
    /// it at the end.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// 1281 x 0.5 = 640.5 goes down to 640, while 1283 x 0.5 = 641.5 goes up to 642: a half goes to
    /// its even neighbour. Rounding halves up would give 641 in the first row and cutting them off
    /// would give 641 in the second, so the two rows together tell the three ways apart.
    /// </summary>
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

    /// <summary>
    /// The expected value is the size of the dot product with the view along Z: (0, 0.6, 0.8) gives
    /// 0.8, and a sun at (0, 0, -1) gives -1, which counts as 1. The zero vector stands for no sun
    /// and gives 0, the same as a sun square to the view.
    /// </summary>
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
        // A place away from the origin shows that only the sun's direction matters: if the
        // camera's position leaked into the projection, the centre would move off the middle.
        camera.Transform.Position = new Vector3(3f, 2f, 1f);

        // Handing in the camera's own forward puts the sun dead ahead. The centre is in picture
        // fractions, so 0.5 on both axes is the middle whatever the screen's size.
        var centre = LightScatteringPass.Center(camera, camera.Transform.Forward);

        Assert.Equal(0.5f, centre.X, 3);
        Assert.Equal(0.5f, centre.Y, 3);
    }

    [Fact]
    public void With_the_game_s_shaders_a_tagged_screen_camera_gets_the_shafts_and_one_drawing_into_a_texture_does_not()
    {
        var feature = Shining(new VolumetricLightScattering());
        var tagged = Camera("VolumetricLightCamera");
        var queue = new RenderPassQueue();

        feature.AddRenderPasses(queue, new RenderingData(tagged, 1281, 721, false));

        Assert.Equal(VolumetricLightScattering.FeatureName, feature.Name);
        Assert.Equal(RenderPassEvent.BeforeRenderingPostProcessing, feature.m_ScriptablePass.RenderPassEvent);
        Assert.NotNull(feature.m_ScriptablePass.radialBlurMaterial);
        Assert.Contains(feature.m_ScriptablePass, queue.Passes);

        // The tag is the same as before, so it is the texture target that keeps the pass out. The
        // new queue keeps the first camera's entry from being counted here.
        var preview = Camera("VolumetricLightCamera");
        preview.TargetTexture = new RenderTexture(64, 64, 0, "preview");
        var elsewhere = new RenderPassQueue();
        feature.AddRenderPasses(elsewhere, new RenderingData(preview, 64, 64, false));
        Assert.Empty(elsewhere.Passes);
    }

    [Fact]
    public void The_pass_reads_a_reduced_occluder_map_then_lays_the_shafts_over_the_picture_toward_the_sun()
    {
        var feature = new VolumetricLightScattering();
        var camera = Camera("VolumetricLightCamera");
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        // The light shines against the view, so the dot product is -1; the material's angle is
        // still expected to be 1, because either way along the sun counts the same.
        sun.Transform.Rotation = QuaternionMath.LookRotation(-camera.Transform.Forward);
        feature.m_ScriptablePass.Sun = () => sun;
        var device = new RecordingPostPassDevice();
        var chain = new PostPassChain(device);

        Assert.True(chain.Run(new RenderPipelineAsset("p", [feature]), new RenderingData(camera, 1281, 721, false), new RenderTexture(1281, 721)));

        // The map, the shafts at half the map's size, then the picture with them added.
        Assert.Equal(["1281x721>640x360@0", "640x360>320x180@0", "1281x721>1281x721@1"], device.Blits.Select(b => $"{b.FromW}x{b.FromH}>{b.ToW}x{b.ToH}@{b.Pass}").Take(3).ToList());
        Assert.Equal(1f, feature.m_ScriptablePass.radialBlurMaterial!.GetFloat("_Angle"), 3);
    }

    [Fact]
    public void On_the_picture_already_on_the_window_the_pass_reads_it_at_the_map_s_size_and_adds_the_shafts_over_it()
    {
        var feature = Shining(new VolumetricLightScattering());
        var camera = Camera("VolumetricLightCamera");
        var device = new RecordingPostPassDevice();
        var chain = new PostPassChain(device);
        var data = new RenderingData(camera, 1281, 721, false);

        Assert.True(chain.Collect(new RenderPipelineAsset("p", [feature]), data));
        Assert.True(chain.WorksOnShownPicture);
        // The texture handed in is one pixel wide and high, so a pass that read it instead of the
        // window would show a 1x1 source in the sizes below.
        chain.ExecuteOnShown(data, new RenderTexture(1, 1));

        // The window's picture read once at the map's size, the map made from that copy, the shafts at half its size
        // added onto the window: nothing of the whole screen's size is drawn or copied.
        Assert.Equal(["640x360"], device.ScreenReads.Select(t => $"{t.Width}x{t.Height}").ToList());
        Assert.Equal(["640x360>640x360@0", "640x360>320x180@0"], device.Blits.Select(b => $"{b.FromW}x{b.FromH}>{b.ToW}x{b.ToH}@{b.Pass}").ToList());
        // The copy and the map are both 640x360, so sizes alone could not tell one from the other;
        // comparing the textures themselves proves that the map is made from the window's copy.
        Assert.Same(device.ScreenReads[0], device.Textures[0].From);
        var added = Assert.Single(device.Added);
        Assert.Same(device.Textures[1].To, added.From);
        // A null target means the window itself, so the shafts go straight onto the shown picture
        // and no separate present is needed.
        Assert.Null(added.To);
        Assert.Empty(device.Presents);
    }

    [Fact]
    public void Shown_last_on_a_camera_s_picture_the_pass_copies_the_picture_and_adds_the_shafts_instead_of_shading_both()
    {
        var feature = Shining(new VolumetricLightScattering());
        var camera = Camera("VolumetricLightCamera");
        var device = new RecordingPostPassDevice();
        var chain = new PostPassChain(device);
        var data = new RenderingData(camera, 1281, 721, false);
        var picture = new RenderTexture(1281, 721);

        Assert.True(chain.Collect(new RenderPipelineAsset("p", [feature]), data));
        chain.ExecuteAndPresent(data, picture, null);

        // The whole list is compared, without a Take, so that a third draw at 1281x721, the one
        // Run makes in its last step, would fail the case.
        Assert.Equal(["1281x721>640x360@0", "640x360>320x180@0"], device.Blits.Select(b => $"{b.FromW}x{b.FromH}>{b.ToW}x{b.ToH}@{b.Pass}").ToList());
        var shown = Assert.Single(device.Presents);
        Assert.Same(picture, shown.From);
        // No pass number means a plain copy: the picture reaches the screen unshaded, and the
        // shafts are then added from the second draw's target.
        Assert.Null(shown.Pass);
        var added = Assert.Single(device.Added);
        Assert.Same(device.Textures[1].To, added.From);
    }

    [Theory]
    [InlineData("VolumetricLightCamera", "VolumetricLightCamera", true)]
    [InlineData("MainCamera", "VolumetricLightCamera", false)]
    [InlineData("SunCamera", "SunCamera", true)]
    public void With_its_shaders_only_a_camera_of_the_configured_tag_gets_the_pass(string tag, string configured, bool drawn)
    {
        // The sun is there in every row, so a missing pass can only come from the tag.
        var feature = Shining(new VolumetricLightScattering(new VolumetricLightScatteringSettings { CameraTag = configured }, static _ => Shader.Unlit));
        var queue = new RenderPassQueue();

        feature.AddRenderPasses(queue, new RenderingData(Camera(tag), 640, 360, false));

        Assert.Equal(drawn, queue.Passes.Contains(feature.m_ScriptablePass));
    }

    /// <summary>
    /// A sun that is there replaces the kept tint, even when it is black: in the third row a tint
    /// of 1 is kept, yet nothing is drawn. Without a sun the kept tint counts, so 0.8 at strength 1
    /// is drawn and 0 is not. A strength of 0 leaves the shafts out in both cases.
    /// </summary>
    public static TheoryData<bool, float, float, float, bool> Lights => new()
    {
        // A sun, its red, green and blue alike, the shafts' strength, the tint the blur kept from an earlier sun, drawn.
        { true, 1f, 1f, 0f, true },
        { true, 0.2f, 0.5f, 0f, true },
        { true, 0f, 1f, 1f, false },
        { true, 1f, 0f, 0f, false },
        { false, 0f, 1f, 0f, false },
        { false, 0f, 1f, 0.8f, true },
        { false, 0f, 0f, 0.8f, false },
    };

    [Theory]
    [MemberData(nameof(Lights))]
    public void Shafts_that_would_add_no_light_are_left_out_and_the_picture_goes_on_as_the_camera_drew_it(bool sunThere, float sun, float intensity, float kept, bool drawn)
    {
        var feature = new VolumetricLightScattering(new VolumetricLightScatteringSettings { CameraTag = "VolumetricLightCamera", intensity = intensity });
        var pass = feature.m_ScriptablePass;
        // The tint has to be on the material before the chain collects, because the decision to
        // draw reads it when there is no sun.
        pass.radialBlurMaterial!.SetColor(LightScatteringPass.SunColorProperty, new Color(kept, kept, kept));
        var light = new GameObject("Sun").AddComponent<Light>();
        light.Color = new Color(sun, sun, sun);
        pass.Sun = () => sunThere ? light : null;
        var device = new RecordingPostPassDevice();
        var chain = new PostPassChain(device);
        var data = new RenderingData(Camera("VolumetricLightCamera"), 1281, 721, false);

        Assert.Equal(drawn, chain.Collect(new RenderPipelineAsset("p", [feature]), data));
        Assert.Equal(drawn, pass.AddsLight());
        if (!drawn)
        {
            // No pass to run: the camera draws its picture where it shows, and nothing is read, drawn or added.
            Assert.False(chain.Run(new RenderPipelineAsset("p", [feature]), data, new RenderTexture(1281, 721)));
            Assert.Empty(device.Blits);
            Assert.Empty(device.ScreenReads);
            Assert.Empty(device.Added);
            Assert.Empty(device.Presents);
        }
    }

    [Fact]
    public void Once_a_sun_has_tinted_them_the_shafts_keep_its_colour_on_frames_without_one()
    {
        var feature = new VolumetricLightScattering();
        var pass = feature.m_ScriptablePass;
        var camera = Camera("VolumetricLightCamera");
        var light = new GameObject("Sun").AddComponent<Light>();
        light.Color = new Color(1f, 0.8f, 0.5f);
        Light? sun = light;
        // The function captures the variable and not the light, so setting the variable to null
        // further down takes the sun away from the same pass without touching its material.
        pass.Sun = () => sun;
        var device = new RecordingPostPassDevice();
        var chain = new PostPassChain(device);
        var pipeline = new RenderPipelineAsset("p", [feature]);
        var data = new RenderingData(camera, 1281, 721, false);

        Assert.True(chain.Run(pipeline, data, new RenderTexture(1281, 721)));
        sun = null;
        // The recorder keeps adding to one list, so the count from the first frame is needed to
        // show that the frame without a sun drew something too.
        var blits = device.Blits.Count;

        Assert.True(chain.Run(pipeline, data, new RenderTexture(1281, 721)));
        Assert.True(device.Blits.Count > blits);
        Assert.Equal(new Color(1f, 0.8f, 0.5f), pass.radialBlurMaterial!.GetColor(LightScatteringPass.SunColorProperty));
    }

    /// <summary>The feature with a white sun in front of its cameras' view.</summary>
    private static VolumetricLightScattering Shining(VolumetricLightScattering feature)
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        // The light is made once, outside the function, so the pass gets the same sun every time
        // it asks.
        feature.m_ScriptablePass.Sun = () => sun;
        return feature;
    }

    /// <summary>
    /// The tag doubles as the object's name. No target texture is set, so the camera draws to the
    /// screen until a case gives it one.
    /// </summary>
    private static EngineCamera Camera(string tag)
    {
        var camera = new GameObject(tag).AddComponent<EngineCamera>();
        camera.GameObject.Tag = tag;
        return camera;
    }
}
