namespace Slipstream.Game.Presentation.Settings;

/// <summary>The option settings the application root keeps for the game, on the root's object beside the optimiser
/// they apply through; the wiring makes both at the root's set-up, after the screen's (whose render size the graphics
/// level sets).</summary>
public sealed class RootSettings : MonoBehaviour
{
    public OptionSettings? Options { get; private set; }

    /// <summary>The optimiser on <paramref name="root"/>, added when missing; the root initialises it.</summary>
    public static OptimizerController AddOptimizer(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        return root.GetComponent<OptimizerController>() ?? root.AddComponent<OptimizerController>();
    }

    /// <summary>Makes the option settings on <paramref name="root"/> over its optimiser (made and initialised here
    /// when the root has none yet).</summary>
    public static void SetUp(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (root.GetComponent<OptimizerController>() is not { } optimizer)
        {
            optimizer = AddOptimizer(root);
            optimizer.Initialize();
        }

        var settings = root.GetComponent<RootSettings>() ?? root.AddComponent<RootSettings>();
        settings.Options = new OptionSettings(optimizer);
    }
}
