using Microsoft.Data.Sqlite;

namespace Slipstream.LocalServers.Lobby;

public sealed partial class AccountStore
{
    private const string TimeAttackSchema = """
        CREATE TABLE IF NOT EXISTS time_attack_records (
            season INTEGER NOT NULL,
            track INTEGER NOT NULL,
            account INTEGER NOT NULL,
            best_ticks INTEGER NOT NULL,
            ghost TEXT NOT NULL,
            runs INTEGER NOT NULL,
            PRIMARY KEY (season, track, account));
        CREATE TABLE IF NOT EXISTS time_attack_ghosts (
            name TEXT PRIMARY KEY,
            file BLOB NOT NULL);
        CREATE TABLE IF NOT EXISTS time_attack_results (
            season INTEGER NOT NULL,
            account INTEGER NOT NULL,
            PRIMARY KEY (season, account));
        """;

    /// <summary>Stores an account's time-attack entry, with its new ghost file when one is given, in one transaction.</summary>
    public void SaveTimeAttackRecord(TimeAttackRecordRow row, byte[]? ghostFile = null)
    {
        ArgumentNullException.ThrowIfNull(row);
        Write(() =>
        {
            Execute(TimeAttackSchema);
            using var upsert = Command("""
                INSERT INTO time_attack_records VALUES (@season, @track, @account, @best, @ghost, @runs)
                ON CONFLICT (season, track, account) DO UPDATE SET best_ticks = excluded.best_ticks, ghost = excluded.ghost, runs = excluded.runs
                """);
            upsert.Parameters.AddWithValue("@season", row.Season);
            upsert.Parameters.AddWithValue("@track", row.Track);
            upsert.Parameters.AddWithValue("@account", row.Account);
            upsert.Parameters.AddWithValue("@best", row.BestTicks);
            upsert.Parameters.AddWithValue("@ghost", row.Ghost);
            upsert.Parameters.AddWithValue("@runs", row.Runs);
            upsert.ExecuteNonQuery();
            if (ghostFile is { Length: > 0 })
            {
                using var ghost = Command("INSERT INTO time_attack_ghosts VALUES (@name, @file) ON CONFLICT (name) DO UPDATE SET file = excluded.file");
                ghost.Parameters.AddWithValue("@name", row.Ghost);
                ghost.Parameters.AddWithValue("@file", ghostFile);
                ghost.ExecuteNonQuery();
            }
        });
    }

    /// <summary>
    /// Every stored time-attack entry. A row that cannot be read (a value of the wrong kind, a negative count) is left
    /// out and stays in the file, and <paramref name="problems"/> says which; so does an entry whose ghost is missing,
    /// which is kept with its time.
    /// </summary>
    public IReadOnlyList<TimeAttackRecordRow> LoadTimeAttackRecords(out IReadOnlyList<string> problems)
    {
        var found = new List<string>();
        var rows = Write(() =>
        {
            Execute(TimeAttackSchema);
            var list = new List<TimeAttackRecordRow>();
            using var query = Command("""
                SELECT r.season, r.track, r.account, r.best_ticks, r.ghost, r.runs, g.name IS NOT NULL
                FROM time_attack_records r LEFT JOIN time_attack_ghosts g ON g.name = r.ghost
                ORDER BY r.season, r.track, r.account
                """);
            using var reader = query.ExecuteReader();
            while (reader.Read())
            {
                var key = $"season {reader.GetValue(0)}, track {reader.GetValue(1)}, account {reader.GetValue(2)}";
                if (ReadRecord(reader) is not { } row)
                {
                    found.Add($"time-attack record of {key} is damaged and was left out");
                    continue;
                }

                if (row.BestTicks > 0 && reader.GetInt64(6) == 0)
                {
                    found.Add($"time-attack record of {key} has lost its ghost '{row.Ghost}'; its time is kept");
                }

                list.Add(row);
            }

            return list;
        });
        problems = found;
        return rows;
    }

    /// <summary>The stored ghost file of a ghost name, or none.</summary>
    public byte[]? FindTimeAttackGhost(string name)
    {
        return Write(() =>
        {
            Execute(TimeAttackSchema);
            using var query = Command("SELECT file FROM time_attack_ghosts WHERE name = @name");
            query.Parameters.AddWithValue("@name", name);
            return query.ExecuteScalar() as byte[];
        });
    }

    /// <summary>Marks a season's results as given to an account: true the first time only, across restarts.</summary>
    public bool MarkTimeAttackResultsGiven(int season, long account)
    {
        return Write(() =>
        {
            Execute(TimeAttackSchema);
            using var insert = Command("INSERT OR IGNORE INTO time_attack_results VALUES (@season, @account)");
            insert.Parameters.AddWithValue("@season", season);
            insert.Parameters.AddWithValue("@account", account);
            return insert.ExecuteNonQuery() > 0;
        });
    }

    // SQLite keeps whatever a damaged file holds: a value is taken only when it is the integer or text it should be.
    private static TimeAttackRecordRow? ReadRecord(SqliteDataReader reader)
    {
        for (var i = 0; i < 6; i++)
        {
            if (reader.GetFieldType(i) != (i == 4 ? typeof(string) : typeof(long)))
            {
                return null;
            }
        }

        var (season, track, account, best, runs) = (reader.GetInt64(0), reader.GetInt64(1), reader.GetInt64(2), reader.GetInt64(3), reader.GetInt64(5));
        if (season is < int.MinValue or > int.MaxValue || track is < int.MinValue or > int.MaxValue || best < 0 || runs is < 0 or > int.MaxValue)
        {
            return null;
        }

        return new TimeAttackRecordRow((int)season, (int)track, account, best, reader.GetString(4), (int)runs);
    }
}
