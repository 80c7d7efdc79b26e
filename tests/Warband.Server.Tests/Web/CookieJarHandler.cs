/*
 * Adds the jar's matching cookies to a request, passes it on, then stores the reply's cookies for
 * later requests.
 */
using System.Net;

namespace Warband.Server.Tests.Web;

/// <summary>Keeps cookies between requests, as the game's HTTP adapter does.</summary>
public sealed class CookieJarHandler(HttpMessageHandler inner, CookieContainer jar) : DelegatingHandler(inner)
{
    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken ct)
    {
        var header = jar.GetCookieHeader(request.RequestUri!);
        if (header.Length > 0) request.Headers.Add("Cookie", header);
        var response = await base.SendAsync(request, ct);
        // A reply may carry several Set-Cookie headers; each is stored under the request's URI,
        // which supplies a missing domain.
        if (response.Headers.TryGetValues("Set-Cookie", out var values))
            foreach (var v in values) jar.SetCookies(request.RequestUri!, v);
        return response;
    }
}
