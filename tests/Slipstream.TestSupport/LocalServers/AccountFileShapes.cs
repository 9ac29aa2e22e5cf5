using Microsoft.Data.Sqlite;

namespace Slipstream.Game.Tests.LocalServers;

/// <summary>
/// Account files this build did not write, made from a good one: a user row that does not decode, a renamed column, a
/// table replaced by another of its name, a newer version. Each is a whole, healthy SQLite file, so only the store's own
/// check of its shape and rows finds what is wrong.
/// </summary>
public static class AccountFileShapes
{
    /// <summary>The account whose user row <see cref="Reshape"/> spoils for "bad row".</summary>
    public const string SpoiltAccount = "acc-1003";

    public static TheoryData<string> Names => ["bad row", "renamed column", "replaced table", "newer version"];

    /// <summary>Changes the file at <paramref name="path"/> as <paramref name="shape"/> says.</summary>
    public static void Reshape(string path, string shape)
    {
        using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        db.Open();
        using var change = db.CreateCommand();
        change.CommandText = shape switch
        {
            "bad row" => $"UPDATE users SET user_info = x'c1c1c1c1deadbeef' WHERE account_id = '{SpoiltAccount}'",
            "renamed column" => "ALTER TABLE users RENAME COLUMN option_keys TO options",
            "replaced table" => "DROP TABLE web_accounts; CREATE TABLE web_accounts (public_key TEXT PRIMARY KEY, account TEXT NOT NULL)",
            "newer version" => "PRAGMA user_version = 99",
            _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "no such shape"),
        };
        change.ExecuteNonQuery();
        using var checkpoint = db.CreateCommand();
        checkpoint.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
        checkpoint.ExecuteNonQuery();
    }
}
