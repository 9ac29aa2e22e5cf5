using Slipstream.Game.Presentation.Settings;

namespace Slipstream.Game.App.Wiring;

/// <summary>
/// Sits on the race HUD's object: the optimiser sets the race's blur passes once the HUD is set up, and puts them
/// back for the lobby when the HUD goes with its scene.
/// </summary>
public sealed class RaceHudOptimizerLink : MonoBehaviour
{
    private OptimizerController? _optimizer;
    private OptionSettings? _options;

    /// <summary>Links <paramref name="hud"/> to the optimiser and enters the race; nothing without either.</summary>
    public static RaceHudOptimizerLink? Attach(GameObject hud, OptimizerController? optimizer, OptionSettings? options)
    {
        if (optimizer is null || !optimizer || options is null)
        {
            return null;
        }

        var link = hud.GetComponent<RaceHudOptimizerLink>() ?? hud.AddComponent<RaceHudOptimizerLink>();
        link._optimizer = optimizer;
        link._options = options;
        optimizer.EnterRace(options);
        return link;
    }

    protected override void OnDestroy()
    {
        if (_optimizer is { } optimizer && optimizer && _options is { } options)
        {
            optimizer.ExitRace(options);
        }

        _optimizer = null;
        _options = null;
        base.OnDestroy();
    }
}
