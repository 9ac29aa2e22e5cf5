/*
 * Checks that the player's options take effect as well as being stored: a graphics level or frame
 * choice has to reach the quality settings, the optimizer, the blur passes, the target frame rate
 * and the preferences. A case writes a preference or calls a setter, then reads the engine's state
 * back; a second OptionSettings plays the part of the next start. The constructor reads the stored
 * frame index and applies it, so a case writes that preference before making the object.
 */
using Slipstream.Game.App;
using Slipstream.Game.Presentation.Settings;

namespace Slipstream.Game.Tests.Presentation.Settings;

public sealed class OptionSettingsTests : IDisposable
{
    /// <summary>
    /// A temporary folder for each case keeps stored data away from the machine's own and from
    /// other cases. The host is declared before the game context, so it is also made first.
    /// </summary>
    private readonly HeadlessHost _host = new(new HeadlessHostOptions { DataPath = Directory.CreateTempSubdirectory("slipstream-options-").FullName });
    private readonly GameContext _game = GameContext.ForTest();

    public void Dispose()
    {
        _game.Dispose();
        // The path is read while the host is still up, and the folder is deleted last, once the
        // game and the host are done with it.
        var folder = Application.PersistentDataPath;
        _host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Until_the_login_answer_every_gameplay_option_has_its_one_default()
    {
        var options = new OptionSettings();

        Assert.Equal((true, true, true, true, 0, 1, 1), (options.IsDrivingAssistance, options.IsDoubleTabDrift, options.IsShowInGameToolTip, options.IsNarrationApply, options.UseInputDeviceType, options.UseControllerTypePC, options.UseControllerType));
    }

    [Fact]
    public void The_accounts_map_sets_its_options_inverted_binds_other_ids_as_keys_and_leaves_the_rest()
    {
        var options = new OptionSettings();

        // The on/off options arrive inverted: 10001 = 1 turns driving assistance off and 10005 = 0
        // leaves narration on. 10101 is taken as it is, and the id 3 is no option, so 273 becomes
        // the key for race action 3. The tooltip option is not in the map and keeps its default of
        // true. Reading 10001 back gives 1 again, so the map going out is in the inverted form
        // too.
        options.SetGamePlayDatas(new() { [10001] = 1, [10005] = 0, [10101] = 2, [10002] = 1, [3] = 273 });

        Assert.False(options.IsDrivingAssistance);
        Assert.True(options.IsNarrationApply);
        Assert.Equal(2, options.UseControllerTypePC);
        Assert.False(options.IsDoubleTabDrift);
        Assert.True(options.IsShowInGameToolTip);
        Assert.Equal(273, options.RaceKeys[3]);
        Assert.Equal(1, options.GetGamePlayDatas()[10001]);
    }

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, true, false)]
    [InlineData(2, false, true)]
    public void Each_graphics_level_sets_optimised_mode_and_the_motion_blur(int level, bool optimised, bool motionBlur)
    {
        var root = new GameObject("Root");
        var optimizer = root.AddComponent<OptimizerController>();
        // The optimizer is set up before the options get it, because the level change below is
        // expected to switch its optimised mode.
        optimizer.Initialize();
        var options = new OptionSettings(optimizer);

        options.SetGrapicsLevel(level);

        Assert.Equal((level, optimised, motionBlur, 0), (QualitySettings.GetQualityLevel(), optimizer.IsOptimizer, options.MotionBlurEnable, QualitySettings.VSyncCount));
        Assert.Equal(level, PlayerPrefs.GetInt(OptionSettings.PREFS_GRAPICS_LEVEL_KEY, -1));
    }

    [Theory]
    [InlineData(0, false, false, false, false, 0.5f)]
    [InlineData(1, true, false, false, false, 640f / 720f)]
    [InlineData(2, true, true, true, true, 1f)]
    public void Each_graphics_level_stores_its_render_switches_moves_the_blur_passes_and_draws_at_its_render_size(
        int level, bool effects, bool bloomFlareProbes, bool radialPass, bool motionStored, float renderScale)
    {
        var root = new GameObject("Root");
        var optimizer = root.AddComponent<OptimizerController>();
        Slipstream.Game.Ui.Widgets.MobileScreenInfo.OnAppInit(root);
        var options = new OptionSettings(optimizer);
        var heard = new List<string>();
        // Listening starts after construction, so the list holds only what the level change
        // raises. All four keys are expected once and in this order at every level, whether the
        // switch ends up on or off.
        options.RenderSwitchChanged += heard.Add;

        options.SetGrapicsLevel(level);

        Assert.Equal((effects, bloomFlareProbes, true, bloomFlareProbes, bloomFlareProbes), (options.EffectEnable, options.BloomEnabled, options.PostProcessingEnable, options.LensFlareEnabled, options.ReflectionProbeEnabled));
        var dual = options.GetRendererFeature(GameRenderPipeline.DUAL_BLUR_PASS)!;
        var radial = options.GetRendererFeature(GameRenderPipeline.RADIAL_BLUR_FEATURE)!;
        Assert.Equal((true, radialPass, true, motionStored), (dual.IsActive, radial.IsActive, options.DualBlurEnable, options.MotionBlurEnable));
        // Level 1 draws at 640/720, about 0.889 of full size. The engine's setting and the
        // optimizer's own scale are both checked, since they have to agree.
        Assert.Equal(renderScale, QualitySettings.RenderScale, 3);
        Assert.Equal(renderScale, optimizer.ScreenScale, 3);
        Assert.Equal([OptionSettings.PREFS_BLOOM_ENABLED_KEY, OptionSettings.PREFS_POSTPROCESSING_ENABLE_KEY, OptionSettings.PREFS_LENSFLARE_ENABLED_KEY, OptionSettings.PREFS_REFLECTIONPROBE_KEY], heard);
        Assert.Null(options.GetRendererFeature("NoSuchPass"));
    }

    [Fact]
    public void A_race_at_level_one_swaps_the_blur_passes_themselves_and_leaving_it_swaps_them_back()
    {
        var optimizer = new GameObject("Root").AddComponent<OptimizerController>();
        var options = new OptionSettings(optimizer);
        options.SetGrapicsLevel(1);
        var dual = options.GetRendererFeature(GameRenderPipeline.DUAL_BLUR_PASS)!;
        var radial = options.GetRendererFeature(GameRenderPipeline.RADIAL_BLUR_FEATURE)!;

        // Level 1 outside a race has the dual blur on and the radial blur off. Entering swaps the
        // two on the passes themselves, and leaving must restore the same pair, so both flags are
        // compared each time.
        optimizer.EnterRace(options);
        Assert.Equal((false, true), (dual.IsActive, radial.IsActive));

        optimizer.ExitRace(options);
        Assert.Equal((true, false), (dual.IsActive, radial.IsActive));
    }

    [Fact]
    public void A_level_without_a_pipeline_says_so_once_and_its_blur_switches_only_store()
    {
        var options = new OptionSettings();
        // These levels are given a name only and so have no pipeline to look a blur pass up in.
        // They are set before the log is attached, so that the log counts only what the options
        // report.
        QualitySettings.SetLevels([new("Plain"), new("Plain"), new("Plain")]);
        using var log = CaptureLogSink.Attach();

        options.SetGrapicsLevel(2);
        // Level 2 stores motion blur as on, so the false read below can only come from this
        // assignment.
        options.MotionBlurEnable = false;

        Assert.Null(options.GetRendererFeature(GameRenderPipeline.RADIAL_BLUR_FEATURE));
        Assert.False(options.MotionBlurEnable);
        // The level change, the switch and the lookup all ask for a pass that is not there, yet
        // one error is expected for all of them.
        Assert.Single(log.OfType(LogType.Error));
    }

    [Fact]
    public void A_stored_frame_index_above_the_list_is_read_as_the_last_and_applied_without_storing()
    {
        PlayerPrefs.SetInt(OptionSettings.PREFS_FRAME_KEY, 7);

        var options = new OptionSettings();

        Assert.Equal((1, 60), (options.GetFrame(), Application.TargetFrameRate));
        // The index is brought into range only when read: 7 counts as 1, which is 60 frames, while
        // the preference still holds 7.
        Assert.Equal(7, PlayerPrefs.GetInt(OptionSettings.PREFS_FRAME_KEY, 0));
    }

    [Theory]
    [InlineData(0, 0, 30)]
    [InlineData(1, 1, 60)]
    [InlineData(2, 1, 60)]
    [InlineData(7, 1, 60)]
    public void A_stored_frame_index_keeps_its_rate_beside_the_unlimited_option(int stored, int read, int rate)
    {
        PlayerPrefs.SetInt(OptionSettings.PREFS_FRAME_KEY, stored);

        var options = new OptionSettings();

        Assert.Equal((read, rate), (options.GetFrame(), Application.TargetFrameRate));
    }

    [Fact]
    public void Unlimited_frames_stay_chosen_on_the_next_start_and_a_rate_chosen_after_them_ends_them()
    {
        PlayerPrefs.SetInt(OptionSettings.PREFS_FRAME_KEY, 0);
        new OptionSettings().SetFrame(OptionSettings.FRAME_UNLIMITED_INDEX);

        var again = new OptionSettings();

        Assert.Equal((OptionSettings.FRAME_UNLIMITED_INDEX, OptionSettings.UNLIMITED_FRAME_RATE), (again.GetFrame(), Application.TargetFrameRate));
        // The earlier choice of 0 is still in the frame preference while unlimited is in force, so
        // unlimited must be remembered apart from it. Choosing index 1 then has to clear that
        // memory, or the next start would be unlimited again.
        Assert.Equal(0, PlayerPrefs.GetInt(OptionSettings.PREFS_FRAME_KEY, -1));

        again.SetFrame(1);
        Assert.Equal((1, 60), (new OptionSettings().GetFrame(), Application.TargetFrameRate));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void An_object_listed_for_a_level_above_the_current_one_is_hidden_when_made_and_stays_hidden(int level, bool shown)
    {
        var was = QualitySettings.GetQualityLevel();
        try
        {
            QualitySettings.SetQualityLevel(level);
            var target = new GameObject("Shafts");
            var holder = new GameObject("Holder");
            // The holder is inactive while the component is added and its list filled; activating
            // it afterwards lets the component act on the complete list.
            holder.SetActive(false);
            var optimizer = holder.AddComponent<OptimizerByLevel>();
            // The second item has no target and must be passed over without an error.
            optimizer.disableTargtes = [new OptimizerByLevel.OptimizeItem { target = target, mobileLevel = 2 }, new OptimizerByLevel.OptimizeItem()];

            holder.SetActive(true);
            // Raising the level afterwards must not bring the object back: the choice is made
            // once, so at 0 and 1 the target stays hidden.
            QualitySettings.SetQualityLevel(2);

            Assert.Equal(shown, target.ActiveSelf);
        }
        finally
        {
            QualitySettings.SetQualityLevel(was);
        }
    }
}
