namespace Shiftlight.Platform;

/// <summary>
/// One store of a <see cref="SqliteStoreFile"/>: the values in memory, which are the truth for reads, and the keys
/// changed since the last commit. Writes over the size limits are refused with a notice rather than cut short.
/// </summary>
internal sealed class StoreTable : IKeyValueStore
{
    /// <summary>Longest key kept, in UTF-16 characters; the game's keys are a car name and a short suffix.</summary>
    public const int MaxKeyLength = 200;

    /// <summary>Longest string value kept, in UTF-16 characters; names, flags and a date are far shorter.</summary>
    public const int MaxStringLength = 4000;

    private readonly MemoryStore _values = new();
    private readonly HashSet<string> _changed = new(MemoryStore.Headroom, StringComparer.Ordinal);
    private readonly HashSet<string> _refusedKeys = new(StringComparer.Ordinal);
    private readonly List<string> _notices;

    /// <param name="table">The table the values live in.</param>
    /// <param name="notices">Where refused writes are reported until the next commit shows them.</param>
    public StoreTable(string table, List<string> notices)
    {
        Table = table;
        _notices = notices;
    }

    public string Table { get; }

    public bool HasChanges => _changed.Count > 0;

    /// <summary>The values held now.</summary>
    internal MemoryStore Values => _values;

    /// <summary>The keys held now.</summary>
    public IEnumerable<string> Keys => _values.Keys;

    /// <summary>The keys written or deleted since the last successful commit.</summary>
    public HashSet<string> Changed => _changed;

    public int GetInt(string key, int fallback = 0) => _values.GetInt(key, fallback);

    public float GetFloat(string key, float fallback = 0f) => _values.GetFloat(key, fallback);

    public string GetString(string key, string fallback = "") => _values.GetString(key, fallback);

    public bool HasKey(string key) => _values.HasKey(key);

    public void SetInt(string key, int value) => Write(key, StoredValue.Of(value));

    public void SetFloat(string key, float value) => Write(key, StoredValue.Of(value));

    public void SetString(string key, string value)
    {
        value ??= "";
        if (value.Length > MaxStringLength)
        {
            Refuse(key, StoreNotices.ValueTooLong(key, value.Length, MaxStringLength));
            return;
        }
        Write(key, StoredValue.Of(value));
    }

    public void SetString(string key, ReadOnlySpan<char> value)
    {
        if (value.Length > MaxStringLength)
        {
            Refuse(key, StoreNotices.ValueTooLong(key, value.Length, MaxStringLength));
            return;
        }
        if (!KeyFits(key))
            return;
        // Text that is already held is no change (and takes no room). Other text may be written over the key's
        // own, so it is put without comparing.
        if (_values.TryGet(key, out var old) && old.Kind == StoredKind.String && old.Chars.SequenceEqual(value))
            return;
        _values.Put(key, _values.TextFor(key, value));
        _changed.Add(key);
    }

    public void ReserveText(int count, int length) => _values.ReserveText(count, Math.Min(length, MaxStringLength));

    public void DeleteKey(string key)
    {
        if (_values.HasKey(key))
        {
            _values.DeleteKey(key);
            _changed.Add(key);
        }
    }

    /// <summary>The value now held for a key, for writing it out.</summary>
    public bool TryGet(string key, out StoredValue value) => _values.TryGet(key, out value);

    /// <summary>Takes a value carried over from elsewhere; it is a change, to be written out.</summary>
    public void Restore(string key, in StoredValue value)
    {
        _values.Put(key, value);
        _changed.Add(key);
    }

    /// <summary>Takes a value read from the file; it is not a change.</summary>
    public void Load(string key, in StoredValue value) => _values.Put(key, value);

    /// <summary>After the load: room for new keys, so a write in a race does not grow the table.</summary>
    public void Reserve()
    {
        _values.Reserve();
        _changed.EnsureCapacity(_values.Count + MemoryStore.Headroom);
    }

    private bool KeyFits(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length <= MaxKeyLength)
            return true;
        Refuse(key, StoreNotices.KeyTooLong(key, MaxKeyLength));
        return false;
    }

    private void Write(string key, in StoredValue value)
    {
        if (!KeyFits(key))
            return;
        // Screens often write the value they just read; that is no change and costs no transaction.
        if (_values.TryGet(key, out var old) && old.SameAs(value))
            return;
        _values.Put(key, value);
        _changed.Add(key);
    }

    private void Refuse(string key, string notice)
    {
        ArgumentNullException.ThrowIfNull(key);
        // A screen that repeats the same bad write every frame raises one notice, not one per frame.
        if (_refusedKeys.Add(key))
            _notices.Add(notice);
    }
}
