using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Warband.Server.Rooms.Cluster;

/// <summary>
/// This node's part in a deployment of several room-service nodes (setting "Rooms:Cluster", the
/// Redis of the shared room directory). A room lives on the node where it was created, with its
/// order and buffer exactly as on a single node; a player whose node does not hold the room it asks
/// for (a random join that only another node can serve, a join by name) is seated there through
/// a <see cref="RemoteSeat"/>: its own node keeps the player's connection and limits and forwards
/// both ways. Nodes prove themselves to each other with the shared "Rooms:NodeKey".
/// </summary>
public sealed class RoomCluster : IDisposable
{
    private readonly RoomServiceOptions options;
    private readonly IServer server;
    private string? nodeUrl;

    public RoomCluster(RoomServiceOptions options, IServer server)
    {
        this.options = options;
        this.server = server;
        if (string.IsNullOrEmpty(options.NodeKey) || options.NodeKey.Length < 16)
            throw new InvalidOperationException("Rooms:Cluster needs Rooms:NodeKey, a secret of at least 16 characters shared by the nodes");
        Directory = new RoomDirectory(options.Cluster!, options.ClusterPrefix);
    }

    public RoomDirectory Directory { get; }

    public string NodeKey => options.NodeKey!;

    /// <summary>How the other nodes reach this one: "Rooms:NodeUrl", else the first address this server listens on.</summary>
    public string NodeUrl => nodeUrl ??= !string.IsNullOrEmpty(options.NodeUrl)
        ? options.NodeUrl.TrimEnd('/')
        : server.Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault()?.TrimEnd('/')
          ?? throw new InvalidOperationException("Rooms:NodeUrl is not set and the server has no address yet");

    public void Dispose() => Directory.Dispose();
}
