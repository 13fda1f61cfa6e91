/*
 * Checks that opening a save with a spoilt page sets the damaged file aside and carries the
 * readable values into a new one. Each test writes known values through StoreFolder.Write, spoils
 * a page with OddFiles before any store is opened again, then opens the folder and compares the
 * notice and the values with what was written. The first test loses a whole small table, the
 * second one leaf of a larger table.
 */
namespace Shiftlight.Platform.Tests.Storage;

/// <summary>A save with a damaged page is set aside whole, and what still reads is carried into the new save.</summary>
public class DamagedSaveTests
{
    /// <summary>
    /// Small enough for each table to fit on one page: SpoilTablePage asserts that the table's root
    /// is itself a leaf.
    /// </summary>
    private const int Values = 30;

    [Theory]
    [InlineData("plain")]
    [InlineData("progress")]
    public void Every_value_outside_the_damaged_page_is_carried_into_the_new_save_and_the_notice_says_so(string damaged)
    {
        using var folder = new StoreFolder();
        folder.Write(s =>
        {
            for (int i = 0; i < Values; i++)
            {
                s.Progress.SetInt("Money" + i, 1000 + i);
                s.Progress.SetString("Name" + i, "car " + i);
                s.Plain.SetInt("Setting" + i, i);
            }
            s.Progress.SetFloat("SliderVal", 0.25f);
        });
        OddFiles.SpoilTablePage(folder, damaged);
        // Read after the spoiling, since the file set aside must match the damaged bytes.
        byte[] before = File.ReadAllBytes(folder.DbPath);

        using (var stores = folder.Open())
        {
            // The file is kept whole under one name (SQLite may have begun a journal beside it, kept with it).
            string keptAs = Assert.Single(folder.SetAside("corrupt"), e => !e.EndsWith("-wal", StringComparison.Ordinal) && !e.EndsWith("-shm", StringComparison.Ordinal));
            Assert.Equal(before, File.ReadAllBytes(keptAs));
            // With plain damaged, progress survives: 30 integers, 30 strings and the one float
            // make 61. With progress damaged, only the 30 settings survive.
            int carried = damaged == "plain" ? 2 * Values + 1 : Values;
            string notice = Assert.Single(stores.OpeningNotices);
            Assert.Contains(keptAs, notice, StringComparison.Ordinal);
            Assert.Contains($"{carried} saved values were recovered", notice, StringComparison.Ordinal);
            stores.CommitFrame(new Notices());
        }

        using var reopened = folder.Open();
        Assert.Empty(reopened.OpeningNotices);
        for (int i = 0; i < Values; i++)
        {
            if (damaged == "plain")
            {
                Assert.Equal(1000 + i, reopened.Progress.GetInt("Money" + i));
                Assert.Equal("car " + i, reopened.Progress.GetString("Name" + i));
                Assert.False(reopened.Plain.HasKey("Setting" + i));
            }
            else
            {
                Assert.Equal(i, reopened.Plain.GetInt("Setting" + i));
                Assert.False(reopened.Progress.HasKey("Money" + i));
            }
        }
        if (damaged == "plain")
            Assert.Equal(0.25f, reopened.Progress.GetFloat("SliderVal"));
    }

    [Fact]
    public void A_damaged_page_in_the_middle_of_a_table_costs_only_the_values_on_it()
    {
        using var folder = new StoreFolder();
        // Enough long rows to give the table two levels, which SpoilMiddleLeaf requires.
        const int Many = 400;
        // Padding to three digits makes key order follow the number, so rows 0 and 399 lie at the
        // two ends of the table.
        string Name(int i) => "Car" + i.ToString("D3", System.Globalization.CultureInfo.InvariantCulture) + "Name";
        // Each value is tied to its row: row 27 holds a hundred letters b followed by 27.
        string Value(int i) => new string((char)('a' + i % 26), 100) + i;
        folder.Write(s =>
        {
            for (int i = 0; i < Many; i++)
                s.Progress.SetString(Name(i), Value(i));
        });
        int lost = OddFiles.SpoilMiddleLeaf(folder, "progress");

        using var stores = folder.Open();
        Assert.Contains($"{Many - lost} saved values were recovered", Assert.Single(stores.OpeningNotices), StringComparison.Ordinal);
        // The first and the last keys lie on either side of the damage; whatever is there is what was saved.
        Assert.Equal(Value(0), stores.Progress.GetString(Name(0)));
        Assert.Equal(Value(Many - 1), stores.Progress.GetString(Name(Many - 1)));
        // A value may be missing, but one that is present must be right.
        for (int i = 0; i < Many; i++)
            Assert.True(!stores.Progress.HasKey(Name(i)) || stores.Progress.GetString(Name(i)) == Value(i));
    }
}
