using System.Buffers.Binary;

namespace Shiftlight.Platform.Tests.Storage;

/// <summary>The odd things a player's data folder can hold when the game starts.</summary>
public enum OddFile
{
    Empty,
    RandomBytes,
    TruncatedStore,
    PageOnlyQuickCheckFinds,
    StrayWalBesideNoFile,
    ReadOnlyFile,
    ReadOnlyFolder,
    FolderAtPath,
}

/// <summary>Builds each odd file in a folder and says which files (relative names) and bytes it left there.</summary>
internal static class OddFiles
{
    public const int StoredGold = 7;

    public static Dictionary<string, byte[]> Make(StoreFolder folder, OddFile odd)
    {
        string db = folder.DbPath;
        switch (odd)
        {
            case OddFile.Empty:
                File.WriteAllBytes(db, []);
                break;
            case OddFile.RandomBytes:
                File.WriteAllBytes(db, Junk(8192, 1));
                File.WriteAllBytes(db + "-wal", Junk(4096, 2));
                File.WriteAllBytes(db + "-shm", Junk(4096, 3));
                break;
            case OddFile.TruncatedStore:
                WriteManyRows(folder);
                var whole = File.ReadAllBytes(db);
                File.WriteAllBytes(db, whole[..(whole.Length / 2)]);
                File.WriteAllBytes(db + "-shm", Junk(4096, 4));
                break;
            case OddFile.PageOnlyQuickCheckFinds:
                WriteManyRows(folder);
                SpoilALeafPage(db);
                // The fixture must be what it claims: the file opens and reads its schema, only the check fails.
                Assert.Equal(3L, folder.Scalar("SELECT count(*) FROM sqlite_schema WHERE type = 'table'"));
                Assert.NotEqual("ok", folder.Scalar("PRAGMA quick_check"));
                File.WriteAllBytes(db + "-shm", Junk(4096, 5));
                break;
            case OddFile.StrayWalBesideNoFile:
                File.WriteAllBytes(db + "-wal", WalOfAnotherDatabase(folder));
                break;
            case OddFile.ReadOnlyFile:
            case OddFile.ReadOnlyFolder:
                folder.Write(s => s.Progress.SetInt("Gold", StoredGold));
                break;
            case OddFile.FolderAtPath:
                Directory.CreateDirectory(db);
                File.WriteAllText(Path.Combine(db, "notes.txt"), "someone's notes");
                break;
        }
        var left = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var path in Directory.GetFiles(folder.Dir, "*", SearchOption.AllDirectories))
            left[Path.GetRelativePath(folder.Dir, path)] = File.ReadAllBytes(path);
        return left;
    }

    private static byte[] Junk(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    /// <summary>A save file of several pages: enough rows that the tables spread beyond the first page.</summary>
    private static void WriteManyRows(StoreFolder folder) => folder.Write(s =>
    {
        for (int i = 0; i < 400; i++)
        {
            s.Progress.SetString("Car" + i + "Name", new string((char)('a' + i % 26), 120));
            s.Plain.SetInt("Setting" + i, i);
        }
    });

    /// <summary>Points the cells of the last b-tree leaf page past the end of the page; page 1 stays intact.</summary>
    private static void SpoilALeafPage(string db)
    {
        byte[] file = File.ReadAllBytes(db);
        int pageSize = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(16));
        for (int page = file.Length / pageSize - 1; page >= 1; page--)
        {
            int at = page * pageSize;
            byte type = file[at];
            int cells = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(at + 3));
            if ((type == 0x0A || type == 0x0D) && cells > 2)
            {
                for (int c = 0; c < cells; c++)
                    BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(at + 8 + 2 * c), 0xFFF0);
                File.WriteAllBytes(db, file);
                return;
            }
        }
        throw new InvalidOperationException("The fixture has no leaf page beyond the first.");
    }

    /// <summary>
    /// The journal of another Shiftlight save, taken while that save was open. With <paramref name="whole"/> it holds
    /// the save's every page, its salt among them; otherwise only the pages of a later frame (its progress), as after
    /// the file had been folded once.
    /// </summary>
    public static byte[] WalOfAnotherSave(bool whole)
    {
        using var other = new StoreFolder();
        if (!whole)
            other.Write(s => s.Progress.SetInt("Gold", 500));
        using var stores = other.Open();
        stores.Progress.SetInt("Gold", 501);
        stores.Progress.SetInt("Money", 90_000);
        stores.CommitFrame(new Notices());
        byte[] wal = File.ReadAllBytes(other.DbPath + "-wal");
        Assert.True(wal.Length > 32, "the other save's journal has frames");
        return wal;
    }

    /// <summary>Spoils the one page of a small table (its root is its only leaf); every other page stays intact.</summary>
    public static void SpoilTablePage(StoreFolder folder, string table)
    {
        long root = (long)folder.Scalar($"SELECT rootpage FROM sqlite_schema WHERE name = '{table}'")!;
        byte[] file = File.ReadAllBytes(folder.DbPath);
        int pageSize = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(16));
        int at = (int)(root - 1) * pageSize;
        Assert.Equal(0x0A, file[at]);
        int cells = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(at + 3));
        for (int c = 0; c < cells; c++)
            BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(at + 8 + 2 * c), 0xFFF0);
        File.WriteAllBytes(folder.DbPath, file);
        Assert.NotEqual("ok", folder.Scalar("PRAGMA quick_check"));
    }

    /// <summary>
    /// Spoils one leaf in the middle of a table of two levels: the leaves before and after it stay intact, so only
    /// a read from both ends reaches every value that is left. Returns how many rows the spoilt leaf held.
    /// </summary>
    public static int SpoilMiddleLeaf(StoreFolder folder, string table)
    {
        long root = (long)folder.Scalar($"SELECT rootpage FROM sqlite_schema WHERE name = '{table}'")!;
        byte[] file = File.ReadAllBytes(folder.DbPath);
        int pageSize = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(16));
        int at = (int)(root - 1) * pageSize;
        Assert.Equal(0x02, file[at]);
        int children = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(at + 3));
        Assert.True(children >= 3, "the table has leaves before and after the middle one");
        int cell = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(at + 12 + 2 * (children / 2)));
        int leaf = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + cell)) - 1;
        int leafAt = leaf * pageSize;
        Assert.Equal(0x0A, file[leafAt]);
        int cells = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(leafAt + 3));
        for (int c = 0; c < cells; c++)
            BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(leafAt + 8 + 2 * c), 0xFFF0);
        File.WriteAllBytes(folder.DbPath, file);
        return cells;
    }

    /// <summary>The journal of another database, taken while that database was open with frames not yet folded in.</summary>
    public static byte[] WalOfAnotherDatabase(StoreFolder folder)
    {
        string other = Path.Combine(folder.Dir, "other", "other.db");
        Directory.CreateDirectory(Path.GetDirectoryName(other)!);
        using var connection = folder.Raw(other);
        using var cmd = connection.CreateCommand();
        cmd.CommandText = """
            PRAGMA journal_mode=WAL; PRAGMA wal_autocheckpoint=0;
            CREATE TABLE other_table (x TEXT); INSERT INTO other_table VALUES ('not a save');
            """;
        cmd.ExecuteNonQuery();
        byte[] wal = File.ReadAllBytes(other + "-wal");
        Assert.True(wal.Length > 32, "the other database's journal has frames");
        connection.Close();
        Directory.Delete(Path.GetDirectoryName(other)!, recursive: true);
        return wal;
    }
}
