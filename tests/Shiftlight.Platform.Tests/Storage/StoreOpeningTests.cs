/*
 * Checks what opening does when something odd already lies at the save path: the player gets a
 * usable store, and the bytes found there are kept. OddFiles prepares the folder and returns the
 * contents to compare with later. Depending on the case, the opener moves the entry aside under a
 * label or leaves it untouched and keeps changes in memory. The tests then commit, compare the
 * bytes and, where a new or sound file is in use, open the folder again to see that it is quiet
 * and holds the new values.
 */
using Xunit.Abstractions;

namespace Shiftlight.Platform.Tests.Storage;

public class StoreOpeningTests(ITestOutputHelper output)
{
    /// <summary>
    /// Suffixes SQLite adds to a database's name for its write-ahead log, shared memory and
    /// rollback journal. Stem strips them.
    /// </summary>
    private static readonly string[] Companions = ["-wal", "-shm", "-journal"];

    /// <summary>Each odd file, and the label it is set aside under (null: left where it is, untouched).</summary>
    public static TheoryData<OddFile, string?> OddFilesAtStart => new()
    {
        { OddFile.RandomBytes, "corrupt" },
        { OddFile.TruncatedStore, "corrupt" },
        { OddFile.PageOnlyQuickCheckFinds, "corrupt" },
        { OddFile.StrayWalBesideNoFile, "stray" },
        { OddFile.ReadOnlyFile, null },
        { OddFile.ReadOnlyFolder, null },
        { OddFile.FolderAtPath, "folder" },
    };

    [Theory]
    [MemberData(nameof(OddFilesAtStart))]
    public void An_odd_save_file_at_start_gives_a_working_store_a_notice_and_loses_nothing(OddFile odd, string? label)
    {
        using var folder = new StoreFolder();
        var before = OddFiles.Make(folder, odd);
        bool readOnly = odd is OddFile.ReadOnlyFile or OddFile.ReadOnlyFolder;
        // TryMakeReadOnly runs just for the two read-only cases. When it reports that the system
        // cannot do it, the opener is told to act read-only through its parameter instead.
        bool injected = readOnly && !folder.TryMakeReadOnly(odd == OddFile.ReadOnlyFile ? folder.DbPath : folder.Dir);
        if (injected)
            output.WriteLine("This system cannot make the file read-only; the store is opened read-only instead.");

        using (var stores = injected ? StoreOpener.Open(folder.Dir, new DateTime(2026, 5, 17, 9, 30, 0, DateTimeKind.Local), readOnly: true) : folder.Open())
        {
            var opening = stores.OpeningNotices.ToList();
            Assert.NotEmpty(opening);
            output.WriteLine(string.Join("\n", opening));
            // Read-only must not mean empty: the values already saved are still readable.
            if (readOnly)
                Assert.Equal(OddFiles.StoredGold, stores.Progress.GetInt("Gold"));
            stores.Progress.SetInt("Money", 42);
            Assert.Equal(42, stores.Progress.GetInt("Money"));
            // The first frame shows the opening notices; the frames after it add no complaints of their own.
            var notices = new Notices();
            // One list takes both commits, so a notice repeated by the second frame would make it
            // longer than the opening notices and fail the comparison.
            stores.CommitFrame(notices);
            stores.CommitFrame(notices);
            Assert.Equal(opening, notices.Items.Select(n => n.Text));
        }

        if (label is null)
        {
            // Nothing may be moved or changed here. The entry count also catches a new file, such
            // as a journal, left beside the old ones.
            foreach (var (name, bytes) in before)
                Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(folder.Dir, name)));
            Assert.Equal(before.Count, Directory.GetFileSystemEntries(folder.Dir).Length);
            return;
        }

        // Everything set aside went under one name, the save file's companions beside it.
        string stem = Assert.Single(folder.SetAside(label).Select(Stem).Distinct());
        foreach (var (name, bytes) in before)
        {
            // What follows the save file's name in the old name is put after the new stem, so a
            // "-wal" file must still end in "-wal" after the move.
            string keptAs = Path.GetFileName(stem) + name[StoreOpener.FileName.Length..];
            Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(folder.Dir, keptAs)));
        }
        // The new file is the game's own, with nothing of another database in it.
        Assert.Equal(0L, folder.Scalar("SELECT count(*) FROM sqlite_schema WHERE name = 'other_table'"));
        using var reopened = folder.Open();
        Assert.Empty(reopened.OpeningNotices);
        Assert.Equal(42, reopened.Progress.GetInt("Money"));
    }

    [Fact]
    public void A_journal_of_another_database_beside_a_sound_save_is_set_aside_and_the_save_kept()
    {
        using var folder = new StoreFolder();
        folder.Write(s => s.Progress.SetInt("Gold", 7));
        byte[] wal = OddFiles.WalOfAnotherDatabase(folder);
        // The save is closed at this point, so the foreign log simply takes the place where SQLite
        // would look for the save's own.
        File.WriteAllBytes(folder.DbPath + "-wal", wal);

        using (var stores = folder.Open())
        {
            string keptAs = Assert.Single(folder.SetAside("stray"));
            Assert.Equal(wal, File.ReadAllBytes(keptAs));
            // The notice must give the full path, so that the player can find the file.
            Assert.Contains(keptAs, Assert.Single(stores.OpeningNotices), StringComparison.Ordinal);
            Assert.Equal(7, stores.Progress.GetInt("Gold"));
            stores.Progress.SetInt("Gold", 8);
            stores.CommitFrame(new Notices());
        }

        // Had the foreign log been replayed into the save, its table would show up in the schema.
        Assert.Equal(0L, folder.Scalar("SELECT count(*) FROM sqlite_schema WHERE name = 'other_table'"));
        using var reopened = folder.Open();
        Assert.Empty(reopened.OpeningNotices);
        Assert.Equal(8, reopened.Progress.GetInt("Gold"));
    }

    [Fact]
    public void An_empty_save_file_left_by_a_kill_on_the_first_run_is_a_new_save_started_quietly()
    {
        using var folder = new StoreFolder();
        OddFiles.Make(folder, OddFile.Empty);

        using (var stores = folder.Open())
        {
            Assert.Empty(stores.OpeningNotices);
            stores.Progress.SetInt("Money", 42);
            var notices = new Notices();
            stores.CommitFrame(notices);
            Assert.Empty(notices.Items);
        }

        // The star matches any label, so this proves that nothing was set aside at all.
        Assert.Empty(folder.SetAside("*"));
        using var reopened = folder.Open();
        Assert.Empty(reopened.OpeningNotices);
        Assert.Equal(42, reopened.Progress.GetInt("Money"));
    }

    /// <summary>
    /// Gives the moved save file's name for itself and for its companions: a name ending in "-wal"
    /// loses those four characters, and a name without such an ending comes back whole.
    /// </summary>
    private static string Stem(string entry)
    {
        foreach (var c in Companions)
        {
            if (entry.EndsWith(c, StringComparison.Ordinal))
                return entry[..^c.Length];
        }
        return entry;
    }
}
