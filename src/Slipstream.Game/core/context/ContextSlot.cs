namespace Slipstream.Game.Core;

/// <summary>
/// Where a subsystem finds the links that the running game context gives it (its <c>I…Links</c> interface).
/// The game context fills the slots when it becomes current and puts the previous ones back when it ends; a
/// subsystem reads <see cref="Value"/> and uses its own stand-ins while the slot is empty.
/// </summary>
public static class ContextSlot<T>
    where T : class
{
    /// <summary>The current links, or null when no game context is current.</summary>
    public static T? Value { get; private set; }

    /// <summary>Fills the slot; only the game context calls this.</summary>
    public static void Set(T? value) => Value = value;
}
