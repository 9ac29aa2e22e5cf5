namespace Slipstream.Desktop;

/// <summary>One kart at a tick of a <see cref="RaceReport"/>.</summary>
public sealed record RaceReportKart
{
    /// <summary>The racer's user index in the room.</summary>
    public int Index { get; init; }

    public float X { get; init; }

    public float Y { get; init; }

    public float Z { get; init; }

    /// <summary>Laps completed.</summary>
    public int Lap { get; init; }

    /// <summary>The kart's place in this process's rank list (0 leads; -1 before the first sort).</summary>
    public int Rank { get; init; }

    public int HP { get; init; }

    /// <summary>The racing actor's current state ("Drive", "Explosion"…).</summary>
    public string State { get; init; } = "";

    public bool Finished { get; init; }

    /// <summary>Whether the kart is being put back on the road (its respawn: hidden and held at the respawn point, a
    /// state of its own beside the main one).</summary>
    public bool Respawning { get; init; }

    /// <summary>Whether the kart is in its explosion (destroyed, hidden and held still until it comes back full).</summary>
    public bool Exploding { get; init; }

    /// <summary>"Player" or "AI".</summary>
    public string Kind { get; init; } = "";

    /// <summary>Where this process's minimap draws the kart's icon; null without an icon or a calibrated map.</summary>
    public float? MapX { get; init; }

    public float? MapY { get; init; }

    /// <summary>The kart's skill state ("None", "Ready", "Starting", "Inaction", "Finishing"); "" without a skill controller.</summary>
    public string Skill { get; init; } = "";

    /// <summary>The skill levels the kart's gauge holds.</summary>
    public int SkillLevel { get; init; }

    /// <summary>The skill effects acting on the kart, by effect type, with their summed value (0 for an effect without one).</summary>
    public IReadOnlyDictionary<string, float> SkillEffects { get; init; } = new Dictionary<string, float>();

    /// <summary>The kart effects started on the kart so far ("Drift", "Boost", "Collision"…), by kind, with how many times
    /// each started, and "BoxBurst", the item boxes shown breaking that the kart broke; kinds never started are left out.</summary>
    public IReadOnlyDictionary<string, int> Effects { get; init; } = new Dictionary<string, int>();

    /// <summary>The user indexes of the karts whose skill hit this kart and still acts on it.</summary>
    public IReadOnlyList<int> SkillHitBy { get; init; } = [];

    /// <summary>The actor flags skills set that are on ("ITEM_LOCK", "OUT_OF_CONTROL", "KINEMATIC_ON"…).</summary>
    public IReadOnlyList<string> SkillFlags { get; init; } = [];

    /// <summary>The item kind whose debuff holds the kart ("Bowling_Ball", "Ice_Cube"…), or held it at some frame since the
    /// line before (a hit of a tenth of a second shows on a line); "" when none.</summary>
    public string ItemDebuff { get; init; } = "";

    /// <summary>The item kinds whose buffs act on the kart, in the order they were applied.</summary>
    public IReadOnlyList<string> ItemBuffs { get; init; } = [];

    /// <summary>The item serials in the kart's two slots, slot 0 first (0: empty).</summary>
    public IReadOnlyList<int> Items { get; init; } = [];

    /// <summary>The coins on the kart's stack.</summary>
    public int Coins { get; init; }

    /// <summary>The kart's item inventory state ("None", "Ready", "UseRequesting"…); "" without an inventory.</summary>
    public string ItemState { get; init; } = "";

    /// <summary>The user index of the kart whose item's hit runs on this kart (its debuff); -1 when none runs.</summary>
    public int ItemHitBy { get; init; } = -1;

    /// <summary>The item serial of that hit; 0 when none runs.</summary>
    public int ItemHit { get; init; }
}
