/*
 * Checks that values put through the setters come back unchanged, both in the frame that set them
 * and after the save file is closed and opened again. StoreFolder.Write opens the stores, runs the
 * changes, commits and closes, so what a later Open reads has come from disk. Tests that hold for
 * both stores take a store name, which Pick turns into the store. The others cover a NaN, frames
 * that change nothing, and keys or texts over the size limits.
 */
namespace Shiftlight.Platform.Tests.Storage;

public class SqliteStoreTests
{
    private static IKeyValueStore Pick(GameStores stores, string which) => which == "progress" ? stores.Progress : stores.Plain;

    /// <summary>
    /// Exactly at the limit in characters but twice that in UTF-8 bytes, so a limit counted in
    /// bytes would refuse it.
    /// </summary>
    private static readonly string LongestText = new('é', StoreTable.MaxStringLength);

    /// <summary>
    /// Keys and values here must stay in step with AssertEveryKind, which reads them back.
    /// </summary>
    private static void WriteEveryKind(IKeyValueStore s)
    {
        s.SetInt("Zero", 0);
        s.SetInt("Max", int.MaxValue);
        s.SetInt("Min", int.MinValue);
        s.SetFloat("Half", 0.5f);
        s.SetFloat("Tiny", float.Epsilon);
        s.SetFloat("NegativeZero", -0f);
        s.SetFloat("Biggest", float.MaxValue);
        s.SetFloat("Infinite", float.NegativeInfinity);
        s.SetFloat("Whole", 3f);
        s.SetString("Empty", "");
        s.SetString("Unicode", "Überholspur 漂移 🏁");
        s.SetString("Longest", LongestText);
    }

    private static void AssertEveryKind(IKeyValueStore s)
    {
        // The default differs from the stored 0, so a lost row cannot pass as a zero.
        Assert.Equal(0, s.GetInt("Zero", -1));
        Assert.Equal(int.MaxValue, s.GetInt("Max"));
        Assert.Equal(int.MinValue, s.GetInt("Min"));
        Assert.Equal(0.5f, s.GetFloat("Half"));
        Assert.Equal(float.Epsilon, s.GetFloat("Tiny"));
        // -0f equals 0f in a plain comparison, so the bits are compared to see that the sign
        // survived.
        Assert.Equal(BitConverter.SingleToInt32Bits(-0f), BitConverter.SingleToInt32Bits(s.GetFloat("NegativeZero", 1f)));
        Assert.Equal(float.MaxValue, s.GetFloat("Biggest"));
        Assert.Equal(float.NegativeInfinity, s.GetFloat("Infinite"));
        Assert.Equal(3f, s.GetFloat("Whole"));
        // An empty text must stay a stored value, apart from a missing key, which would give the
        // default here.
        Assert.Equal("", s.GetString("Empty", "missing"));
        Assert.True(s.HasKey("Empty"));
        Assert.Equal("Überholspur 漂移 🏁", s.GetString("Unicode"));
        Assert.Equal(LongestText, s.GetString("Longest"));
    }

    [Theory]
    [InlineData("progress")]
    [InlineData("plain")]
    public void Every_kind_of_value_reads_back_at_once_and_after_a_restart(string store)
    {
        using var folder = new StoreFolder();
        folder.Write(stores =>
        {
            WriteEveryKind(Pick(stores, store));
            // Write commits after this callback returns, so these reads see values not yet
            // committed.
            AssertEveryKind(Pick(stores, store));
        });

        using var reopened = folder.Open();
        AssertEveryKind(Pick(reopened, store));
        Assert.Empty(reopened.OpeningNotices);
    }

    [Fact]
    public void A_progress_float_keeps_even_a_NaN_across_a_restart()
    {
        using var folder = new StoreFolder();
        folder.Write(s => s.Progress.SetFloat("SliderVal", float.NaN));
        using var reopened = folder.Open();
        // A NaN lost on the way would read as the default 0 and fail here.
        Assert.True(float.IsNaN(reopened.Progress.GetFloat("SliderVal")));
    }

