using System.Text.Json;
using System.Text.Json.Serialization;

namespace Warband.Game.Web;

/// <summary>
/// Arrays of plain records as the web service sends them: wrapped as {"Items":[...]}. A bare
/// array is wrapped before reading, so both forms read the same. Field names are the records'
/// own, spelled exactly.
/// </summary>
public static class JsonHelper
{
    private const string ItemsMark = "{\"Items\":";

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        MaxDepth = 8,
    };

    private static readonly JsonSerializerOptions Pretty = new(Options) { WriteIndented = true };

    /// <summary>The records of the text; throws <see cref="FormatException"/> when it is not such an array.</summary>
    public static T[] FromJson<T>(string json) where T : class
    {
        var text = json.Contains(ItemsMark, StringComparison.Ordinal) ? json : ItemsMark + json + "}";
        Wrapper<T>? wrapper;
        try
        {
            wrapper = JsonSerializer.Deserialize<Wrapper<T>>(text, Options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            throw new FormatException("not a JSON array of " + typeof(T).Name + ": " + e.Message, e);
        }
        if (wrapper?.Items is not { } items) throw new FormatException("no Items in the JSON text");
        // a null entry carries nothing to show
        var list = new List<T>(items.Length);
        foreach (var item in items)
        {
            if (item is null) continue;
            (item as IJsonRecord)?.AfterRead();
            list.Add(item);
        }
        return list.ToArray();
    }

    /// <summary>The records, or false for an empty or unreadable text (which callers treat as no reply).</summary>
    public static bool TryFromJson<T>(string? json, out T[] items) where T : class
    {
        items = [];
        if (string.IsNullOrWhiteSpace(json)) return false;
        try
        {
            items = FromJson<T>(json);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    public static string ToJson<T>(T[] array) => ToJson(array, false);

    public static string ToJson<T>(T[] array, bool prettyPrint) =>
        JsonSerializer.Serialize(new Wrapper<T> { Items = array }, prettyPrint ? Pretty : Options);

    private sealed class Wrapper<T>
    {
        public T?[]? Items;
    }
}
