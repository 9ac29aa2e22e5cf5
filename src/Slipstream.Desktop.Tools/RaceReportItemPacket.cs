namespace Slipstream.Desktop;

/// <summary>
/// An item packet a process sent or received during a tick of a <see cref="RaceReport"/>: box breaks with their
/// answers and notices, boxes coming back, item uses, item hits, the ends of item effects and the positions of rolling
/// items (8010: the item's index, its sub-index as the list).
/// </summary>
public sealed record RaceReportItemPacket
{
    /// <summary>The packet id (6017, 7054…).</summary>
    public int Id { get; init; }

    /// <summary>True when this process sent it.</summary>
    public bool Out { get; init; }

    /// <summary>The user index of the kart whose box, use or item it is about (the one breaking a box, using an item,
    /// the attacker of a hit, the owner of an ended item); -1 when the record names none (most answers).</summary>
    public int Kart { get; init; } = -1;

    /// <summary>The kart an item hit or acted on (6032, 7054, an ended effect); -1 otherwise.</summary>
    public int Hit { get; init; } = -1;

    /// <summary>The item row's serial; 0 when the record names none.</summary>
    public int ItemSN { get; init; }

    /// <summary>The server's index of the item (a use or a hit), or of the box (a break or a box back); -1 when none.</summary>
    public int Index { get; init; } = -1;

    /// <summary>The item serials a broken box gave, the targets a use carries, or a rolling item's sub-index; null when the
    /// record has none of these.</summary>
    public IReadOnlyList<int>? List { get; init; }

    /// <summary>An answer's result code, or a hit's result type; null when the record has neither.</summary>
    public int? Result { get; init; }

    /// <summary>A hit notice's points taken (negative) or given; null otherwise.</summary>
    public int? Applied { get; init; }

    /// <summary>A hit notice's hit points of the kart hit, as the server keeps them (the full points again when the hit
    /// destroyed it); null otherwise.</summary>
    public int? ServerHP { get; init; }

    /// <summary>A received rolling item's position: race seconds from its sending (the sender's race clock) to its
    /// arrival here (this process's); null otherwise.</summary>
    public float? Lag { get; init; }
}
