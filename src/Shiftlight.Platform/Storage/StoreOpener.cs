using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Shiftlight.Platform;

/// <summary>
/// Finds, checks and opens the save file, one game per folder at a time. The game always starts: a file that
/// cannot be read is set aside whole (with its journal files, never deleted) and a new one begun with whatever of it
/// still reads; a journal that is not the file's own is set aside and the file kept; a file that cannot be used at
/// all leaves the game running on stores in memory. Each such case leaves a notice in
/// <see cref="GameStores.OpeningNotices"/>; an empty file, as a kill on the very first start leaves, is simply new.
/// </summary>
public static class StoreOpener
{
    public const string FileName = "shiftlight.db";

    /// <summary>The files SQLite keeps beside a database; they belong to it and move with it.</summary>
    private static readonly string[] Companions = ["-wal", "-shm", "-journal"];

    /// <summary>The user's data folder for the game, by the conventions of the running system.</summary>
    public static string DefaultDataDir() => DefaultDataDir(
        OperatingSystem.IsWindows() ? HostOs.Windows : OperatingSystem.IsMacOS() ? HostOs.MacOS : HostOs.Unix,
        Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));

    internal static string DefaultDataDir(HostOs os, Func<string, string?> environment, string home, string appData)
    {
        if (home.Length == 0)
            home = ".";
        switch (os)
        {
            case HostOs.Windows:
                return Path.Combine(appData.Length > 0 ? appData : home, "Shiftlight");
            case HostOs.MacOS:
                return Path.Combine(home, "Library", "Application Support", "Shiftlight");
            default:
                // The XDG rules ignore a relative value.
                string? xdg = environment("XDG_DATA_HOME");
                return !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                    ? Path.Combine(xdg, "Shiftlight")
                    : Path.Combine(home, ".local", "share", "Shiftlight");
        }
    }

    /// <summary>Opens the stores kept in <paramref name="dataDir"/> (made if missing); never throws for a bad file.</summary>
    public static GameStores Open(string dataDir) => Open(dataDir, SystemClock.LocalNow, readOnly: false);

    internal static GameStores Open(string dataDir, DateTime now, bool readOnly)
    {
        var notices = new List<string>();
        var stores = OpenStores(Path.GetFullPath(dataDir), now, readOnly, notices);
        stores.OpeningNotices.AddRange(notices);
        return stores;
    }

    private static GameStores OpenStores(string dir, DateTime now, bool readOnly, List<string> notices)
    {
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            notices.Add(StoreNotices.FolderUnavailable(dir, e.Message));
            return GameStores.InMemory();
        }

        string path = Path.Combine(dir, FileName);
        // Everything below, the looking as much as the opening, is done by one game at a time.
        var folderLock = StoreLock.TryTake(dir, out bool heldElsewhere);
        if (heldElsewhere)
        {
            notices.Add(StoreNotices.InUse(path));
            return GameStores.InMemory();
        }
        var stores = OpenLocked(path, now, readOnly, notices, out var file);
        if (file is not null)
            file.Lock = folderLock;
        else
            folderLock?.Dispose();
        return stores;
    }

    private static GameStores OpenLocked(string path, DateTime now, bool readOnly, List<string> notices, out SqliteStoreFile? file)
    {
        file = null;
        if (Directory.Exists(path))
        {
            // Someone's folder: it is moved, not opened, so whatever is in it stays as it was.
            if (!SetAside(path, "folder", now, notices, StoreNotices.FolderInTheWay))
                return GameStores.InMemory();
        }
        else if (!File.Exists(path) || new FileInfo(path).Length == 0)
        {
            // No file, or the empty one a kill on the first run leaves: a new save, quietly. SQLite deletes a
            // journal it finds beside a missing or empty database; keep it instead.
            bool stray = File.Exists(path)
                ? File.Exists(path + "-wal") && new FileInfo(path + "-wal").Length > 0
                : CompanionsExist(path);
            if (stray && !SetAside(path, "stray", now, notices, StoreNotices.StrayJournal, withFile: false))
                return GameStores.InMemory();
        }
        else
        {
            bool? isDatabase = HasDatabaseHeader(path, out string reason);
            if (isDatabase is null)
            {
                notices.Add(StoreNotices.Unavailable(path, reason));
                return GameStores.InMemory();
            }
            if (isDatabase == false && !SetAside(path, "corrupt", now, notices, StoreNotices.Quarantined))
                return GameStores.InMemory();
            if (isDatabase == true && !SetAsideStrangeJournal(path, now, notices))
                return GameStores.InMemory();
        }
        return OpenFile(path, now, readOnly, notices, firstTry: true, out file);
    }

    /// <summary>
    /// Sets aside a journal beside the save that SQLite would ignore (and write over) or that belongs to another
    /// save; false only when it had to be moved and could not be.
    /// </summary>
    private static bool SetAsideStrangeJournal(string path, DateTime now, List<string> notices)
    {
        string wal = path + "-wal";
        Func<string, string>? notice;
        try
        {
            if (!File.Exists(wal) || new FileInfo(wal).Length == 0)
                return true;
            notice = !SaveProbe.HasReadableHeader(wal) ? StoreNotices.UnreadableJournal
                : !SaveProbe.JournalBelongs(path) ? StoreNotices.ForeignJournal
                : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // It cannot be looked at, so SQLite will not read it either; the file is opened as it is.
            return true;
        }
        return notice is null || SetAside(path, "stray", now, notices, notice, withFile: false);
    }

    private static GameStores OpenFile(
        string path, DateTime now, bool readOnly, List<string> notices, bool firstTry, out SqliteStoreFile? file)
    {
        file = null;
        try
        {
            file = SqliteStoreFile.Open(path, readOnly);
            if (file.IsReadOnly)
                notices.Add(StoreNotices.ReadOnly(path));
            return new GameStores(file.Progress, file.Plain, file);
        }
        catch (StoreFileException e) when (e.Problem == StoreFileProblem.Unreadable && firstTry)
        {
            // Whatever still reads and passes its check goes into the new save; the damaged file is kept whole.
            var (progress, plain) = Salvage(path);
            int carried = progress.Count + plain.Count;
            if (!SetAside(path, "corrupt", now, notices,
                    keptAs => carried > 0 ? StoreNotices.Recovered(keptAs, carried) : StoreNotices.Quarantined(keptAs)))
                return GameStores.InMemory();
            var stores = OpenFile(path, now, readOnly, notices, firstTry: false, out file);
            file?.Adopt(progress, plain);
            return stores;
        }
        catch (StoreFileException e)
        {
            notices.Add(StoreNotices.Unavailable(path, e.Message));
            return GameStores.InMemory();
        }
    }

    private static (Dictionary<string, StoredValue>, Dictionary<string, StoredValue>) Salvage(string path)
    {
        try
        {
            return SaveProbe.Salvage(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return ([], []);
        }
    }

    /// <summary>
    /// Renames the file (or folder) at <paramref name="path"/> and its companions, or the companions alone, to a
    /// time-stamped name beside it. Either all of them move or, as far as can be undone, none does.
    /// </summary>
    private static bool SetAside(
        string path, string label, DateTime now, List<string> notices, Func<string, string> notice, bool withFile = true)
    {
        SqliteConnection.ClearAllPools();
        string stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{path}.{label}-{stamp}";
        for (int n = 2; Occupied(target); n++)
            target = $"{path}.{label}-{stamp}-{n}";

        var moved = new List<(string From, string To)>();
        try
        {
            if (withFile)
                Move(path, target, moved);
            foreach (var suffix in Companions)
                Move(path + suffix, target + suffix, moved);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            for (int i = moved.Count - 1; i >= 0; i--)
            {
                try
                {
                    Move(moved[i].To, moved[i].From, null);
                }
                catch (Exception undo) when (undo is IOException or UnauthorizedAccessException)
                {
                    // Left under the new name; nothing is lost.
                }
            }
            notices.Add(StoreNotices.CannotSetAside(path, e.Message));
            return false;
        }
        notices.Add(notice(moved.Count > 0 ? moved[0].To : target));
        return true;
    }

    private static void Move(string from, string to, List<(string, string)>? moved)
    {
        if (Directory.Exists(from))
            Directory.Move(from, to);
        else if (File.Exists(from))
            File.Move(from, to);
        else
            return;
        moved?.Add((from, to));
    }

    private static bool Occupied(string path) => File.Exists(path) || Directory.Exists(path) || CompanionsExist(path);

    private static bool CompanionsExist(string path)
    {
        foreach (var suffix in Companions)
        {
            if (File.Exists(path + suffix) || Directory.Exists(path + suffix))
                return true;
        }
        return false;
    }

    /// <summary>Whether the file starts as every SQLite database does; null when it cannot be read at all.</summary>
    private static bool? HasDatabaseHeader(string path, out string reason)
    {
        reason = "";
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            Span<byte> head = stackalloc byte[16];
            int read = stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
            return read == head.Length && head.SequenceEqual("SQLite format 3\0"u8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return null;
        }
    }
}

internal enum HostOs { Unix, Windows, MacOS }
