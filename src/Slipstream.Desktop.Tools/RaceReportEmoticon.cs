namespace Slipstream.Desktop;

/// <summary>
/// An emoticon on one process: sent (8008 out, the player's or a computer racer's this process drives), heard (8008
/// relayed back), or shown over a kart (its controller showed it; <see cref="Bubble"/> when the bubble over the kart holds it).
/// </summary>
public sealed record RaceReportEmoticon
{
    public const string Sent = "Sent";
    public const string Heard = "Heard";
    public const string Shown = "Shown";

    public string Kind { get; init; } = "";

    /// <summary>The user index of the kart whose emoticon it is.</summary>
    public int Kart { get; init; }

    /// <summary>The emoticon's serial number.</summary>
    public int Emoticon { get; init; }

    /// <summary>For a shown one: the bubble over the kart holds an emoticon.</summary>
    public bool Bubble { get; init; }
}
