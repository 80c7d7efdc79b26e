namespace Warband.Platform.Services.Http;

/// <summary>
/// The game's way to its web service. Paths are relative to the service's base address
/// ("php/LoginSync.php"). No call ever throws: every failure, time-out or refusal comes back as the
/// empty text (or the empty array for <see cref="Get"/>), which is what the callers treat as "no reply".
/// </summary>
public interface IHttpService
{
    /// <summary>POSTs the fields as an ordinary form, in the order given; returns the reply as UTF-8 text.</summary>
    Task<string> PostForm(string path, IReadOnlyList<(string Name, string Value)> fields);

    /// <summary>POSTs one multipart form with a single file part named <paramref name="field"/>.</summary>
    Task<string> PostFile(string path, string field, string fileName, string contentType, byte[] body);

    /// <summary>Plain GET of a resource (pictures); the empty array on any failure.</summary>
    Task<byte[]> Get(string path);
}
