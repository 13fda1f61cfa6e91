/*
 * Checks that the game stays playable when saving fails or is not allowed: a full disk, a second
 * game on the same file, a save from a newer version, an unreadable file. In each case values live
 * on in memory and the player is told why. The full-disk tests work on SqliteStoreFile directly,
 * since they need its page limit; the others go through the opener. Most end by opening or reading
 * the file again to see what really reached it. The last test covers the choice of the default
 * data folder.
 */
namespace Shiftlight.Platform.Tests.Storage;

public class StoreTroubleTests
{
    [Fact]
    public void A_full_disk_keeps_the_values_in_memory_says_so_once_and_saves_them_when_there_is_room_again()
    {
        using var folder = new StoreFolder();
        var notices = new Notices();
        string big = new('x', 500);
        using (var file = SqliteStoreFile.Open(folder.DbPath))
        {
            file.Progress.SetInt("Money", 1);
            file.Commit(notices);
            // Plays the part of a full disk: 300 texts of 500 characters, 150,000 in all, find no
            // room under this limit.
            file.LimitPages(1);
            for (int i = 0; i < 300; i++)
                file.Progress.SetString("Big" + i, big);
            file.Commit(notices);
            Assert.Contains("the disk is full", Assert.Single(notices.Items).Text, StringComparison.Ordinal);
            // The failed commit must not drop the waiting values from memory.
            Assert.Equal(big, file.Progress.GetString("Big299"));

            // The player has read it; the frames after it, and the retry, say nothing more.
            notices.Tick(60f);
            file.Progress.SetInt("Money", 2);
            // Twice the retry interval, so at least one retry happens and fails within the loop,
            // and it must do so silently.
            for (int frame = 0; frame < SqliteStoreFile.RetryFrames * 2; frame++)
                file.Commit(notices);
            Assert.Empty(notices.Items);
            Assert.Equal(2, file.Progress.GetInt("Money"));

            file.LimitPages(1_000_000);
            // With room again, one retry interval is enough to reach the next attempt, which saves
            // everything waiting and reports it once.
            for (int frame = 0; frame < SqliteStoreFile.RetryFrames; frame++)
                file.Commit(notices);
            Assert.Equal(StoreNotices.SavingAgain, Assert.Single(notices.Items).Text);
        }

        using var reopened = folder.Open();
        Assert.Equal(2, reopened.Progress.GetInt("Money"));
        Assert.Equal(big, reopened.Progress.GetString("Big299"));
    }

    [Fact]
    public void Writes_still_waiting_for_room_are_tried_once_more_on_exit()
    {
        using var folder = new StoreFolder();
        using (var file = SqliteStoreFile.Open(folder.DbPath))
        {
            file.LimitPages(1);
            for (int i = 0; i < 300; i++)
                file.Progress.SetInt("Key" + i, i);
            file.Commit(new Notices());
            // Room is back, but no commit follows, so the values can reach the file only when the
            // using block disposes it.
            file.LimitPages(1_000_000);
        }

        using var reopened = folder.Open();
        // A value that was not saved would read as 0, so the last key, with the value 299, shows
        // that the exit write worked.
        Assert.Equal(299, reopened.Progress.GetInt("Key299"));
    }

    [Fact]
    public void A_second_game_on_the_same_save_file_plays_on_in_memory_and_says_why()
    {
        using var folder = new StoreFolder();
        using (var first = folder.Open())
        {
            first.Progress.SetInt("Money", 5);
            first.CommitFrame(new Notices());
            using (var second = folder.Open())
            {
                Assert.Contains("another program", Assert.Single(second.OpeningNotices), StringComparison.Ordinal);
                second.Progress.SetInt("Money", 99);
                Assert.Equal(99, second.Progress.GetInt("Money"));
                // This commit must not reach the file: the first game, and the reopened store
                // below, still have to find 5.
                second.CommitFrame(new Notices());
            }
            Assert.Equal(5, first.Progress.GetInt("Money"));
        }

        using var reopened = folder.Open();
        Assert.Empty(reopened.OpeningNotices);
        Assert.Equal(5, reopened.Progress.GetInt("Money"));
    }

