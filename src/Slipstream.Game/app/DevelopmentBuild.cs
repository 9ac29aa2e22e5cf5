using Slipstream.Game.Core;

namespace Slipstream.Game.App;

/// <summary>
/// Whether this game is a development build, which carries the developer tools (the login screen's developer panel).
/// A game's wiring links its own; with none linked, the engine's build kind decides (a debug build is one).
/// </summary>
/// <param name="IsOn">The developer tools are built in.</param>
public sealed record DevelopmentBuild(bool IsOn)
{
    /// <summary>The current game's build kind.</summary>
    public static DevelopmentBuild Current => ContextSlot<DevelopmentBuild>.Value ?? new DevelopmentBuild(Application.IsDebugBuild);
}
