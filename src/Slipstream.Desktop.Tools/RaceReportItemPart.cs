namespace Slipstream.Desktop;

/// <summary>
/// An item part out in the race at a tick of a <see cref="RaceReport"/>: a trap lying on the road, a placed item, a
/// projectile on its way; where this process shows it and whether it catches karts now.
/// </summary>
public sealed record RaceReportItemPart
{
    /// <summary>The item row's serial.</summary>
    public int ItemSN { get; init; }

    /// <summary>The server's index of the item.</summary>
    public int Index { get; init; }

    /// <summary>The use of the item the part plays (0 for the first).</summary>
    public int Sub { get; init; }

    /// <summary>The user index of the item's user; -1 without one.</summary>
    public int Owner { get; init; } = -1;

    public float X { get; init; }

    public float Y { get; init; }

    public float Z { get; init; }

    /// <summary>Whether a touch of a kart other than its user counts as a hit now (a trap once it is set).</summary>
    public bool Armed { get; init; }
}
