using System.Globalization;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Slipstream.Game.Protocol.Encoding;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

public sealed partial class AccountStore
{
    /// <summary>The file's <c>user_version</c> this build writes. A file of 0 is one from before the number was kept: its
    /// missing tables are made and it is numbered. A file of a higher number, or of this one without its every table and
    /// column, was not written by this build and is refused as damaged.</summary>
    public const int SchemaVersion = 1;

    /// <summary>Every table of the file and its columns, in their order.</summary>
    private static readonly (string Table, string[] Columns)[] Shape =
    [
        ("web_accounts", ["public_key", "account_id", "account_sn", "registered", "level"]),
        ("users", ["account_id", "user_info", "option_keys"]),
        ("feature_data", ["account_id", "feature", "document"]),
        ("time_attack_records", ["season", "track", "account", "best_ticks", "ghost", "runs"]),
        ("time_attack_ghosts", ["name", "file"]),
        ("time_attack_results", ["season", "account"]),
        ("lobby_books", ["name", "document"]),
    ];

    private static string WholeSchema => Schema + FeatureSchema + TimeAttackSchema + BookSchema
        + string.Create(CultureInfo.InvariantCulture, $"PRAGMA user_version = {SchemaVersion};");

    /// <summary>
    /// Refuses, as damaged, a file this build did not write: a newer <c>user_version</c>, a table of the file's own
    /// that lacks a column of its shape (a renamed column, a table replaced by another), a table missing from a file that
    /// claims this version, and a row that does not read as what it holds (a user record that does not decode).
    /// </summary>
    private void CheckShape(string path)
    {
        var version = Convert.ToInt64(Scalar("PRAGMA user_version"), CultureInfo.InvariantCulture);
        if (version > SchemaVersion)
        {
            throw Damaged(path, string.Create(CultureInfo.InvariantCulture, $"it is of version {version}, newer than this game's {SchemaVersion}"), null);
        }

        var tables = Tables(_db, null);
        foreach (var (table, columns) in Shape)
        {
            if (!tables.TryGetValue(table, out var found))
            {
                if (version == SchemaVersion)
                {
                    throw Damaged(path, $"its table {table} is missing", null);
                }

                continue;
            }

            if (columns.FirstOrDefault(c => !found.Contains(c)) is { } lost)
            {
                throw Damaged(path, $"its table {table} has no column {lost}", null);
            }
        }

        if (tables.ContainsKey("users") && FirstUndecodedUser(_db, null) is { } bad)
        {
            throw Damaged(path, $"the user row of {bad} does not decode", null);
        }
    }

    /// <summary>The file's tables and their columns.</summary>
    private static Dictionary<string, HashSet<string>> Tables(SqliteConnection db, SqliteTransaction? transaction)
    {
        var tables = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        using var names = db.CreateCommand();
        names.Transaction = transaction;
        names.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table'";
        using (var reader = names.ExecuteReader())
        {
            while (reader.Read())
            {
                tables[reader.GetString(0)] = [];
            }
        }

        foreach (var (table, columns) in tables)
        {
            using var info = db.CreateCommand();
            info.Transaction = transaction;
            info.CommandText = "SELECT name FROM pragma_table_info(@table)";
            info.Parameters.AddWithValue("@table", table);
            using var reader = info.ExecuteReader();
            while (reader.Read())
            {
                columns.Add(reader.GetString(0));
            }
        }

        return tables;
    }

    /// <summary>The account id of the first user row whose record or option map does not read, or null.</summary>
    private static string? FirstUndecodedUser(SqliteConnection db, SqliteTransaction? transaction)
    {
        using var query = db.CreateCommand();
        query.Transaction = transaction;
        query.CommandText = "SELECT account_id, user_info, option_keys FROM users";
        using var reader = query.ExecuteReader();
        while (reader.Read())
        {
            if (!UserReads(reader.GetValue(0), reader.GetValue(1), reader.GetValue(2)))
            {
                return reader.GetValue(0) is string id ? id : $"row {reader.GetValue(0)}";
            }
        }

        return null;
    }

