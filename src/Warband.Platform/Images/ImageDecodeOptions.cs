namespace Warband.Platform.Images;

/// <summary>Limits for decoding pictures that come from outside (downloads, picked files).</summary>
public sealed record ImageDecodeOptions
{
    /// <summary>16 megapixels: far above any picture the game shows, far below what exhausts memory.</summary>
    public const long DefaultMaxPixels = 16L * 1024 * 1024;

    public static ImageDecodeOptions Default { get; } = new();

    /// <summary>Pictures with more pixels than this are refused from their header alone.</summary>
    public long MaxPixels { get; init; } = DefaultMaxPixels;

    /// <summary>Encoded inputs longer than this are refused unread.</summary>
    public int MaxBytes { get; init; } = 64 * 1024 * 1024;

    /// <summary>A JPEG is decoded once per scan: one with more scans is refused unread (ordinary ones have 1 to 12).</summary>
    public int MaxJpegScans { get; init; } = 64;

    /// <summary>The decoding work of a JPEG, its pixels times its scans, at most (16 megapixels in 16 scans).</summary>
    public long MaxJpegScanPixels { get; init; } = 16L * DefaultMaxPixels;
}
