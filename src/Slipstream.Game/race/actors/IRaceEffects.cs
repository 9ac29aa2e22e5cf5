namespace Slipstream.Game.Race.Actors;

/// <summary>
/// What the race asks of the game's effects beyond a kart's own: an effect by its folder and name shown under a point (or
/// at the world's root, for its shower to place), made ahead of its first show, and the taken item's picture over a kart.
/// The game links its effect manager as this; outside a game the race shows none (<see cref="RaceEffects"/>).
/// </summary>
public interface IRaceEffects
{
    /// <summary>The game's effect manager is up (an effect that would start it is left unshown instead).</summary>
    bool Running { get; }

    /// <summary>The race's item box breaking, from the race's effect table; null when the race has none.</summary>
    NamedEffect? BoxBreak { get; }

    /// <summary>Shows the effect under <paramref name="parent"/>, or unparented when none is given; a
    /// <paramref name="focused"/> one is the camera's kart's (its own look where it has one). Null when none is found.</summary>
    IShownEffect? Show(string folder, string name, Transform? parent, bool focused);

    /// <summary>An effect from its pool (made when none is idle), unplayed and unparented, for its taker to hang and play;
    /// null when none is found.</summary>
    IShownEffect? Take(string folder, string name);

    /// <summary>Makes <paramref name="capacity"/> copies of the effect now, so that its first show reads nothing.</summary>
    void Cache(string folder, string name, int capacity);

    /// <summary>Makes <paramref name="count"/> copies of the effect in the background while the race loads.</summary>
    Task ReserveAsync(string folder, string name, int count);

    /// <summary>Shows the effect of an item taken from a kart under <paramref name="parent"/>, with the item's
    /// <paramref name="icon"/> on it.</summary>
    void ShowTakenItem(string folder, string name, Transform? parent, bool focused, string icon);
}
