namespace Warband.Platform.Services.Fakes;

/// <summary>Stored games kept in memory, for tests; every folder request is counted.</summary>
public sealed class FakeGameArchive : IGameArchive
{
    public Dictionary<string, string> Files { get; } = new(StringComparer.Ordinal);
    public int FolderRequests { get; private set; }
    /// <summary>When set, storing fails.</summary>
    public bool Broken { get; set; }

    public string? Store(string fileName, string text)
    {
        if (Broken) return null;
        string name = GameFileNames.Safe(fileName);
        name = GameFileNames.Free(name, Files.ContainsKey);
        Files[name] = text;
        return name;
    }

    public bool OpenFolder()
    {
        FolderRequests++;
        return true;
    }
}
