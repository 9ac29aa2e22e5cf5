using Slipstream.Game.App;

namespace Slipstream.Game.Presentation.Settings;

/// <summary>The application root's option settings and optimiser, as every screen reads them from the root.</summary>
public static class GameManagerSettings
{
    extension(GameManager manager)
    {
        /// <summary>The option settings; none before the root's set-up, or in a game without its wiring.</summary>
        public OptionSettings? OptionSettings => manager.GetComponent<RootSettings>()?.Options;

        /// <summary>The optimiser the graphics level switches; none before the root's set-up.</summary>
        public OptimizerController? Optimizer => manager.GetComponent<OptimizerController>();
    }
}