    [Fact]
    public void Of_two_games_started_on_one_folder_at_the_same_moment_exactly_one_gets_the_save_and_the_other_says_so()
    {
        // The race is repeated because one round might miss a bad interleaving. Odd rounds start
        // from an existing save, even rounds from an empty folder where both games try to create
        // the file.
        for (int round = 0; round < 40; round++)
        {
            using var folder = new StoreFolder();
            if (round % 2 == 1)
                folder.Write(s => s.Progress.SetInt("Money", 5));
            var stores = new GameStores[2];
            using (var bothReady = new Barrier(2))
            {
                var games = Enumerable.Range(0, 2).Select(i => new Thread(() =>
                {
                    // The barrier holds each thread until the other has arrived, so the two Open
                    // calls overlap as closely as possible.
                    bothReady.SignalAndWait();
                    stores[i] = folder.Open();
                })).ToArray();
                foreach (var game in games)
                    game.Start();
                // Both slots of the array are filled once the threads have been joined, so reading
                // them afterwards needs no lock.
                foreach (var game in games)
                    game.Join();
            }

            var noticesOf = stores.Select(s => s.OpeningNotices.ToList()).ToArray();
            // The winner is the game without notices. The other index is 1 - winner: 0 gives 1,
            // and 1 gives 0.
            int winner = Array.FindIndex(noticesOf, n => n.Count == 0);
            Assert.True(winner >= 0, $"round {round}: neither game got the save: {string.Join(" | ", noticesOf.SelectMany(n => n))}");
            Assert.Contains("another program", Assert.Single(noticesOf[1 - winner]), StringComparison.Ordinal);
            for (int i = 0; i < 2; i++)
            {
                // Both games write their own index under one key, so the value found in the file
                // tells whose commit got there.
                stores[i].Progress.SetInt("Winner", i);
                stores[i].CommitFrame(new Notices());
            }
            // The loser closes first, while the winner still holds the file, and must not disturb
            // it.
            stores[1 - winner].Dispose();
            stores[winner].Dispose();

            using var reopened = folder.Open();
            Assert.Empty(reopened.OpeningNotices);
            // The default -1 keeps a missing value apart from winner 0.
            Assert.Equal(winner, reopened.Progress.GetInt("Winner", -1));
            Assert.Equal(round % 2 == 1 ? 5 : 0, reopened.Progress.GetInt("Money"));
            // Neither game may mistake the file the other is just creating for a broken one and
            // move it away.
            Assert.Empty(folder.SetAside("*"));
        }
    }

    [Fact]
    public void A_save_from_a_newer_game_is_left_as_it_is_and_the_game_plays_on_in_memory()
    {
        using var folder = new StoreFolder();
        folder.Write(s => s.Progress.SetInt("Money", 5));
        folder.Execute($"PRAGMA user_version={SqliteStoreFile.FormatVersion + 1}");
        // Taken after the version was raised, so the comparison below covers just what opening,
        // playing and closing did.
        byte[] before = File.ReadAllBytes(folder.DbPath);

        using (var stores = folder.Open())
        {
            Assert.Contains("newer Shiftlight", Assert.Single(stores.OpeningNotices), StringComparison.Ordinal);
            stores.Progress.SetInt("Money", 6);
            stores.CommitFrame(new Notices());
        }

        Assert.Equal(before, File.ReadAllBytes(folder.DbPath));
        Assert.Empty(folder.SetAside("*"));
    }

    [Fact]
    public void The_world_shows_the_opening_notices_on_its_first_frame()
    {
        using var folder = new StoreFolder();
        File.WriteAllText(folder.DbPath, "this is not a save file");
        using var stores = folder.Open();
        var world = new World(new SeededRandom(1), stores);

        world.Step(1 / 60f);

        Assert.Contains(world.Notices.Items, n => n.Text.StartsWith("Your save file could not be read.", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Unix", "/data", "/data/Shiftlight")]
    [InlineData("Unix", null, "/home/ann/.local/share/Shiftlight")]
    [InlineData("Unix", "", "/home/ann/.local/share/Shiftlight")]
    [InlineData("Unix", "relative/data", "/home/ann/.local/share/Shiftlight")]
    [InlineData("MacOS", "/data", "/home/ann/Library/Application Support/Shiftlight")]
    [InlineData("Windows", "/data", "/appdata/Shiftlight")]
    public void The_default_data_folder_follows_the_conventions_of_each_system(string os, string? xdgDataHome, string expected)
    {
        // The variable lookup, home folder and application data folder are passed in, so the
        // result does not depend on the machine's own settings. XDG_DATA_HOME counts on Unix
        // alone, and there it must be an absolute path: null, empty and relative values fall back
        // to .local/share.
        string dir = StoreOpener.DefaultDataDir(Enum.Parse<HostOs>(os), name => name == "XDG_DATA_HOME" ? xdgDataHome : null, "/home/ann", "/appdata");
        Assert.Equal(expected, dir);
    }
}
