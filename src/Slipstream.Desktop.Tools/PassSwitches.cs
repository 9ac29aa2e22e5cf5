using Slipstream.Game.App;
using Slipstream.Game.Presentation.Grass;
using Slipstream.Game.Presentation.Settings;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Desktop;

/// <summary>
/// The desktop program's <c>--graphics-level</c> and <c>--pass-off</c>: the graphics level is chosen (and stored) as
/// a player would in the options once the application root has its settings, and the named full-screen passes stay
/// off in every level's pipeline (<see cref="Grass"/> for the track's grass fields, switched off as each race starts),
/// so that a benchmark can weigh one pass by the frames of a race without it.
/// </summary>
public sealed class PassSwitches : MonoBehaviour
{
    /// <summary>The name that switches off the grass fields rather than a pipeline pass.</summary>
    public const string Grass = "Grass";

    private HashSet<string> _off = [];
    private int? _level;
    private bool _grassDone;

    public static PassSwitches Install(IEnumerable<string> passesOff, int? graphicsLevel)
    {
        var holder = new GameObject(nameof(PassSwitches));
        DontDestroyOnLoad(holder);
        var switches = holder.AddComponent<PassSwitches>();
        switches._off = [.. passesOff];
        switches._level = graphicsLevel;
        return switches;
    }

    protected override void Update()
    {
        if (_level is { } level && !GameManager.IsNull && GameManager.Instance.OptionSettings is { } options)
        {
            options.SetGrapicsLevel(level);
            _level = null;
        }

        // The options switch passes on again when a level is applied: they are held off every frame. PERF: by index, as
        // the lists are read through their interfaces: a foreach there boxed an enumerator for each level every frame,
        // more than a megabyte over a long race, counted in the race's figures whenever a bench chose a graphics level.
        if (_off.Count > 0)
        {
            HoldOff(_off);
        }

        if (!_off.Contains(Grass))
        {
            return;
        }

        // Before the green light the search costs no measured frame; the fields are built with the track.
        var racing = RaceManager.GetInstance is { IsDriving: true };
        if (racing && !_grassDone)
        {
            foreach (var field in FindObjectsOfType<GrassInstancing>())
            {
                field.Enabled = false;
            }
        }

        _grassDone = racing;
    }

    private static void HoldOff(HashSet<string> off)
    {
        var levels = QualitySettings.Levels;
        for (var i = 0; i < levels.Count; i++)
        {
            if (levels[i].Pipeline?.RendererFeatures is not { } features)
            {
                continue;
            }

            for (var j = 0; j < features.Count; j++)
            {
                var feature = features[j];
                if (feature.IsActive && off.Contains(feature.Name))
                {
                    feature.SetActive(false);
                }
            }
        }
    }
}
