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
/// rooms share one store. Every call is safe from any thread (the lobby answers on each connection's thread),
/// and several processes may share one file: it runs in write-ahead mode, every change is one immediate
/// transaction that waits out another writer for the busy time-out, and account numbers come from the file.
/// A file that cannot be used (damaged, held by another program, read-only) is refused at open with an
/// <see cref="AccountStoreException"/> naming it; nothing is deleted.
/// </summary>
public sealed partial class AccountStore : IDisposable
{
    /// <summary>The file local play keeps its accounts in, under the user's data folder.</summary>
    public const string FileName = "local-accounts.db";

    private const long FirstAccountSerial = 1001;

    /// <summary>How long a call waits for another process's write before the file counts as locked.</summary>
    public static readonly TimeSpan DefaultBusyTimeout = TimeSpan.FromSeconds(5);

    private const string Schema = """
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
        """;

    private readonly SqliteConnection _db;
    private readonly Lock _gate = new();
    private readonly TimeSpan _busyTimeout;
    private SqliteTransaction? _transaction;
    private bool _disposed;

    /// <summary>Opens (or creates) the store in <paramref name="path"/>; in memory when it is null. A call waits up to
    /// <paramref name="busyTimeout"/> (<see cref="DefaultBusyTimeout"/> when null) for another process's write.</summary>
    /// <exception cref="AccountStoreException">The file is damaged, locked or read-only.</exception>
    public AccountStore(string? path = null, TimeSpan? busyTimeout = null)
    {
        Path = path is null ? null : System.IO.Path.GetFullPath(path);
        _busyTimeout = busyTimeout ?? DefaultBusyTimeout;
        if (Path is not null)
        {
            Prepare(Path, _busyTimeout);
        }

        _db = Connect(Path, _busyTimeout);
        try
        {
            if (Path is not null)
            {
                Check(Path);
            }

            Write(() => Execute(WholeSchema));
        }
        catch (SqliteException e)
        {
            _db.Dispose();
            throw Problem(Path ?? ":memory:", e, _busyTimeout);
        }
        catch
        {
            _db.Dispose();
            throw;
        }
    }

    /// <summary>The store's file, or null for one in memory.</summary>
    public string? Path { get; }

