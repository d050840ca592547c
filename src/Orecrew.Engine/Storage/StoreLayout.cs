/*
 * Finds out what `prefs` is in an open database by querying the schema, without reading its rows.
 * Inspect takes the object's type from sqlite_master, then its columns and primary-key positions,
 * and folds both into flags and a readable description. The result is a snapshot that later schema
 * changes don't update. SelectSql relies on those flags but checks only HasKind, so its query is
 * valid only where HasKey and HasValue are true.
 */
using Microsoft.Data.Sqlite;

namespace Orecrew.Engine.Storage;

/// <summary>What the file's <c>prefs</c> is: missing, the table this game writes, or something else.</summary>
internal sealed record StoreLayout(bool Exists, bool IsOurs, bool HasKey, bool HasKind, bool HasValue, string Description)
{
    public const string Table = "prefs";

    public static StoreLayout Inspect(SqliteConnection connection)
    {
        string? type;
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT type FROM sqlite_master WHERE name = $name;";
            command.Parameters.AddWithValue("$name", Table);
            type = command.ExecuteScalar() as string;
        }
        // ExecuteScalar gives null when no row matches, so null here means nothing has that name.
        if (type is null)
        {
            return new StoreLayout(false, false, false, false, false, "missing");
        }
        // Column name, primary-key position; a view reports its columns too.
        var columns = new Dictionary<string, long>(StringComparer.OrdinalIgnoreCase);
        // An index or trigger of this name skips this step: it exists, but with no columns every
        // flag after Exists is false.
        if (type is "table" or "view")
        {
            using var info = connection.CreateCommand();
            info.CommandText = $"PRAGMA table_info({Table});";
            using var reader = info.ExecuteReader();
            while (reader.Read())
            {
                columns[reader.GetString(1)] = reader.GetInt64(5);
            }
        }
        var hasKey = columns.ContainsKey("key");
        var hasKind = columns.ContainsKey("kind");
        var hasValue = columns.ContainsKey("value");
        // Position 1 is first in the primary key and 0 is outside it, so `key` must be the whole
        // key: PRIMARY KEY (key, kind) gives `kind` 2 and fails.
        var ours = type == "table" && hasKey && hasKind && hasValue && columns.Count == 3
            && columns["key"] == 1 && columns["kind"] == 0 && columns["value"] == 0;
        var description = $"'{Table}' is a {type} with columns ({string.Join(", ", columns.Keys)})"
            + (type == "table" && hasKey && columns["key"] != 1 ? " and no primary key on 'key'" : "");
        return new StoreLayout(true, ours, hasKey, hasKind, hasValue, description);
    }

    /// <summary>The query that reads key, kind (when there is one) and value from this layout.</summary>
    public string SelectSql => HasKind ? $"SELECT key, kind, value FROM {Table};" : $"SELECT key, value FROM {Table};";
}
