namespace Warband.Platform.Services.Http;

/// <summary>Which of the three <see cref="IHttpService"/> calls produced a recorded request.</summary>
public enum HttpRequestKind
{
    Form,
    File,
    Get,
}
