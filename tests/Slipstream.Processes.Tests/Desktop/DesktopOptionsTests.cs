/*
 * Pins down how DesktopOptions.Parse turns a command line into options, and how HeadlessPacing and
 * FramePacer time the frames of a run. Parse gives back a pair: options with a null error when it
 * accepts the line, null options with a message when it refuses. Many tests compare the whole
 * options object with an expected one, so an option that also changes a property the test leaves
 * at its default fails as well. The pacing tests at the end never sleep: they add up seconds in a
 * local variable, so the speed of the machine does not change their result.
 */
using Slipstream.Desktop;

namespace Slipstream.Game.Tests.Desktop;

public sealed class DesktopOptionsTests
{
    /// <summary>
    /// Covers one bare switch and three options that take the next argument as their value;
    /// --frames arrives as text and must come out as the number 5.
    /// </summary>
    [Fact]
    public void Reads_every_option()
    {
        var (options, error) = DesktopOptions.Parse(["--local", "--frames", "5", "--screenshot", "a.png", "--scene", "track-preview"]);
        Assert.Null(error);
        Assert.Equal(new DesktopOptions { Local = true, Frames = 5, ScreenshotPath = "a.png", Scene = "track-preview" }, options);
    }

    /// <summary>
    /// Local must come out true although --local is not on the line: --quick-race brings it, as the
    /// test with only --quick-race and --measure-frames shows. Both fractions are written with a
    /// point; the refusals below show that a comma, as in 2,5, is not accepted for --time-scale.
    /// </summary>
    [Fact]
    public void Reads_the_options_of_a_process_racing_against_another_process_s_servers()
    {
        var (options, error) = DesktopOptions.Parse(["--headless", "--servers", "s.json", "--quick-race", "--race-report", "r.jsonl", "--time-scale", "2.5", "--send-foreign-position", "3.5"]);
        Assert.Null(error);
        Assert.Equal(new DesktopOptions { Headless = true, Local = true, QuickRace = true, ServersFile = "s.json", RaceReportPath = "r.jsonl", TimeScale = 2.5, ForeignPositionAt = 3.5f }, options);
    }

    /// <summary>
    /// Local is again true without --local. --servers-out is the writing side of --servers, and the
    /// refusals below include a line that gives both.
    /// </summary>
    [Fact]
    public void Reads_the_servers_file_a_headless_racer_writes_for_a_watcher_in_a_window()
    {
        var (options, error) = DesktopOptions.Parse(["--headless", "--tournament", "racer", "--servers-out", "s.json"]);
        Assert.Null(error);
        Assert.Equal(new DesktopOptions { Headless = true, Local = true, Tournament = "racer", ServersOutFile = "s.json" }, options);
    }

    /// <summary>
    /// Without --headless the time scale is still accepted and Headless stays false. Just those two
    /// properties are compared, so what --lobby-road and --races set is not checked here.
    /// </summary>
    [Fact]
    public void Reads_a_time_scale_for_the_window_too()
    {
        var (options, error) = DesktopOptions.Parse(["--autoplay", "pictures", "--lobby-road", "--races", "3", "--time-scale", "2"]);
        Assert.Null(error);
        Assert.Equal(2, options!.TimeScale);
        Assert.False(options.Headless);
    }

    /// <summary>
    /// --driver depends on --quick-race: one refusal below gives --driver 103 by itself and expects
    /// the message to name --quick-race. Zero, negative and non-numeric drivers are refused too.
    /// </summary>
    [Fact]
    public void Reads_the_driver_and_the_full_skill_gauge_of_a_skill_race()
    {
        var (options, error) = DesktopOptions.Parse(["--headless", "--quick-race", "--driver", "105", "--skill-gauge-full", "--start-late", "2.5"]);
        Assert.Null(error);
        Assert.Equal(new DesktopOptions { Headless = true, Local = true, QuickRace = true, Driver = 105, SkillGaugeFull = true, StartLate = 2.5f }, options);
    }

    /// <summary>
    /// The second parse leaves --seek-boxes out and must give false, which proves that the switch,
    /// and not --quick-race, turned the property on.
    /// </summary>
    [Fact]
    public void Reads_the_box_seeking_of_an_item_race()
    {
        var (options, error) = DesktopOptions.Parse(["--headless", "--quick-race", "--seek-boxes", "--press", "LeftControl@2"]);
        Assert.Null(error);
        Assert.True(options is { SeekBoxes: true, QuickRace: true });
        Assert.False(DesktopOptions.Parse(["--headless", "--quick-race"]).Options!.SeekBoxes);
    }

