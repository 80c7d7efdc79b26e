namespace Warband.Platform.Store;

/// <summary>
/// The process-wide persistent store the game code uses. The host sets <see cref="Backing"/>
/// (a file store in the desktop build, a memory store in tests); until then entries live in memory.
/// </summary>
public static class Prefs
{
    private static IKeyValueStore backing = new MemoryStore();

    public static IKeyValueStore Backing
    {
        get => backing;
        set => backing = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static bool HasKey(string key) => backing.HasKey(key);
    public static void DeleteKey(string key) => backing.Delete(key);
    public static void DeleteAll() => backing.DeleteAll();

    public static int GetInt(string key, int defaultValue = 0) => backing.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => backing.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => backing.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => backing.SetInt(key, value);
    public static void SetFloat(string key, float value) => backing.SetFloat(key, value);
    public static void SetString(string key, string value) => backing.SetString(key, value);

    /// <summary>Writes the entries to disk now.</summary>
    public static void Save() => backing.Flush();

    public static void Flush() => backing.Flush();
}
