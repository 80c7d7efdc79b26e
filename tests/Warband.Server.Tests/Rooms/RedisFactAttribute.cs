using System.Net.Sockets;

namespace Warband.Server.Tests.Rooms;

/// <summary>A test that needs the Redis of scripts/test-services.sh; skipped, with the reason, when none answers.</summary>
public sealed class RedisFactAttribute : FactAttribute
{
    public const string Endpoint = "127.0.0.1:6379";

    public RedisFactAttribute()
    {
        if (!Reachable()) Skip = $"Redis is not reachable at {Endpoint} (scripts/test-services.sh starts it)";
    }

    private static bool Reachable()
    {
        try
        {
            using var tcp = new TcpClient();
            return tcp.ConnectAsync("127.0.0.1", 6379).Wait(500) && tcp.Connected;
        }
        catch (Exception)
        {
            return false;
        }
    }
}
