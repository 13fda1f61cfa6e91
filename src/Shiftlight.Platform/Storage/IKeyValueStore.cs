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

    /// <summary>
    /// Writes text from a buffer: the store copies it into room of its own (the key's earlier text, or room made by
    /// <see cref="ReserveText"/>), so a save written from a reused buffer allocates nothing.
    /// </summary>
    void SetString(string key, ReadOnlySpan<char> value) => SetString(key, new string(value));

    /// <summary>Makes room, now, for <paramref name="count"/> texts of up to <paramref name="length"/> characters written later.</summary>
    void ReserveText(int count, int length)
    {
    }
}

/// <summary>The kinds of value a store holds.</summary>
public enum StoredKind : byte { Int = 1, Float = 2, String = 3 }

/// <summary>One stored value with its kind; only the field of its kind is meaningful.</summary>
internal readonly struct StoredValue
{
    private readonly string? _string;
    private readonly StoredText? _text;

    private StoredValue(StoredKind kind, int i, float f, string? s, StoredText? text)
    {
        Kind = kind;
        Int = i;
        Float = f;
        _string = s;
        _text = text;
    }

    public StoredKind Kind { get; }
    public int Int { get; }
    public float Float { get; }

    /// <summary>The text (made into a string on the first read of text written from a buffer).</summary>
    public string String => _text?.AsString() ?? _string ?? "";

    /// <summary>The text's characters, without making a string.</summary>
    public ReadOnlySpan<char> Chars => _text != null ? _text.Chars : _string.AsSpan();

    /// <summary>The room text written from a buffer lives in, or null.</summary>
    public StoredText? Text => _text;

    public static StoredValue Of(int value) => new(StoredKind.Int, value, 0f, null, null);
    public static StoredValue Of(float value) => new(StoredKind.Float, 0, value, null, null);
    public static StoredValue Of(string value) => new(StoredKind.String, 0, 0f, value, null);
    public static StoredValue Of(StoredText value) => new(StoredKind.String, 0, 0f, null, value);

    /// <summary>Same kind and same value; floats compare by their bits, so NaN equals itself and -0 differs from 0.</summary>
    public bool SameAs(in StoredValue other) => Kind == other.Kind && Kind switch
    {
        StoredKind.Int => Int == other.Int,
        StoredKind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
        _ => Chars.SequenceEqual(other.Chars),
    };
}

/// <summary>
/// A stored text kept in characters of its own, rewritten in place by the next write of its key that fits: a save
/// that is written again and again from a buffer (a best run's path) makes its room once.
/// </summary>
internal sealed class StoredText(int capacity)
{
    private readonly char[] _chars = new char[capacity];
    private int _length;
    private string? _string;

    public int Capacity => _chars.Length;

    public ReadOnlySpan<char> Chars => _chars.AsSpan(0, _length);

    public string AsString() => _string ??= new string(Chars);

    public void Set(ReadOnlySpan<char> value)
    {
        value.CopyTo(_chars);
        _length = value.Length;
        _string = null;
    }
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

    public void SetString(string key, ReadOnlySpan<char> value) => _values[key] = TextFor(key, value);

    public void ReserveText(int count, int length)
    {
        for (int i = _spare.Count; i < count; i++)
            _spare.Push(new StoredText(length));
    }

    // Room made ahead for texts written from buffers, taken by keys that have none that fits.
    private readonly Stack<StoredText> _spare = new();

    /// <summary>The value for text written from a buffer, in the key's own room when it fits, else in new room.</summary>
    internal StoredValue TextFor(string key, ReadOnlySpan<char> value)
    {
        StoredText? text = _values.TryGetValue(key, out var old) && old.Text is { } t && t.Capacity >= value.Length ? t : null;
        if (text == null)
        {
            while (_spare.TryPeek(out var s) && s.Capacity < value.Length)
                _spare.Pop();
            text = _spare.TryPop(out var spare) ? spare : new StoredText(value.Length);
        }
        text.Set(value);
        return StoredValue.Of(text);
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        // A text's room is kept for the next text written from a buffer.
        if (_values.Remove(key, out var old) && old.Text is { } text)
            _spare.Push(text);
    }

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
