using System.Net;
using System.Net.NetworkInformation;
using Warband.Platform.Services;

namespace Warband.Desktop.Services.Device;

/// <summary>
/// Whether the game's services can be reached: a server on this machine (the embedded one on
/// loopback) always can; otherwise any network interface that is up counts as a local network.
/// The answer is kept for two seconds, as the game may ask often.
/// </summary>
public sealed class ReachabilityCheck
{
    private const long KeepMs = 2000;

    private readonly Func<string?> serverUrl;
    private readonly Func<bool> anyNetworkUp;
    private long checkedAt = long.MinValue;
    private NetworkReachability last;

    public ReachabilityCheck(Func<string?> serverUrl, Func<bool>? anyNetworkUp = null)
    {
        this.serverUrl = serverUrl;
        this.anyNetworkUp = anyNetworkUp ?? NetworkUp;
    }

    public NetworkReachability Current
    {
        get
        {
            long now = Environment.TickCount64;
            if (checkedAt != long.MinValue && now - checkedAt < KeepMs) return last;
            last = Evaluate();
            checkedAt = now;
            return last;
        }
    }

    public NetworkReachability Evaluate()
    {
        if (IsLocal(serverUrl())) return NetworkReachability.ViaLocalAreaNetwork;
        return anyNetworkUp() ? NetworkReachability.ViaLocalAreaNetwork : NetworkReachability.NotReachable;
    }

    public static bool IsLocal(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.IsLoopback || (IPAddress.TryParse(uri.Host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip)));

    private static bool NetworkUp()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable();
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }
}