    /// <summary>
    /// --race-report has to be on the line here: the same race with --measure-readouts but no
    /// report is refused below, with a message that names --race-report.
    /// </summary>
    [Fact]
    public void Reads_the_readouts_measurement_of_a_reported_race()
    {
        var (options, error) = DesktopOptions.Parse(["--headless", "--quick-race", "--race-report", "r.jsonl", "--measure-readouts"]);
        Assert.Null(error);
        Assert.Equal(new DesktopOptions { Headless = true, Local = true, QuickRace = true, RaceReportPath = "r.jsonl", MeasureReadouts = true }, options);
    }

    /// <summary>
    /// A race must be there to measure: --measure-frames by itself is refused below, and so is a
    /// headless tournament watcher that asks for it.
    /// </summary>
    [Fact]
    public void Reads_the_frame_measurement_of_a_window_race()
    {
        var (options, error) = DesktopOptions.Parse(["--quick-race", "--measure-frames"]);
        Assert.Null(error);
        Assert.Equal(new DesktopOptions { Local = true, QuickRace = true, MeasureFrames = true }, options);
        Assert.False(DesktopOptions.Parse(["--quick-race"]).Options!.MeasureFrames);
    }

    /// <summary>
    /// The same switch without a window, on a fast clock. A scale of 25 is inside the accepted
    /// range, while 0, -2 and 51 are refused below.
    /// </summary>
    [Fact]
    public void Reads_the_frame_measurement_of_a_headless_race()
    {
        var (options, error) = DesktopOptions.Parse(["--headless", "--quick-race", "--time-scale", "25", "--measure-frames"]);
        Assert.Null(error);
        Assert.Equal(new DesktopOptions { Headless = true, Local = true, QuickRace = true, TimeScale = 25, MeasureFrames = true }, options);
    }

    /// <summary>
    /// --frame-times leans on two other choices: it is refused below without --measure-frames, and
    /// also when the run is headless.
    /// </summary>
    [Fact]
    public void Reads_the_frame_times_file_and_the_bend_drifts_of_a_measured_window_race()
    {
        var (options, error) = DesktopOptions.Parse(["--quick-race", "--measure-frames", "--frame-times", "frames.txt", "--drift-in-bends"]);
        Assert.Null(error);
        Assert.Equal(new DesktopOptions { Local = true, QuickRace = true, MeasureFrames = true, FrameTimesPath = "frames.txt", DriftInBends = true }, options);
        Assert.False(DesktopOptions.Parse(["--quick-race"]).Options!.DriftInBends);
    }

    /// <summary>
    /// Local stays false here, since opening a scene does not bring local play with it as
    /// --quick-race does. The frame clock is refused below together with --headless, with a time
    /// scale or with a servers file.
    /// </summary>
    [Fact]
    public void Reads_the_frame_clock_of_a_window_scene()
    {
        var (options, error) = DesktopOptions.Parse(["--scene", "race-drive", "--frame-clock", "--frames", "1020"]);
        Assert.Null(error);
        Assert.Equal(new DesktopOptions { Scene = "race-drive", FrameClock = true, Frames = 1020 }, options);
        Assert.False(DesktopOptions.Parse(["--scene", "race-drive"]).Options!.FrameClock);
    }

    [Fact]
    public void A_run_is_a_development_build_unless_told_it_is_a_release_one()
    {
        Assert.False(DesktopOptions.Parse(["--local"]).Options!.ReleaseBuild);
        Assert.True(DesktopOptions.Parse(["--local", "--release-build"]).Options!.ReleaseBuild);
    }

    [Fact]
    public void The_replay_tools_are_off_unless_asked_for()
    {
        Assert.False(DesktopOptions.Parse(["--local"]).Options!.ReplayTools);
        Assert.True(DesktopOptions.Parse(["--local", "--replay-tools"]).Options!.ReplayTools);
    }

