using System.Numerics;
using Warband.Content.Pictures;
using Warband.Platform.Images;
using Warband.Platform.Services;
using Warband.Platform.Services.Http;
using Warband.Platform.Threading;

namespace Warband.Desktop.Services.Ads;

/// <summary>
/// The pictures the house ads show: the web service's promotional pictures ("php/ads/" + each
/// name of its list), or the game's own banners when the service cannot be reached or sends none.
/// Fetched once; whoever waits is told on the main thread.
/// </summary>
public sealed class AdPictures
{
    public const int MaxPictures = 8;

    private readonly List<Sprite> sprites = new();
    private readonly List<Action> waiting = new();
    private bool started;

    public bool Ready { get; private set; }
    public IReadOnlyList<Sprite> Sprites => sprites;
    /// <summary>True when the pictures came from the web service.</summary>
    public bool FromService { get; private set; }

    /// <summary>Runs <paramref name="then"/> once the pictures are there (at once when they are).</summary>
    public void WhenReady(Action then)
    {
        if (Ready)
        {
            then();
            return;
        }
        waiting.Add(then);
        if (started) return;
        started = true;
        var http = PlatformServices.Http;
        var list = http.PostForm("php/GetListImage.php", [("UserID", ""), ("IDDevice", PlatformServices.Device.DeviceUniqueIdentifier)]);
        MainThreadDispatcher.WhenDone(list, t => Download(http, t.IsCompletedSuccessfully ? t.Result ?? "" : ""));
    }

    private void Download(IHttpService http, string reply)
    {
        var names = reply.Length == 0 || reply.Contains("null") ? [] : reply.Split('\n').SkipLast(1).Select(n => n.Trim())
            .Where(n => n.Length > 0 && n.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-') && !n.Contains("..")).Take(MaxPictures).ToArray();
        if (names.Length == 0)
        {
            Finish();
            return;
        }
        var gets = names.Select(n => http.Get("php/ads/" + n)).ToArray();
        MainThreadDispatcher.WhenDone(Task.WhenAll(gets), _ =>
        {
            foreach (var g in gets)
                if (g.IsCompletedSuccessfully && ImageCodec.Decode(g.Result) is { } img) sprites.Add(Whole(img));
            FromService = sprites.Count > 0;
            Finish();
        });
    }

    private void Finish()
    {
        if (sprites.Count == 0)
            for (int i = 0; i < CataloguePictures.PromoCount; i++)
                if (PictureBank.Get("Promo/" + i) is { } img) sprites.Add(Whole(img));
        Ready = true;
        var now = waiting.ToArray();
        waiting.Clear();
        foreach (var a in now) a();
    }

    private static Sprite Whole(ImageData img) => new(img, new PixelRect(0, 0, img.Width, img.Height), new Vector2(0.5f, 0.5f), 100f, "ad");
}
