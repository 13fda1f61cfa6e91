/*
 * Writes the changed keys of one StoreTable to its database table inside the caller's transaction.
 * The constructor builds one upsert and one delete command, and Write only swaps their parameter
 * values for each key. The connection and the transaction stay the caller's to commit and close.
 */
using Microsoft.Data.Sqlite;

namespace Shiftlight.Platform;

/// <summary>The prepared writes of one table, made once and reused every commit.</summary>
internal sealed class StoreTableWriter : IDisposable
{
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _key;
    private readonly SqliteParameter _kind;
    private readonly SqliteParameter _value;
    private readonly SqliteParameter _deleteKey;

    public StoreTableWriter(SqliteConnection connection, string table)
    {
        _upsert = connection.CreateCommand();
        // A table name cannot be a bound parameter, so it is pasted into the SQL and must come
        // from code, never from input. ON CONFLICT needs a unique key column.
        _upsert.CommandText = $"""
            INSERT INTO {table} (key, kind, value) VALUES ($key, $kind, $value)
            ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value
            """;
        _key = _upsert.Parameters.Add("$key", SqliteType.Text);
        _kind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
        // No declared type: the bound object decides, so the plain store keeps integers, reals and text as such.
        _value = _upsert.CreateParameter();
        _value.ParameterName = "$value";
        _upsert.Parameters.Add(_value);
        _delete = connection.CreateCommand();
        _delete.CommandText = $"DELETE FROM {table} WHERE key = $key";
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
    }

    public void Write(StoreTable table, IValueCodec codec, SqliteTransaction tx)
    {
        // The commands outlive each transaction, so both must be pointed at the current one before
        // they run.
        _upsert.Transaction = tx;
        _delete.Transaction = tx;
        foreach (var key in table.Changed)
        {
            // A changed key no longer in memory was deleted; if it was never committed, the DELETE
            // simply matches no row. The changed set is not cleared here.
            if (table.TryGet(key, out var value))
            {
                _key.Value = key;
                _kind.Value = (long)value.Kind;
                _value.Value = codec.Encode(key, value);
                _upsert.ExecuteNonQuery();
            }
            else
            {
                _deleteKey.Value = key;
                _delete.ExecuteNonQuery();
            }
        }
    }

    public void Dispose()
    {
        _upsert.Dispose();
        _delete.Dispose();
    }
}
