/*
 * Sends requests to the test server through an HttpClient whose handler shares one cookie jar
 * across them, so a session set by one reply goes out with the next request. Session reads and
 * replaces that cookie directly, without a request. The request methods return status and body
 * even for error replies; Text alone reduces a failure to an empty string.
 */
using System.Net;
using System.Net.Http.Headers;
using Warband.Server.Web;

namespace Warband.Server.Tests.Web;

/// <summary>One game installation talking to the test server: its own cookie jar, form posts as the game sends them.</summary>
public sealed class GameWebClient : IDisposable
{
    private static readonly Uri Base = new("http://localhost/");
    private readonly CookieContainer _jar = new();
    private readonly HttpClient _http;

    public GameWebClient(HttpMessageHandler serverHandler)
    {
        _http = new HttpClient(new CookieJarHandler(serverHandler, _jar)) { BaseAddress = Base };
    }

    public string? Session
    {
        get => _jar.GetCookies(Base)[SessionCookies.CookieName]?.Value;
        set
        {
            // Expiring a cookie makes the jar drop it. This covers each cookie that matches Base,
            // so assigning null leaves none of them.
            foreach (Cookie c in _jar.GetCookies(Base)) c.Expired = true;
            if (value != null) _jar.Add(Base, new Cookie(SessionCookies.CookieName, value, "/"));
        }
    }

    public async Task<(int Status, string Text)> Post(string path, params (string Name, string Value)[] fields)
    {
        using var content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value)));
        using var response = await _http.PostAsync(path, content);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>A post whose reply the game would use: the text of a success, else the empty text.</summary>
    public async Task<string> Text(string path, params (string Name, string Value)[] fields)
    {
        var (status, text) = await Post(path, fields);
        // An error reply and a success with an empty body look the same here; use Post to tell
        // them apart.
        return status is >= 200 and < 300 ? text : "";
    }

    public async Task<(int Status, string Text)> PostFile(string path, string field, string fileName, string contentType, byte[] body)
    {
        using var form = new MultipartFormDataContent();
        var part = new ByteArrayContent(body);
        part.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);
        form.Add(part, field, fileName);
        using var response = await _http.PostAsync(path, form);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    public async Task<(int Status, byte[] Body)> Get(string path)
    {
        using var response = await _http.GetAsync(path);
        return ((int)response.StatusCode, await response.Content.ReadAsByteArrayAsync());
    }

    /// <summary>
    /// Also disposes the cookie handler and the server handler passed to the constructor.
    /// </summary>
    public void Dispose() => _http.Dispose();
}
