/*
 * Runs each test against both stores: Pick chooses one by name, and the test writes to it, commits
 * frames and then reopens the file to see what reached it. The first test refills one char buffer
 * between writes, so a store that held on to the buffer instead of its text would read back the
 * wrong words. The second runs two warm-up rounds, then compares the thread's allocation counter
 * before and after six more. In both, ReserveText comes before the first text write.
 */
namespace Shiftlight.Platform.Tests.Storage;

/// <summary>
/// Text written from a reused buffer (a best run's path) is kept as written and saved; and a frame's writes with
/// their commit allocate nothing once the file has been written before, in either store.
/// </summary>
public class StoreWriteAllocationTests
{
    /// <summary>
    /// Any name other than "progress" gives the plain store, so a misspelt InlineData value would
    /// quietly test that one.
    /// </summary>
    private static IKeyValueStore Pick(GameStores stores, string which) => which == "progress" ? stores.Progress : stores.Plain;

    [Theory]
    [InlineData("progress")]
    [InlineData("plain")]
    public void Text_written_from_a_buffer_is_saved_as_last_written_even_when_it_is_rewritten_in_place(string store)
    {
        using var folder = new StoreFolder();
        var buffer = new char[64];
        folder.Write(stores =>
        {
            var s = Pick(stores, store);
            s.ReserveText(2, 64);
            "first run".CopyTo(buffer);
            // The slice must match the text's length: "first run" and "next run!" both have nine
            // characters, and the rest of the buffer is not part of the text.
            s.SetString("Path", buffer.AsSpan(0, 9));
            Assert.Equal("first run", s.GetString("Path"));
            stores.CommitFrame(new Notices());
            // The same key's room is written over: a read before still holds what it read.
            string before = s.GetString("Path");
            "next run!".CopyTo(buffer);
            s.SetString("Path", buffer.AsSpan(0, 9));
            Assert.Equal("first run", before);
            Assert.Equal("next run!", s.GetString("Path"));
            "a longer run than before".CopyTo(buffer);
            // This overwrites the buffer that "Path" was written from before folder.Write commits
            // the frame, so "next run!" after reopening shows the text was taken at the time of
            // the call.
            s.SetString("Longer", buffer.AsSpan(0, 24));
        });

        using var reopened = folder.Open();
        Assert.Equal("next run!", Pick(reopened, store).GetString("Path"));
        Assert.Equal("a longer run than before", Pick(reopened, store).GetString("Longer"));
    }

    [Theory]
    [InlineData("progress")]
    [InlineData("plain")]
    public void A_frame_of_writes_and_its_commit_allocate_nothing_once_the_file_was_written(string store)
    {
        using var folder = new StoreFolder();
        using var stores = folder.Open();
        var s = Pick(stores, store);
        var notices = new Notices();
        var text = new char[3900];
        Array.Fill(text, 'Q');
        s.ReserveText(4, text.Length);
        // Keys made beforehand, as a race makes its keys when it is built.
        string[] keys = ["Money", "Time", "Name", "Path0", "Path1", "Gone"];
        // Called directly and not through a delegate, so the call itself adds nothing to the
        // measured allocation.
        void Frame(int round)
        {
            s.SetInt(keys[0], 100 + round);
            s.SetFloat(keys[1], 10.5f + round);
            s.SetString(keys[2], round % 2 == 0 ? "even" : "odd");
            text[0] = (char)('A' + round);
            s.SetString(keys[3], text.AsSpan(0, 3900));
            s.SetString(keys[4], text.AsSpan(0, 100 + round));
            // Even rounds write "Gone" and odd rounds delete it, so the warm-up rounds 0 and 1
            // take both branches before measuring starts.
            if (round % 2 == 0)
                s.SetInt(keys[5], round);
            else
                s.DeleteKey(keys[5]);
            stores.CommitFrame(notices);
        }

        Frame(0);
        Frame(1);
        // The counter covers this thread only. The asserts wait until the second reading, as they
        // may allocate themselves.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 2; round < 8; round++)
            Frame(round);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Empty(notices.Items);
        // Closes the stores before the file is opened again; the using declaration disposes them a
        // second time at the end of the test.
        stores.Dispose();
        using var reopened = folder.Open();
        var r = Pick(reopened, store);
        // The last round is 7 and odd: 100 + 7 = 107, 10.5 + 7 = 17.5, 'A' + 7 = 'H', and "Gone"
        // is deleted.
        Assert.Equal(107, r.GetInt("Money"));
        Assert.Equal(17.5f, r.GetFloat("Time"));
        Assert.Equal("odd", r.GetString("Name"));
        Assert.Equal('H', r.GetString("Path0")[0]);
        Assert.Equal(3900, r.GetString("Path0").Length);
        Assert.Equal(107, r.GetString("Path1").Length);
        Assert.False(r.HasKey("Gone"));
    }
}