    /// <summary>
    /// The switch brings Local with it, so no --local is needed. It does not go with a quick race:
    /// two refusals below combine them, one headless and one under --autoplay.
    /// </summary>
    [Fact]
    public void A_fresh_account_is_local_play_and_is_off_unless_asked_for()
    {
        var (options, error) = DesktopOptions.Parse(["--fresh-account"]);
        Assert.Null(error);
        Assert.Equal(new DesktopOptions { Local = true, FreshAccount = true }, options);
        Assert.False(DesktopOptions.Parse(["--local"]).Options!.FreshAccount);
    }

    /// <summary>
    /// Two spellings of one choice: --lobby-road takes no value and must give the same options as
    /// --road lobby. --autoplay supplies Local in both cases, and --road without it is refused
    /// below.
    /// </summary>
    [Theory]
    [InlineData("--road", "lobby")]
    [InlineData("--lobby-road", null)]
    public void Reads_the_window_road_of_an_autoplay_run(string option, string? name)
    {
        // A null name means that the option stands without a value, so the second case parses
        // --autoplay pictures --lobby-road.
        string[] args = name is null ? ["--autoplay", "pictures", option] : ["--autoplay", "pictures", option, name];
        var (options, error) = DesktopOptions.Parse(args);
        Assert.Null(error);
        Assert.Equal(new DesktopOptions { AutoplayFolder = "pictures", Local = true, Road = "lobby" }, options);
    }

    /// <summary>
    /// --pass-off may be repeated: each use adds one name, and the order of the command line is
    /// kept.
    /// </summary>
    [Fact]
    public void Reads_the_graphics_level_and_the_passes_kept_off_for_a_benchmark()
    {
        var (options, error) = DesktopOptions.Parse(["--graphics-level", "2", "--pass-off", "Grass", "--pass-off", "RadialBlurFeature"]);
        Assert.Null(error);
        Assert.Equal(2, options!.GraphicsLevel);
        Assert.Equal(["Grass", "RadialBlurFeature"], options.PassesOff);
        // An empty command line is valid and equals a freshly made options object, so nothing is
        // switched on by parsing alone.
        Assert.Equal(new DesktopOptions(), DesktopOptions.Parse([]).Options);
    }

    /// <summary>
    /// The seed may be negative: -3 starts with a dash and must still be read as the value of
    /// --match-seed, not as another option.
    /// </summary>
    [Theory]
    [InlineData("--match-seed", "7", 7)]
    [InlineData("--match-seed", "-3", -3)]
    public void Reads_the_match_seed_a_benchmark_races_a_fixed_track_by(string option, string value, int seed)
    {
        var (options, error) = DesktopOptions.Parse(["--quick-race", option, value]);
        Assert.Null(error);
        Assert.Equal(new DesktopOptions { QuickRace = true, Local = true, MatchSeed = seed }, options);
    }

    /// <summary>
    /// The level range includes both ends, so 3 and -1 are the nearest values outside it. A null
    /// value leaves the option last on the line with nothing after it. The whole message is
    /// compared, so a change of wording in the parser has to be made here too.
    /// </summary>
    [Theory]
    [InlineData("--graphics-level", "3", "--graphics-level needs a level from 0 to 2")]
    [InlineData("--graphics-level", "-1", "--graphics-level needs a level from 0 to 2")]
    [InlineData("--graphics-level", null, "--graphics-level needs a level from 0 to 2")]
    [InlineData("--pass-off", null, "--pass-off needs a pass name")]
    public void A_benchmark_switch_without_a_good_value_is_refused(string option, string? value, string expected)
    {
        string[] args = value is null ? [option] : [option, value];
        var (options, error) = DesktopOptions.Parse(args);
        Assert.Null(options);
        Assert.Equal(expected, error);
    }

    /// <summary>
    /// 640x360 is accepted while 639x360 is refused below, so a width of 640 is the least that
    /// passes at that height. The separator is a small x; 1600X900 is refused.
    /// </summary>
    [Theory]
    [InlineData("1600x900", 1600, 900)]
    [InlineData("640x360", 640, 360)]
    public void Reads_the_window_size(string size, int width, int height)
    {
        var (options, error) = DesktopOptions.Parse(["--window", size]);
        Assert.Null(error);
        Assert.Equal((width, height), (options!.WindowWidth, options.WindowHeight));
        // Without --window the size is 1280 by 720; a change of that default shows up here.
        Assert.Equal((1280, 720), (new DesktopOptions().WindowWidth, new DesktopOptions().WindowHeight));
    }

