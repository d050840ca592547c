using Microsoft.Data.Sqlite;

namespace Orecrew.Engine.Tests.Storage;

/// <summary>Builds and changes store files with plain SQL, the way another program (or a hostile user) would.</summary>
internal static class RawStore
{
    public static void Run(string path, params string[] statements)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        foreach (var sql in statements)
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }
    }

    /// <summary>The bit pattern a float is kept as.</summary>
    public static long Bits(float value) => BitConverter.SingleToInt32Bits(value);
}