    private static bool UserReads(object accountId, object userInfo, object optionKeys)
    {
        if (accountId is not string id || userInfo is not byte[] info || optionKeys is not string keys)
        {
            return false;
        }

        try
        {
            var user = ProtocolSerializer.Deserialize<UserInfo>(info);
            return user is not null && string.Equals(user.ID, id, StringComparison.Ordinal) && OptionKeysText.Read(keys) is not null;
        }
        catch (Exception e) when (e is Game.Protocol.Encoding.ProtocolDecodeException or MessagePack.MessagePackSerializationException or JsonException or InvalidOperationException or ArgumentException or FormatException or OverflowException or EndOfStreamException)
        {
            return false;
        }
    }

    /// <summary>
    /// Carries into this store what can still be read of a file set aside (<see cref="SetAside"/>): every row of each of
    /// its tables that has this build's columns, read a row at a time so that a damaged page loses only its own rows, and
    /// of the users only those whose record decodes. A row this store holds already is kept as it is. Gives what was left
    /// behind, a line each (none when everything read).
    /// </summary>
    public IReadOnlyList<string> CarryFrom(string asidePath)
    {
        var left = new List<string>();
        var builder = new SqliteConnectionStringBuilder { DataSource = asidePath, Mode = SqliteOpenMode.ReadOnly, Pooling = false };
        using var old = new SqliteConnection(builder.ToString());
        Dictionary<string, HashSet<string>> tables;
        try
        {
            old.Open();
            tables = Tables(old, null);
        }
        catch (SqliteException e)
        {
            return [$"nothing could be read ({e.Message})"];
        }

        lock (_gate)
        {
            Write(() =>
            {
                foreach (var (table, columns) in Shape)
                {
                    if (!tables.TryGetValue(table, out var found) || !columns.All(found.Contains))
                    {
                        if (found is not null)
                        {
                            left.Add($"the table {table} is not of this game's shape");
                        }

                        continue;
                    }

                    CarryTable(old, table, columns, left);
                }
            });
        }

        return left;
    }

    private void CarryTable(SqliteConnection old, string table, string[] columns, List<string> left)
    {
        var list = string.Join(", ", columns);
        using var insert = Command($"INSERT OR IGNORE INTO {table} ({list}) VALUES ({string.Join(", ", columns.Select((_, i) => $"@c{i}"))})");
        var values = columns.Select((_, i) => insert.Parameters.Add(new SqliteParameter($"@c{i}", null))).ToArray();
        var unread = 0;
        long last = long.MinValue;
        var step = 1L;
        while (true)
        {
            using var next = old.CreateCommand();
            next.CommandText = $"SELECT rowid, {list} FROM {table} WHERE rowid > @last ORDER BY rowid LIMIT 64";
            next.Parameters.AddWithValue("@last", last);
            var read = 0;
            try
            {
                using var reader = next.ExecuteReader();
                while (reader.Read())
                {
                    read++;
                    last = reader.GetInt64(0);
                    step = 1;
                    if (table == "users" && !UserReads(reader.GetValue(1), reader.GetValue(2), reader.GetValue(3)))
                    {
                        unread++;
                        continue;
                    }

                    for (var i = 0; i < columns.Length; i++)
                    {
                        values[i].Value = reader.GetValue(i + 1);
                    }

                    insert.ExecuteNonQuery();
                }
            }
            catch (SqliteException)
            {
                // A damaged page: its rows are skipped by seeking past them, further each time the seek fails again.
                if (step > 1L << 40)
                {
                    left.Add($"the rows of {table} past row {last} could not be read");
                    break;
                }

                last = last == long.MinValue ? 0 : last + step;
                step *= 2;
                unread++;
                continue;
            }

            if (read == 0)
            {
                break;
            }
        }

        if (unread > 0)
        {
            left.Add(string.Create(CultureInfo.InvariantCulture, $"{unread} row(s) or page(s) of {table} could not be read"));
        }
    }
}
