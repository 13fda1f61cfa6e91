using Microsoft.Data.Sqlite;

namespace Shiftlight.Platform;

/// <summary>What is wrong with a save file that could not be opened.</summary>
internal enum StoreFileProblem
{
    /// <summary>Not a sound Shiftlight save: set it aside and start a new one.</summary>
    Unreadable,

    /// <summary>Sound or unknown, but not usable now (locked, no permission, disk error): leave it alone.</summary>
    Unavailable,
}

internal sealed class StoreFileException(StoreFileProblem problem, string reason, bool mayStillBeRead = false)
    : Exception(reason)
{
    public StoreFileProblem Problem { get; } = problem;

    /// <summary>Writing failed for want of permission or space, so opening the file for reading may still work.</summary>
    public bool MayStillBeRead { get; } = mayStillBeRead;

    public static StoreFileException From(SqliteException e) => e.SqliteErrorCode switch
    {
        // Corrupt, not a database, or a schema that is not ours.
        11 or 26 or 1 or 20 or 24 => new StoreFileException(StoreFileProblem.Unreadable, e.Message),
        // Read-only, no permission, cannot make the journal, disk error, disk full.
        8 or 3 or 23 or 14 or 10 or 13 => new StoreFileException(StoreFileProblem.Unavailable, StoreNotices.Reason(e), mayStillBeRead: true),
        // Busy (another game holds the file) and the rest: leave it alone.
        _ => new StoreFileException(StoreFileProblem.Unavailable, StoreNotices.Reason(e)),
    };
}
