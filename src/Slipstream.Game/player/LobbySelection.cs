namespace Slipstream.Game.Player;

/// <summary>
/// A selection the player changes at once and the lobby confirms later (the driver or kart in use): the changes
/// waiting for their answers, which come in the order of the requests, and the value the lobby last confirmed.
/// </summary>
public sealed class LobbySelection<T>(T confirmed)
    where T : IEquatable<T>
{
    private readonly Queue<T> _waiting = new();
    private T _confirmed = confirmed;

    /// <summary>A change was asked for.</summary>
    public void Ask(T value) => _waiting.Enqueue(value);

    /// <summary>A new account record: no earlier change waits, and its value is the confirmed one.</summary>
    public void Reset(T confirmed)
    {
        _waiting.Clear();
        _confirmed = confirmed;
    }

    /// <summary>
    /// The answer to the oldest change waiting. An acceptance makes its value the confirmed one; a refusal of the last
    /// change waiting, while it is still the value in use (<paramref name="inUse"/>), gives the confirmed value to put
    /// back in <paramref name="restore"/> (a later change still waiting will answer for itself). True when the value in
    /// use must go back.
    /// </summary>
    public bool TakeAnswer(bool accepted, T inUse, out T restore)
    {
        restore = _confirmed;
        if (!_waiting.TryDequeue(out var asked))
        {
            return false;
        }

        if (accepted)
        {
            _confirmed = asked;
            return false;
        }

        return _waiting.Count == 0 && inUse.Equals(asked);
    }
}
