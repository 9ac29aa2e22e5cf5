namespace Slipstream.Desktop;

/// <summary>
/// A skill packet a process sent or received during a tick of a <see cref="RaceReport"/> (starts, activations,
/// sub-actions, ends, skill hits and the lock-on relays; not the skill objects' rotation relays).
/// </summary>
public sealed record RaceReportSkillPacket
{
    /// <summary>The packet id (6023, 7035…).</summary>
    public int Id { get; init; }

    /// <summary>True when this process sent it.</summary>
    public bool Out { get; init; }

    /// <summary>The user index of the kart whose skill it is about (the attacker of a skill hit); -1 when the record
    /// names none (most answers).</summary>
    public int Kart { get; init; } = -1;

    /// <summary>The hit kart of a skill hit (6046, 7086); -1 otherwise.</summary>
    public int Hit { get; init; } = -1;

    /// <summary>The targets an activation, sub-action or lock-on carries, as sent; null when it carries none.</summary>
    public IReadOnlyList<int>? Targets { get; init; }

    /// <summary>An answer's result code, or a skill hit's result type; null when the record has neither.</summary>
    public int? Result { get; init; }
}
