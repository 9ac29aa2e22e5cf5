/*
 * Follows the QuillonDebugger panel from its absence, through Show, scene loads and button clicks,
 * to release and application quit. The panel is a single instance made from a template, reached
 * through static members, and the tests read the captured log for the messages of its singleton
 * rules. Clicks go through the headless host's input queue and take effect when the host steps.
 * Removal of objects is likewise checked after a step.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;

namespace Slipstream.Game.Tests.Core;

public sealed class QuillonDebuggerTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessHostOptions { ScreenWidth = 1920, ScreenHeight = 1080 });
    private readonly CaptureLogSink _log = CaptureLogSink.Attach();

    /// <summary>
    /// The instance is static, so it is released while the host still runs. The log sink goes last
    /// and can still capture messages from both earlier steps.
    /// </summary>
    public void Dispose()
    {
        QuillonDebugger.ReleaseInstance();
        _host.Dispose();
        _log.Dispose();
    }

    /// <summary>Reads the panel while its run quits (objects are destroyed after the quit hooks).</summary>
    private sealed class QuitProbe : MonoBehaviour
    {
        /// <summary>
        /// Static, so the result can still be read after the probe object has been destroyed with
        /// the host.
        /// </summary>
        public static readonly List<string> Seen = [];

        protected override void OnDestroy() => Seen.Add(QuillonDebugger.Instance == null ? "none" : "panel");
    }

    /// <summary>
    /// Moves to the middle of the button, from its opposite corners, and spreads press and release
    /// over two steps.
    /// </summary>
    private void Click(Button button)
    {
        var corners = button.RectTransform!.WorldCorners();
        _host.Input.QueueMouseMove(new((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2));
        _host.Input.QueueMouseButton(0, true);
        _host.Step();
        _host.Input.QueueMouseButton(0, false);
        _host.Step();
    }

    [Fact]
    public void Before_a_panel_is_made_from_its_template_there_is_none_and_the_lookup_says_so()
    {
        // Reading Instance without a panel returns null and logs the error checked below. It must
        // not create one, and the search includes inactive objects to prove that.
        Assert.Null(QuillonDebugger.Instance);
        Assert.False(QuillonDebugger.ExistInstance);
        Assert.True(_log.Contains(LogType.Error, "[Singleton] Instance 'QuillonDebugger' is only Prefab Singleton"));
        Assert.Empty(Object.FindObjectsOfType<QuillonDebugger>(includeInactive: true));
    }

    [Fact]
    public void Show_makes_the_one_panel_that_survives_scene_loads_and_a_second_copy_removes_itself()
    {
        QuillonDebugger.Show();
        var panel = QuillonDebugger.Instance;
        Assert.NotNull(panel);
        SceneManager.Register("next", _ => { });
        SceneManager.LoadScene("next");
        _host.Step(2);
        Assert.Same(panel, QuillonDebugger.Instance);

        // The copy is made directly from the template and not through Show. It finds the panel
        // already there and removes itself by the next step, leaving the first one in place.
        var copy = Object.Instantiate(Resources.Load<GameObject>(QuillonDebugger.TemplateName)!);
        _host.Step();
        Assert.False(copy.IsAlive());
        Assert.True(_log.Contains(LogType.Error, "[Singleton] Instance 'QuillonDebugger' already exist"));
        Assert.Same(panel, QuillonDebugger.Instance);

        QuillonDebugger.ReleaseInstance();
        _host.Step();
        Assert.False(QuillonDebugger.ExistInstance);
        Assert.False(panel.IsAlive());
    }

    [Fact]
    public void The_toggle_hides_and_shows_the_contents_and_close_hides_the_panel_until_shown_again()
    {
        // The buttons are clicked through queued mouse input, which needs an event system in the
        // scene to reach them.
        DefaultControls.CreateEventSystem();
        QuillonDebugger.Show();
        _host.Step();
        var panel = QuillonDebugger.Instance!;

        Click(panel.btnHideShow!);
        Assert.Equal("Show", panel.txtHideShow!.Value);
        Assert.False(panel.pnlContents!.ActiveSelf);
        Click(panel.btnHideShow!);
        Assert.Equal("Hide", panel.txtHideShow.Value);
        Assert.True(panel.pnlContents.ActiveSelf);

        // The contents are hidden before the panel is closed, so the following Show has two things
        // to restore: the panel itself and its contents.
        Click(panel.btnHideShow!);
        Click(panel.btnClose!);
        Assert.False(panel.GameObject.ActiveSelf);
        QuillonDebugger.Show();
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.True(panel.pnlContents.ActiveSelf);
    }

    [Fact]
    public void While_the_application_quits_the_panel_is_gone_and_never_made_again()
    {
        QuillonDebugger.Show();
        new GameObject("probe").AddComponent<QuitProbe>();
        // The list outlives a run, so it is emptied before the quit that fills it.
        QuitProbe.Seen.Clear();
        // Disposing the host here runs the quit and destroys the probe, whose OnDestroy looks the
        // panel up. The fixture's Dispose disposes the host a second time after the test.
        _host.Dispose();

        Assert.Equal(["none"], QuitProbe.Seen);
        Assert.True(_log.Contains(LogType.Warning, "[Singleton] Instance 'QuillonDebugger' already destroyed on application quit. Won't create again - returning null."));
    }
}