    /// <summary>
    /// --stay has a meaning only without a window: --local --stay, with no --headless, is refused
    /// below.
    /// </summary>
    [Fact]
    public void Reads_a_headless_run_that_stays_in_the_lobby()
    {
        var (options, error) = DesktopOptions.Parse(["--local", "--headless", "--stay"]);
        Assert.Null(error);
        Assert.Equal(new DesktopOptions { Local = true, Headless = true, Stay = true }, options);
        Assert.False(DesktopOptions.Parse(["--local", "--headless"]).Options!.Stay);
    }

    [Fact]
    public void Reads_the_start_up_trace()
    {
        var (options, error) = DesktopOptions.Parse(["--headless", "--local", "--trace-startup"]);
        Assert.Null(error);
        Assert.Equal(new DesktopOptions { Headless = true, Local = true, TraceStartup = true }, options);
    }

    /// <summary>
    /// Each role is tried headless and in a window, four runs in all. Local must be true without
    /// --local, and QuickRace false, as a private room and a quick race are refused together below.
    /// </summary>
    [Theory]
    [InlineData("host", true)]
    [InlineData("join", true)]
    [InlineData("host", false)]
    [InlineData("join", false)]
    public void A_private_room_run_is_local_play_in_the_role_given_headless_or_in_a_window(string role, bool headless)
    {
        // The headless cases put --headless and a servers file in front of --private-room; the
        // window cases spread an empty array there and parse --private-room with the role alone.
        var (options, error) = DesktopOptions.Parse([.. headless ? new[] { "--headless", "--servers", "servers.json" } : [], "--private-room", role]);
        Assert.Null(error);
        Assert.Equal((role, true, false, headless), (options!.PrivateRoom, options.Local, options.QuickRace, options.Headless));
    }

    /// <summary>
    /// A press is a key name, an @ and a time of zero or more. The name is read without regard to
    /// case, so leftcontrol gives KeyCode.LeftControl. The presses keep the order of the command
    /// line and are not sorted by time: 6.5, 0, 12 stays as it is.
    /// </summary>
    [Fact]
    public void Reads_each_key_press_in_order()
    {
        var (options, error) = DesktopOptions.Parse(["--press", "R@6.5", "--press", "leftcontrol@0", "--press", "LeftAlt@12"]);
        Assert.Null(error);
        Assert.Equal([new RaceKeyPress(KeyCode.R, 6.5f), new RaceKeyPress(KeyCode.LeftControl, 0f), new RaceKeyPress(KeyCode.LeftAlt, 12f)], options!.Presses);
    }

