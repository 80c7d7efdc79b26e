using Warband.Platform.Services.Fakes;
using Warband.Platform.Services.Http;
using Warband.Platform.Services.Rooms;

namespace Warband.Platform.Services;

/// <summary>
/// Where game code finds the service seams. The desktop build installs the real adapters at
/// start-up; tests install fakes. Until then the headless fakes answer.
/// </summary>
public static class PlatformServices
{
    public static IDeviceServices Device { get; set; } = new FakeDeviceServices();
    public static IPurchaseService Purchases { get; set; } = new FakePurchaseService();
    public static IAdService Ads { get; set; } = new FakeAdService();
    public static IFontMetrics FontMetrics { get; set; } = new FakeFontMetrics();
    public static IHttpService Http { get; set; } = new FakeHttpService();
    public static IGameArchive Archive { get; set; } = new FakeGameArchive();
    public static IClipboard Clipboard { get; set; } = new FakeClipboard();
    /// <summary>Null until a room client is installed; the online code treats that as offline.</summary>
    public static IRoomService? Rooms { get; set; }

    /// <summary>Back to fresh fakes (tests call this between scenes they build).</summary>
    public static void ResetToFakes()
    {
        Device = new FakeDeviceServices();
        Purchases = new FakePurchaseService();
        Ads = new FakeAdService();
        FontMetrics = new FakeFontMetrics();
        Http = new FakeHttpService();
        Archive = new FakeGameArchive();
        Clipboard = new FakeClipboard();
        Rooms = null;
    }
}
