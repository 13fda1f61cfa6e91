using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Shiftlight.Platform;

/// <summary>
/// The prepared writes of one table, made once and reused every commit. They go straight to SQLite's statements
/// with every value bound from a reused buffer: a commit comes in the frame of the write (a race's result, a
/// purchase), and the command layer would build readers, boxes and byte arrays for every row.
/// </summary>
internal sealed class StoreTableWriter : IDisposable
{
    // A key is at most 200 UTF-16 characters and a string value 4000: three bytes each in UTF-8, and a check tag.
    private const int KeyBytes = StoreTable.MaxKeyLength * 3;
    private const int ValueBytes = StoreTable.MaxStringLength * 3 + 16;

    private readonly sqlite3 _db;
    private readonly sqlite3_stmt _upsert;
    private readonly sqlite3_stmt _delete;
    private readonly byte[] _key = new byte[KeyBytes];
    private readonly byte[] _value = new byte[ValueBytes];

    public StoreTableWriter(SqliteConnection connection, string table)
    {
        _db = connection.Handle!;
        _upsert = Prepare(_db, $"""
            INSERT INTO {table} (key, kind, value) VALUES (?1, ?2, ?3)
            ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value
            """);
        _delete = Prepare(_db, $"DELETE FROM {table} WHERE key = ?1");
    }

    /// <summary>Writes every changed key of the table inside the open transaction; throws on a failed write.</summary>
    public void Write(StoreTable table, IValueCodec codec)
    {
        foreach (var key in table.Changed)
        {
            int keyLength = Encoding.UTF8.GetBytes(key, _key);
            if (table.TryGet(key, out var value))
            {
                Check(raw.sqlite3_bind_text(_upsert, 1, _key.AsSpan(0, keyLength)));
                Check(raw.sqlite3_bind_int64(_upsert, 2, (long)value.Kind));
                Check(codec.Bind(_upsert, 3, _key.AsSpan(0, keyLength), value, _value));
                Run(_upsert);
            }
            else
            {
                Check(raw.sqlite3_bind_text(_delete, 1, _key.AsSpan(0, keyLength)));
                Run(_delete);
            }
        }
    }

    private void Run(sqlite3_stmt statement) => RunStatement(_db, statement);

    private void Check(int rc)
    {
        if (rc != raw.SQLITE_OK)
            SqliteException.ThrowExceptionForRC(rc, _db);
    }

    internal static sqlite3_stmt Prepare(sqlite3 db, string sql)
    {
        int rc = raw.sqlite3_prepare_v2(db, sql, out var statement);
        if (rc != raw.SQLITE_OK)
        {
            statement?.Dispose();
            SqliteException.ThrowExceptionForRC(rc, db);
        }
        return statement!;
    }

    /// <summary>Steps a statement that returns no rows to its end and makes it ready for the next use.</summary>
    internal static void RunStatement(sqlite3 db, sqlite3_stmt statement)
    {
        int rc = raw.sqlite3_step(statement);
        raw.sqlite3_reset(statement);
        if (rc != raw.SQLITE_DONE)
            SqliteException.ThrowExceptionForRC(rc, db);
    }

    public void Dispose()
    {
        _upsert.Dispose();
        _delete.Dispose();
    }
}

/// <summary>
/// The transaction around a commit, on prepared statements: a write allocates nothing. Both stores' writes go in
/// one transaction, taken for writing at once ("BEGIN IMMEDIATE"), so a busy file fails before anything is written.
/// </summary>
internal sealed class StoreTransaction : IDisposable
{
    private readonly sqlite3 _db;
    private readonly sqlite3_stmt _begin;
    private readonly sqlite3_stmt _commit;
    private readonly sqlite3_stmt _rollback;

    public StoreTransaction(SqliteConnection connection)
    {
        _db = connection.Handle!;
        _begin = StoreTableWriter.Prepare(_db, "BEGIN IMMEDIATE");
        _commit = StoreTableWriter.Prepare(_db, "COMMIT");
        _rollback = StoreTableWriter.Prepare(_db, "ROLLBACK");
    }

    public void Begin() => StoreTableWriter.RunStatement(_db, _begin);

    public void Commit() => StoreTableWriter.RunStatement(_db, _commit);

    /// <summary>Undoes an open transaction after a failed write; nothing happens when none is open.</summary>
    public void RollBack()
    {
        if (raw.sqlite3_get_autocommit(_db) == 0)
        {
            raw.sqlite3_step(_rollback);
            raw.sqlite3_reset(_rollback);
        }
    }

    public void Dispose()
    {
        _begin.Dispose();
        _commit.Dispose();
        _rollback.Dispose();
    }
}
