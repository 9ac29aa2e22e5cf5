/*
 * Checks how a PostPassChain gathers the passes of a pipeline's features, orders them, runs them
 * and hands on the finished picture. Run does the whole job in one call; Collect followed by one
 * of the Execute methods splits it, so a test can choose where the picture ends. The small
 * features and passes at the bottom write what happened to them into lists that the tests own.
 * PresentRecorder stands in for the drawing device where a test asks what reached the target.
 * Temporaries are counted in chain.Context, which lives as long as the chain, so reuse shows only
 * when one chain is run several times.
 */
namespace Slipstream.Engine.Tests.Rendering;

/// <summary>The post-pass hook's order, its switches and its faults, on the headless host with a recording device.</summary>
public sealed class PostPassChainTests : IDisposable
{
    /// <summary>
    /// No test steps this host: the chain runs only when a test calls it.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The target is wholly replaced only when the clear fills colour, as Skybox and SolidColor do,
    /// and the rectangle covers all of it. A rectangle from 0.5 with width 0.5 leaves the left half
    /// as it was, so the picture has to start from the target even with a solid clear.
    /// </summary>
    [Theory]
    [InlineData(CameraClearFlags.Skybox, 0f, 0f, 1f, 1f, false)]
    [InlineData(CameraClearFlags.SolidColor, 0f, 0f, 1f, 1f, false)]
    [InlineData(CameraClearFlags.Depth, 0f, 0f, 1f, 1f, true)]
    [InlineData(CameraClearFlags.Nothing, 0f, 0f, 1f, 1f, true)]
    [InlineData(CameraClearFlags.SolidColor, 0.5f, 0f, 0.5f, 1f, true)]
    [InlineData(CameraClearFlags.Skybox, 0f, 0f, 1f, 0.5f, true)]
    public void A_camera_s_picture_starts_from_its_target_only_when_part_of_the_target_survives_its_clear(CameraClearFlags clear, float x, float y, float width, float height, bool starts)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.ClearFlags = clear;
        camera.Rect = new Rect(x, y, width, height);

