using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Shiftlight.Platform.Tests.Storage;

/// <summary>A temporary data folder for one test, with raw access to the save file; removed afterwards.</summary>
internal sealed class StoreFolder : IDisposable
{
    private readonly List<Action> _undo = [];

    public StoreFolder()
    {
        // Players' folder names have spaces, signs and accents; so do these.
        Dir = Path.Combine(Path.GetTempPath(), "shiftlight store #%20 ü?-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
    }

    public string Dir { get; }

    public string DbPath => Path.Combine(Dir, StoreOpener.FileName);

    public GameStores Open() => StoreOpener.Open(Dir);

    /// <summary>Opens the stores, lets <paramref name="write"/> change them, commits the frame and closes.</summary>
    public void Write(Action<GameStores> write)
    {
        using var stores = Open();
        write(stores);
        stores.CommitFrame(new Notices());
    }

    /// <summary>A plain connection to the save file, for writing odd rows and checking it from outside.</summary>
    public SqliteConnection Raw(string? path = null)
    {
        var connection = new SqliteConnection($"Data Source={path ?? DbPath};Pooling=False");
        connection.Open();
        return connection;
    }

    public object? Scalar(string sql, string? path = null)
    {
        using var connection = Raw(path);
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    public void Execute(string sql, string? path = null)
    {
        using var connection = Raw(path);
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>The entries the opener moved aside under <paramref name="label"/> (save file, folder or journal).</summary>
    public string[] SetAside(string label)
    {
        var found = Directory.GetFileSystemEntries(Dir, $"{StoreOpener.FileName}.{label}-*");
        Array.Sort(found, StringComparer.Ordinal);
        return found;
    }

    /// <summary>
    /// Makes a file or folder read-only. Root ignores permission bits, so for root the immutable flag is used;
    /// false when this system offers neither.
    /// </summary>
    public bool TryMakeReadOnly(string path)
    {
        if (OperatingSystem.IsWindows())
            return false;
        if (!Environment.IsPrivilegedProcess)
        {
            bool isDir = Directory.Exists(path);
            var mode = File.GetUnixFileMode(path);
            File.SetUnixFileMode(path, isDir ? mode & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite) : UnixFileMode.UserRead);
            _undo.Add(() =>
            {
                if (!OperatingSystem.IsWindows())
                    File.SetUnixFileMode(path, mode);
            });
            return true;
        }
        if (!RunChattr("+i", path))
            return false;
        _undo.Add(() => RunChattr("-i", path));
        return true;
    }

    private static bool RunChattr(string flag, string path)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true });
            p!.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    public void Dispose()
    {
        for (int i = _undo.Count - 1; i >= 0; i--)
            _undo[i]();
        SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(Dir, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
