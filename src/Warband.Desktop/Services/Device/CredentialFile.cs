using System.Text.Json;
using Warband.Platform.Core;

namespace Warband.Desktop.Services.Device;

/// <summary>
/// The remembered accounts' store: one JSON object of key -> value in an owner-only (0600) file
/// of the data folder, rewritten atomically on every change. Values are secrets (passwords): they
/// never appear in a log line. A damaged file is set aside as "*.bad" (still 0600) and the store
/// starts empty rather than failing the login.
/// </summary>
public sealed class CredentialFile
{
    public const string FileName = "credentials.json";

    private readonly object gate = new();
    private readonly string path;
    private readonly Dictionary<string, string> entries;

    public CredentialFile(string dataDir)
    {
        path = Path.Combine(dataDir, FileName);
        entries = Load(path);
    }

    public string FilePath => path;

    public string? Read(string key)
    {
        lock (gate) return entries.TryGetValue(key, out var value) ? value : null;
    }

    public void Write(string key, string value)
    {
        lock (gate)
        {
            if (entries.TryGetValue(key, out var old) && old == value) return;
            entries[key] = value;
            Save();
        }
    }

    public void Delete(string key)
    {
        lock (gate)
        {
            if (entries.Remove(key)) Save();
        }
    }

    private void Save()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            OwnerOnlyFile.WriteAtomic(path, JsonSerializer.Serialize(entries));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The entry stays in memory for this run; the message names the file, not the secret.
            Debug.LogWarning($"Cannot save the remembered accounts to {path} ({e.GetType().Name})");
        }
    }

    private static Dictionary<string, string> Load(string path)
    {
        var empty = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            if (!File.Exists(path)) return empty;
            var read = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path));
            if (read is null) return empty;
            var result = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (k, v) in read)
                if (k is not null && v is not null) result[k] = v;
            return result;
        }
        catch (JsonException)
        {
            SetAside(path);
            return empty;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Cannot read the remembered accounts in {path} ({e.GetType().Name}); starting without them");
            return empty;
        }
    }

    private static void SetAside(string path)
    {
        try
        {
            File.Move(path, path + ".bad", overwrite: true);
            Debug.LogWarning($"The remembered accounts file {path} was damaged; kept as {path}.bad, starting without them");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The remembered accounts file {path} is damaged and cannot be moved aside ({e.GetType().Name})");
        }
    }
}
