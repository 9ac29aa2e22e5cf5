/*
 * Runs blur and screen-grab features through a real PostPassChain on a recording device, then
 * checks the recorded steps and the textures and values published as shader globals. A test wraps
 * its features in a RenderPipelineAsset and describes the view with RenderingData, mostly through
 * the Camera and Grab helpers. Collect asks the features for passes and tells whether there is
 * anything to run; ExecuteAndPresent and ExecuteOnShown then work on what was collected, so
 * Collect has to come first, while Run is a single call. SourceReader stands in for a later pass
 * that reads the picture or fails.
 */
using Slipstream.Game.App;
using Slipstream.Game.Presentation.Rendering;
using Slipstream.Game.Presentation.Settings;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Ui.Popups;
using EngineCamera = Slipstream.Engine.Camera;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Tests.Presentation.Rendering;

/// <summary>The blur features on the post-pass hook: their steps and sizes, what they publish and when they stay out.</summary>
public sealed class BlurFeaturesTests : IDisposable
{
    /// <summary>
    /// Initialisers run in the order written, so the host is there before the game context is made.
    /// Each test gets a temporary folder of its own, and the preferences it stores do not meet
    /// those of another.
    /// </summary>
    private readonly HeadlessHost _host = new(new HeadlessHostOptions { DataPath = Directory.CreateTempSubdirectory("slipstream-blur-").FullName });
    private readonly GameContext _game = GameContext.ForTest();
    private readonly RecordingPostPassDevice _device = new();
    private readonly PostPassChain _chain;

    /// <summary>
    /// The chain is made here because a field initialiser cannot refer to another instance field,
    /// in this case the device.
    /// </summary>
    public BlurFeaturesTests() => _chain = new PostPassChain(_device);