    [Theory]
    [InlineData("progress")]
    [InlineData("plain")]
    public void A_missing_key_or_a_key_of_another_kind_reads_the_default(string store)
    {
        using var folder = new StoreFolder();
        folder.Write(stores =>
        {
            var s = Pick(stores, store);
            s.SetInt("Money", 7);
            s.SetString("Name", "Ann");
            s.SetFloat("Slider", 0.5f);
        });

        using var reopened = folder.Open();
        var r = Pick(reopened, store);
        // Money holds the int 7, and it is not converted: read as text or float it gives the
        // default, just like a missing key.
        Assert.Equal(("", 0f), (r.GetString("Money"), r.GetFloat("Money")));
        Assert.Equal((0, 0f), (r.GetInt("Name"), r.GetFloat("Name")));
        Assert.Equal((0, ""), (r.GetInt("Slider"), r.GetString("Slider")));
        Assert.Equal((0, 0f, ""), (r.GetInt("Nothing"), r.GetFloat("Nothing"), r.GetString("Nothing")));
        Assert.Equal(5, r.GetInt("Nothing", 5));
        Assert.True(r.HasKey("Money"));
        Assert.False(r.HasKey("Nothing"));
        // The two stores are apart: a key of one is missing in the other.
        Assert.False(Pick(reopened, store == "progress" ? "plain" : "progress").HasKey("Money"));
    }

    [Theory]
    [InlineData("progress")]
    [InlineData("plain")]
    public void A_deleted_key_is_gone_at_once_and_after_a_restart(string store)
    {
        using var folder = new StoreFolder();
        folder.Write(stores =>
        {
            Pick(stores, store).SetInt("Keep", 1);
            Pick(stores, store).SetInt("Drop", 2);
        });
        folder.Write(stores =>
        {
            var s = Pick(stores, store);
            // Drop was committed by the earlier Write, so its deletion has to reach the table.
            // Never is set and deleted within one frame, so the commit must leave no row for it.
            s.DeleteKey("Drop");
            s.SetString("Never", "kept only within the frame");
            s.DeleteKey("Never");
            Assert.False(s.HasKey("Drop"));
            Assert.Equal(0, s.GetInt("Drop"));
        });

        using var reopened = folder.Open();
        var r = Pick(reopened, store);
        Assert.False(r.HasKey("Drop"));
        Assert.False(r.HasKey("Never"));
        Assert.Equal(1, r.GetInt("Keep"));
    }

    [Fact]
    public void A_frame_without_changes_writes_nothing_to_the_file()
    {
        using var folder = new StoreFolder();
        using var stores = folder.Open();
        stores.Progress.SetInt("Money", 5);
        stores.Plain.SetString("PhysicsType", "Racing");
        stores.CommitFrame(new Notices());
        var wal = new FileInfo(folder.DbPath + "-wal");
        // A commit appends to the write-ahead log, so its length shows whether anything was
        // written. FileInfo keeps the length it has read, hence the Refresh before each later
        // look.
        long walAfterFirst = wal.Length;

        // Two kinds of idle frame: one with no calls at all, and one that sets the values already
        // stored.
        stores.CommitFrame(new Notices());
        stores.Progress.SetInt("Money", 5);
        stores.Plain.SetString("PhysicsType", "Racing");
        stores.CommitFrame(new Notices());
        wal.Refresh();
        Assert.Equal(walAfterFirst, wal.Length);

        // A real change must make the log grow, which proves that the equal lengths above mean
        // something.
        stores.Progress.SetInt("Money", 6);
        stores.CommitFrame(new Notices());
        wal.Refresh();
        Assert.True(wal.Length > walAfterFirst);
    }

    [Fact]
    public void A_value_or_key_over_the_size_limits_is_refused_with_a_notice_and_the_old_value_kept()
    {
        using var folder = new StoreFolder();
        var notices = new Notices();
        string longKey = new('k', StoreTable.MaxKeyLength + 1);
        using (var stores = folder.Open())
        {
            stores.Progress.SetString("Username", "Ann");
            stores.Progress.SetString("Username", new string('x', StoreTable.MaxStringLength + 1));
            stores.Plain.SetInt(longKey, 3);
            // The second refusal for the same key must add no further notice: three writes are
            // refused, but two notices are expected below.
            stores.Plain.SetInt(longKey, 4);
            Assert.Equal("Ann", stores.Progress.GetString("Username"));
            Assert.False(stores.Plain.HasKey(longKey));
            // The setters take no notice list, so refusals are reported when the frame is
            // committed.
            stores.CommitFrame(notices);
        }

        // Assert.Collection wants exactly two notices in this order. The 4001 is MaxStringLength +
        // 1, so it has to change with that limit.
        Assert.Collection(notices.Items,
            n => Assert.Contains("\"Username\" has 4001 characters", n.Text, StringComparison.Ordinal),
            n => Assert.Contains($"longer than {StoreTable.MaxKeyLength} characters", n.Text, StringComparison.Ordinal));
        using var reopened = folder.Open();
        Assert.Equal("Ann", reopened.Progress.GetString("Username"));
        Assert.False(reopened.Plain.HasKey(longKey));
    }
}
