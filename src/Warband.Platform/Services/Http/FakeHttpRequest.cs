namespace Warband.Platform.Services.Http;

/// <summary>One request seen by <see cref="FakeHttpService"/>, kept for the test to inspect.</summary>
public sealed class FakeHttpRequest
{
    public HttpRequestKind Kind { get; init; }
    public string Path { get; init; } = "";
    public IReadOnlyList<(string Name, string Value)> Fields { get; init; } = [];
    public string FileField { get; init; } = "";
    public string FileName { get; init; } = "";
    public string ContentType { get; init; } = "";
    public byte[] Body { get; init; } = [];

    /// <summary>The value of the first field with that name, or null when the form has none.</summary>
    public string? Field(string name)
    {
        foreach (var (n, v) in Fields)
            if (n == name) return v;
        return null;
    }
}
