using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Desktop;

/// <summary>
/// The item debuff that held each kart at some frame since the report's last line. A hit as brief as a tenth of a
/// second (the cookies') can begin and end between two lines; the next line still shows it.
/// </summary>
public sealed class RaceReportDebuffs
{
    // PERF: noted every frame for every kart: a kind per user index, no text until a line is written.
    private readonly TrackItemType?[] _seen = new TrackItemType?[256];

    /// <summary>Notes the debuff holding the kart in this frame; the first one since the last line is kept.</summary>
    public void Note(byte kart, TrackItemType? debuff) => _seen[kart] ??= debuff;

    /// <summary>
    /// What a line shows of the kart, and the kart's note is cleared: the debuff holding it now, else the one that
    /// held it since the line before; "" for none.
    /// </summary>
    public string Take(byte kart, TrackItemType? now)
    {
        var shown = now ?? _seen[kart];
        _seen[kart] = null;
        return shown?.ToString() ?? "";
    }
}
