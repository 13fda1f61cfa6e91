namespace Shiftlight.Platform.Tests.Storage;

/// <summary>A journal found beside a sound save on start: the game's own is read, anything else is kept apart.</summary>
public class JournalBesideSaveTests
{
    public enum StrangeJournal
    {
        /// <summary>Another Shiftlight save's journal holding all of that save, its salt too.</summary>
        OtherSaveWhole,

        /// <summary>Another Shiftlight save's journal holding only a later frame of its progress.</summary>
        OtherSaveProgressOnly,

        /// <summary>Bytes that are no journal at all.</summary>
        RandomBytes,
    }

    private static byte[] Make(StrangeJournal kind) => kind switch
    {
        StrangeJournal.OtherSaveWhole => OddFiles.WalOfAnotherSave(whole: true),
        StrangeJournal.OtherSaveProgressOnly => OddFiles.WalOfAnotherSave(whole: false),
        _ => RandomBytes(),
    };

    private static byte[] RandomBytes()
    {
        var bytes = new byte[4096 + 24];
        new Random(11).NextBytes(bytes);
        return bytes;
    }

    [Theory]
    [InlineData(StrangeJournal.OtherSaveWhole)]
    [InlineData(StrangeJournal.OtherSaveProgressOnly)]
    [InlineData(StrangeJournal.RandomBytes)]
    public void A_journal_that_is_not_this_saves_own_is_set_aside_with_a_notice_and_the_save_kept(StrangeJournal kind)
    {
        using var folder = new StoreFolder();
        folder.Write(s =>
        {
            s.Progress.SetInt("Gold", 7);
            s.Progress.SetString("Username", "Ann");
            s.Plain.SetString("PhysicsType", "Arcade");
        });
        byte[] wal = Make(kind);
        File.WriteAllBytes(folder.DbPath + "-wal", wal);

        using (var stores = folder.Open())
        {
            string keptAs = Assert.Single(folder.SetAside("stray"));
            Assert.Equal(wal, File.ReadAllBytes(keptAs));
            string notice = Assert.Single(stores.OpeningNotices);
            Assert.Contains(keptAs, notice, StringComparison.Ordinal);
            Assert.Contains("your save file is as it was", notice, StringComparison.Ordinal);
            Assert.Equal((7, "Ann"), (stores.Progress.GetInt("Gold"), stores.Progress.GetString("Username")));
            Assert.Equal("Arcade", stores.Plain.GetString("PhysicsType"));
            stores.Progress.SetInt("Gold", 8);
            stores.CommitFrame(new Notices());
        }

        using var reopened = folder.Open();
        Assert.Empty(reopened.OpeningNotices);
        Assert.Equal((8, "Ann", 0), (reopened.Progress.GetInt("Gold"), reopened.Progress.GetString("Username"), reopened.Progress.GetInt("Money")));
    }

    [Fact]
    public void The_saves_own_journal_left_by_a_crash_is_read_in_without_a_notice()
    {
        using var folder = new StoreFolder();
        folder.Write(s => s.Progress.SetInt("Gold", 7));
        using var copy = new StoreFolder();
        using (var stores = folder.Open())
        {
            stores.Progress.SetInt("Gold", 8);
            stores.Plain.SetInt("PauseAd", 1);
            stores.CommitFrame(new Notices());
            // The files as a crash right now would leave them: the last frame only in the journal.
            File.Copy(folder.DbPath, copy.DbPath);
            File.Copy(folder.DbPath + "-wal", copy.DbPath + "-wal");
        }

        using var reopened = copy.Open();
        Assert.Empty(reopened.OpeningNotices);
        Assert.Equal((8, 1), (reopened.Progress.GetInt("Gold"), reopened.Plain.GetInt("PauseAd")));
        Assert.Empty(copy.SetAside("*"));
    }
}