    /// <summary>
    /// The context goes before the host it was made after. The folder's path is read while the host
    /// still runs, and the folder is deleted last, once the host is done with it.
    /// </summary>
    public void Dispose()
    {
        _game.Dispose();
        var folder = Application.PersistentDataPath;
        _host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// There are as many blits down (pass 2) as up (pass 3). The first one down goes to the
    /// picture's size over the divisor and each later one halves it; the way up starts at the
    /// smallest size and returns through the same sizes. Halving rounds down but stays at 1 or
    /// more, so 3x1 goes to 1x1, and the way back ends at the stored 3, not at 1 doubled.
    /// </summary>
    public static TheoryData<int, int, int, int, string, (int, int)> DualLevels => new()
    {
        // times, width, height, first divisor: the blits as from>to@pass, and the size of what is published.
        { 3, 1920, 1080, 1, "1920x1080>1920x1080@2 1920x1080>960x540@2 960x540>480x270@2 480x270>480x270@3 480x270>960x540@3 960x540>1920x1080@3", (1920, 1080) },
        { 2, 1920, 1080, 2, "1920x1080>960x540@2 960x540>480x270@2 480x270>480x270@3 480x270>960x540@3", (960, 540) },
        { 2, 3, 1, 1, "3x1>3x1@2 3x1>1x1@2 1x1>1x1@3 1x1>3x1@3", (3, 1) },
    };

    [Theory]
    [MemberData(nameof(DualLevels))]
    public void The_dual_blur_halves_level_by_level_then_doubles_back_and_publishes_the_last_step(int times, int width, int height, int down, string blits, (int, int) published)
    {
        var feature = new DualBlurFeature(new DualBlurSettings { BlurTimes = times, RTDownSampling = down, targetName = "_dual" }, optionOn: static () => true);
        var picture = new RenderTexture(width, height);

        Assert.True(_chain.Run(new RenderPipelineAsset("p", [feature]), Camera(width, height), picture));

        // One string holds the order, sizes and pass numbers together, so a missing, extra or
        // swapped blit shows up in a single comparison.
        Assert.Equal(blits, string.Join(' ', _device.Blits.Select(b => $"{b.FromW}x{b.FromH}>{b.ToW}x{b.ToH}@{b.Pass}")));
        var result = Shader.GetGlobalTexture("_dual")!;
        Assert.Equal(published, (result.Width, result.Height));
        // The published texture is a separate one even where its size equals the picture's, as in
        // the first and third rows.
        Assert.NotSame(picture, result);
    }

    /// <summary>
    /// With zero levels there is no target to publish, so the global name is given the camera's
    /// picture directly and a reader of that name still finds a texture.
    /// </summary>
    [Fact]
    public void No_levels_publish_the_picture_itself_and_the_picture_is_never_written()
    {
        var feature = new DualBlurFeature(new DualBlurSettings { BlurTimes = 0, targetName = "_dual0" }, optionOn: static () => true);
        var picture = new RenderTexture(64, 32);

        _chain.Run(new RenderPipelineAsset("p", [feature]), Camera(64, 32), picture);

        Assert.Empty(_device.Blits);
        Assert.Same(picture, Shader.GetGlobalTexture("_dual0"));
    }

    /// <summary>
    /// The pass is collected only when the option is on, the feature is active and the view is not
    /// a screen grab. Each refused row changes just one of these from the first row.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, true)]
    [InlineData(false, true, false, false)]
    [InlineData(true, false, false, false)]
    [InlineData(true, true, true, false)]
    public void The_dual_blur_runs_only_with_its_option_on_whatever_the_feature_s_flag_says(bool option, bool active, bool grab, bool runs)
    {
        var feature = new DualBlurFeature(optionOn: () => option);
        feature.SetActive(active);

        Assert.Equal(runs, _chain.Collect(new RenderPipelineAsset("p", [feature]), grab ? Grab(64, 64) : Camera(64, 64)));
    }

    /// <summary>
    /// Built by GameRenderPipeline, the feature takes its option from the stored preference and
    /// also waits for a reader of its target. The first Collect is refused although the option is
    /// on; once a read of that name has been noted, the same pipeline is accepted.
    /// </summary>
    [Fact]
    public void The_dual_blur_of_the_stored_option_runs_only_while_something_shows_its_picture()
    {
        PlayerPrefs.SetInt(OptionSettings.PREFS_DUALBLUR_ENABLE_KEY, 1);
        var pipeline = new RenderPipelineAsset("p", [GameRenderPipeline.DualBlur(new DualBlurSettings { targetName = "_dualShown" })]);

        // The result has to be stored before the read is noted, because noting it changes the
        // answer for the same pipeline.
        var unread = _chain.Collect(pipeline, Camera(64, 64));
        Shader.NoteGlobalTextureRead("_dualShown");

        Assert.Equal((false, true), (unread, _chain.Collect(pipeline, Camera(64, 64))));
    }

    /// <summary>
    /// Each camera differs from a plain one in a single property: a target texture, the overlay
    /// type or clearing only the depth. The plain camera accepted at the end shows that the
    /// refusals come from those properties and not from the pipeline.
    /// </summary>
    [Fact]
    public void The_dual_blur_leaves_out_texture_cameras_overlays_and_cameras_that_keep_what_is_under_them()
    {
        var pipeline = new RenderPipelineAsset("p", [new DualBlurFeature(optionOn: static () => true)]);
        var texture = new GameObject("Cam").AddComponent<EngineCamera>();
        texture.TargetTexture = new RenderTexture(16, 16);
        var overlay = new GameObject("Cam").AddComponent<EngineCamera>();
        overlay.RenderType = CameraRenderType.Overlay;
        var keeping = new GameObject("Cam").AddComponent<EngineCamera>();
        keeping.ClearFlags = CameraClearFlags.Depth;

        Assert.Equal([false, false, false], new[] { texture, overlay, keeping }.Select(c => _chain.Collect(pipeline, new RenderingData(c, 16, 16, false))));
        Assert.True(_chain.Collect(pipeline, Camera(16, 16)));
    }

    /// <summary>
    /// There are at least two blits. The first has offset 1.5, those between go 1.5, 2.5 and so on,
    /// and the last has the number of passes less 0.5. Four passes give 1.5, 1.5, 2.5, 3.5; a
    /// single pass still makes two blits, and its last offset is 1 - 0.5 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(1, "1.5 0.5")]
    [InlineData(2, "1.5 1.5")]
    [InlineData(4, "1.5 1.5 2.5 3.5")]
    [InlineData(5, "1.5 1.5 2.5 3.5 4.5")]
    public void The_popup_blur_grows_its_offset_pass_by_pass_and_publishes_its_last_target(int passes, string offsets)
    {
        var feature = new UIBlurFeature(new UIBlurSettings { blurPasses = passes, downsample = 2 });
        var screen = new RenderTexture(200, 100);

        Assert.True(_chain.Run(new RenderPipelineAsset("p", [feature]), Grab(200, 100), screen));

        Assert.Equal(offsets, string.Join(' ', _device.Blits.Select(b => b.Offset.ToString(System.Globalization.CultureInfo.InvariantCulture))));
        // A 200x100 screen with a downsample of 2 gives 100x50 for every target, the last one
        // included: the result is published small, not scaled back up.
        Assert.All(_device.Blits, b => Assert.Equal((100, 50, true), (b.ToW, b.ToH, b.Shaded)));
        Assert.Same(screen, _device.Textures[0].From);
        Assert.Same(_device.Textures[^1].To, Shader.GetGlobalTexture(UIPopupBlurBG.BLUR_TEXTURE));
        // The screen is only read, as the source of the first blit; writing to it would alter the
        // picture being grabbed.
        Assert.DoesNotContain(_device.Textures, t => ReferenceEquals(t.To, screen));
    }

    /// <summary>
    /// This feature's condition is the reverse of the dual blur's: it works on a screen grab and
    /// turns down a view drawn by a camera.
    /// </summary>
    [Fact]
    public void The_popup_blur_leaves_camera_pictures_alone()
    {
        Assert.False(_chain.Collect(new RenderPipelineAsset("p", [new UIBlurFeature()]), Camera(64, 64)));
    }

    /// <summary>
    /// The sizes are whole divisions: a third of 1280 is 426 with the rest dropped, and otree2
    /// divides by 16, to 80x45. At full size the filter is Point, since each pixel maps to one
    /// pixel; the smaller copies use Bilinear.
    /// </summary>
    [Theory]
    [InlineData(DownSample.off, 1280, 720, FilterMode.Point)]
    [InlineData(DownSample.half, 640, 360, FilterMode.Bilinear)]
    [InlineData(DownSample.third, 426, 240, FilterMode.Bilinear)]
    [InlineData(DownSample.otree2, 80, 45, FilterMode.Bilinear)]
    public void The_screen_grab_copies_the_picture_at_its_divisor_and_gives_the_full_size_beside_it(DownSample down, int w, int h, FilterMode filter)
    {
        var feature = new GrabScreenFeature(new GrabScreenSettings { downsampling = down });
        var picture = new RenderTexture(1280, 720);

        _chain.Run(new RenderPipelineAsset("p", [feature]), new RenderingData(null, 1280, 720, false), picture);

        var grab = Shader.GetGlobalTexture("_GrabTexture")!;
        Assert.Equal((w, h, filter), (grab.Width, grab.Height, grab.FilterMode));
        // This vector carries the full picture's width and height in x and y even when the copy is
        // smaller, so a shader can tell the original size from it.
        Assert.Equal(new System.Numerics.Vector4(1280, 720, 0, 0), Shader.GetGlobalVector("_GrabTexture_ST"));
        // There is a single plain copy, with pass -1 and no shading. The offset expected is the
        // one recorded, so the comparison leaves its value open.
        Assert.Equal([(1280, 720, w, h, -1, false, _device.Blits[0].Offset)], _device.Blits);
        // The feature queues two passes, the second one event later than the first, and the chain
        // keeps them in that order.
        Assert.Equal([RenderPassEvent.AfterRenderingTransparents, RenderPassEvent.AfterRenderingTransparents + 1], _chain.Passes.Select(p => p.RenderPassEvent));
    }

    /// <summary>
    /// The inputs are, in order, spectating, option on, race state and strength. Each refused row
    /// departs from the first row in one value only, so a failing row points straight at the
    /// condition that broke.
    /// </summary>
    public static TheoryData<string, RadialBlurInputs, bool, bool, CameraClearFlags, bool> RadialGates => new()
    {
        { "racing", new(false, true, RaceState.START, 0.6f), false, false, CameraClearFlags.Skybox, true },
        { "racing, a camera clearing to a colour", new(false, true, RaceState.START, 0.6f), false, false, CameraClearFlags.SolidColor, true },
        { "spectating", new(true, true, RaceState.START, 0.6f), false, false, CameraClearFlags.Skybox, false },
        { "option off", new(false, false, RaceState.START, 0.6f), false, false, CameraClearFlags.Skybox, false },
        { "counting down", new(false, true, RaceState.START_COUNT, 0.6f), false, false, CameraClearFlags.Skybox, false },
        { "after the goal", new(false, true, RaceState.GOAL_IN, 0.6f), false, false, CameraClearFlags.Skybox, false },
        { "no strength", new(false, true, RaceState.START, 0f), false, false, CameraClearFlags.Skybox, false },
        { "a texture camera", new(false, true, RaceState.START, 0.6f), true, false, CameraClearFlags.Skybox, false },
        { "an overlay", new(false, true, RaceState.START, 0.6f), false, true, CameraClearFlags.Skybox, false },
        // The race HUD's camera draws over the race camera's picture, clearing only the depth: the scene is blurred once.
        { "a camera drawn over the picture", new(false, true, RaceState.START, 0.6f), false, false, CameraClearFlags.Depth, false },
        { "a camera that clears nothing", new(false, true, RaceState.START, 0.6f), false, false, CameraClearFlags.Nothing, false },
    };

    /// <summary>
    /// The first argument only names the row in the test report. The grab at the end is refused in
    /// each row, including those where the camera's view is blurred.
    /// </summary>
    [Theory]
    [MemberData(nameof(RadialGates))]
    public void The_speed_blur_runs_only_on_the_screen_s_base_camera_while_the_local_player_races(string _, RadialBlurInputs inputs, bool textureCamera, bool overlay, CameraClearFlags clear, bool runs)
    {
        var feature = new RadialBlurFeature(inputs: () => inputs);
        var camera = new GameObject("Cam").AddComponent<EngineCamera>();
        camera.ClearFlags = clear;
        if (textureCamera)
        {
            camera.TargetTexture = new RenderTexture(32, 32);
        }

        if (overlay)
        {
            camera.RenderType = CameraRenderType.Overlay;
        }

        Assert.Equal(runs, _chain.Collect(new RenderPipelineAsset("p", [feature]), new RenderingData(camera, 320, 180, false)));
        Assert.False(_chain.Collect(new RenderPipelineAsset("p", [feature]), Grab(320, 180)));
    }

    /// <summary>
    /// The feature keeps one entry per camera, so meeting the same camera twice must not add a
    /// second. An entry whose camera was destroyed goes when the next camera is collected, which
    /// keeps the dictionary from growing race by race; the destroyed camera is refused if it comes
    /// again.
    /// </summary>
    [Fact]
    public void The_speed_blur_keeps_each_camera_it_met_and_forgets_one_destroyed()
    {
        var feature = new RadialBlurFeature(inputs: () => new RadialBlurInputs(false, true, RaceState.START, 0.5f));
        var pipeline = new RenderPipelineAsset("p", [feature]);
        var first = new GameObject("Race camera").AddComponent<EngineCamera>();
        Assert.True(_chain.Collect(pipeline, new RenderingData(first, 320, 180, false)));
        Assert.True(_chain.Collect(pipeline, new RenderingData(first, 320, 180, false)));
        Assert.Same(first, Assert.Single(feature.cachedCamDict).Value);

        // The next race's camera: the last race's, destroyed with its scene, is not kept.
        Object.DestroyImmediate(first.GameObject);
        var next = new GameObject("Next race camera").AddComponent<EngineCamera>();
        Assert.True(_chain.Collect(pipeline, new RenderingData(next, 320, 180, false)));
        Assert.Same(next, Assert.Single(feature.cachedCamDict).Key);
        Assert.False(_chain.Collect(pipeline, new RenderingData(first, 320, 180, false)));
    }

    [Fact]
    public void The_speed_blur_sends_the_race_s_strength_blurs_at_half_size_and_as_the_last_pass_draws_the_picture_on_the_target()
    {
        var strength = 0.3f;
        // The lambda captures the variable and not its value, so changing strength between the two
        // frames reaches the feature without building it again.
        var feature = new RadialBlurFeature(inputs: () => new RadialBlurInputs(false, true, RaceState.START, strength));
        var camera = new GameObject("Cam").AddComponent<EngineCamera>();
        var picture = new RenderTexture(320, 180);
        var pipeline = new RenderPipelineAsset("p", [feature]);

        Assert.True(_chain.Collect(pipeline, new RenderingData(camera, 320, 180, false)));
        _chain.ExecuteAndPresent(new RenderingData(camera, 320, 180, false), picture, null);
        // Kept from the first frame to show that the second, at an unchanged screen size, draws
        // into the same texture and does not allocate another.
        var target = feature.radialBlurPass.target;
        strength = 0.7f;
        Assert.True(_chain.Collect(pipeline, new RenderingData(camera, 320, 180, false)));
        _chain.ExecuteAndPresent(new RenderingData(camera, 320, 180, false), picture, null);

        var material = feature.radialBlurPass.radialBlurMaterial!;
        // The intensity is the second frame's 0.7, so the material is updated on each frame and
        // not only when it is created.
        Assert.Equal((0.7f, 0.4f, 16f, 1f), (material.GetFloat("_Intensity"), material.GetFloat("_Delay"), material.GetFloat("_SampleCount"), material.GetFloat("_MaskRate")));
        Assert.Same(target, feature.radialBlurPass.target);
        Assert.Equal((160, 90), (target!.Width, target.Height));
        Assert.Same(target, material.GetTexture(BlurShaders.RadialBlurTexture));
        // The blur is the only step after the scene: nothing is copied back, the picture reaches the window once.
        Assert.Equal([(picture, target!), (picture, target!)], _device.Textures);
        Assert.Equal([0, 0], _device.Blits.Select(b => b.Pass));
        Assert.Equal([(picture, null, BlurShaders.RadialCompositePass), (picture, null, BlurShaders.RadialCompositePass)], _device.Presents);
        Assert.Same(picture, Shader.GetGlobalTexture("_Source"));
    }

    [Fact]
    public void On_a_screen_that_shows_the_picture_the_speed_blur_draws_the_blurred_picture_outside_the_mask_and_the_mix_between_its_edges()
    {
        var feature = new RadialBlurFeature(inputs: () => new RadialBlurInputs(false, true, RaceState.START, 0.5f));
        var camera = new GameObject("Cam").AddComponent<EngineCamera>();
        var copy = new RenderTexture(320, 180);
        var data = new RenderingData(camera, 320, 180, false);

        Assert.True(_chain.Collect(new RenderPipelineAsset("p", [feature]), data));
        // The destination is said to show the picture already, so the part inside the mask needs
        // no drawing. Only the outer areas get the blurred picture, and the areas between the
        // mask's edges get the mix.
        _chain.ExecuteAndPresent(data, copy, null, destinationShowsSource: true);

        // The expected areas are worked out from the same inner and outer edges and the same
        // screen size as the shader's mask, not written down as numbers.
        var areas = new RadialBlurAreas(BlurShaders.RadialCompositeInner, BlurShaders.RadialCompositeOuter);
        areas.Fit(320, 180);
        Assert.Empty(_device.Presents);
        Assert.Collection(_device.Withins,
            blurred =>
            {
                // A null pass is a plain copy: outside the mask the result is purely the blurred
                // picture and needs no composite shader. The casts give the expected tuple the
                // nullable types of the recorded one.
                Assert.Equal((feature.radialBlurPass.target, (RenderTexture?)null, (int?)null), (blurred.From, blurred.To, blurred.Pass));
                Assert.Equal(areas.Blurred, blurred.Areas);
            },
            mixed =>
            {
                Assert.Equal((copy, (RenderTexture?)null, (int?)BlurShaders.RadialCompositePass), (mixed.From, mixed.To, mixed.Pass));
                Assert.Equal(areas.Mixed, mixed.Areas);
            });
    }

    [Fact]
    public void Alone_on_a_screen_camera_the_speed_blur_reads_the_shown_picture_at_half_size_and_lays_the_blur_over_it()
    {
        var feature = new RadialBlurFeature(inputs: () => new RadialBlurInputs(false, true, RaceState.START, 0.5f));
        var camera = new GameObject("Cam").AddComponent<EngineCamera>();
        // ExecuteOnShown still takes a source, but the blits recorded below start from the reduced
        // screen read, so one pixel is enough for it.
        var placeholder = new RenderTexture(1, 1);
        var data = new RenderingData(camera, 320, 180, false);

        Assert.True(_chain.Collect(new RenderPipelineAsset("p", [feature]), data));
        // Settled by Collect, and it tells which of the two execute methods fits the collected
        // passes.
        Assert.True(_chain.WorksOnShownPicture);
        _chain.ExecuteOnShown(data, placeholder);

        // No copy of the whole screen: one read of it at the blur's size, blurred into the blur's picture.
        var reduced = Assert.Single(_device.ScreenReads);
        var target = feature.radialBlurPass.target!;
        Assert.Equal((160, 90), (reduced.Width, reduced.Height));
        Assert.Equal([(reduced, target)], _device.Textures);
        Assert.Equal([0], _device.Blits.Select(b => b.Pass));
        Assert.Empty(_device.Presents);
        var areas = new RadialBlurAreas(BlurShaders.RadialCompositeInner, BlurShaders.RadialCompositeOuter);
        areas.Fit(320, 180);
        var copied = Assert.Single(_device.Withins);
        Assert.Equal((target, (RenderTexture?)null, (int?)null), (copied.From, copied.To, copied.Pass));
        Assert.Equal(areas.Blurred, copied.Areas);
        // In the mixed areas the blur is laid over what the screen shows, by a pass made for that.
        // The composite pass used elsewhere needs the sharp picture as a texture, and here no
        // full-size copy exists.
        var laid = Assert.Single(_device.LaidOver);
        Assert.Equal((target, (RenderTexture?)null, (int?)BlurShaders.RadialOverPass), (laid.From, laid.To, laid.Pass));
        Assert.Equal(areas.Mixed, laid.Areas);
    }

    /// <summary>
    /// Working on the shown picture needs both the pass's own permission and no other pass in the
    /// chain. A later pass such as SourceReader reads a full picture, which this way of drawing
    /// does not produce.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void The_speed_blur_works_on_the_shown_picture_only_alone_and_while_it_may(bool usesShown, bool withAnother, bool onShown)
    {
        var radial = new RadialBlurFeature(inputs: () => new RadialBlurInputs(false, true, RaceState.START, 0.5f));
        radial.radialBlurPass.UsesShownPicture = usesShown;
        var camera = new GameObject("Cam").AddComponent<EngineCamera>();
        ScriptableRendererFeature[] features = withAnother ? [radial, new SourceReader()] : [radial];

        Assert.True(_chain.Collect(new RenderPipelineAsset("p", features), new RenderingData(camera, 320, 180, false)));

        Assert.Equal(onShown, _chain.WorksOnShownPicture);
    }

    /// <summary>
    /// When the blur is not last it cannot composite straight to the destination. It writes the mix
    /// into another texture, the next pass receives that as its source, and the chain ends with a
    /// plain present of it.
    /// </summary>
    [Fact]
    public void Followed_by_another_pass_the_speed_blur_hands_it_the_blurred_picture_which_is_then_shown()
    {
        var radial = new RadialBlurFeature(inputs: () => new RadialBlurInputs(false, true, RaceState.START, 0.5f));
        var reader = new SourceReader();
        var camera = new GameObject("Cam").AddComponent<EngineCamera>();
        var picture = new RenderTexture(320, 180);
        var destination = new RenderTexture(320, 180);

        Assert.True(_chain.Collect(new RenderPipelineAsset("p", [radial, reader]), new RenderingData(camera, 320, 180, false)));
        _chain.ExecuteAndPresent(new RenderingData(camera, 320, 180, false), picture, destination);

        // The second blit's target is taken from the record because the chain supplies it; the
        // checks below then tie it to what the reader saw and to what was presented.
        var blurred = _device.Textures[1].To;
        Assert.Equal([(picture, radial.radialBlurPass.target!), (picture, blurred)], _device.Textures);
        Assert.Equal([0, BlurShaders.RadialCompositePass], _device.Blits.Select(b => b.Pass));
        Assert.NotSame(picture, blurred);
        Assert.Same(blurred, reader.Read);
        Assert.Equal([(blurred, destination, (int?)null)], _device.Presents);
    }

    /// <summary>
    /// The exception must not leave ExecuteAndPresent, and the unprocessed picture still has to
    /// reach the window by a plain copy; otherwise one failing effect would cost the camera its
    /// frame.
    /// </summary>
    [Fact]
    public void A_last_pass_that_throws_still_leaves_the_camera_its_picture()
    {
        var camera = new GameObject("Cam").AddComponent<EngineCamera>();
        var picture = new RenderTexture(64, 32);

        Assert.True(_chain.Collect(new RenderPipelineAsset("p", [new SourceReader { Throws = true }]), new RenderingData(camera, 64, 32, false)));
        _chain.ExecuteAndPresent(new RenderingData(camera, 64, 32, false), picture, null);

        Assert.Equal([(picture, (RenderTexture?)null, (int?)null)], _device.Presents);
    }

    /// <summary>A feature whose pass notes the picture it was given (after the passes before it) and may fail.</summary>
    private sealed class SourceReader : ScriptableRendererFeature
    {
        private readonly Pass _pass;

        /// <summary>
        /// The pass is created once and queued again at each Collect; it holds the feature as its
        /// owner, so a test can read the result from the feature.
        /// </summary>
        public SourceReader()
            : base("reader") => _pass = new Pass(this);

        public RenderTexture? Read { get; private set; }

        public bool Throws { get; init; }

        public override void AddRenderPasses(RenderPassQueue queue, in RenderingData data) => queue.EnqueuePass(_pass);

        private sealed class Pass(SourceReader owner) : ScriptableRenderPass
        {
            public override void Execute(PostPassContext context)
            {
                // Noted before the throw, so Read is set even when the pass fails.
                owner.Read = context.Source;
                if (owner.Throws)
                {
                    throw new InvalidOperationException("a broken pass");
                }
            }
        }
    }

    [Fact]
    public void The_speed_blur_draws_through_every_pass_of_its_program_at_the_warm_up_even_while_the_race_loads()
    {
        // With the race loading and a strength of zero, Collect would refuse this feature. WarmUp
        // has to draw regardless, so that the programs have been used before the first blurred
        // frame of a race.
        var feature = new RadialBlurFeature(inputs: () => new RadialBlurInputs(false, true, RaceState.LOADING, 0f));

        _chain.WarmUp(new RenderPipelineAsset("p", [feature]));

        Assert.NotNull(feature.radialBlurPass.radialBlurMaterial);
        var blit = Assert.Single(_device.Blits);
        Assert.Equal((-1, true), (blit.Pass, blit.Shaded));
        // Each step drawn as the race draws it too: onto one pixel of the screen, the blur's and the composite's
        // programs and the plain copy the composite draws outside the mask, from pictures whose sides are not powers of two;
        // and the blurred picture laid over the screen's by the mask, from a reduced read of the screen.
        Assert.Equal([((RenderTexture?)null, (int?)0), (null, BlurShaders.RadialCompositePass), (null, BlurShaders.RadialOverPass), (null, null)], _device.Withins.Select(static w => (w.To, w.Pass)));
        Assert.All(_device.Withins, static w => Assert.Equal([new PixelArea(0, 0, 1, 1)], w.Areas));
        var laid = Assert.Single(_device.LaidOver);
        Assert.Equal(((RenderTexture?)null, (int?)BlurShaders.RadialOverPass), (laid.To, laid.Pass));
        Assert.Equal([new PixelArea(0, 0, 1, 1)], laid.Areas);
        Assert.Same(Assert.Single(_device.ScreenReads), laid.From);
        Assert.All(_device.Textures, static t => Assert.False(int.IsPow2(t.From.Width) || int.IsPow2(t.From.Height), $"a {t.From.Width} x {t.From.Height} picture"));
        var blurred = feature.radialBlurPass.radialBlurMaterial!.GetTexture(BlurShaders.RadialBlurTexture)!;
        Assert.False(int.IsPow2(blurred.Width) || int.IsPow2(blurred.Height));
    }

    /// <summary>
    /// The preference and the noted read are the same for each level, so the level alone decides
    /// the result. At levels 0 and 1 the two features can still be found, which the option switches
    /// rely on, yet nothing is collected.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Only_the_top_graphics_level_blurs_and_every_level_keeps_the_blur_switches(int level, bool blurs)
    {
        var options = new OptionSettings();
        options.SetGrapicsLevel(level);
        // Stored after the level is set, so whatever setting the level does to this preference
        // cannot undo it.
        PlayerPrefs.SetInt(OptionSettings.PREFS_MOTIONBLUR_ENABLE_KEY, 1);

        // A blurred backdrop on screen reads the camera's blurred picture.
        Shader.NoteGlobalTextureRead(UIPopupBlurBG.BLUR_TEXTURE);
        // Read only after SetGrapicsLevel, because the pipeline in force belongs to the chosen
        // level.
        var pipeline = QualitySettings.RenderPipeline;
        Assert.NotNull(options.GetRendererFeature(GameRenderPipeline.DUAL_BLUR_PASS));
        Assert.NotNull(options.GetRendererFeature(GameRenderPipeline.RADIAL_BLUR_FEATURE));
        Assert.Equal(blurs, _chain.Collect(pipeline, Grab(640, 360)));
        Assert.Equal(blurs, _chain.Collect(pipeline, new RenderingData(new GameObject("Cam").AddComponent<EngineCamera>(), 640, 360, false)));
    }

    /// <summary>
    /// A plain view that the blurs for cameras accept: a new camera with default settings and no
    /// target texture. Tests that need the camera itself, or a changed property, build their own.
    /// </summary>
    private static RenderingData Camera(int w, int h) => new(new GameObject("Cam").AddComponent<EngineCamera>(), w, h, false);

    /// <summary>
    /// A screen grab has no camera and sets the last flag. That flag is what marks it: the
    /// screen-grab copy test passes a null camera with the flag off.
    /// </summary>
    private static RenderingData Grab(int w, int h) => new(null, w, h, true);
}
