/*
 * Attaches the link to a HUD object and reads the two blur options while the HUD lives and again
 * after it is destroyed. A headless host supplies the frames and a temporary data folder, and each
 * case starts from one graphics level.
 */
using Slipstream.Game.App;
using Slipstream.Game.Presentation.Settings;
using Slipstream.Game.App.Wiring;

namespace Slipstream.Game.Tests.App;

/// <summary>The race HUD's link to the optimiser: the race's blur passes while the HUD lives, the lobby's after it.</summary>
public sealed class RaceHudOptimizerLinkTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessHostOptions { DataPath = Directory.CreateTempSubdirectory("slipstream-optimizer-").FullName });
    private readonly GameContext _game = GameContext.ForTest();

    public void Dispose()
    {
        _game.Dispose();
        // The path is read while the host still lives, and the folder is deleted only after the
        // host is disposed and has let go of it.
        var folder = Application.PersistentDataPath;
        _host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData(0, false, false, false)]
    [InlineData(1, false, true, false)]
    [InlineData(2, true, true, true)]
    public void A_race_hud_sets_the_races_blur_passes_and_its_end_gives_the_lobby_its_own(int level, bool dualInRace, bool motionInRace, bool motionAfter)
    {
        var optimizer = new GameObject("Root").AddComponent<OptimizerController>();
        optimizer.Initialize();
        var options = new OptionSettings(optimizer);
        options.SetGrapicsLevel(level);
        // Motion blur starts off, so the true expected in the race at levels 1 and 2 must come
        // from the attach.
        options.MotionBlurEnable = false;
        var hud = new GameObject("HUDRace");

        Assert.NotNull(RaceHudOptimizerLink.Attach(hud, optimizer, options));
        Assert.Equal((dualInRace, motionInRace), (options.DualBlurEnable, options.MotionBlurEnable));

        Object.Destroy(hud);
        // Destroy takes effect at the end of the frame, so a frame must pass before the lobby's
        // values can be read.
        _host.Step();
        Assert.Equal((true, motionAfter), (options.DualBlurEnable, options.MotionBlurEnable));
    }

    [Fact]
    public void Without_the_optimiser_or_the_options_there_is_nothing_to_link()
    {
        var hud = new GameObject("HUDRace");

        Assert.Null(RaceHudOptimizerLink.Attach(hud, null, new OptionSettings()));
        Assert.Null(RaceHudOptimizerLink.Attach(hud, new GameObject("Root").AddComponent<OptimizerController>(), null));
        Assert.Null(hud.GetComponent<RaceHudOptimizerLink>());
    }
}
