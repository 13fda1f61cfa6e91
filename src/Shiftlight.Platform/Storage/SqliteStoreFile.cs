using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Shiftlight.Platform;

/// <summary>Receives one row read from a table.</summary>
internal delegate void StoredValueHandler(string key, in StoredValue value);

/// <summary>
/// The save file: one SQLite file with a table for the progress store and one for the plain store. Reads come from
/// memory; the changes of a frame are written in one transaction by <see cref="Commit"/> and once more on
/// <see cref="Dispose"/>. A write that fails (full disk, read-only file) leaves the values in memory, shows one
/// notice, and is tried again a little later. Open it through <see cref="StoreOpener"/>.
/// </summary>
public sealed class SqliteStoreFile : ICommittable
{
    /// <summary>Marks a file as a Shiftlight save ("SHLT"), so another program's database is never taken for one.</summary>
    internal const int ApplicationId = 0x53484C54;

    /// <summary>The layout of the tables; a file of a later layout was written by a newer game and is left alone.</summary>
    internal const int FormatVersion = 1;

    /// <summary>Frames to wait after a failed write before trying again (about ten seconds at 60 frames a second).</summary>
    internal const int RetryFrames = 600;

    internal const string ProgressTable = "progress";
    internal const string PlainTable = "plain";

    private readonly List<string> _pending = [];
    private readonly StoreTable _progress;
    private readonly StoreTable _plain;
    private SqliteConnection? _connection;
    private ObscuredCodec? _obscured;
    private StoreTableWriter? _progressWriter;
    private StoreTableWriter? _plainWriter;
    private StoreTransaction? _transaction;
    private bool _failing;
    private int _retryIn;

    private SqliteStoreFile(string path, SqliteConnection connection, bool readOnly)
    {
        FilePath = path;
        _connection = connection;
        IsReadOnly = readOnly;
        _progress = new StoreTable(ProgressTable, _pending);
        _plain = new StoreTable(PlainTable, _pending);
    }

    /// <summary>The file's full path.</summary>
    public string FilePath { get; }

    /// <summary>True when the file could only be opened for reading: the values are there, changes stay in memory.</summary>
    public bool IsReadOnly { get; }

    public IKeyValueStore Progress => _progress;

    public IKeyValueStore Plain => _plain;

    /// <summary>
    /// Opens or creates the file; one that cannot be written is opened for reading. Throws
    /// <see cref="StoreFileException"/> when the file is not a sound Shiftlight save (it should be set aside) or
    /// cannot be used at all (it should be left alone).
    /// </summary>
    internal static SqliteStoreFile Open(string path, bool readOnly = false)
    {
        if (!readOnly)
        {
            try
            {
                return OpenAs(path, Access.ReadWrite);
            }
            catch (StoreFileException e) when (e.Problem == StoreFileProblem.Unavailable && e.MayStillBeRead)
            {
            }
        }
        // A journal left by a crash holds the latest frames: read through it if this folder allows.
        if (File.Exists(path + "-wal"))
        {
            try
            {
                return OpenAs(path, Access.ReadOnly);
            }
            catch (StoreFileException e) when (e.Problem == StoreFileProblem.Unavailable && e.MayStillBeRead)
            {
            }
        }
        return OpenAs(path, Access.Immutable);
    }

    private enum Access
    {
        ReadWrite,
        ReadOnly,

        /// <summary>Reads the file alone, touching nothing beside it: works in a folder that cannot be written.</summary>
        Immutable,
    }

    private static string ConnectionString(string path, Access access) => new SqliteConnectionStringBuilder
    {
        DataSource = access == Access.Immutable ? FileUri(path) + "?immutable=1" : path,
        Mode = access == Access.ReadWrite ? SqliteOpenMode.ReadWriteCreate : SqliteOpenMode.ReadOnly,
        Pooling = false,
        DefaultTimeout = 1,
    }.ToString();

    /// <summary>
    /// The path as an SQLite file URI, every byte but the plainest escaped (System.Uri would take a "%20" already in
    /// a folder name for an escaped space).
    /// </summary>
    internal static string FileUri(string path)
    {
        string full = Path.GetFullPath(path);
        if (Path.DirectorySeparatorChar == '\\')
            full = full.Replace('\\', '/');
        var uri = new StringBuilder(full.Length + 16).Append(full.StartsWith('/') ? "file:" : "file:/");
        foreach (byte b in Encoding.UTF8.GetBytes(full))
        {
            char c = (char)b;
            if (char.IsAsciiLetterOrDigit(c) || c is '/' or '-' or '.' or '_' or '~' or ':')
                uri.Append(c);
            else
                uri.Append('%').Append(b.ToString("X2", CultureInfo.InvariantCulture));
        }
        return uri.ToString();
    }

