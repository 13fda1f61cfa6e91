using System.Buffers.Binary;
using Microsoft.Data.Sqlite;

namespace Shiftlight.Platform;

/// <summary>
/// Looks at a save and the journal beside it before the game opens them. SQLite replays any journal it finds beside
/// a file, whoever wrote it, and folds it in for good when the file is closed; so the journal is first tried on
/// copies in a scratch folder, where nothing of the player's can change. The same copies serve to carry what still
/// reads out of a damaged save.
/// </summary>
internal static class SaveProbe
{
    private const int WalHeaderLength = 32;

    /// <summary>
    /// Whether the journal starts as one SQLite would read: its magic number, format, page size and header
    /// checksum. SQLite ignores a journal without such a header and writes over it, so it is kept apart instead.
    /// </summary>
    public static bool HasReadableHeader(string walPath)
    {
        Span<byte> head = stackalloc byte[WalHeaderLength];
        using (var stream = new FileStream(walPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        {
            if (stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length)
                return false;
        }
        uint magic = BinaryPrimitives.ReadUInt32BigEndian(head);
        uint pageSize = BinaryPrimitives.ReadUInt32BigEndian(head[8..]);
        if ((magic & ~1u) != 0x377F0682 || BinaryPrimitives.ReadUInt32BigEndian(head[4..]) != 3007000)
            return false;
        if (pageSize is < 512 or > 65536 || (pageSize & (pageSize - 1)) != 0)
            return false;
        // SQLite's checksum: pairs of 32-bit words, in the byte order the magic number names.
        bool bigEndian = (magic & 1) == 1;
        uint s1 = 0, s2 = 0;
        for (int at = 0; at < 24; at += 8)
        {
            uint x0 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(head[at..]) : BinaryPrimitives.ReadUInt32LittleEndian(head[at..]);
            uint x1 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(head[(at + 4)..]) : BinaryPrimitives.ReadUInt32LittleEndian(head[(at + 4)..]);
            s1 += x0 + s2;
            s2 += x1 + s1;
        }
        return s1 == BinaryPrimitives.ReadUInt32BigEndian(head[24..]) && s2 == BinaryPrimitives.ReadUInt32BigEndian(head[28..]);
    }

    /// <summary>
    /// Whether the journal beside a save belongs to it. It does not when the save read alone is a sound Shiftlight
    /// save and read through the journal it is not one, has another salt, or has progress values that fail their
    /// check. When the save alone is not sound there is nothing the journal could spoil, and it is let be.
    /// </summary>
    public static bool JournalBelongs(string path)
    {
        using var scratch = new Scratch(path);
        Reading? alone, through;
        try
        {
            alone = Read(scratch.Alone);
            if (alone is null)
                return true;
            through = Read(scratch.Through);
        }
        catch (StoreFileException e) when (e.Problem == StoreFileProblem.Unavailable)
        {
            // Written by a newer game: the opener leaves it alone, journal and all.
            return true;
        }
        if (through is null)
            return false;
        if (alone.Salt is not null && (through.Salt is null || !alone.Salt.AsSpan().SequenceEqual(through.Salt)))
            return false;
        return through.Failing <= alone.Failing;
    }

    /// <summary>
    /// Every value of a damaged save that still reads and passes its check, as SQLite sees the save (through its
    /// journal). Each table is read from both ends, so one damaged page costs only the values on it.
    /// </summary>
    public static (Dictionary<string, StoredValue> Progress, Dictionary<string, StoredValue> Plain) Salvage(string path)
    {
        var progress = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        var plain = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        using var scratch = new Scratch(path);
        try
        {
            using var connection = Connect(scratch.Through);
            byte[]? salt = Tolerant(() => SqliteStoreFile.ReadSalt(connection));
            if (salt is not null)
                ReadBothWays(connection, SqliteStoreFile.ProgressTable, new ObscuredCodec(salt), progress);
            ReadBothWays(connection, SqliteStoreFile.PlainTable, PlainCodec.Instance, plain);
        }
        catch (SqliteException)
        {
            // Not even the first page reads: nothing to carry over.
        }
        return (progress, plain);
    }

    private sealed record Reading(byte[]? Salt, int Failing);

    /// <summary>How a copy reads; null when it is not a sound Shiftlight save.</summary>
    private static Reading? Read(string copy)
    {
        try
        {
            using var connection = Connect(copy);
            SqliteStoreFile.CheckSound(connection);
            byte[]? salt = SqliteStoreFile.ReadSalt(connection);
            int failing = 0;
            if (salt is not null && SqliteStoreFile.HasTable(connection, SqliteStoreFile.ProgressTable))
            {
                var codec = new ObscuredCodec(salt);
                using var select = connection.CreateCommand();
                select.CommandText = $"SELECT key, kind, value FROM {SqliteStoreFile.ProgressTable}";
                using var reader = select.ExecuteReader();
                while (reader.Read())
                {
                    if (reader.GetValue(0) is not string key || reader.GetValue(1) is not long kind
                        || !codec.TryDecode(key, kind, reader.GetValue(2), out _))
                        failing++;
                }
            }
            return new Reading(salt, failing);
        }
        catch (SqliteException)
        {
            return null;
        }
        catch (StoreFileException e) when (e.Problem == StoreFileProblem.Unreadable)
        {
            return null;
        }
    }

    private static void ReadBothWays(
        SqliteConnection connection, string table, IValueCodec codec, Dictionary<string, StoredValue> into)
    {
        if (!Tolerant(() => SqliteStoreFile.HasTable(connection, table)))
            return;
        foreach (var order in (string[])["ASC", "DESC"])
        {
            try
            {
                SqliteStoreFile.ReadRows(connection, table, codec, order, (string key, in StoredValue value) => into.TryAdd(key, value));
            }
            catch (SqliteException)
            {
                // Read up to the damaged page; the other direction reads what lies beyond it.
            }
        }
    }

    private static T? Tolerant<T>(Func<T> read)
    {
        try
        {
            return read();
        }
        catch (SqliteException)
        {
            return default;
        }
    }

    private static SqliteConnection Connect(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWrite,
            Pooling = false,
        }.ToString());
        connection.Open();
        return connection;
    }

    /// <summary>
    /// Copies of a save in a scratch folder: the file alone, and the file with its journal. Removed afterwards;
    /// they are copies, the player's files are never opened by SQLite here.
    /// </summary>
    private sealed class Scratch : IDisposable
    {
        private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("shiftlight-check-");

        public Scratch(string path)
        {
            Alone = Copy(path, "alone", withJournal: false);
            Through = Copy(path, "through", withJournal: true);
        }

        public string Alone { get; }

        public string Through { get; }

        private string Copy(string path, string name, bool withJournal)
        {
            string dir = Path.Combine(_dir.FullName, name);
            Directory.CreateDirectory(dir);
            string copy = Path.Combine(dir, StoreOpener.FileName);
            File.Copy(path, copy);
            if (withJournal && File.Exists(path + "-wal"))
                File.Copy(path + "-wal", copy + "-wal");
            return copy;
        }

        public void Dispose()
        {
            SqliteConnection.ClearAllPools();
            try
            {
                _dir.Delete(recursive: true);
            }
            catch (IOException)
            {
                // A leftover scratch folder in the temp folder is harmless.
            }
        }
    }
}