    /// <summary>The web account of a public key, made (and kept) on first use. Its number is the file's next one,
    /// drawn in the same transaction that stores it, so processes sharing the file never hand out one twice.</summary>
    public WebAccount GetOrCreateWebAccount(string publicKey, DateTime registered)
    {
        lock (_gate)
        {
            return Write(() =>
            {
                if (FindWebAccount(publicKey) is { } known)
                {
                    return known;
                }

                using var insert = Command("""
                    INSERT INTO web_accounts (public_key, account_id, account_sn, registered, level)
                    SELECT @key, 'acc-' || sn, sn, @registered, 1
                    FROM (SELECT COALESCE(MAX(account_sn), @first - 1) + 1 AS sn FROM web_accounts)
                    RETURNING account_sn
                    """);
                insert.Parameters.AddWithValue("@key", publicKey);
                insert.Parameters.AddWithValue("@first", FirstAccountSerial);
                insert.Parameters.AddWithValue("@registered", registered.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture));
                var serial = Convert.ToInt64(insert.ExecuteScalar(), CultureInfo.InvariantCulture);
                return new WebAccount(publicKey, $"acc-{serial}", serial, registered, 1);
            });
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
            var keys = OptionKeysText.Read(reader.GetString(1)) ?? [];
            return new StoredUser(info, keys);
        }
    }

    /// <summary>Every game user the lobby knows, as fresh copies (the rankings are made from them).</summary>
    public IReadOnlyList<StoredUser> AllUsers()
    {
        lock (_gate)
        {
            using var query = Command("SELECT user_info, option_keys FROM users");
            using var reader = query.ExecuteReader();
            var users = new List<StoredUser>();
            while (reader.Read())
            {
                var info = ProtocolSerializer.Deserialize<UserInfo>((byte[])reader.GetValue(0));
                var keys = OptionKeysText.Read(reader.GetString(1)) ?? [];
                users.Add(new StoredUser(info, keys));
            }

            return users;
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

    /// <summary>The account id of the game user numbered <paramref name="accountSerial"/>, or null.</summary>
    public string? AccountIdNumbered(long accountSerial)
    {
        lock (_gate)
        {
            using var query = Command("SELECT account_id FROM users JOIN web_accounts USING (account_id) WHERE account_sn = @sn");
            query.Parameters.AddWithValue("@sn", accountSerial);
            return query.ExecuteScalar() as string;
        }
    }

    /// <summary>The account id of the first game user of exactly that nickname, or null (every user is read: a stand-in's few).</summary>
    public string? AccountIdOfNickname(string nickname)
    {
        lock (_gate)
        {
            using var query = Command("SELECT account_id, user_info FROM users ORDER BY account_id");
            using var reader = query.ExecuteReader();
            while (reader.Read())
            {
                if (string.Equals(ProtocolSerializer.Deserialize<UserInfo>((byte[])reader.GetValue(1)).NickName, nickname, StringComparison.Ordinal))
                {
                    return reader.GetString(0);
                }
            }

            return null;
        }
    }

    /// <summary>Stores a user, replacing the one of the same account id.</summary>
    public void SaveUser(StoredUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        ArgumentException.ThrowIfNullOrEmpty(user.Info.ID);
        lock (_gate)
        {
            Write(() => Store(user));
        }
    }

    /// <summary>Changes a stored user in one step: reads it, lets <paramref name="change"/> edit the copy and
    /// stores it again, all in one transaction, so a change made meanwhile by another process sharing the file
    /// is neither lost nor overwritten. False (nothing stored) when the account has no user.</summary>
    public bool UpdateUser(string accountId, Action<StoredUser> change)
    {
        ArgumentNullException.ThrowIfNull(change);
        lock (_gate)
        {
            return Write(() =>
            {
                if (FindUser(accountId) is not { } user)
                {
                    return false;
                }

                change(user);
                Store(user);
                return true;
            });
        }
    }

    /// <summary>Moves a damaged account file (with its write-ahead log) aside to the first free
    /// <c>NAME.damaged-N</c> beside it and gives that name; nothing is deleted.</summary>
    public static string SetAside(string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        var n = 1;
        while (File.Exists($"{full}.damaged-{n}"))
        {
            n++;
        }

        var aside = $"{full}.damaged-{n}";
        File.Move(full, aside);
        foreach (var suffix in (string[])["-wal", "-shm", "-journal"])
        {
            if (File.Exists(full + suffix))
            {
                File.Move(full + suffix, aside + suffix);
            }
        }

        return aside;
    }

    /// <summary>Closes the store once the call in progress on another thread (a server answering as the servers stop)
    /// has ended; a call after it is refused with an <see cref="ObjectDisposedException"/>.</summary>
    public void Dispose()
    {
        // Under the gate: the connection closed under another thread's open transaction failed that call and could
        // throw here, out of the process's own shutdown.
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
            _db.Dispose();
        }
    }

    private void Store(StoredUser user)
    {
        using var upsert = Command("""
            INSERT INTO users VALUES (@id, @info, @keys)
            ON CONFLICT (account_id) DO UPDATE SET user_info = excluded.user_info, option_keys = excluded.option_keys
            """);
        upsert.Parameters.AddWithValue("@id", user.Info.ID);
        upsert.Parameters.AddWithValue("@info", ProtocolSerializer.Serialize(user.Info));
        upsert.Parameters.AddWithValue("@keys", OptionKeysText.Write(user.Keys));
        upsert.ExecuteNonQuery();
    }

    private void Write(Action change) => Write(() =>
    {
        change();
        return true;
    });

    /// <summary>Runs <paramref name="change"/> in one immediate transaction (nested calls join the open one).</summary>
    private T Write<T>(Func<T> change)
    {
        lock (_gate)
        {
            if (_transaction is not null)
            {
                return change();
            }

            ObjectDisposedException.ThrowIf(_disposed, this);
            try
            {
                _transaction = _db.BeginTransaction(deferred: false);
                var result = change();
                _transaction.Commit();
                return result;
            }
            catch (SqliteException e)
            {
                throw Problem(Path ?? ":memory:", e, _busyTimeout);
            }
            finally
            {
                _transaction?.Dispose();
                _transaction = null;
            }
        }
    }

    private SqliteCommand Command(string text)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var command = _db.CreateCommand();
        command.CommandText = text;
        command.Transaction = _transaction;
        return command;
    }

    private void Execute(string text)
    {
        using var command = Command(text);
        command.ExecuteNonQuery();
    }

    private string? Scalar(string text)
    {
        using var command = Command(text);
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private static SqliteConnection Connect(string? path, TimeSpan busyTimeout, bool create = false)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path ?? ":memory:",
            Mode = path is null ? SqliteOpenMode.Memory : create ? SqliteOpenMode.ReadWriteCreate : SqliteOpenMode.ReadWrite,
            Pooling = false,

            // The driver retries a busy statement for whole seconds on top of the library's own wait.
            DefaultTimeout = Math.Max(1, (int)Math.Ceiling(busyTimeout.TotalSeconds)),
        };
        var db = new SqliteConnection(builder.ToString());
        try
        {
            db.Open();
            using var wait = db.CreateCommand();
            wait.CommandText = $"PRAGMA busy_timeout = {(int)busyTimeout.TotalMilliseconds}";
            wait.ExecuteNonQuery();
            return db;
        }
        catch (SqliteException e)
        {
            db.Dispose();
            throw Problem(path ?? ":memory:", e, busyTimeout);
        }
    }

    /// <summary>Refuses a file marked read-only, and makes a missing one whole before it takes the file's name: a file
    /// there is never one a starting process is still writing, so an empty one is damaged.</summary>
    private static void Prepare(string path, TimeSpan busyTimeout)
    {
        if (File.Exists(path))
        {
            var readOnly = OperatingSystem.IsWindows()
                ? File.GetAttributes(path).HasFlag(FileAttributes.ReadOnly)
                : !File.GetUnixFileMode(path).HasFlag(UnixFileMode.UserWrite);
            if (readOnly || !CanWrite(path))
            {
                throw ReadOnly(path, null);
            }

            if (new FileInfo(path).Length == 0)
            {
                throw Damaged(path, "the file is empty", null);
            }

            return;
        }

        var folder = System.IO.Path.GetDirectoryName(path)!;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw ReadOnly(path, e);
        }

        var fresh = $"{path}.new-{Environment.ProcessId}-{Guid.NewGuid():N}";
        try
        {
            using (var db = Connect(fresh, busyTimeout, create: true))
            {
                using var command = db.CreateCommand();
                command.CommandText = "PRAGMA journal_mode = WAL; " + WholeSchema;
                command.ExecuteNonQuery();
            }

            try
            {
                File.Move(fresh, path, overwrite: false);
            }
            catch (IOException) when (File.Exists(path))
            {
                // Another process starting at the same time made it first: that one is used.
            }
        }
        catch (SqliteException e)
        {
            throw Problem(path, e, busyTimeout);
        }
        catch (UnauthorizedAccessException e)
        {
            throw ReadOnly(path, e);
        }
        finally
        {
            foreach (var suffix in (string[])["", "-wal", "-shm"])
            {
                File.Delete(fresh + suffix);
            }
        }
    }

    /// <summary>Puts the file in write-ahead mode and checks its every page.</summary>
    private void Check(string path)
    {
        if (!string.Equals(Scalar("PRAGMA journal_mode = WAL"), "wal", StringComparison.OrdinalIgnoreCase))
        {
            throw ReadOnly(path, null);
        }

        var verdict = Scalar("PRAGMA integrity_check(1)");
        if (!string.Equals(verdict, "ok", StringComparison.Ordinal))
        {
            throw Damaged(path, $"its integrity check reports: {verdict}", null);
        }

        CheckShape(path);
    }

    /// <summary>Whether the file opens for writing and a file can be made beside it (for its write-ahead log), whatever
    /// the mode bits say: an immutable file, or one on a read-only mount, opens for reading only, and the database
    /// library would then wait out its every write before failing.</summary>
    private static bool CanWrite(string path)
    {
        try
        {
            using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete))
            {
            }

            var probe = $"{path}.probe-{Environment.ProcessId}-{Guid.NewGuid():N}";
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static AccountStoreException Problem(string path, SqliteException e, TimeSpan busyTimeout) => e.SqliteErrorCode switch
    {
        // SQLITE_CORRUPT, SQLITE_NOTADB, SQLITE_FORMAT
        11 or 26 or 24 => Damaged(path, e.Message, e),

        // SQLITE_BUSY, SQLITE_LOCKED
        5 or 6 => new AccountStoreException(
            AccountStoreProblem.Locked,
            path,
            string.Create(CultureInfo.InvariantCulture, $"The local account file {path} is held by another program and did not come free within {busyTimeout.TotalSeconds:0.#} s: ")
            + "close the other copy of the game (or the program holding the file) and start again, or start with SLIPSTREAM_DATA_DIR set to another folder.",
            e),

        // SQLITE_READONLY, SQLITE_CANTOPEN, SQLITE_PERM
        8 or 14 or 3 => ReadOnly(path, e),
        _ => new AccountStoreException(AccountStoreProblem.Unusable, path, $"The local account file {path} could not be used ({e.Message}): check the disk and start again.", e),
    };

    private static AccountStoreException Damaged(string path, string detail, Exception? inner) => new(
        AccountStoreProblem.Damaged,
        path,
        $"The local account file {path} is damaged ({detail.TrimEnd('.')}).",
        inner);

    private static AccountStoreException ReadOnly(string path, Exception? inner) => new(
        AccountStoreProblem.ReadOnly,
        path,
        $"The local account file {path} cannot be written: make it and its folder writable (chmod u+w) and start again, "
        + "or start with SLIPSTREAM_DATA_DIR set to another folder.",
        inner);
}

/// <summary>An account of the login server: its public key, the id and number it answers, when it was made.</summary>
public sealed record WebAccount(string PublicKey, string AccountId, long AccountSerial, DateTime Registered, int Level);

/// <summary>A game user as the lobby stores it: the account record and the gameplay option map.</summary>
public sealed record StoredUser(UserInfo Info, Dictionary<int, int> Keys);
