namespace Slipstream.Game.Presentation.Settings;

/// <summary>The option settings the application root keeps for the game, on the root's object beside the optimiser
/// they apply through; the wiring makes both at the root's set-up, after the screen's (whose render size the graphics
/// level sets).</summary>
public sealed class RootSettings : MonoBehaviour
{
    public OptionSettings? Options { get; private set; }

    /// <summary>Makes the optimiser (its mode read from the stored choice) and the option settings on <paramref name="root"/>.</summary>
    public static void SetUp(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var optimizer = root.GetComponent<OptimizerController>() ?? root.AddComponent<OptimizerController>();
        optimizer.Initialize();
        var settings = root.GetComponent<RootSettings>() ?? root.AddComponent<RootSettings>();
        settings.Options = new OptionSettings(optimizer);
    }
}
