namespace Shiftlight.Platform;

/// <summary>
/// A persistent key-value store of integers, floats and strings. A missing key reads 0 or the empty string, and so
/// does a key holding a value of another type. A write is visible to the next read at once.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key, int fallback = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float fallback = 0f);
    void SetFloat(string key, float value);
    string GetString(string key, string fallback = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
}

/// <summary>The kinds of value a store holds.</summary>
public enum StoredKind : byte { Int = 1, Float = 2, String = 3 }

/// <summary>One stored value with its kind; only the field of its kind is meaningful.</summary>
internal readonly record struct StoredValue(StoredKind Kind, int Int, float Float, string String)
{
    public static StoredValue Of(int value) => new(StoredKind.Int, value, 0f, "");
    public static StoredValue Of(float value) => new(StoredKind.Float, 0, value, "");
    public static StoredValue Of(string value) => new(StoredKind.String, 0, 0f, value);

    /// <summary>Same kind and same value; floats compare by their bits, so NaN equals itself and -0 differs from 0.</summary>
    public bool SameAs(in StoredValue other) => Kind == other.Kind && Kind switch
    {
        StoredKind.Int => Int == other.Int,
        StoredKind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
        _ => string.Equals(String, other.String, StringComparison.Ordinal),
    };
}

/// <summary>A store held in memory only (tests, and the fallback when no file can be used).</summary>
public sealed class MemoryStore : IKeyValueStore
{
    /// <summary>New keys a store takes before its table grows: a save that adds keys mid-race allocates nothing.</summary>
    internal const int Headroom = 256;

    private readonly Dictionary<string, StoredValue> _values = new(Headroom, StringComparer.Ordinal);

    /// <summary>Makes room for <see cref="Headroom"/> more keys than are held now.</summary>
    internal void Reserve() => _values.EnsureCapacity(_values.Count + Headroom);

    public int Count => _values.Count;

    public IEnumerable<string> Keys => _values.Keys;

    public int GetInt(string key, int fallback = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == StoredKind.Int ? v.Int : fallback;

    public void SetInt(string key, int value) => _values[key] = StoredValue.Of(value);

    public float GetFloat(string key, float fallback = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == StoredKind.Float ? v.Float : fallback;

    public void SetFloat(string key, float value) => _values[key] = StoredValue.Of(value);

    public string GetString(string key, string fallback = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == StoredKind.String ? v.String : fallback;

    public void SetString(string key, string value) => _values[key] = StoredValue.Of(value ?? "");

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) => _values.Remove(key);

    internal bool TryGet(string key, out StoredValue value) => _values.TryGetValue(key, out value);

    internal void Put(string key, in StoredValue value) => _values[key] = value;
}

/// <summary>Something that keeps a frame's writes and must be told when the frame ends and when the game exits.</summary>
public interface ICommittable : IDisposable
{
    /// <summary>Commits the writes of this frame; problems are reported as on-screen notices, never thrown.</summary>
    void Commit(Notices notices);
}

/// <summary>
/// The game's two stores: the progress store (obscured on disk) and the plain store. The desktop host gets them from
/// <see cref="StoreOpener.Open(string)"/>, hands them to the world (which commits them after every frame) and
/// disposes them on exit.
/// </summary>
public sealed class GameStores : IDisposable
{
    private readonly ICommittable? _backing;

    public GameStores(IKeyValueStore progress, IKeyValueStore plain, ICommittable? backing = null)
    {
        Progress = progress;
        Plain = plain;
        _backing = backing;
    }

    public static GameStores InMemory() => new(new MemoryStore(), new MemoryStore());

    public IKeyValueStore Progress { get; }
    public IKeyValueStore Plain { get; }

    /// <summary>Notices raised when the stores were opened (a file set aside), shown on the first frame.</summary>
    public List<string> OpeningNotices { get; } = [];

    internal void CommitFrame(Notices notices)
    {
        if (OpeningNotices.Count > 0)
        {
            foreach (var n in OpeningNotices)
                notices.Show(n, 12f);
            OpeningNotices.Clear();
        }
        _backing?.Commit(notices);
    }

    public void Dispose() => _backing?.Dispose();
}
