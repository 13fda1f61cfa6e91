/*
 * Inserts rows of a wrong type, size or kind number with raw SQL and checks that the store reads
 * them as missing and lets them be replaced. Sound rows are written through the stores first,
 * which also creates the tables. The odd row is then read, overwritten and committed, and the
 * folder is opened once more to find the new value in the file.
 */
namespace Shiftlight.Platform.Tests.Storage;

public class OddStoredValueTests
{
    /// <summary>Rows no version of the game writes, put straight into a table: table, kind, SQL value.</summary>
    public static TheoryData<string, int, string> OddRows => new()
    {
        { "plain", 1, "'twelve'" },
        { "plain", 1, "NULL" },
        { "plain", 1, "12345678901" },
        { "plain", 1, "2.5" },
        { "plain", 2, "'fast'" },
        { "plain", 3, "42" },
        { "plain", 3, "X'00FF'" },
        { "plain", 3, "printf('%.*c', 5000000, 'x')" },
        { "plain", 9, "1" },
        { "progress", 1, "X'0102'" },
        { "progress", 1, "zeroblob(8)" },
        { "progress", 2, "randomblob(8)" },
        { "progress", 3, "zeroblob(20000000)" },
        { "progress", 3, "X''" },
        { "progress", 0, "randomblob(8)" },
    };

    [Theory]
    [MemberData(nameof(OddRows))]
    public void An_odd_stored_value_reads_as_missing_and_can_be_written_over(string table, int kind, string value)
    {
        using var folder = new StoreFolder();
        folder.Write(s =>
        {
            s.Progress.SetInt("Money", 100);
            s.Plain.SetInt("PauseAd", 1);
        });
        // Write has closed the stores again, so this separate connection has the file to itself.
        folder.Execute($"INSERT INTO {table} (key, kind, value) VALUES ('Odd', {kind}, {value})");

        using (var stores = folder.Open())
        {
            var store = table == "progress" ? stores.Progress : stores.Plain;
            Assert.Equal((0, 0f, ""), (store.GetInt("Odd"), store.GetFloat("Odd"), store.GetString("Odd")));
            Assert.False(store.HasKey("Odd"));
            // The sound rows beside it are read as usual.
            Assert.Equal(100, stores.Progress.GetInt("Money"));
            Assert.Equal(1, stores.Plain.GetInt("PauseAd"));
            // The table already holds a row for this key although HasKey denies it, so the write
            // must replace that row.
            store.SetInt("Odd", 3);
            stores.CommitFrame(new Notices());
        }

        using var reopened = folder.Open();
        Assert.Equal(3, (table == "progress" ? reopened.Progress : reopened.Plain).GetInt("Odd"));
    }
}
