namespace Warband.Platform.Services.Http;

/// <summary>
/// The web service when the game plays without one: every request answers at once with the empty
/// text (no bytes for a download), which every caller already reads as "no connection".
/// </summary>
public sealed class OfflineHttpService : IHttpService
{
    public Task<string> PostForm(string path, IReadOnlyList<(string Name, string Value)> fields) => Task.FromResult("");

    public Task<string> PostFile(string path, string field, string fileName, string contentType, byte[] body) => Task.FromResult("");

    public Task<byte[]> Get(string path) => Task.FromResult(Array.Empty<byte>());
}
