using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The loopback lobby's time-attack records: per season, track and account the best run (lap-time ticks), the name of
/// that run's ghost and the number of runs made. A run faster than the track allows (the stage's least lap time, <see cref="Battle.Rules.BattleRoomRules.LeastLapTime"/>,
/// a lap, times its <c>LapCount</c>, less one second a lap of slack) is not taken: the server checks what it
/// can instead of taking the client's word. Every change is written to the lobby's <see cref="AccountStore"/> as it is
/// made (records, the runs that set the fee step, ghosts, the results given) and the records are read back when the
/// book is made, so a restarted lobby keeps them; a stored row that cannot be read is reported and left out.
/// Thread-safe: lobby requests arrive on the connections' threads.
/// </summary>
public sealed class TimeAttackBook
{
    private readonly AccountStore _store;

    /// <summary>The slack a lap is allowed below the stage's least lap time, as the battle room allows it.</summary>
    public static readonly TimeSpan LapTimeSlack = TimeSpan.FromSeconds(1);

    private readonly Lock _gate = new();

    private readonly Dictionary<(int Season, int Track, long Account), Entry> _entries = [];

    private int _runsOpened;

    /// <summary>The book of <paramref name="store"/>'s records; each stored row it cannot read is told to
    /// <paramref name="warn"/>.</summary>
    public TimeAttackBook(AccountStore store, Action<string>? warn = null)
    {
        ArgumentNullException.ThrowIfNull(store);
        _store = store;
        var rows = store.LoadTimeAttackRecords(out var problems);
        foreach (var row in rows)
        {
            _entries[(row.Season, row.Track, row.Account)] = new Entry(row.Account, row.BestTicks, row.Ghost, row.Runs);
        }

        foreach (var problem in problems)
        {
            warn?.Invoke(problem);
        }
    }

    /// <summary>One account's best run on a track: its time in ticks, its ghost's replay name, the runs made.</summary>
    public sealed record Entry(long Account, long BestTicks, string Ghost, int Runs);

    /// <summary>The least run time a track allows, in ticks: its stage's least lap time (<see cref="Battle.Rules.BattleRoomRules.LeastLapTime"/>)
    /// each lap; 0 when the stage has none.</summary>
    public static long LeastRunTicks(int trackSerialNo)
    {
        if (Tables.Row<TimeAttackTrackDataTable>(trackSerialNo) is not { } track || Tables.Row<StageDataTable>(track.StageNo) is not { } stage
            || Battle.Rules.BattleRoomRules.LeastLapTime(stage) is not { Ticks: > 0 } least)
        {
            return 0;
        }

        var lap = least - LapTimeSlack;
        return Math.Max(0, lap.Ticks) * Math.Max((byte)1, stage.LapCount);
    }

    /// <summary>The ghost name of an account's best run on a track: letters, digits and dashes only.</summary>
    public static string GhostName(int season, int track, long account) => $"ta-{season}-{track}-{account}";

    /// <summary>
    /// Counts a finished run. A time at or below 0 or faster than the track allows is refused (false) and changes
    /// nothing; otherwise the run is counted, and kept as the best (with its ghost) when it beats the stored one. The
    /// ghost file (a raw-deflated replay) replaces the stored one only with a new best; without one the name is kept.
    /// </summary>
    public bool Submit(int season, int track, long account, long ticks, byte[]? ghost = null)
    {
        if (ticks <= 0 || ticks < LeastRunTicks(track))
        {
            return false;
        }

        lock (_gate)
        {
            var key = (season, track, account);
            var best = !_entries.TryGetValue(key, out var known) || known.BestTicks <= 0 || ticks < known.BestTicks;
            var entry = known is not null
                ? known with
                {
                    Runs = known.Runs + 1,
                    BestTicks = known.BestTicks > 0 ? Math.Min(known.BestTicks, ticks) : ticks,
                    Ghost = GhostName(season, track, account),
                }
                : new Entry(account, ticks, GhostName(season, track, account), 1);
            Keep(season, track, entry, best ? ghost : null);
            return true;
        }
    }

    /// <summary>Counts a run that did not finish: it costs an entry and sets no time.</summary>
    public void CountUnfinished(int season, int track, long account)
    {
        lock (_gate)
        {
            var key = (season, track, account);
            Keep(season, track, _entries.TryGetValue(key, out var known) ? known with { Runs = known.Runs + 1 } : new Entry(account, 0, "", 1), null);
        }
    }

    // Stored first: a write that fails leaves the book as the file has it.
    private void Keep(int season, int track, Entry entry, byte[]? ghost)
    {
        _store.SaveTimeAttackRecord(new TimeAttackRecordRow(season, track, entry.Account, entry.BestTicks, entry.Ghost, entry.Runs), ghost);
        _entries[(season, track, entry.Account)] = entry;
    }

    /// <summary>The track's finished runs of a season, fastest first (equal times by account number).</summary>
    public IReadOnlyList<Entry> Ranking(int season, int track)
    {
        lock (_gate)
        {
            return [.. _entries.Where(e => e.Key.Season == season && e.Key.Track == track && e.Value.BestTicks > 0)
                .Select(e => e.Value).OrderBy(e => e.BestTicks).ThenBy(e => e.Account)];
        }
    }

    /// <summary>An account's entry on a track, or none.</summary>
    public Entry? Of(int season, int track, long account)
    {
        lock (_gate)
        {
            return _entries.GetValueOrDefault((season, track, account));
        }
    }

    /// <summary>Whether an account finished a run on any track of a season.</summary>
    public bool Raced(int season, long account)
    {
        lock (_gate)
        {
            return _entries.Any(e => e.Key.Season == season && e.Key.Account == account && e.Value.BestTicks > 0);
        }
    }

    /// <summary>A number for the next run's room, unique in this lobby.</summary>
    public int NextRun() => Interlocked.Increment(ref _runsOpened);

    /// <summary>
    /// The fee of an account's next run on a track: the track's fee ladder (each "TimeAttackEntryFee" row of its
    /// <c>EntryFeeSNs</c> gives its default price and one more step per raise, a price past the 32-bit range stopping at
    /// its top; a missing row is left out) at the step of the runs made, its last step once they are past it; none
    /// without a ladder.
    /// </summary>
    public (MoneyType Money, long Price)? FeeOf(int season, int track, long account)
    {
        var ladder = new List<(MoneyType, long)>();
        foreach (var serialNo in Tables.Row<TimeAttackTrackDataTable>(track)?.EntryFeeSNs ?? [])
        {
            if (Tables.Row<TimeAttackEntryFeeDataTable>(serialNo) is { } fee)
            {
                for (var i = 0; i <= Math.Max((short)0, fee.IncreaseCount); i++)
                {
                    ladder.Add(((MoneyType)fee.MoneyType, Math.Min(int.MaxValue, fee.DefaultValue + ((long)fee.IncreaseValue * i))));
                }
            }
        }

        var runs = Of(season, track, account)?.Runs ?? 0;
        return ladder.Count == 0 ? null : ladder[Math.Min(runs, ladder.Count - 1)];
    }

    /// <summary>The stored ghost file of a ghost name, or none.</summary>
    public byte[]? GhostFile(string name) => _store.FindTimeAttackGhost(name);

    /// <summary>Marks a season's results as given to an account: true the first time only.</summary>
    public bool GiveResults(int season, long account) => _store.MarkTimeAttackResultsGiven(season, account);
}
