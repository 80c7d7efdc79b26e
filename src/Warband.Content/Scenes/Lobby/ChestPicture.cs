/*
 * Paints the chest pixel by pixel: each position is scaled to 0..1 and tested against body and
 * lid, where later matches override earlier ones (wood, bands, outline, lock). Coins fill only
 * pixels the chest leaves empty. Get keeps one 160 px picture for reuse, while Draw builds a new
 * one on each call.
 */
using Warband.Platform.Core;
using Warband.Platform.Images;

namespace Warband.Content.Scenes.Lobby;

/// <summary>The treasure chest of the lobby rewards, drawn by code (wood, gold bands, a lock, a glint of coins).</summary>
public static class ChestPicture
{
    private static ImageData? cached;

    /// <summary>
    /// Later calls return the same instance, so a caller that changes its pixels changes them for
    /// everyone.
    /// </summary>
    public static ImageData Get() => cached ??= Draw(160);

    public static ImageData Draw(int size)
    {
        var img = new ImageData(size, size);
        var wood = new Color32(132, 78, 38);
        var woodDark = new Color32(92, 52, 24);
        var gold = new Color32(244, 194, 66);
        var goldDark = new Color32(182, 132, 30);
        var outline = new Color32(48, 26, 12);
        float s = size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // rows run top-down; u, v in 0..1 with v = 0 at the top
                float u = (x + 0.5f) / s, v = (y + 0.5f) / s;
                Color32? c = null;
                bool inBody = u > 0.12f && u < 0.88f && v > 0.48f && v < 0.88f;
                float lidCentre = 0.48f, rx = 0.38f, ry = 0.22f;
                float dx = (u - 0.5f) / rx, dy = (v - lidCentre) / ry;
                // The upper half of an ellipse, peaking at v = 0.48 - 0.22 = 0.26.
                bool inLid = v <= lidCentre && v > 0.2f && dx * dx + dy * dy <= 1f;
                bool edgeBody = inBody && (u < 0.145f || u > 0.855f || v > 0.855f || v < 0.505f);
                bool edgeLid = inLid && dx * dx + dy * dy > 0.86f;
                if (inBody || inLid)
                {
                    bool band = Math.Abs(u - 0.27f) < 0.04f || Math.Abs(u - 0.73f) < 0.04f || (v > 0.46f && v < 0.52f);
                    // Dark grain falls where the whole part of v * 20 divides by 3, such as v from
                    // 0.60 to 0.65.
                    c = band ? gold : ((int)(v * 20) % 3 == 0 ? woodDark : wood);
                    if (band && (u < 0.25f || u > 0.75f)) c = goldDark;
                    if (edgeBody || edgeLid) c = outline;
                    // the lock
                    if (Math.Abs(u - 0.5f) < 0.07f && v > 0.47f && v < 0.62f) c = Math.Abs(u - 0.5f) < 0.015f && v > 0.52f && v < 0.59f ? outline : gold;
                }
                // coins peeking out under the lid
                float cx = u - 0.5f, cy = v - 0.2f;
                // The heap reaches 0.3 to each side at v = 0.2 but only about 0.21 at v = 0.28;
                // the last test keeps alternate twelfths of the width, leaving gaps between the
                // coins.
                if (c == null && v > 0.14f && v < 0.28f && Math.Abs(cx) < 0.3f && (Math.Abs(cx) * 0.6f + cy * cy * 8f) < 0.18f && ((int)(u * 12) % 2 == 0))
                    c = (x + y) % 7 == 0 ? new Color32(255, 240, 170) : gold;
                if (c is { } color) img.SetPixel(x, y, color);
            }
        return img;
    }
}
