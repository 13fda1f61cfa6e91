namespace Shiftlight.Desktop.Rendering;

/// <summary>Uploaded copies of game data by id, unloaded when a scene load leaves them unused or on exit.</summary>
internal abstract class GpuCache<T> : IDisposable
{
    private readonly List<int> _stale = [];

    protected Dictionary<int, T> Uploaded { get; } = [];

    public int Count => Uploaded.Count;

    /// <summary>Uploads made since the cache was created, re-uploads of changed data included.</summary>
    public long Uploads { get; protected set; }

    protected abstract void Unload(T item);

    /// <summary>Unloads every entry whose id is not in <paramref name="live"/>.</summary>
    public void Sweep(HashSet<int> live)
    {
        _stale.Clear();
        foreach (var id in Uploaded.Keys)
        {
            if (!live.Contains(id))
                _stale.Add(id);
        }
        foreach (var id in _stale)
        {
            Unload(Uploaded[id]);
            Uploaded.Remove(id);
        }
    }

    public void Dispose()
    {
        foreach (var item in Uploaded.Values)
            Unload(item);
        Uploaded.Clear();
    }
}
