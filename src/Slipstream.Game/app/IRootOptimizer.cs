namespace Slipstream.Game.App;

/// <summary>The optimiser the application root keeps on its object (the low-memory mode the graphics level switches),
/// made by the wiring and set up by the root before the option settings that apply through it.</summary>
public interface IRootOptimizer
{
    /// <summary>Reads the stored mode, or decides and stores it on a first start.</summary>
    void Initialize();
}
