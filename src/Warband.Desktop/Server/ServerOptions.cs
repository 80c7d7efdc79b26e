namespace Warband.Desktop.Server;

/// <summary>The command line's choice of server ("--server URL|embedded|off") and the embedded server's place.</summary>
public sealed class ServerOptions
{
    public const int DefaultPort = 5180;

    public ServerMode Mode { get; init; } = ServerMode.Embedded;

    /// <summary>The standalone server's base address (Remote mode).</summary>
    public string? Url { get; init; }

    /// <summary>The loopback port of the embedded server.</summary>
    public int Port { get; init; } = DefaultPort;

    /// <summary>The embedded server's SQLite file and settings live here.</summary>
    public string DataDir { get; init; } = "";

    /// <summary>Parses the value of "--server": "embedded", "off", or an http(s) address.</summary>
    public static ServerOptions Parse(string? value, string dataDir, int port = DefaultPort)
    {
        var v = (value ?? "embedded").Trim();
        if (v.Equals("off", StringComparison.OrdinalIgnoreCase))
            return new ServerOptions { Mode = ServerMode.Off, DataDir = dataDir, Port = port };
        if (v.Equals("embedded", StringComparison.OrdinalIgnoreCase) || v.Length == 0)
            return new ServerOptions { Mode = ServerMode.Embedded, DataDir = dataDir, Port = port };
        if (Uri.TryCreate(v, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            return new ServerOptions { Mode = ServerMode.Remote, Url = v.TrimEnd('/'), DataDir = dataDir, Port = port };
        throw new ArgumentException($"--server expects embedded, off or an http(s) address, not \"{value}\"");
    }
}
