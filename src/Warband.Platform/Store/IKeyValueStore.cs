namespace Warband.Platform.Store;

/// <summary>
/// Typed key-value entries (text, integer, float) that outlive a run. Reads of an absent key, or
/// of a key holding another type, return the default. Nothing here throws for the caller.
/// </summary>
public interface IKeyValueStore
{
    bool HasKey(string key);
    void Delete(string key);
    void DeleteAll();

    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);

    /// <summary>Makes every change so far durable (a no-op for the in-memory store).</summary>
    void Flush();

    /// <summary>The keys present, in no particular order.</summary>
    IReadOnlyCollection<string> Keys { get; }
}
