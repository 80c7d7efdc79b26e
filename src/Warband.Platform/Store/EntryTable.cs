/*
 * Keeps entries under case-sensitive ordinal keys and sends the typed setters through one private
 * Set, which decides whether anything really changed. IsDirty links the table to its persistence:
 * changes raise it, and Flush lowers it. The base Flush writes nothing, so a store that outlives
 * the run overrides it and saves Entries while holding Gate.
 */
namespace Warband.Platform.Store;

/// <summary>The typed entries both stores keep in memory; guarded by one lock because network
/// callbacks may write from a worker before they are marshalled.</summary>
public class EntryTable : IKeyValueStore
{
    /// <summary>
    /// Shared with derived classes so that a Flush can hold it for the whole write; otherwise a
    /// change made between saving and clearing IsDirty would be lost to the next flush.
    /// </summary>
    protected readonly object Gate = new();
    protected Dictionary<string, StoreValue> Entries = new(StringComparer.Ordinal);

    /// <summary>True when something changed since the last successful flush.</summary>
    public bool IsDirty { get; protected set; }

    public bool HasKey(string key)
    {
        lock (Gate) return Entries.ContainsKey(key);
    }

    public void Delete(string key)
    {
        // Removing an absent key leaves IsDirty alone, which spares a needless write.
        lock (Gate) if (Entries.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        lock (Gate)
        {
            if (Entries.Count > 0) IsDirty = true;
            Entries.Clear();
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        // No conversion between kinds: if "k" holds the float 3, GetInt("k", 7) returns 7.
        lock (Gate) return Entries.TryGetValue(key, out var v) && v.Kind == StoreValueKind.Int ? v.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (Gate) return Entries.TryGetValue(key, out var v) && v.Kind == StoreValueKind.Float ? v.Float : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (Gate) return Entries.TryGetValue(key, out var v) && v.Kind == StoreValueKind.Text ? v.Text ?? "" : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, StoreValue.Of(value));
    public void SetFloat(string key, float value) => Set(key, StoreValue.Of(value));
    /// <summary>
    /// Null is stored as empty text, so the key exists afterwards.
    /// </summary>
    public void SetString(string key, string value) => Set(key, StoreValue.Of(value ?? ""));

    public virtual void Flush()
    {
        lock (Gate) IsDirty = false;
    }

    public IReadOnlyCollection<string> Keys
    {
        // Copied under the lock, so callers can enumerate while others write.
        get { lock (Gate) return Entries.Keys.ToArray(); }
    }

    /// <summary>A copy of every entry, for serialisation and tests.</summary>
    public IReadOnlyDictionary<string, StoreValue> Snapshot()
    {
        lock (Gate) return new Dictionary<string, StoreValue>(Entries, StringComparer.Ordinal);
    }

    private void Set(string key, StoreValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            // Writing an equal value again does not mark the table dirty.
            if (Entries.TryGetValue(key, out var old) && old == value) return;
            Entries[key] = value;
            IsDirty = true;
        }
    }
}
