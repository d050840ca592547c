using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Orecrew.Engine.Storage;

/// <summary>
/// One statement of the end-of-frame commit, prepared once on the store's connection and run through
/// SQLite's own calls: binding a key from a reused UTF-8 buffer and stepping allocate nothing, where a
/// command object makes a reader, boxes its values and encodes its strings on every run. A failed step
/// throws the <see cref="SqliteException"/> the rest of the store already handles.
/// </summary>
internal sealed class FrameStatement : IDisposable
{
    private readonly sqlite3 _db;
    private readonly sqlite3_stmt _statement;
    private byte[] _text = new byte[64];

    /// <exception cref="SqliteException">the statement does not compile on this database</exception>
    public FrameStatement(sqlite3 db, string sql)
    {
        _db = db;
        var rc = raw.sqlite3_prepare_v2(db, sql, out _statement);
        if (rc != raw.SQLITE_OK)
        {
            _statement?.Dispose();
            throw Failure(db, rc);
        }
    }

    /// <summary>Binds <paramref name="value"/> to the 1-based parameter <paramref name="index"/>; SQLite copies it.</summary>
    public void BindText(int index, string value)
    {
        var length = Encoding.UTF8.GetMaxByteCount(value.Length);
        if (_text.Length < length)
        {
            _text = new byte[Math.Max(length, _text.Length * 2)];
        }
        var written = Encoding.UTF8.GetBytes(value, _text);
        Check(raw.sqlite3_bind_text(_statement, index, _text.AsSpan(0, written)));
    }

    public void BindInt(int index, int value) => Check(raw.sqlite3_bind_int(_statement, index, value));

    /// <summary>Runs the statement to its end and makes it ready to run again, whether it worked or not.</summary>
    /// <exception cref="SqliteException">SQLite refused it (disk full, I/O error, locked …)</exception>
    public void Run()
    {
        var rc = raw.sqlite3_step(_statement);
        raw.sqlite3_reset(_statement);
        if (rc != raw.SQLITE_DONE && rc != raw.SQLITE_ROW)
        {
            throw Failure(_db, rc);
        }
    }

    public void Dispose() => _statement.Dispose();

    private void Check(int rc)
    {
        if (rc != raw.SQLITE_OK)
        {
            throw Failure(_db, rc);
        }
    }

    private static SqliteException Failure(sqlite3 db, int rc) =>
        new($"SQLite Error {rc}: '{raw.sqlite3_errmsg(db).utf8_to_string()}'.", rc, raw.sqlite3_extended_errcode(db));
}
