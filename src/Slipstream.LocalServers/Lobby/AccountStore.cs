using System.Globalization;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Slipstream.Game.Protocol.Encoding;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The accounts of the loopback servers, kept in SQLite: the web accounts the login server hands out (by
/// the platform's public key) and the game users the lobby knows (by account id), each user as its
/// <see cref="UserInfo"/> record and its gameplay option map. Local play keeps a file in the user's data
/// folder, so progress survives between runs; tests keep theirs in memory. Lobby feature files and battle
/// rooms share one store. Every call is safe from any thread (the lobby answers on each connection's thread).
/// </summary>
public sealed class AccountStore : IDisposable
{
    /// <summary>The file local play keeps its accounts in, under the user's data folder.</summary>
    public const string FileName = "local-accounts.db";

    private const long FirstAccountSerial = 1001;

    private readonly SqliteConnection _db;
    private readonly Lock _gate = new();

    /// <summary>Opens (or creates) the store in <paramref name="path"/>; in memory when it is null.</summary>
    public AccountStore(string? path = null)
    {
        Path = path;
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path ?? ":memory:",
            Mode = path is null ? SqliteOpenMode.Memory : SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        };
        if (path is not null && System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path)) is { } folder)
        {
            Directory.CreateDirectory(folder);
        }

        _db = new SqliteConnection(builder.ToString());
        _db.Open();
        Execute("""
            CREATE TABLE IF NOT EXISTS web_accounts (
                public_key TEXT PRIMARY KEY,
                account_id TEXT NOT NULL UNIQUE,
                account_sn INTEGER NOT NULL UNIQUE,
                registered TEXT NOT NULL,
                level INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS users (
                account_id TEXT PRIMARY KEY,
                user_info BLOB NOT NULL,
                option_keys TEXT NOT NULL);
            """);
    }

    /// <summary>The store's file, or null for one in memory.</summary>
    public string? Path { get; }

    /// <summary>The web account of a public key, made (and kept) on first use.</summary>
    public WebAccount GetOrCreateWebAccount(string publicKey, DateTime registered)
    {
        lock (_gate)
        {
            if (FindWebAccount(publicKey) is { } known)
            {
                return known;
            }

            using var next = Command("SELECT COALESCE(MAX(account_sn), @first - 1) + 1 FROM web_accounts");
            next.Parameters.AddWithValue("@first", FirstAccountSerial);
            var serial = Convert.ToInt64(next.ExecuteScalar(), CultureInfo.InvariantCulture);
            var account = new WebAccount(publicKey, $"acc-{serial}", serial, registered, 1);
            using var insert = Command("INSERT INTO web_accounts VALUES (@key, @id, @sn, @registered, @level)");
            insert.Parameters.AddWithValue("@key", publicKey);
            insert.Parameters.AddWithValue("@id", account.AccountId);
            insert.Parameters.AddWithValue("@sn", serial);
            insert.Parameters.AddWithValue("@registered", registered.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture));
            insert.Parameters.AddWithValue("@level", account.Level);
            insert.ExecuteNonQuery();
            return account;
        }
    }

    /// <summary>The web account of a public key, or null when the login server never saw it.</summary>
    public WebAccount? FindWebAccount(string publicKey)
    {
        lock (_gate)
        {
            using var query = Command("SELECT account_id, account_sn, registered, level FROM web_accounts WHERE public_key = @key");
            query.Parameters.AddWithValue("@key", publicKey);
            using var reader = query.ExecuteReader();
            if (!reader.Read())
            {
                return null;
            }

            var registered = DateTime.Parse(reader.GetString(2), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
            return new WebAccount(publicKey, reader.GetString(0), reader.GetInt64(1), registered, reader.GetInt32(3));
        }
    }

    /// <summary>The web account that the login server handed <paramref name="accountId"/> to, or null.</summary>
    public WebAccount? FindWebAccountById(string accountId)
    {
        lock (_gate)
        {
            using var query = Command("SELECT public_key FROM web_accounts WHERE account_id = @id");
            query.Parameters.AddWithValue("@id", accountId);
            return query.ExecuteScalar() is string key ? FindWebAccount(key) : null;
        }
    }

    /// <summary>The game user of an account id as a fresh copy, or null when the lobby has none yet.</summary>
    public StoredUser? FindUser(string accountId)
    {
        lock (_gate)
        {
            using var query = Command("SELECT user_info, option_keys FROM users WHERE account_id = @id");
            query.Parameters.AddWithValue("@id", accountId);
            using var reader = query.ExecuteReader();
            if (!reader.Read())
            {
                return null;
            }

            var info = ProtocolSerializer.Deserialize<UserInfo>((byte[])reader.GetValue(0));
            var keys = JsonSerializer.Deserialize<Dictionary<int, int>>(reader.GetString(1)) ?? [];
            return new StoredUser(info, keys);
        }
    }

    /// <summary>Whether a game user has the account number <paramref name="accountSerial"/>.</summary>
    public bool HasUserNumbered(long accountSerial)
    {
        lock (_gate)
        {
            using var query = Command("SELECT 1 FROM users JOIN web_accounts USING (account_id) WHERE account_sn = @sn");
            query.Parameters.AddWithValue("@sn", accountSerial);
            return query.ExecuteScalar() is not null;
        }
    }

    /// <summary>Stores a user, replacing the one of the same account id.</summary>
    public void SaveUser(StoredUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        ArgumentException.ThrowIfNullOrEmpty(user.Info.ID);
        lock (_gate)
        {
            using var upsert = Command("""
                INSERT INTO users VALUES (@id, @info, @keys)
                ON CONFLICT (account_id) DO UPDATE SET user_info = excluded.user_info, option_keys = excluded.option_keys
                """);
            upsert.Parameters.AddWithValue("@id", user.Info.ID);
            upsert.Parameters.AddWithValue("@info", ProtocolSerializer.Serialize(user.Info));
            upsert.Parameters.AddWithValue("@keys", JsonSerializer.Serialize(user.Keys));
            upsert.ExecuteNonQuery();
        }
    }

    /// <summary>Changes a stored user in one step: reads it, lets <paramref name="change"/> edit the copy and
    /// stores it again. False (nothing stored) when the account has no user.</summary>
    public bool UpdateUser(string accountId, Action<StoredUser> change)
    {
        lock (_gate)
        {
            if (FindUser(accountId) is not { } user)
            {
                return false;
            }

            change(user);
            SaveUser(user);
            return true;
        }
    }

    public void Dispose() => _db.Dispose();

    private SqliteCommand Command(string text)
    {
        var command = _db.CreateCommand();
        command.CommandText = text;
        return command;
    }

    private void Execute(string text)
    {
        using var command = Command(text);
        command.ExecuteNonQuery();
    }
}

/// <summary>An account of the login server: its public key, the id and number it answers, when it was made.</summary>
public sealed record WebAccount(string PublicKey, string AccountId, long AccountSerial, DateTime Registered, int Level);

/// <summary>A game user as the lobby stores it: the account record and the gameplay option map.</summary>
public sealed record StoredUser(UserInfo Info, Dictionary<int, int> Keys);