    /// <summary>
    /// The first string of a case is the text the message must contain, and the strings after it
    /// are the command line. The two can differ: in the case "--quick-race", "--driver", "103" the
    /// line holds only --driver 103, and the message has to name the missing --quick-race. A case
    /// with two equal strings is the option standing alone.
    /// </summary>
    [Theory]
    [InlineData("--send-foreign-position", "--send-foreign-position")]
    [InlineData("--send-foreign-position", "--send-foreign-position", "soon")]
    [InlineData("--press", "--press")]
    [InlineData("--press", "--press", "R")]
    [InlineData("--press", "--press", "@5")]
    [InlineData("--press", "--press", "R@")]
    [InlineData("--press", "--press", "R@-1")]
    [InlineData("--press", "--press", "R@6,5")]
    [InlineData("--press", "--press", "Nope@5")]
    [InlineData("--press", "--press", "None@5")]
    [InlineData("--press", "--press", "114@5")]
    [InlineData("--driver", "--quick-race", "--driver")]
    [InlineData("--driver", "--quick-race", "--driver", "0")]
    [InlineData("--driver", "--quick-race", "--driver", "-101")]
    [InlineData("--driver", "--quick-race", "--driver", "Skill_01")]
    [InlineData("--quick-race", "--driver", "103")]
    [InlineData("--start-late", "--start-late")]
    [InlineData("--start-late", "--start-late", "later")]
    [InlineData("--start-late", "--start-late", "2,5")]
    [InlineData("--frames", "--frames")]
    [InlineData("--servers", "--servers")]
    [InlineData("--servers-out", "--servers-out")]
    [InlineData("--servers-out", "--servers", "a.json", "--servers-out", "b.json")]
    [InlineData("--race-report", "--race-report")]
    [InlineData("--time-scale", "--headless", "--time-scale")]
    [InlineData("--time-scale", "--headless", "--time-scale", "0")]
    [InlineData("--time-scale", "--headless", "--time-scale", "-2")]
    [InlineData("--time-scale", "--headless", "--time-scale", "fast")]
    [InlineData("--time-scale", "--headless", "--time-scale", "2,5")]
    [InlineData("--time-scale", "--headless", "--time-scale", "51")]
    [InlineData("--frames", "--frames", "0")]
    [InlineData("--frames", "--frames", "-3")]
    [InlineData("--frames", "--frames", "x")]
    [InlineData("--screenshot", "--screenshot")]
    [InlineData("--race-report", "--headless", "--quick-race", "--measure-readouts")]
    [InlineData("--measure-frames", "--measure-frames")]
    [InlineData("--measure-frames", "--headless", "--tournament", "watcher", "--measure-frames")]
    [InlineData("--frame-times", "--headless", "--quick-race", "--measure-frames", "--frame-times", "frames.txt")]
    [InlineData("--frame-times", "--quick-race", "--frame-times", "frames.txt")]
    [InlineData("--frame-times", "--quick-race", "--measure-frames", "--frame-times")]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--window", "--window")]
    [InlineData("--window", "--window", "1600")]
    [InlineData("--window", "--window", "1600x")]
    [InlineData("--window", "--window", "1600X900")]
    [InlineData("--window", "--window", "-1600x900")]
    [InlineData("--window", "--window", "639x360")]
    [InlineData("--window", "--window", "1600x900x2")]
    [InlineData("--window", "--headless", "--window", "1600x900")]
    [InlineData("--headless", "--headless", "--screenshot", "a.png")]
    [InlineData("--stay", "--local", "--stay")]
    [InlineData("--road", "--road", "lobby")]
    [InlineData("--road", "--autoplay", "pictures", "--road")]
    [InlineData("--private-room", "--headless", "--private-room")]
    [InlineData("--private-room", "--headless", "--private-room", "guest")]
    [InlineData("--private-room", "--headless", "--private-room", "join", "--quick-race")]
    [InlineData("--fresh-account", "--headless", "--quick-race", "--fresh-account")]
    [InlineData("--fresh-account", "--fresh-account", "--quick-race", "--autoplay", "pictures")]
    [InlineData("--seed", "--headless", "--quick-race", "--seed")]
    [InlineData("--seed", "--headless", "--quick-race", "--seed", "seven")]
    [InlineData("--seed", "--quick-race", "--seed", "7")]
    [InlineData("--seed", "--headless", "--servers", "s.json", "--quick-race", "--seed", "7")]
    [InlineData("--seed", "--headless", "--quick-race", "--time-scale", "10", "--seed", "7")]
    [InlineData("--match-seed", "--quick-race", "--match-seed")]
    [InlineData("--match-seed", "--quick-race", "--match-seed", "1.5")]
    [InlineData("--match-seed", "--quick-race", "--servers", "s.json", "--match-seed", "3")]
    [InlineData("--frame-clock", "--headless", "--quick-race", "--frame-clock")]
    [InlineData("--frame-clock", "--quick-race", "--time-scale", "2", "--frame-clock")]
    [InlineData("--frame-clock", "--quick-race", "--servers", "s.json", "--frame-clock")]
    public void Refuses_what_it_cannot_do_and_names_the_option(string named, params string[] args)
    {
        var (options, error) = DesktopOptions.Parse(args);
        Assert.Null(options);
        // Only the option's name is looked for, so the rest of the message may be reworded without
        // touching these cases.
        Assert.Contains(named, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// A positive rate gives one frame's length, 1/60 of a second for 60. Zero and negative rates
    /// mean no set rate and must give a zero wait.
    /// </summary>
    [Theory]
    [InlineData(60, 1.0 / 60)]
    [InlineData(30, 1.0 / 30)]
    [InlineData(0, 0.0)]
    [InlineData(-1, 0.0)]
    public void The_headless_program_waits_between_frames_only_for_a_set_frame_rate(int targetFrameRate, double seconds) =>
        Assert.Equal(TimeSpan.FromSeconds(seconds), HeadlessPacing.FrameInterval(targetFrameRate));

    /// <summary>
    /// The shorter of two frame lengths wins: targets of 60 and 30 are both lifted to
    /// StartupFrameRate, while 1000 is already faster and keeps its own 1 ms. These cases hold only
    /// while StartupFrameRate lies between 60 and 1000. With no set rate there is still no wait.
    /// </summary>
    [Theory]
    [InlineData(60, 1.0 / HeadlessPacing.StartupFrameRate)]
    [InlineData(30, 1.0 / HeadlessPacing.StartupFrameRate)]
    [InlineData(1000, 1.0 / 1000)]
    [InlineData(0, 0.0)]
    [InlineData(-1, 0.0)]
    public void The_headless_start_up_takes_its_frames_at_least_at_the_start_up_rate(int targetFrameRate, double seconds) =>
        Assert.Equal(TimeSpan.FromSeconds(seconds), HeadlessPacing.StartupFrameInterval(targetFrameRate));

    [Fact]
    public void A_race_on_a_fast_clock_holds_its_frame_rate_though_every_sleep_wakes_late()
    {
        // 60 frames a race second at 25x: 0.67 ms a frame. The frames take 0.4 ms; a sleep wakes at least 1.1 ms later,
        // then a millisecond late (the system's timers and the way back to the frame loop). With every short wait slept
        // and the schedule started again after each late wake-up, it held under half the rate.
        var period = 1.0 / 60 / 25;
        // This pacer takes its default settings, while the stall test below passes a catch-up
        // time. It must live through the whole loop, because the schedule it keeps from frame to
        // frame is what is tested.
        var pacer = new FramePacer();
        var now = 0.0;
        const int frames = 20_000;
        for (var i = 0; i < frames; i++)
        {
            // The frame's own work moves the clock first, since WaitAfterFrame is given the time
            // at which the frame ended.
            now += 0.0004;
            // The pacer says how long to wait, and HeadlessPacing.Sleep says how much of that is
            // really slept; a result of zero means the next frame starts at once.
            var sleep = HeadlessPacing.Sleep(pacer.WaitAfterFrame(now, period));
            // A slept wait of 0.3 ms costs 1.1 + 1 = 2.1 ms here, more than three frames of 0.67
            // ms. The frames after it win back 0.67 - 0.4 = 0.27 ms each by not waiting, so about
            // seven of them pay for one late wake-up.
            now += sleep > 0 ? Math.Max(sleep, 0.0011) + 0.001 : 0;
        }

        // Ideal time over simulated time: 20,000 frames should take 13.33 s, and 0.95 allows about
        // 14.04 s. The upper bound catches a pacer that makes up too much and runs ahead of the
        // clock.
        Assert.InRange(frames / now * period, 0.95, 1.001);
    }

    [Theory]
    [InlineData(0.012)]
    [InlineData(0.045)]
    public void A_race_on_a_fast_clock_makes_up_a_stall_of_a_collection_or_a_compile(double stall)
    {
        // 0.5 ms frames against 0.67 ms, and one stalled frame every 2,000: started again from each stall (as the window
        // does after 10 ms), the race lost the stall's frames every time.
        var period = 1.0 / 60 / 25;
        // With this catch-up time the pacer has to hold on to its schedule through both stalls, 12
        // ms and 45 ms, and run the late frames without waiting until it is level again.
        var pacer = new FramePacer(HeadlessPacing.CatchUpSeconds);
        var now = 0.0;
        const int frames = 20_000;
        for (var i = 0; i < frames; i++)
        {
            // Every 2,000th frame stalls, ten in the run. An ordinary frame has 0.67 - 0.5 = 0.17
            // ms to spare, so a 45 ms stall is made up in about 270 frames, long before the next
            // one.
            now += i % 2_000 == 1_999 ? stall : 0.0005;
            // Sleeps last exactly as long as asked in this test, so the stalls are the only source
            // of delay.
            now += HeadlessPacing.Sleep(pacer.WaitAfterFrame(now, period));
        }

        // The last stall falls on the very last frame and cannot be made up: 44 ms of 13.33 s
        // gives about 0.997, which 0.995 lets through. Losing all ten stalls would give about
        // 0.968 for 45 ms and 0.992 for 12 ms, and both fail.
        Assert.InRange(frames / now * period, 0.995, 1.001);
    }
}
