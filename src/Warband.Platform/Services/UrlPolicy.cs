namespace Warband.Platform.Services;

/// <summary>Which addresses may be handed to the system browser: absolute http and https only,
/// so text from the web service can never start a local program or open a file.</summary>
public static class UrlPolicy
{
    public static bool IsWebAddress(string? url) =>
        !string.IsNullOrWhiteSpace(url)
        && Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
