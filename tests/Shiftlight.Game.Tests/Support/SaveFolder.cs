using Shiftlight.Game.GameState;
using Shiftlight.Platform;

namespace Shiftlight.Game.Tests.Support;

/// <summary>
/// A save folder of its own for a test that closes the game and opens it again: stores opened on it, and a restart
/// that lets go of the files and of the hand-off record as a new process would.
/// </summary>
internal sealed class SaveFolder : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "shiftlight save " + Guid.NewGuid().ToString("N"));

    public SaveFolder() => Directory.CreateDirectory(_dir);

    public GameStores Open() => StoreOpener.Open(_dir);

    /// <summary>Runs <paramref name="first"/> on the stores, closes them, and hands the reopened stores to <paramref name="second"/>.</summary>
    public T Restarted<T>(Action<GameStores> first, Func<GameStores, T> second)
    {
        using (var stores = Open())
            first(stores);
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        HandOff.Reset();
        using var again = Open();
        return second(again);
    }

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_dir, recursive: true);
    }
}
