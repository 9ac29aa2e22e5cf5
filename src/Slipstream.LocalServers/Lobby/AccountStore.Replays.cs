/*
 * Keeps recorded races in one table of the account database, with the details and the file of each
 * race in the same row. Saving upserts a row, listing reads a page of details without the file
 * bytes, and a separate lookup fetches one file. Each of these runs through Write, so it takes the
 * store's lock and either opens an immediate transaction or joins the one already open. Listed
 * rows pass through ReadReplay, which turns a damaged row into null instead of failing the whole
 * page.
 */
using Microsoft.Data.Sqlite;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

public sealed partial class AccountStore
{
    /// <summary>
    /// WholeSchema does not include this table, so every method here runs the schema before its own
    /// statement. The replay id alone is the key, across all accounts, and the index matches the
    /// filter and main sort of LoadReplays.
    /// </summary>
    private const string ReplaySchema = """
        CREATE TABLE IF NOT EXISTS replay_log (
            replay_id INTEGER PRIMARY KEY,
            account_id TEXT NOT NULL,
            data_version INTEGER NOT NULL,
            room_type INTEGER NOT NULL,
            tournament_round INTEGER NOT NULL,
            match_no INTEGER NOT NULL,
            end_ticks INTEGER NOT NULL,
            stage INTEGER NOT NULL,
            race INTEGER NOT NULL,
            file BLOB NOT NULL);
        CREATE INDEX IF NOT EXISTS replay_log_by_account ON replay_log (account_id, end_ticks);
        """;

    /// <summary>Keeps a recorded race of an account with its file, replacing one of the same replay id.</summary>
    public void SaveReplay(string accountId, BattleReplayInfo info, byte[] file)
    {
        ArgumentNullException.ThrowIfNull(accountId);
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(file);
        Write(() =>
        {
            Execute(ReplaySchema);
            // The values are bound by column position, so their order must stay that of the
            // schema. On a known replay id every other column is overwritten, the owning account
            // included.
            using var upsert = Command("""
                INSERT INTO replay_log VALUES (@id, @account, @version, @room, @round, @match, @end, @stage, @race, @file)
                ON CONFLICT (replay_id) DO UPDATE SET account_id = excluded.account_id, data_version = excluded.data_version,
                    room_type = excluded.room_type, tournament_round = excluded.tournament_round, match_no = excluded.match_no,
                    end_ticks = excluded.end_ticks, stage = excluded.stage, race = excluded.race, file = excluded.file
                """);
            upsert.Parameters.AddWithValue("@id", info.ReplayId);
            upsert.Parameters.AddWithValue("@account", accountId);
            upsert.Parameters.AddWithValue("@version", info.DataVersion);
            upsert.Parameters.AddWithValue("@room", (int)info.RoomType);
            upsert.Parameters.AddWithValue("@round", (int)info.TournamentRound);
            upsert.Parameters.AddWithValue("@match", (int)info.MatchNo);
            // UTC ticks make end times sort by instant whatever zone they came in; ReadReplay
            // restores them as UTC.
            upsert.Parameters.AddWithValue("@end", info.EndTime.ToUniversalTime().Ticks);
            upsert.Parameters.AddWithValue("@stage", info.StageSN);
            upsert.Parameters.AddWithValue("@race", info.RaceSN);
            upsert.Parameters.AddWithValue("@file", file);
            upsert.ExecuteNonQuery();
        });
    }

    /// <summary>
    /// An account's recorded races, newest first (equal ends by replay id, higher first), <paramref name="count"/> of
    /// them from position <paramref name="offset"/>. A row that cannot be read (a value of the wrong kind or out of
    /// its range) is left out and stays in the file.
    /// </summary>
    public IReadOnlyList<BattleReplayInfo> LoadReplays(string accountId, int offset, int count)
    {
        ArgumentNullException.ThrowIfNull(accountId);
        // Even this read takes a write transaction, because the schema statement may have to
        // create the table.
        return Write(() =>
        {
            Execute(ReplaySchema);
            using var query = Command("""
                SELECT replay_id, data_version, room_type, tournament_round, match_no, end_ticks, stage, race
                FROM replay_log WHERE account_id = @account ORDER BY end_ticks DESC, replay_id DESC LIMIT @count OFFSET @offset
                """);
            query.Parameters.AddWithValue("@account", accountId);
            // SQLite takes a negative LIMIT as no limit, so a count of -1 is raised to 0 and gives
            // an empty list.
            query.Parameters.AddWithValue("@count", Math.Max(0, count));
            query.Parameters.AddWithValue("@offset", Math.Max(0, offset));
            using var reader = query.ExecuteReader();
            var list = new List<BattleReplayInfo>();
            while (reader.Read())
            {
                // Skipped rows still count towards the limit and offset: a page of 10 with one
                // damaged row returns 9, and the next page still starts at offset 10.
                if (ReadReplay(reader) is { } info)
                {
                    list.Add(info);
                }
            }

            return list;
        });
    }

    /// <summary>The kept file of a recorded race, or none.</summary>
    public byte[]? FindReplayFile(int dataVersion, long replayId)
    {
        return Write(() =>
        {
            Execute(ReplaySchema);
            // The id already picks at most one row; the version must match too, or the result is
            // null.
            using var query = Command("SELECT file FROM replay_log WHERE replay_id = @id AND data_version = @version");
            query.Parameters.AddWithValue("@id", replayId);
            query.Parameters.AddWithValue("@version", dataVersion);
            return query.ExecuteScalar() as byte[];
        });
    }

    // A damaged file may hold anything SQLite keeps: a row is taken only when every value is an integer in its range.
    private static BattleReplayInfo? ReadReplay(SqliteDataReader reader)
    {
        // The eight indexes follow the column order of the SELECT in LoadReplays, so both must
        // change together.
        for (var i = 0; i < 8; i++)
        {
            if (reader.GetValue(i) is not long)
            {
                return null;
            }
        }

        var (version, room, round, match, end, stage, race) =
            (reader.GetInt64(1), reader.GetInt64(2), reader.GetInt64(3), reader.GetInt64(4), reader.GetInt64(5), reader.GetInt64(6), reader.GetInt64(7));
        // The casts below would silently wrap, a room type of 256 becoming 0, and the DateTime
        // constructor throws on ticks outside its range, so both are ruled out first. The replay
        // id needs no check as it stays a long.
        if (version is < 0 or > int.MaxValue || room is < 0 or > byte.MaxValue || round is < 0 or > byte.MaxValue || match is < 0 or > byte.MaxValue
            || end < DateTime.MinValue.Ticks || end > DateTime.MaxValue.Ticks || stage is < int.MinValue or > int.MaxValue || race is < int.MinValue or > int.MaxValue)
        {
            return null;
        }

        return new BattleReplayInfo
        {
            ReplayId = reader.GetInt64(0),
            DataVersion = (int)version,
            RoomType = (byte)room,
            TournamentRound = (byte)round,
            MatchNo = (byte)match,
            EndTime = new DateTime(end, DateTimeKind.Utc),
            StageSN = (int)stage,
            RaceSN = (int)race,
        };
    }
}
