namespace Shiftlight.Platform;

/// <summary>
/// One game per save folder. A lock file beside the save is held, with a lock of the system's own that it drops
/// when the process ends (even when killed), from before the save is looked at until the save is closed. A second
/// game started at the same moment fails here at once, before either touches the save.
/// </summary>
internal sealed class StoreLock : IDisposable
{
    public const string FileName = "shiftlight.lock";

    private readonly string _path;
    private FileStream? _stream;

    private StoreLock(string path, FileStream stream)
    {
        _path = path;
        _stream = stream;
    }

    /// <summary>
    /// Takes the folder's lock. Returns null with <paramref name="heldElsewhere"/> set when another game holds it,
    /// and null without it when the folder allows no lock file (then nothing can be written there either).
    /// </summary>
    public static StoreLock? TryTake(string dir, out bool heldElsewhere)
    {
        heldElsewhere = false;
        string path = Path.Combine(dir, FileName);
        // The share mode is the lock: on Unix it is an advisory lock on the whole file, on Windows a sharing lock.
        foreach (var (mode, access) in new[] { (FileMode.OpenOrCreate, FileAccess.ReadWrite), (FileMode.Open, FileAccess.Read) })
        {
            try
            {
                return new StoreLock(path, new FileStream(path, mode, access, FileShare.None));
            }
            catch (IOException e) when (IsHeldElsewhere(e))
            {
                heldElsewhere = true;
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
        return null;
    }

    /// <summary>The lock error: EWOULDBLOCK on Linux (11) and macOS (35), a sharing or lock violation on Windows.</summary>
    private static bool IsHeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult is 11 or 35;

    /// <summary>Removes the lock file while still holding it, then lets go.</summary>
    public void Dispose()
    {
        if (_stream is null)
            return;
        try
        {
            File.Delete(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A lock file left behind is harmless: the next game takes the lock on it.
        }
        _stream.Dispose();
        _stream = null;
    }
}
