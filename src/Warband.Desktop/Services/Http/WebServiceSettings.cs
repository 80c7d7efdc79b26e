namespace Warband.Desktop.Services.Http;

/// <summary>Where the game's web service is: its base address is a setting, not part of the code.</summary>
public sealed record WebServiceSettings
{
    /// <summary>Every endpoint path ("php/LoginSync.php") is taken relative to this address.</summary>
    public required Uri BaseAddress { get; init; }
    /// <summary>Upper bound of one request; the game itself waits without a limit, the socket should not.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(30);
    /// <summary>Largest reply accepted (a picture as Base64 is about 1.4 MB at most).</summary>
    public int MaxReplyBytes { get; init; } = 8 * 1024 * 1024;

    public static WebServiceSettings For(string baseAddress) => new() { BaseAddress = new Uri(baseAddress) };
}
