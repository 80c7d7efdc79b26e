using Warband.Desktop.Server;
using Warband.Desktop.Services.Device;
using Warband.Desktop.Services.Http;
using Warband.Desktop.Services.Ads;
using Warband.Desktop.Services.Picker;
using Warband.Desktop.Services.Store;
using Warband.Game.Lobby;
using Warband.Platform.Core;
using Warband.Platform.Services;
using Warband.Platform.Services.Http;
using Warband.Platform.Services.Rooms;
using Warband.Platform.Threading;

namespace Warband.Desktop.Hosting;

/// <summary>
/// Installs the desktop's real adapters into the game's service seams, once, before the first
/// scene. Every seam the game uses is set here, in this order; nothing else assigns them.
/// </summary>
public sealed class ServiceAdapters : IAsyncDisposable, IDisposable
{
    private ServiceAdapters(HttpService? http, IRoomService rooms)
    {
        web = http;
        Rooms = rooms;
    }

    private readonly HttpService? web;

    /// <summary>The desktop store's receipt file in the data folder.</summary>
    public const string PurchaseReceipts = "purchases.receipts";

    /// <summary>The room client installed (offline mode when there is no server).</summary>
    public IRoomService Rooms { get; }

    /// <summary>The web-service base address in use; null when the game plays offline.</summary>
    public string? ServerUrl => web?.BaseAddress.ToString();

    /// <param name="server">The outcome of the server start ("--server embedded|URL|off").</param>
    /// <param name="dataDir">The player's data folder (install identifier, remembered accounts).</param>
    /// <param name="fonts">Text measuring of the window; null keeps the headless metrics (tests).</param>
    public static ServiceAdapters Install(ServerConnection server, string dataDir, IFontMetrics? fonts)
    {
        // 1. Text measuring for layout.
        if (fonts != null) PlatformServices.FontMetrics = fonts;

        // 2. The device: install identifier, name, language, reachability of the server, browser,
        //    remembered accounts (owner-only file), the picture dialog.
        PlatformServices.Device = new DesktopDeviceServices(dataDir, () => server.BaseUrl);
        PictureFiles.Current = new DesktopPictureFiles();

        // 3. The web service at the server's base address; offline every request answers "no reply".
        HttpService? http = server.BaseUrl is { } url ? new HttpService(WebServiceSettings.For(url)) : null;
        PlatformServices.Http = http is not null ? http : new OfflineHttpService();

        // 4. The room service of the same server; offline mode without one.
        var rooms = server.CreateRoomService(MainThreadDispatcher.Enqueue);
        PlatformServices.Rooms = rooms;

        // 5. Finished games as PGN files in the data folder's games/, and the window's clipboard.
        PlatformServices.Archive = new Warband.Desktop.Services.Archive.FileGameArchive(dataDir);
        PlatformServices.Clipboard = new Warband.Desktop.Services.Archive.WindowClipboard();

        // 6. The desktop's own store (its purchase dialog, receipts kept in the data folder) and its
        //    house ads (the web service's promotional pictures, the game's own offline).
        PlatformServices.Purchases = new DesktopPurchaseService(Path.Combine(dataDir, PurchaseReceipts));
        PlatformServices.Ads = new DesktopAdService();

        Debug.Log(http is not null ? "Web service: " + http.BaseAddress : "Web service: none (offline play)");
        return new ServiceAdapters(http, rooms);
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();

    public async ValueTask DisposeAsync()
    {
        if (Rooms is IAsyncDisposable a)
        {
            try { await a.DisposeAsync(); }
            catch (Exception) { }
        }
        web?.Dispose();
    }
}
