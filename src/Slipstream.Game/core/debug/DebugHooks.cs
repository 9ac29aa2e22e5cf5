namespace Slipstream.Game.Core;

/// <summary>
/// One game's debug values: the application root's test handler and the content build number of the last valid
/// status answer. The game context holds one of its own; <see cref="DebugOptionSet.CallbackTestAction"/> and
/// <see cref="DebugOptionSet.BuildNumber"/> read and write the current game's.
/// </summary>
public sealed class DebugHooks
{
    // The process's own while no game context runs (a tool, a test of one subsystem).
    private static readonly DebugHooks ProcessOwn = new();

    /// <summary>The current game's, or the process's own when no game context is current.</summary>
    public static DebugHooks Current => ContextSlot<DebugHooks>.Value ?? ProcessOwn;

    /// <summary>The application root's test handler; the debug panel's "ReplayTest" is sent to it.</summary>
    public Action<string>? TestAction { get; set; }

    /// <summary>The content build number of the last valid status answer (0 before one).</summary>
    public int BuildNumber { get; set; }
}
