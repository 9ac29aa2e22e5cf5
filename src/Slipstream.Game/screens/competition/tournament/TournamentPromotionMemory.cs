using System.Globalization;
using System.Text;

namespace Slipstream.Game.Screens.Competition.Tournament;

/// <summary>
/// Which bracket promotions this device has shown, one entry per tournament schedule until its notice closes, kept in
/// the preferences as "{id}:{end ticks}:{champion}:{round}/" per entry. A promotion counts as shown when its stored
/// progress is at least the one asked. Damaged entries are skipped on reading, expired ones dropped and the text
/// written again.
/// </summary>
public sealed class TournamentPromotionMemory
{
    public const string PROMOTION_KEY = "TOURNAMENT_CHECKED_PROMOTION_KEY_LIST_{0}";

    private readonly Dictionary<int, PromotionData> _entries = [];

    private readonly string _key;

    public TournamentPromotionMemory(long accountNo) =>
        _key = string.Format(CultureInfo.InvariantCulture, PROMOTION_KEY, accountNo);

    public IReadOnlyCollection<PromotionData> Entries => _entries.Values;

    /// <summary>Reads the stored entries, dropping those expired by <paramref name="nowUtc"/> (and writing the rest
    /// back when any went); false when nothing is stored.</summary>
    public bool TryLoad(DateTime nowUtc)
    {
        _entries.Clear();
        if (!PlayerPrefs.HasKey(_key))
        {
            return false;
        }

        var entries = Parse(PlayerPrefs.GetString(_key), nowUtc.Ticks, out var dropped);
        foreach (var entry in entries)
        {
            _entries[entry.Id] = entry;
        }

        if (dropped)
        {
            Save();
        }

        return true;
    }

    public bool IsShown(int scheduleSN, int round) => _entries.TryGetValue(scheduleSN, out var entry) && entry.Round >= round;

    public void Record(int scheduleSN, long endTicks, int round)
    {
        _entries[scheduleSN] = new PromotionData(scheduleSN, endTicks, false, round);
        Save();
    }

    /// <summary>The entries of <paramref name="text"/> still open at <paramref name="nowTicks"/>, in their order;
    /// <paramref name="dropped"/> says whether any was expired or damaged (the last piece, unended, counts too).</summary>
    public static List<PromotionData> Parse(string text, long nowTicks, out bool dropped)
    {
        ArgumentNullException.ThrowIfNull(text);
        dropped = false;
        var entries = new List<PromotionData>();
        var pieces = text.Split('/');
        for (var i = 0; i < pieces.Length; i++)
        {
            if (i == pieces.Length - 1)
            {
                dropped |= pieces[i].Length > 0;
                break;
            }

            var parts = pieces[i].Split(':');
            if (parts.Length != 4
                || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
                || !long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var end)
                || !bool.TryParse(parts[2], out var champion)
                || !int.TryParse(parts[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out var round)
                || nowTicks >= end)
            {
                dropped = true;
                continue;
            }

            entries.Add(new PromotionData(id, end, champion, round));
        }

        return entries;
    }

    public static string Format(IEnumerable<PromotionData> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        var text = new StringBuilder();
        foreach (var e in entries)
        {
            text.Append(CultureInfo.InvariantCulture, $"{e.Id}:{e.EndTime}:{(e.IsChampion ? bool.TrueString : bool.FalseString)}:{e.Round}/");
        }

        return text.ToString();
    }

    private void Save()
    {
        PlayerPrefs.SetString(_key, Format(_entries.Values));
        PlayerPrefs.Save();
    }
}