    private static SqliteStoreFile OpenAs(string path, Access access)
    {
        var connection = new SqliteConnection(ConnectionString(path, access));
        try
        {
            connection.Open();
            bool readOnly = SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1;
            if (access == Access.ReadWrite && readOnly)
                throw new StoreFileException(StoreFileProblem.Unavailable, "it is read-only", mayStillBeRead: true);
            // Until the file is known to be ours and sound, closing it must not fold its journal into it.
            SetCheckpointOnClose(connection, false);
            // One game at a time: the lock is held from the first access to the close, and no -shm file is used.
            // (A lock needs a file open for writing, so a read-only file is read under ordinary locking.)
            if (access == Access.ReadWrite)
                Execute(connection, "PRAGMA locking_mode=EXCLUSIVE");
            CheckSound(connection);
            var file = new SqliteStoreFile(path, connection, readOnly);
            file.Prepare(connection);
            SetCheckpointOnClose(connection, true);
            return file;
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            throw StoreFileException.From(e);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public void Commit(Notices notices)
    {
        if (_pending.Count > 0)
        {
            foreach (var text in _pending)
                notices.Show(text);
            _pending.Clear();
        }
        if (_connection is null || IsReadOnly || (!_progress.HasChanges && !_plain.HasChanges))
            return;
        if (_failing && --_retryIn > 0)
            return;

        if (TryWrite(out var reason))
        {
            if (_failing)
                notices.Show(StoreNotices.SavingAgain);
            _failing = false;
        }
        else
        {
            if (!_failing)
                notices.Show(StoreNotices.SaveFailed(reason));
            _failing = true;
            _retryIn = RetryFrames;
        }
    }

    /// <summary>The folder's lock, held while the file is open and let go when it is closed.</summary>
    internal StoreLock? Lock { get; set; }

    /// <summary>Takes values carried over from a damaged save as this file's own and writes them at once.</summary>
    internal void Adopt(IReadOnlyDictionary<string, StoredValue> progress, IReadOnlyDictionary<string, StoredValue> plain)
    {
        foreach (var (key, value) in progress)
            _progress.Restore(key, value);
        foreach (var (key, value) in plain)
            _plain.Restore(key, value);
        if (!IsReadOnly)
            TryWrite(out _);
    }

    /// <summary>Writes what is left and closes the file; the journal is folded into the file on close.</summary>
    public void Dispose()
    {
        if (_connection is null)
            return;
        if (!IsReadOnly && (_progress.HasChanges || _plain.HasChanges))
            TryWrite(out _);
        _progressWriter?.Dispose();
        _plainWriter?.Dispose();
        _transaction?.Dispose();
        _connection.Dispose();
        _connection = null;
        Lock?.Dispose();
        Lock = null;
    }

    /// <summary>Caps the file at its current size in pages, so that any growth fails as on a full disk.</summary>
    internal void LimitPages(long maxPages) => Execute(_connection!, $"PRAGMA max_page_count={maxPages}");

    private bool TryWrite(out string reason)
    {
        reason = "";
        try
        {
            _transaction!.Begin();
            _progressWriter!.Write(_progress, _obscured!);
            _plainWriter!.Write(_plain, PlainCodec.Instance);
            _transaction.Commit();
        }
        catch (SqliteException e)
        {
            _transaction!.RollBack();
            reason = StoreNotices.Reason(e);
            return false;
        }
        _progress.Changed.Clear();
        _plain.Changed.Clear();
        return true;
    }

    internal static void CheckSound(SqliteConnection connection)
    {
        string check = Scalar(connection, "PRAGMA quick_check(1)") as string ?? "";
        if (check != "ok")
            throw new StoreFileException(StoreFileProblem.Unreadable, "the check found: " + check);
        long appId = (long)Scalar(connection, "PRAGMA application_id")!;
        long objects = (long)Scalar(connection, "SELECT count(*) FROM sqlite_schema")!;
        if (appId != ApplicationId && !(appId == 0 && objects == 0))
            throw new StoreFileException(StoreFileProblem.Unreadable, "it is not a Shiftlight save file");
        if ((long)Scalar(connection, "PRAGMA user_version")! > FormatVersion)
            throw new StoreFileException(StoreFileProblem.Unavailable, "it was saved by a newer Shiftlight");
    }

    private void Prepare(SqliteConnection connection)
    {
        if (!IsReadOnly)
            CreateSchema(connection);
        byte[]? salt = ReadSalt(connection);
        if (salt is not null)
        {
            _obscured = new ObscuredCodec(salt);
            Load(connection, _progress, _obscured);
        }
        Load(connection, _plain, PlainCodec.Instance);
        _progress.Reserve();
        _plain.Reserve();
        if (!IsReadOnly)
        {
            _transaction = new StoreTransaction(connection);
            _progressWriter = new StoreTableWriter(connection, ProgressTable);
            _plainWriter = new StoreTableWriter(connection, PlainTable);
        }
    }

    private static void CreateSchema(SqliteConnection connection)
    {
        string mode = Scalar(connection, "PRAGMA journal_mode=WAL") as string ?? "";
        if (!mode.Equals("wal", StringComparison.OrdinalIgnoreCase))
            throw new StoreFileException(StoreFileProblem.Unavailable, "its journal could not be made", mayStillBeRead: true);
        Execute(connection, "PRAGMA synchronous=NORMAL");
        using var tx = connection.BeginTransaction(deferred: false);
        Execute(connection, """
            CREATE TABLE IF NOT EXISTS meta (name TEXT PRIMARY KEY, value BLOB NOT NULL) STRICT;
            CREATE TABLE IF NOT EXISTS progress (key TEXT PRIMARY KEY, kind INTEGER NOT NULL, value BLOB NOT NULL) STRICT, WITHOUT ROWID;
            CREATE TABLE IF NOT EXISTS plain (key TEXT PRIMARY KEY, kind INTEGER NOT NULL, value ANY) STRICT, WITHOUT ROWID;
            """, tx);
        Execute(connection, $"PRAGMA application_id={ApplicationId}", tx);
        Execute(connection, $"PRAGMA user_version={FormatVersion}", tx);
        if (Scalar(connection, "SELECT value FROM meta WHERE name = 'salt'", tx) is not byte[] { Length: ObscuredCodec.SaltLength })
        {
            // Progress written with a lost salt cannot be read back; keep the whole file rather than bury it.
            if ((long)Scalar(connection, "SELECT count(*) FROM progress", tx)! > 0)
                throw new StoreFileException(StoreFileProblem.Unreadable, "its progress cannot be decoded");
            using var insert = connection.CreateCommand();
            insert.Transaction = tx;
            insert.CommandText = "INSERT OR REPLACE INTO meta (name, value) VALUES ('salt', $salt)";
            insert.Parameters.AddWithValue("$salt", ObscuredCodec.NewSalt());
            insert.ExecuteNonQuery();
        }
        tx.Commit();
    }

    private static void Load(SqliteConnection connection, StoreTable table, IValueCodec codec)
    {
        if (HasTable(connection, table.Table))
            ReadRows(connection, table.Table, codec, "", table.Load);
    }

    /// <summary>
    /// Reads a table's rows in the given order ("", "ASC" or "DESC" by key), handing each one that decodes to
    /// <paramref name="take"/>. Rows that do not fit are skipped; a damaged page stops the read with an exception.
    /// </summary>
    internal static void ReadRows(
        SqliteConnection connection, string table, IValueCodec codec, string order, StoredValueHandler take)
    {
        using var select = connection.CreateCommand();
        // Oversized values are not even handed over: they read as missing.
        select.CommandText = $"""
            SELECT key, kind, CASE WHEN length(CAST(value AS BLOB)) > $maxBytes THEN NULL ELSE value END
            FROM {table} WHERE typeof(key) = 'text' AND length(key) <= $maxKey
            """ + (order.Length > 0 ? " ORDER BY key " + order : "");
        select.Parameters.AddWithValue("$maxBytes", StoreTable.MaxStringLength * 3 + 16);
        select.Parameters.AddWithValue("$maxKey", StoreTable.MaxKeyLength);
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            if (reader.GetValue(1) is long kind && codec.TryDecode(key, kind, reader.GetValue(2), out var value))
                take(key, value);
        }
    }

    /// <summary>The salt of the progress store, or null when the file has none (or it cannot be read).</summary>
    internal static byte[]? ReadSalt(SqliteConnection connection) =>
        HasTable(connection, "meta")
            && Scalar(connection, "SELECT value FROM meta WHERE name = 'salt'") is byte[] { Length: ObscuredCodec.SaltLength } salt
            ? salt
            : null;

    internal static bool HasTable(SqliteConnection connection, string name)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = $name";
        cmd.Parameters.AddWithValue("$name", name);
        return (long)cmd.ExecuteScalar()! > 0;
    }

    private static void SetCheckpointOnClose(SqliteConnection connection, bool on)
    {
        const int NoCheckpointOnClose = 1006; // SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE
        SQLitePCL.raw.sqlite3_db_config(connection.Handle, NoCheckpointOnClose, on ? 0 : 1, out _);
    }

    private static void Execute(SqliteConnection connection, string sql, SqliteTransaction? tx = null)
    {
        using var cmd = connection.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    internal static object? Scalar(SqliteConnection connection, string sql, SqliteTransaction? tx = null)
    {
        using var cmd = connection.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }
}