        Assert.Equal(starts, RaylibRenderer.StartsFromTarget(camera));
    }

    [Fact]
    public void Passes_run_in_the_order_of_their_events_then_of_their_enqueueing_and_inactive_features_add_none()
    {
        var ran = new List<string>();
        // Listed first in the pipeline but with the later event, so "post" running last shows that
        // the event outranks the enqueueing order.
        var late = new Feature("late", q => q.EnqueuePass(new Named("post", RenderPassEvent.BeforeRenderingPostProcessing, ran)));
        var early = new Feature("early", q =>
        {
            q.EnqueuePass(new Named("grab", RenderPassEvent.AfterRenderingTransparents, ran));
            // Shares its event with "grab"; the two must keep the order they were added in, so the
            // ordering has to be stable.
            q.EnqueuePass(new Named("grab-2", RenderPassEvent.AfterRenderingTransparents, ran));
        });
        var off = new Feature("off", q => q.EnqueuePass(new Named("never", RenderPassEvent.AfterRenderingTransparents, ran)));
        off.SetActive(false);
        var chain = new PostPassChain(NullPostPassDevice.Instance);

        Assert.True(chain.Run(new RenderPipelineAsset("p", [late, early, off]), new RenderingData(null, 64, 32, false), new RenderTexture(64, 32)));

        Assert.Equal(["grab", "grab-2", "post"], ran);
    }

    [Fact]
    public void A_picture_without_passes_runs_nothing_and_a_level_without_a_pipeline_has_none()
    {
        // Two ways to have nothing to run: no pipeline at all, and an active feature that enqueues
        // no pass. Run reports both by returning false.
        var chain = new PostPassChain(NullPostPassDevice.Instance);
        Assert.False(chain.Run(null, new RenderingData(null, 8, 8, false), new RenderTexture(8, 8)));
        Assert.False(chain.Run(new RenderPipelineAsset("plain", [new ScriptableRendererFeature("switch only")]), new RenderingData(null, 8, 8, false), new RenderTexture(8, 8)));
    }

    [Fact]
    public void A_pass_that_throws_is_logged_and_the_next_one_still_runs_with_every_temporary_back_in_the_pool()
    {
        var ran = new List<string>();
        var feature = new Feature("f", q =>
        {
            q.EnqueuePass(new Throwing());
            q.EnqueuePass(new Named("after", RenderPassEvent.BeforeRenderingPostProcessing, ran));
        });
        var chain = new PostPassChain(NullPostPassDevice.Instance);
        using var log = CaptureLogSink.Attach();

        // Both runs go through the same chain, because the pool under test belongs to it. Each run
        // logs one exception and still reaches the pass "after".
        chain.Run(new RenderPipelineAsset("p", [feature]), new RenderingData(null, 16, 16, false), new RenderTexture(16, 16));
        chain.Run(new RenderPipelineAsset("p", [feature]), new RenderingData(null, 16, 16, false), new RenderTexture(16, 16));

        Assert.Equal(["after", "after"], ran);
        Assert.Equal(2, log.OfType(LogType.Exception).Count());
        // The throwing pass held a temporary each time; the second frame reused the first frame's.
        Assert.Equal(1, chain.Context.TemporariesMade);
    }

    [Fact]
    public void Temporaries_of_the_same_size_are_reused_frame_after_frame()
    {
        var feature = new Feature("f", q => q.EnqueuePass(new Temporaries()));
        var chain = new PostPassChain(NullPostPassDevice.Instance);
        var pipeline = new RenderPipelineAsset("p", [feature]);
        for (var frame = 0; frame < 5; frame++)
        {
            chain.Run(pipeline, new RenderingData(null, 40, 20, false), new RenderTexture(40, 20));
        }

        // A frame holds three at its fullest: one of 40 x 20 and two of 20 x 10, as the one
        // released midway is handed out again. Five frames would make fifteen if they did not come
        // back between runs.
        Assert.Equal(3, chain.Context.TemporariesMade);
    }

    [Fact]
    public void The_warm_up_asks_every_active_feature_once_logs_one_that_throws_and_gives_its_temporaries_back()
    {
        var warmed = new List<string>();
        var off = new WarmFeature("off", warmed);
        off.SetActive(false);
        // The throwing feature stands between two sound ones, so "b" being asked shows that the
        // fault ends only its own feature's warm-up.
        var pipeline = new RenderPipelineAsset("p", [new WarmFeature("a", warmed), new WarmFeature("throws", warmed), off, new WarmFeature("b", warmed)]);
        var chain = new PostPassChain(NullPostPassDevice.Instance);
        using var log = CaptureLogSink.Attach();

        chain.WarmUp(pipeline);
        // The second call asks the features again, but has to live off the temporaries that the
        // first gave back, the throwing feature's included.
        chain.WarmUp(pipeline);

        Assert.Equal(["a", "throws", "b", "a", "throws", "b"], warmed);
        Assert.Equal(2, log.OfType(LogType.Exception).Count());
        // Three held 2 x 2 and the two warm-up pictures, all reused by the second warm-up.
        Assert.Equal(5, chain.Context.TemporariesMade);
    }

    public static TheoryData<string, bool, string> Presenting => new()
    {
        // the passes (p: presents, r: replaces the source with a temporary, n: draws nothing), whether the chain ends
        // on the camera's target; what reached the target, and whether a pass's presenting was refused.
        { "np", true, "shaded 1" },
        { "pn", true, "plain 1 (one refused)" },
        { "rn", true, "plain temporary" },
        { "rp", true, "shaded temporary" },
        { "np", false, "nothing (one refused)" },
    };

    /// <summary>
    /// With "pn" the first pass is not the last, so its presenting throws and is logged, and the
    /// chain then copies the untouched source without a material: "plain 1 (one refused)". With
    /// "rp" the second pass presents what the first put in the source's place: "shaded temporary".
    /// </summary>
    [Theory]
    [MemberData(nameof(Presenting))]
    public void Only_the_last_pass_of_a_camera_s_picture_may_draw_it_on_the_target_and_otherwise_the_chain_copies_what_the_passes_left(string passes, bool presents, string reached)
    {
        var device = new PresentRecorder();
        var chain = new PostPassChain(device);
        var may = new List<bool>();
        var feature = new Feature("f", q =>
        {
            foreach (var kind in passes)
            {
                q.EnqueuePass(new Presenter(kind, may));
            }
        });
        var source = new RenderTexture(16, 16);
        var target = new RenderTexture(16, 16);
        using var log = CaptureLogSink.Attach();

        // Collect comes first: it gathers the passes that the Execute calls below run.
        Assert.True(chain.Collect(new RenderPipelineAsset("p", [feature]), new RenderingData(null, 16, 16, false)));
        if (presents)
        {
            chain.ExecuteAndPresent(new RenderingData(null, 16, 16, false), source, target);
        }
        else
        {
            // Without a target there is nothing to present on, so even the last pass is refused
            // and the device shows nothing.
            chain.Execute(new RenderingData(null, 16, 16, false), source);
        }

        // A pass is told that it may present only at the last place, and only when the chain ends
        // on a target: "np" gives false, true with one and false, false without.
        Assert.Equal([.. Enumerable.Range(0, passes.Length).Select(i => presents && i == passes.Length - 1)], may);
        var refused = log.OfType(LogType.Exception).Count();
        // Puts what the device saw into words: "shaded" if a material was used, "1" if the picture
        // was the very source handed in, "temporary" if a pass had replaced it.
        var shown = device.Shown.Count == 0 ? "nothing"
            : string.Join(" ", device.Shown.Select(s => (s.Material ? "shaded " : "plain ") + (ReferenceEquals(s.From, source) ? "1" : "temporary")));
        Assert.All(device.Shown, s => Assert.Same(target, s.To));
        Assert.Equal(reached, shown + (refused == 1 ? " (one refused)" : ""));
    }

    /// <summary>
    /// Both conditions count: "o" is single but does not work on the shown picture, and "ss" does
    /// so but has two passes.
    /// </summary>
    [Theory]
    [InlineData("s", true)]
    [InlineData("o", false)]
    [InlineData("so", false)]
    [InlineData("ss", false)]
    public void Only_a_single_pass_that_works_on_the_shown_picture_runs_on_the_window(string passes, bool onWindow)
    {
        var ran = new List<(bool Shown, bool MayPresent)>();
        var feature = new Feature("f", q =>
        {
            foreach (var kind in passes)
            {
                q.EnqueuePass(new OnWindow(kind == 's', ran));
            }
        });
        var chain = new PostPassChain(new PresentRecorder());
        var data = new RenderingData(null, 16, 16, false);

        Assert.True(chain.Collect(new RenderPipelineAsset("p", [feature]), data));
        Assert.Equal(onWindow, chain.WorksOnShownPicture);
        if (!onWindow)
        {
            // The refusal comes before any pass has run, which the empty list confirms.
            Assert.Throws<InvalidOperationException>(() => chain.ExecuteOnShown(data, new RenderTexture(1, 1)));
            Assert.Empty(ran);
            return;
        }

        chain.ExecuteOnShown(data, new RenderTexture(1, 1));
        // On the window the pass reads and adds there; a whole picture to present over it there is none.
        Assert.Equal([(true, false)], ran);
    }

    [Fact]
    public void A_pass_on_a_picture_of_its_own_may_not_read_or_add_onto_the_window()
    {
        var chain = new PostPassChain(NullPostPassDevice.Instance);
        var errors = new List<Exception>();
        var feature = new Feature("f", q => q.EnqueuePass(new Probe(errors)));

        Assert.True(chain.Run(new RenderPipelineAsset("p", [feature]), new RenderingData(null, 8, 8, false), new RenderTexture(8, 8)));

        // Both calls must be refused. Probe collects the exceptions itself, since the chain would
        // log one that escaped and go on.
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.IsType<InvalidOperationException>(e));
    }

    private sealed class OnWindow(bool works, List<(bool Shown, bool MayPresent)> ran) : ScriptableRenderPass
    {
        public override bool WorksOnShownPicture => works;

        public override void Execute(PostPassContext context) => ran.Add((context.PictureShown, context.CanPresent));
    }

    private sealed class Probe(List<Exception> errors) : ScriptableRenderPass
    {
        public override void Execute(PostPassContext context)
        {
            // Each call is tried on its own, so that the first refusal does not keep the second
            // from being tried.
            foreach (var act in new Action[] { () => context.ReadShown(context.Source), () => context.AddOntoShown(context.Source) })
            {
                try
                {
                    act();
                }
                catch (Exception e)
                {
                    errors.Add(e);
                }
            }
        }
    }

    /// <summary>
    /// Records the calls that put a picture on a destination, whichever of the three is used, and
    /// whether a material came with it. Blits, additions and grabs leave no trace, so tests see
    /// only what was shown.
    /// </summary>
    private sealed class PresentRecorder : IPostPassDevice
    {
        public List<(RenderTexture From, RenderTexture? To, bool Material)> Shown { get; } = [];

        public void Blit(RenderTexture source, RenderTexture destination, Material? material, int pass)
        {
        }

        public void Present(RenderTexture source, RenderTexture? destination, Material? material, int pass) => Shown.Add((source, destination, material is not null));

        public void PresentWithin(RenderTexture source, RenderTexture? destination, Material? material, int pass, ReadOnlySpan<PixelArea> areas) => Shown.Add((source, destination, material is not null));

        public void LayOverWithin(RenderTexture source, RenderTexture? destination, Material? material, int pass, ReadOnlySpan<PixelArea> areas) => Shown.Add((source, destination, material is not null));

        public void AddOnto(RenderTexture source, RenderTexture? destination)
        {
        }

        public void GrabScreenScaled(RenderTexture destination)
        {
        }

        public void GrabScreen(RenderTexture destination)
        {
        }
    }

    /// <summary>p presents the picture through a material, r puts a temporary in its place, n draws nothing.</summary>
    private sealed class Presenter(char kind, List<bool> may) : ScriptableRenderPass
    {
        /// <summary>
        /// Only its presence matters: the recorder notes that a material was passed, and the
        /// shader's empty body draws nothing of note.
        /// </summary>
        private static readonly Material Shaded = new(Shader.CreateFullScreen("Test/Present", ["void main() {}"]));

        public override void Execute(PostPassContext context)
        {
            may.Add(context.CanPresent);
            if (kind == 'p')
            {
                context.Present(context.Source, Shaded, 0);
            }
            else if (kind == 'r')
            {
                // The temporary is never drawn into; the test only asks whether the chain goes on
                // with this object instead of the source.
                context.ReplaceSource(context.GetTemporary(context.Width, context.Height));
            }
        }
    }

    private sealed class WarmFeature(string name, List<string> warmed) : ScriptableRendererFeature(name)
    {
        private readonly Material _material = new(Shader.CreateFullScreen("Test/Warm", ["void main() {}"]));

        public override void WarmUp(PostPassContext context)
        {
            warmed.Add(Name);
            // Taken before the throw below, so the faulty feature still holds a temporary when it
            // fails and the chain has to take it back.
            context.GetTemporary(2, 2);
            context.WarmUp(_material);
            if (Name == "throws")
            {
                throw new InvalidOperationException("broken warm-up");
            }
        }
    }
    /// <summary>
    /// Leaves the enqueueing to a delegate, so each test can state its passes in place; the chain
    /// calls it as it gathers them.
    /// </summary>
    private sealed class Feature(string name, Action<RenderPassQueue> add) : ScriptableRendererFeature(name)
    {
        public override void AddRenderPasses(RenderPassQueue queue, in RenderingData data) => add(queue);
    }

    private sealed class Named : ScriptableRenderPass
    {
        private readonly string _name;
        private readonly List<string> _ran;

        public Named(string name, RenderPassEvent at, List<string> ran)
        {
            _name = name;
            _ran = ran;
            RenderPassEvent = at;
        }

        public override void Execute(PostPassContext context) => _ran.Add(_name);
    }

    private sealed class Throwing : ScriptableRenderPass
    {
        public override void Execute(PostPassContext context)
        {
            // Never released here, so the chain itself has to return it after the exception.
            context.GetTemporary(4, 4);
            throw new InvalidOperationException("broken pass");
        }
    }

    private sealed class Temporaries : ScriptableRenderPass
    {
        public override void Execute(PostPassContext context)
        {
            // Only b is released by the pass. The same size asked for next gives b's texture back
            // as c, while d, asked for with c still held, needs another; a, c and d are left for
            // the chain to take back.
            var a = context.GetTemporary(context.Width, context.Height);
            var b = context.GetTemporary(context.Width / 2, context.Height / 2);
            context.ReleaseTemporary(b);
            var c = context.GetTemporary(context.Width / 2, context.Height / 2);
            var d = context.GetTemporary(context.Width / 2, context.Height / 2);
            Assert.Same(b, c);
            Assert.NotSame(a, d);
        }
    }
}
