using System.Globalization;
using Stopwatch = System.Diagnostics.Stopwatch;
using Warband.Platform.Core;
using Warband.Platform.Images;
using StbImageSharp;

namespace Warband.Bench.Platform;

/// <summary>
/// What the picture bound costs: for a 512 x 512 avatar as the game makes it, the marker walk alone,
/// the game's whole decode and the server's whole upload check (both with the walk), against the
/// bare decoder; then how long the decoder spends per scan of a hostile 1024 x 1024 progressive
/// picture, and how fast the bound refuses one of 87,000 scans.
/// </summary>
public static class PictureBoundCommand
{
    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 400;
        var avatar = ImageCodec.EncodeJpeg(Photo(512, 512));
        Console.WriteLine($"512 x 512 avatar JPEG: {avatar.Length} bytes, {JpegLayout.Read(avatar)!.Value.Scans} scan(s); median of {rounds} runs");
        double walk = Median(rounds, () => JpegLayout.Read(avatar));
        double bare = Median(rounds, () => ImageResult.FromMemory(avatar, ColorComponents.RedGreenBlueAlpha));
        double game = Median(rounds, () => ImageCodec.Decode(avatar));
        double server = Median(rounds, () => Warband.Server.Web.PictureCheck.IsAcceptableJpeg(avatar));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  marker walk {walk * 1000:F1} us | bare decode {bare:F2} ms | game decode with bound {game:F2} ms | server check with bound {server:F2} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  the walk is {100 * walk / bare:F2} % of one decode"));

        var some = Hostile(1000);
        double perScan = Median(3, () => ImageResult.FromMemory(some, ColorComponents.RedGreenBlueAlpha)) / 1001;
        var attack = Hostile(87_000);
        double refuse = Median(20, () => Warband.Server.Web.PictureCheck.IsAcceptableJpeg(attack));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"1024 x 1024 progressive: the bare decoder spends {perScan:F3} ms per scan, so 87,000 scans ({attack.Length} bytes) cost about {perScan * 87_001 / 1000:F0} s; the bound refuses them in {refuse * 1000:F1} us"));
        return 0;
    }

    /// <summary>A picture with the detail of a photo: gradients and noise, so the JPEG is of a normal size.</summary>
    private static ImageData Photo(int w, int h)
    {
        var rng = new Random(5);
        var img = new ImageData(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                img.SetPixel(x, y, new Color32((byte)(x * 255 / w ^ rng.Next(40)), (byte)(y * 255 / h ^ rng.Next(40)), (byte)((x + y) % 256), 255));
        return img;
    }

    private static byte[] Hostile(int acScans) => Warband.Tests.Shared.ProgressiveJpeg.Make(1024, 1024, acScans);

    private static double Median(int rounds, Func<object?> work)
    {
        work();
        var times = new double[rounds];
        for (int i = 0; i < rounds; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            work();
            times[i] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
        }
        Array.Sort(times);
        return times[rounds / 2];
    }
}
