/*
 * Builds the sentences a player reads when the save file, its journal or a single write gives
 * trouble. StoreOpener puts them among the opening notices and StoreTable in the list it was
 * given; the methods here only format. Each text states an outcome, such as a rename already done
 * or play going on unsaved, so it must be chosen after that outcome is settled. Reason maps SQLite
 * result codes to short phrases and falls back on the exception's own message.
 */
using Microsoft.Data.Sqlite;

namespace Shiftlight.Platform;

/// <summary>The texts the stores show the player, in one place.</summary>
internal static class StoreNotices
{
    private const string PlayOnUnsaved = "You can play, but progress made now will not be saved.";

    public const string SavingAgain = "Your progress is being saved again.";

    public static string Quarantined(string keptAs) =>
        $"Your save file could not be read. It was kept as {keptAs} and a new one was started.";

    /// <summary>
    /// The path is that of the first companion moved, tried in the order -wal, -shm, -journal, so
    /// it ends in that suffix.
    /// </summary>
    public static string StrayJournal(string keptAs) =>
        $"A leftover save journal without its save file was found. It was kept as {keptAs}.";

    public static string ForeignJournal(string keptAs) =>
        $"A save journal that did not belong to your save file was found. It was kept as {keptAs}; your save file is as it was.";

    public static string UnreadableJournal(string keptAs) =>
        $"A save journal that could not be read was found beside your save file. It was kept as {keptAs}; your save file is as it was.";

    /// <summary>
    /// StoreOpener uses this only when the count is above 0; with nothing salvaged it picks
    /// Quarantined. The count adds progress and plain values.
    /// </summary>
    public static string Recovered(string keptAs, int values) =>
        $"Your save file was damaged. It was kept as {keptAs}; {values} saved values were recovered into a new save file.";

    public static string InUse(string path) =>
        $"Your save file {path} is in use by another program, perhaps another Shiftlight. {PlayOnUnsaved}";

    public static string FolderInTheWay(string keptAs) =>
        $"A folder stood where the save file belongs. It was moved to {keptAs} and a new save file was started.";

    public static string CannotSetAside(string path, string reason) =>
        $"Your save file {path} could not be read, and it could not be moved aside ({reason}). {PlayOnUnsaved}";

    /// <summary>
    /// Unlike the other texts ending in PlayOnUnsaved, this one goes with stores still read from
    /// the file, so earlier progress shows.
    /// </summary>
    public static string ReadOnly(string path) => $"Your save file {path} cannot be written. {PlayOnUnsaved}";

    public static string Unavailable(string path, string reason) =>
        $"Your save file {path} could not be opened ({reason}). {PlayOnUnsaved}";

    public static string FolderUnavailable(string dir, string reason) =>
        $"The save folder {dir} could not be made ({reason}). {PlayOnUnsaved}";

    public static string SaveFailed(string reason) =>
        $"Your progress could not be saved ({reason}). The game goes on and will try again.";

    /// <summary>
    /// At most 40 characters of the key are shown; Math.Min keeps the slice in range for a shorter
    /// key.
    /// </summary>
    public static string KeyTooLong(string key, int max) =>
        $"A setting named \"{key[..Math.Min(key.Length, 40)]}...\" is longer than {max} characters and was not saved.";

    /// <summary>
    /// With a limit of 4000, a value of 4000 characters passes and one of 4001 is refused, leaving
    /// the earlier value in place.
    /// </summary>
    public static string ValueTooLong(string key, int length, int max) =>
        $"The value of \"{key}\" has {length} characters, more than {max}, and was not saved.";

    /// <summary>A short reason a player can act on, rather than SQLite's wording.</summary>
    public static string Reason(Exception e) => e switch
    {
        SqliteException s => s.SqliteErrorCode switch
        {
            13 => "the disk is full",
            8 => "it is read-only",
            5 or 6 => "another program, perhaps another Shiftlight, is using it",
            3 or 23 => "permission denied",
            14 => "no access to it or to its folder",
            10 => "a disk error",
            _ => s.Message,
        },
        _ => e.Message,
    };
}
