namespace Slipstream.Game.Core;

/// <summary>
/// One game's debug values: the application root's test handler and the content build number of the last valid
/// status answer. The game context holds one of its own; <see cref="DebugOptionSet.CallbackTestAction"/> and
/// <see cref="DebugOptionSet.BuildNumber"/> read and write the current game's.
/// </summary>
public sealed class DebugHooks
{
    // The values of a game whose context holds none (the process outside every game context among them: a tool, a test of one subsystem).
    private static readonly GameLocal<DebugHooks> Unlinked = new(static () => new DebugHooks());

    /// <summary>The current game's, or the game's own unlinked ones when its context holds none.</summary>
    public static DebugHooks Current => ContextSlot<DebugHooks>.Value ?? Unlinked.Value;

    /// <summary>The application root's test handler; the debug panel's "ReplayTest" is sent to it.</summary>
    public Action<string>? TestAction { get; set; }

    /// <summary>The content build number of the last valid status answer (0 before one).</summary>
    public int BuildNumber { get; set; }
}
