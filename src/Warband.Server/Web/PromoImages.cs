/*
 * Draws three pictures in the constructor, encodes them as PNG and keeps the bytes under their
 * file names. The drawing methods build a Raster from back to front, since later shapes paint over
 * earlier ones. Nothing is added after construction, so requests only read.
 */
namespace Warband.Server.Web;

/// <summary>The promotional pictures the lobby rotates, drawn once at start and served from memory.</summary>
public sealed class PromoImages
{
    private readonly Dictionary<string, byte[]> _images = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds the names in the order they were added, which a dictionary does not promise.
    /// </summary>
    private readonly List<string> _names = [];

    public IReadOnlyList<string> Names => _names;

    public PromoImages()
    {
        Add("tournament.png", Tournament());
        Add("duel.png", Duel());
        Add("armies.png", Armies());
    }

    /// <summary>
    /// Fills both collections together, so a listed name can also be found.
    /// </summary>
    private void Add(string name, Raster r)
    {
        _images[name] = r.Png();
        _names.Add(name);
    }

    /// <summary>Exact names only: the name is a key, never a path.</summary>
    public byte[]? Find(string name) => _images.GetValueOrDefault(name);

    private const int W = 512, H = 256;

    private static Raster Tournament()
    {
        var r = new Raster(W, H);
        r.VerticalGradient((70, 30, 120), (20, 10, 40));
        (byte, byte, byte) gold = (230, 180, 40);
        r.Circle(256, 96, 56, gold);
        // Covers the upper half of the circle (x 200 to 311, y 40 to 95), which squares off its
        // top.
        r.Rect(200, 40, 112, 56, gold);
        r.Rect(244, 150, 24, 40, gold);
        r.Rect(206, 190, 100, 22, gold);
        r.Circle(256, 96, 26, (250, 220, 120), 0.6f);
        // Dots stand 12.5 pixels apart; the remainder scatters their heights from 20 to 79 the
        // same way on each run, for example i = 2 gives 74 % 60 = 14, so y = 34.
        for (var i = 0; i < 40; i++) r.Circle(20 + i * 12.5f, 20 + (i * 37 % 60), 2, (255, 255, 255), 0.7f);
        return r;
    }

    private static Raster Duel()
    {
        var r = new Raster(W, H);
        r.VerticalGradient((150, 30, 20), (40, 5, 5));
        (byte, byte, byte) steel = (210, 215, 225);
        r.Triangle((150, 220), (170, 230), (360, 30), steel);
        r.Triangle((362, 220), (342, 230), (152, 30), steel);
        r.Rect(160, 190, 40, 10, (120, 80, 30));
        r.Rect(312, 190, 40, 10, (120, 80, 30));
        r.Circle(256, 128, 18, (255, 200, 60), 0.8f);
        return r;
    }

    private static Raster Armies()
    {
        var r = new Raster(W, H);
        r.VerticalGradient((40, 120, 70), (10, 40, 20));
        // 16 tiles of 32 pixels fill the width of 512 exactly.
        for (var i = 0; i < 16; i++)
            r.Rect(i * 32, 200, 32, 56, i % 2 == 0 ? ((byte)230, (byte)220, (byte)190) : ((byte)90, (byte)60, (byte)40));
        for (var i = 0; i < 5; i++)
        {
            float x = 64 + i * 96;
            (byte, byte, byte) c = i % 2 == 0 ? ((byte)245, (byte)240, (byte)230) : ((byte)30, (byte)30, (byte)35);
            r.Circle(x, 110, 18, c);
            r.Triangle((x - 26, 196), (x + 26, 196), (x, 120), c);
            r.Rect((int)x - 30, 186, 60, 12, c);
        }
        return r;
    }
}
