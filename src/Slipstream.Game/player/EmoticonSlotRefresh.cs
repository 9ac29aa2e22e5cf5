using Slipstream.Game.Core;

namespace Slipstream.Game.Player;

/// <summary>
/// The current game's hook for a changed set of the four emoticon slots (slot 0 to 3): the emoticon change popup raises
/// it for its preview, the lobby's answer for the stored set; every living slot panel listens.
/// </summary>
public sealed class EmoticonSlotRefresh
{
    private static readonly GameLocal<EmoticonSlotRefresh> Held = new(() => new EmoticonSlotRefresh());

    private readonly List<Action<int[]>> _listeners = [];

    public static EmoticonSlotRefresh Current => Held.Value;

    public int ListenerCount => _listeners.Count;

    /// <summary>Adds a listener once: one already there is removed first.</summary>
    public void Subscribe(Action<int[]> listener)
    {
        _listeners.Remove(listener);
        _listeners.Add(listener);
    }

    public void Unsubscribe(Action<int[]> listener) => _listeners.Remove(listener);

    /// <summary>Tells every listener the set (each gets its own copy).</summary>
    public void Raise(IReadOnlyList<int> slots)
    {
        foreach (var listener in _listeners.ToArray())
        {
            listener([.. slots]);
        }
    }
}
