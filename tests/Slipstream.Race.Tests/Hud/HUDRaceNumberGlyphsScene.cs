/*
 * Sets up the whole race HUD, without starting a race or drawing a frame, and asks each of its
 * labels, hidden ones included, whether the number glyphs still have to be made.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Tests.Race.Items.Effects;

namespace Slipstream.Game.Tests.Race.Hud;

/// <summary>The race HUD's figures (lap times, laps, ranks) have their glyphs made while the race loads, not as they first show.</summary>
public sealed class HUDRaceNumberGlyphsScene : IDisposable
{
    private readonly ItemKindWorld _w = new();
    private readonly HUDRace _hud;

    public HUDRaceNumberGlyphsScene()
    {
        RaceStorage.TestInfo.IsTest = true;
        Templates.RegisterAll(typeof(HUDRace).Assembly);
        _hud = Templates.Instantiate(HUDRace.Address, null)!.GetComponent<HUDRace>()!;
        _w.F.Host.Run(() =>
        {
            _hud.Initialize();
            return Task.CompletedTask;
        });
    }

    public void Dispose()
    {
        _hud.Close();
        _w.Dispose();
    }

    [Fact]
    public void Every_label_of_the_race_HUD_has_the_figures_glyphs_at_its_size_once_the_HUD_is_set_up()
    {
        var labels = _hud.GetComponentsInChildren<Text>(includeInactive: true);
        Assert.NotEmpty(labels);
        // `PrerasteriseGlyphs` returns how many glyphs it had to make, so anything above 0 means
        // the HUD's set-up left that label out. The message gives the font size because glyphs are
        // made per size.
        var missing = labels.Where(l => l.PrerasteriseGlyphs(HUDRace.NumberGlyphs) > 0).Select(l => $"{l.GameObject.Name} ({l.FontSize})").ToList();
        Assert.True(missing.Count == 0, "made only when first shown: " + string.Join(", ", missing));
    }
}
