using System.Text.Json;

namespace Slipstream.LocalServers.Lobby;

public sealed partial class AccountStore
{
    private const string FeatureSchema = """
        CREATE TABLE IF NOT EXISTS feature_data (
            account_id TEXT NOT NULL,
            feature TEXT NOT NULL,
            document TEXT NOT NULL,
            PRIMARY KEY (account_id, feature));
        """;

    private const string BookSchema = """
        CREATE TABLE IF NOT EXISTS lobby_books (
            name TEXT PRIMARY KEY,
            document TEXT NOT NULL);
        """;

    /// <summary>
    /// A stand-in feature's own state of an account that the account record has no field for (which achievement
    /// rewards were taken …), kept as a JSON document beside the user: a fresh copy, or a new
    /// <typeparamref name="T"/> when the feature never stored one.
    /// </summary>
    public T FindFeatureData<T>(string accountId, string feature)
        where T : class, new()
    {
        lock (_gate)
        {
            return Write(() => ReadFeatureData<T>(accountId, feature));
        }
    }

    /// <summary>Changes a user and the feature's document of it in one transaction: <paramref name="change"/> edits
    /// copies of both, and both are stored again when it returns true; nothing is stored when it returns false or
    /// the account has no user (then false).</summary>
    public bool UpdateUser<T>(string accountId, string feature, Func<StoredUser, T, bool> change)
        where T : class, new()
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

                var document = ReadFeatureData<T>(accountId, feature);
                if (!change(user, document))
                {
                    return false;
                }

                Store(user);
                StoreFeatureData(accountId, feature, document);
                return true;
            });
        }
    }

    /// <summary>As <see cref="UpdateUser{T}"/>, with the documents of two features changed in the same transaction.</summary>
    public bool UpdateUser<T1, T2>(string accountId, string feature1, string feature2, Func<StoredUser, T1, T2, bool> change)
        where T1 : class, new()
        where T2 : class, new()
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

                var (first, second) = (ReadFeatureData<T1>(accountId, feature1), ReadFeatureData<T2>(accountId, feature2));
                if (!change(user, first, second))
                {
                    return false;
                }

                Store(user);
                StoreFeatureData(accountId, feature1, first);
                StoreFeatureData(accountId, feature2, second);
                return true;
            });
        }
    }

    /// <summary>
    /// Runs <paramref name="work"/> in one transaction of the store: every call it makes to the store joins it, so a
    /// check of a balance, a limit or an ownership and the change it allows are one step, which no other thread or
    /// process sharing the file comes between, and nothing of it is kept when it throws.
    /// </summary>
    public T Transaction<T>(Func<T> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        lock (_gate)
        {
            return Write(work);
        }
    }

    /// <summary>A lobby-wide document of a feature (the clubs, the tournaments' entries, the open sticker trades), or null
    /// when it never stored one; <paramref name="read"/> turns its text into the feature's state.</summary>
    public T? FindBook<T>(string name, Func<string, T> read)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(read);
        lock (_gate)
        {
            using var query = Command("SELECT document FROM lobby_books WHERE name = @name");
            query.Parameters.AddWithValue("@name", name);
            return query.ExecuteScalar() is string text ? read(text) : null;
        }
    }

    /// <summary>Stores a lobby-wide document of a feature, replacing the one of the same name.</summary>
    public void SaveBook(string name, string document)
    {
        lock (_gate)
        {
            Write(() =>
            {
                using var upsert = Command("INSERT INTO lobby_books VALUES (@name, @document) ON CONFLICT (name) DO UPDATE SET document = excluded.document");
                upsert.Parameters.AddWithValue("@name", name);
                upsert.Parameters.AddWithValue("@document", document);
                upsert.ExecuteNonQuery();
            });
        }
    }

    private void StoreFeatureData<T>(string accountId, string feature, T document)
    {
        using var upsert = Command("""
            INSERT INTO feature_data VALUES (@id, @feature, @document)
            ON CONFLICT (account_id, feature) DO UPDATE SET document = excluded.document
            """);
        upsert.Parameters.AddWithValue("@id", accountId);
        upsert.Parameters.AddWithValue("@feature", feature);
        upsert.Parameters.AddWithValue("@document", JsonSerializer.Serialize(document, StoreJson.Of<T>()));
        upsert.ExecuteNonQuery();
    }

    // The table is made on first use, so a file from before it still opens and keeps its users.
    private T ReadFeatureData<T>(string accountId, string feature)
        where T : class, new()
    {
        Execute(FeatureSchema);
        using var query = Command("SELECT document FROM feature_data WHERE account_id = @id AND feature = @feature");
        query.Parameters.AddWithValue("@id", accountId);
        query.Parameters.AddWithValue("@feature", feature);
        return query.ExecuteScalar() is string json ? JsonSerializer.Deserialize(json, StoreJson.Of<T>()) ?? new T() : new T();
    }
}
