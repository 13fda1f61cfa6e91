namespace Shiftlight.Platform;

/// <summary>One value of a store with its key and kind; only the field of its kind is meaningful.</summary>
public readonly record struct StoreEntry(string Key, StoredKind Kind, int Int, float Float, string String);

/// <summary>
/// Lists what a store holds and fills a store from such a list, so a run can be started again on the saves it
/// started from (a recorded race keeps them; its replay plays on a copy in memory).
/// </summary>
public static class StoreEntries
{
    /// <summary>Every value held, ordered by key; a store that cannot list its values throws.</summary>
    public static List<StoreEntry> Of(IKeyValueStore store)
    {
        var values = store switch
        {
            MemoryStore m => m,
            StoreTable t => t.Values,
            _ => throw new ArgumentException($"A {store?.GetType().Name} cannot list its values.", nameof(store)),
        };
        var list = new List<StoreEntry>(values.Count);
        foreach (var key in values.Keys)
        {
            values.TryGet(key, out var v);
            list.Add(new StoreEntry(key, v.Kind, v.Int, v.Float, v.String));
        }
        list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }

    /// <summary>Writes each entry into the store.</summary>
    public static void Fill(IKeyValueStore store, IEnumerable<StoreEntry> entries)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(entries);
        foreach (var e in entries)
        {
            switch (e.Kind)
            {
                case StoredKind.Int:
                    store.SetInt(e.Key, e.Int);
                    break;
                case StoredKind.Float:
                    store.SetFloat(e.Key, e.Float);
                    break;
                case StoredKind.String:
                    store.SetString(e.Key, e.String);
                    break;
                default:
                    throw new ArgumentException($"The value of '{e.Key}' has no kind this game stores.", nameof(entries));
            }
        }
    }
}
