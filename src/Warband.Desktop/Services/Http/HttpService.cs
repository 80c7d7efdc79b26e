using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Warband.Platform.Services.Http;

namespace Warband.Desktop.Services.Http;

/// <summary>
/// The game's web-service client over HttpClient. The cookie container carries the session the
/// service issues at login to every later request. Any failure — no connection, time-out, an error
/// status, an unreadable reply — comes back as the empty text (or no bytes), never as an exception.
/// </summary>
public sealed class HttpService : IHttpService, IDisposable
{
    private readonly HttpClient _http;

    public CookieContainer Cookies { get; } = new();

    public Uri BaseAddress { get; }

    public HttpService(WebServiceSettings settings, HttpMessageHandler? handler = null)
    {
        var root = settings.BaseAddress.ToString();
        BaseAddress = new Uri(root.EndsWith('/') ? root : root + "/");
        handler ??= new SocketsHttpHandler
        {
            CookieContainer = Cookies,
            UseCookies = true,
            AutomaticDecompression = DecompressionMethods.All,
            ConnectTimeout = TimeSpan.FromSeconds(10),
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        _http = new HttpClient(handler)
        {
            BaseAddress = BaseAddress,
            Timeout = settings.Timeout,
            MaxResponseContentBufferSize = settings.MaxReplyBytes,
        };
    }

    public async Task<string> PostForm(string path, IReadOnlyList<(string Name, string Value)> fields)
    {
        try
        {
            using var content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value ?? "")));
            using var response = await _http.PostAsync(Relative(path), content).ConfigureAwait(false);
            return await TextOf(response).ConfigureAwait(false);
        }
        catch (Exception e) when (IsTransport(e))
        {
            return "";
        }
    }

    public async Task<string> PostFile(string path, string field, string fileName, string contentType, byte[] body)
    {
        // A part needs a file name; without one the service could not tell whose file it is anyway.
        if (fileName.Length == 0) return "";
        try
        {
            using var form = new MultipartFormDataContent();
            var part = new ByteArrayContent(body);
            part.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);
            form.Add(part, field, fileName);
            using var response = await _http.PostAsync(Relative(path), form).ConfigureAwait(false);
            return await TextOf(response).ConfigureAwait(false);
        }
        catch (Exception e) when (IsTransport(e))
        {
            return "";
        }
    }

    public async Task<byte[]> Get(string path)
    {
        try
        {
            using var response = await _http.GetAsync(Relative(path)).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return [];
            return await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
        }
        catch (Exception e) when (IsTransport(e))
        {
            return [];
        }
    }

    // "php/x" and "/php/x" both mean the endpoint under the base address, never the host's root.
    private static string Relative(string path) => path.TrimStart('/');

    private static async Task<string> TextOf(HttpResponseMessage response)
    {
        if (!response.IsSuccessStatusCode) return "";
        var bytes = await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
        return Encoding.UTF8.GetString(bytes);
    }

    private static bool IsTransport(Exception e)
        => e is HttpRequestException or TaskCanceledException or OperationCanceledException or IOException
            or InvalidOperationException or UriFormatException or FormatException or ArgumentException;

    public void Dispose() => _http.Dispose();
}
