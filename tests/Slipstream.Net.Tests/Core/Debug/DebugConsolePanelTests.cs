/*
 * Drives the debug console panel through simulated keys and mouse clicks on a 1920 by 1080
 * headless host. The constructor registers the options, installs the panel for the back-quote key
 * and steps once, so each test starts with a hidden panel. Input is only queued by the helpers and
 * takes effect when the host steps. The tests then compare the rows, the saved preferences and the
 * static console state with what the panel shows.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using GameContext = Slipstream.Game.App.GameContext;
using Slipstream.Game.Core;

namespace Slipstream.Game.Tests.Core;

public sealed class DebugConsolePanelTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessHostOptions { ScreenWidth = 1920, ScreenHeight = 1080 });
    private readonly GameContext _game = GameContext.ForTest();

    public DebugConsolePanelTests()
    {
        DebugOptionSet.OnStartup();
        Panel = DebugConsolePanel.Install(KeyCode.BackQuote);
        _host.Step();
    }

    private DebugConsolePanel Panel { get; }

    /// <summary>
    /// The console's visibility is static, so it is hidden here before the context and the host go
    /// away.
    /// </summary>
    public void Dispose()
    {
        DebugConsole.Hide();
        _game.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Holds the key for one step and releases it in the next, so the host sees the press and the
    /// release separately.
    /// </summary>
    private void Press(KeyCode key)
    {
        _host.Input.QueueKey(key, true);
        _host.Step();
        _host.Input.QueueKey(key, false);
        _host.Step();
    }

    private void Click(RectTransform target)
    {
        // Corners 0 and 2 lie opposite each other, so their average is the centre: (0, 0) and
        // (100, 40) would give (50, 20).
        var corners = target.WorldCorners();
        var centre = new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);
        _host.Input.QueueMouseMove(centre);
        _host.Input.QueueMouseButton(0, true);
        _host.Step();
        _host.Input.QueueMouseButton(0, false);
        _host.Step();
    }

    /// <summary>
    /// Single throws if no row or more than one has the name, so a renamed or doubled option fails
    /// the test here.
    /// </summary>
    private DebugConsolePanel.Row Row(string name) => Panel.Rows.Single(r => r.Option.DisplayName == name);

    [Fact]
    public void The_key_opens_the_panel_with_a_row_per_option_and_closes_it_again()
    {
        Assert.False(Panel.IsShown);
        Press(KeyCode.BackQuote);

        Assert.True(Panel.IsShown);
        Assert.True(DebugConsole.IsVisible);
        Assert.Equal(["Console Logging", "Grass Experiment", "Compute Grass Disabled", "Replay Test"], Panel.Rows.Select(r => r.Option.DisplayName));
        Assert.NotNull(Row("Grass Experiment").Toggle);
        Assert.NotNull(Row("Replay Test").Button);

        Press(KeyCode.BackQuote);
        Assert.False(Panel.IsShown);
        Assert.False(DebugConsole.IsVisible);
    }

    [Fact]
    public void Clicking_a_switch_saves_the_option_and_a_change_made_elsewhere_shows_at_once()
    {
        DebugOptionSet.ShowDebugConsole();
        _host.Step();
        Click(Row("Grass Experiment").Toggle!.RectTransform!);
        Assert.Equal(1, PlayerPrefs.GetInt(DebugOptionSet.GrassEnableExperimentKey));
        Assert.True(DebugOptionSet.GrassEnableExperiment);

        // No step runs between this change and the check, so the switch has to follow the option's
        // value at once and not on a later frame.
        DebugOptionSet.Current.MIsComputeGrassDisabled = true;
        Assert.True(Row("Compute Grass Disabled").Toggle!.IsOn);

        var modes = new List<string>();
        // The callback is set before the click, since the button's action reaches whatever handler
        // is set when it runs.
        DebugOptionSet.CallbackTestAction = modes.Add;
        Click(Row("Replay Test").Button!.RectTransform!);
        Assert.Equal(["ReplayTest"], modes);
    }

    [Fact]
    public void Turning_console_logging_on_from_the_panel_shows_the_kept_lines()
    {
        DebugConsole.Show();
        _host.Step();
        Click(Row("Console Logging").Toggle!.RectTransform!);
        Assert.True(DebugConsole.ConsoleLogging);
        Debug.Log("lap 3 of 3");
        // Twenty steps of 1/30 give the panel time to refresh its text before it is read.
        _host.Step(20, 1f / 30);

        var lines = Panel.GetComponentsInChildren<Text>().Single(t => t.Name == "Lines");
        Assert.Contains("lap 3 of 3", lines.Value, StringComparison.Ordinal);

        // The close button hides it; the panel outlives a scene load.
        Click(Panel.GetComponentsInChildren<Button>().Single(b => b.GetComponentInChildren<Text>()?.Value == "Close").RectTransform!);
        Assert.False(DebugConsole.IsVisible);
        SceneManager.Register("empty", _ => { });
        SceneManager.LoadScene("empty");
        _host.Step(2);
        Assert.True(Panel.IsAlive());
        // Installing again, this time without a key, must hand back the live panel and not build a
        // second one.
        Assert.Same(Panel, DebugConsolePanel.Install());
    }
}
