/*
 * Checks the debug options from the preference store to the console they control. Setting an
 * option through DebugOptionSet.Current must save it and, for console logging, apply it and
 * announce the change, while OnAppStart carries a saved value the other way. DebugOptionSet,
 * DebugConsole and PlayerPrefs are reached through static members, so each test gets a new host
 * and context and disposes both. The last two tests cover path keys and physics constants and do
 * not touch the options.
 */
using Slipstream.Game.App;
using Slipstream.Game.Core;

namespace Slipstream.Game.Tests.Core;

public sealed class DebugOptionSetTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly GameContext _game = GameContext.ForTest();

    public void Dispose()
    {
        _game.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void Console_logging_is_off_without_the_preference_and_switching_it_on_saves_and_applies_at_once()
    {
        DebugOptionSet.OnAppStart();
        Assert.False(DebugOptionSet.Current.EnableConsoleLogging);
        Assert.False(DebugConsole.ConsoleLogging);

        var changed = new List<string>();
        // The handler is attached after OnAppStart, so the list holds only what the setter raises.
        // The exact comparison below fails if the setter raises the event twice.
        DebugOptionSet.Current.PropertyChanged += (_, name) => changed.Add(name);
        DebugOptionSet.Current.EnableConsoleLogging = true;
        // The line is logged after the switch goes on, since the test expects it among the
        // console's kept lines.
        Debug.Log("kept line");

        Assert.Equal(1, PlayerPrefs.GetInt("mox.logging.console"));
        Assert.True(DebugConsole.ConsoleLogging);
        Assert.Contains(DebugConsole.ConsoleLines, l => l.Contains("kept line", StringComparison.Ordinal));
        Assert.Equal([nameof(DebugOptionSet.EnableConsoleLogging)], changed);
    }

    [Fact]
    public void A_saved_switch_turns_console_logging_on_at_start()
    {
        // The preference is written before OnAppStart because that call has to pick it up.
        PlayerPrefs.SetInt("mox.logging.console", 1);
        DebugOptionSet.OnAppStart();
        Assert.True(DebugConsole.ConsoleLogging);
    }

    [Fact]
    public void Grass_switches_live_in_the_preferences()
    {
        DebugOptionSet.Current.MGrassEnableExperiment = true;
        Assert.True(DebugOptionSet.GrassEnableExperiment);
        Assert.Equal(1, PlayerPrefs.GetInt("mox.debug.GrassEnableExperiment"));
        Assert.False(DebugOptionSet.IsComputeGrassDisabled);
        DebugOptionSet.Current.MGrassEnableExperiment = false;
        // Switching off must read back as 0 after the 1 checked above, so the setter has to update
        // the stored value in both directions.
        Assert.Equal(0, PlayerPrefs.GetInt("mox.debug.GrassEnableExperiment"));
    }

    [Fact]
    public void The_replay_test_reaches_the_roots_handler_only_once_set()
    {
        // With no handler set this call must do nothing and not throw. It must not be held back
        // for later either: the list ends with one entry, from the second call.
        DebugOptionSet.Current.ReplayTest();
        var modes = new List<string>();
        DebugOptionSet.CallbackTestAction = modes.Add;
        DebugOptionSet.Current.ReplayTest();
        Assert.Equal(["ReplayTest"], modes);
    }

    [Fact]
    public void Start_up_registers_the_options_and_the_panel_shows_and_hides()
    {
        DebugOptionSet.OnStartup();
        // The repeated call is deliberate: start-up may run twice, and Single fails if the
        // container was then registered twice.
        DebugOptionSet.OnStartup();
        Assert.Single(DebugConsole.Containers, c => ReferenceEquals(c, DebugOptionSet.Current));
        DebugOptionSet.ShowDebugConsole();
        Assert.True(DebugConsole.IsVisible);
        DebugOptionSet.CloseDebugConsole();
        Assert.False(DebugConsole.IsVisible);
    }

    public enum EPointEventRule
    {
        None = 0,
        NormalRace = 1,
        UserBuff = 24,
    }

    /// <summary>
    /// The value 99 has no name in the enum, so the key ends in the number, while NormalRace ends
    /// in its name.
    /// </summary>
    [Theory]
    [InlineData(EPointEventRule.NormalRace, "PointRankEventJoinLimit_NormalRace")]
    [InlineData((EPointEventRule)99, "PointRankEventJoinLimit_99")]
    public void Join_limit_keys_name_the_rule_or_its_number(EPointEventRule rule, string expected) =>
        Assert.Equal(expected, ConstPath.Key_PointRankJoinLimitOf(rule));

    [Fact]
    public void Physics_constants_hold_the_road_layer_and_centre_of_mass()
    {
        // The mask has only bit 12 set, which is 4096. It is a mask and not the layer number 12.
        Assert.Equal(1 << 12, ConstPhysics.RoadLayerMask.Value);
        Assert.Equal(new System.Numerics.Vector3(0, 0.18f, 0.146f), ConstPhysics.CenterOfMass);
        Assert.Equal("Karts/Part_Wheels/{0}/Front", ConstPath.KART_FRONT_WHEEL);
        Assert.Equal(["UI/Icon/", "UI/HUD/3D/", "UI/Texture/"], ConstPath.BaseFolders);
        Assert.Equal(Shader.PropertyToID("_MainTex"), ConstPath.ShaderMainTex);
        var material = new Material(Shader.Unlit);
        var texture = new Texture2D(2, 2);
        // Setting the texture by the stored id and reading it through MainTexture shows that the
        // id refers to the material's main texture.
        material.SetTexture(ConstPath.ShaderMainTex, texture);
        Assert.Same(texture, material.MainTexture);
    }
}
