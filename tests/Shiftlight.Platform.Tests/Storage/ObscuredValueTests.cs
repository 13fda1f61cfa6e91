/*
 * Checks that progress values are obscured in the database file, differently in each save and
 * bound to their key, while plain values can be read there as they are. The tests write through
 * StoreFolder.Write, then go round the stores, searching the file's raw bytes or running SQL on
 * it, and reopen the folder where the store's own reading matters.
 */
using System.Buffers.Binary;
using System.Text;

namespace Shiftlight.Platform.Tests.Storage;

public class ObscuredValueTests
{
    private static byte[] FileBytes(StoreFolder folder)
    {
        // Closing folds the journal into the file; read whatever is left of it as well.
        var bytes = new List<byte>(File.ReadAllBytes(folder.DbPath));
        if (File.Exists(folder.DbPath + "-wal"))
            bytes.AddRange(File.ReadAllBytes(folder.DbPath + "-wal"));
        return [.. bytes];
    }

    private static bool Contains(byte[] haystack, byte[] needle) => haystack.AsSpan().IndexOf(needle) >= 0;

    /// <summary>
    /// Both byte orders are offered, so a number stored in either is found: 987654321 is 3A DE 68
    /// B1 big-endian and B1 68 DE 3A little-endian.
    /// </summary>
    private static byte[] Int32Bytes(int v, bool bigEndian = false)
    {
        var b = new byte[4];
        if (bigEndian)
            BinaryPrimitives.WriteInt32BigEndian(b, v);
        else
            BinaryPrimitives.WriteInt32LittleEndian(b, v);
        return b;
    }

    [Fact]
    public void Progress_values_are_not_in_the_file_as_plain_text_while_plain_store_values_may_be()
    {
        using var folder = new StoreFolder();
        const string Secretish = "Zebra-Unicorn-Overdrive";
        const int Money = 987_654_321;
        folder.Write(s =>
        {
            s.Progress.SetString("Username", Secretish);
            s.Progress.SetInt("Money", Money);
            s.Plain.SetString("PhysicsType", "Plain-Marker-Racing");
        });

        byte[] file = FileBytes(folder);
        Assert.False(Contains(file, Encoding.UTF8.GetBytes(Secretish)));
        // The text is searched for in UTF-16 too, since finding no UTF-8 copy would not rule that
        // form out.
        Assert.False(Contains(file, Encoding.Unicode.GetBytes(Secretish)));
        Assert.False(Contains(file, Int32Bytes(Money)));
        Assert.False(Contains(file, Int32Bytes(Money, bigEndian: true)));
        Assert.False(Contains(file, Encoding.UTF8.GetBytes(Money.ToString(System.Globalization.CultureInfo.InvariantCulture))));
        // The same reading finds what is stored plainly, so the checks above can see text when it is there.
        Assert.True(Contains(file, Encoding.UTF8.GetBytes("Plain-Marker-Racing")));
        // Keys are stored readably even in the progress store; only the values are obscured.
        Assert.True(Contains(file, Encoding.UTF8.GetBytes("Username")));

        using var reopened = folder.Open();
        Assert.Equal(Secretish, reopened.Progress.GetString("Username"));
        Assert.Equal(Money, reopened.Progress.GetInt("Money"));
    }

    [Fact]
    public void Two_save_files_obscure_the_same_value_differently()
    {
        using var first = new StoreFolder();
        using var second = new StoreFolder();
        first.Write(s => s.Progress.SetInt("Gold", 999));
        second.Write(s => s.Progress.SetInt("Gold", 999));

        // Reads the stored bytes as hex text directly from the table, without the store turning
        // them back into 999.
        const string Blob = "SELECT hex(value) FROM progress WHERE key = 'Gold'";
        Assert.NotEqual(first.Scalar(Blob), second.Scalar(Blob));
    }

    [Fact]
    public void A_progress_value_copied_under_another_key_reads_as_missing()
    {
        using var folder = new StoreFolder();
        folder.Write(s =>
        {
            s.Progress.SetInt("Gold", 5);
            s.Progress.SetInt("Money", 20);
        });
        // Copies Money's stored bytes unchanged into Gold's row, so only the key they stand under
        // is wrong.
        folder.Execute("UPDATE progress SET value = (SELECT value FROM progress WHERE key = 'Money') WHERE key = 'Gold'");

        using var reopened = folder.Open();
        // The misplaced value counts as absent, giving neither 20 nor the old 5, and the row it
        // was copied from still reads.
        Assert.False(reopened.Progress.HasKey("Gold"));
        Assert.Equal(20, reopened.Progress.GetInt("Money"));
    }
}
