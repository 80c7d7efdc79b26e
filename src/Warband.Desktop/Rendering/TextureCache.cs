/*
 * Maps each ImageData instance to a GPU texture, uploading on first use and again when its Version
 * changes. Get stamps the entry with the current frame, and EndFrame, called once per frame, drops
 * those left unused. Callers should ask again for each draw instead of keeping the returned
 * texture, since an eviction or a change of size unloads it.
 */
using Raylib_cs;
using Warband.Platform.Images;

namespace Warband.Desktop.Rendering;

/// <summary>GPU textures for platform pictures, by instance; a bumped Version re-uploads the pixels.</summary>
public sealed class TextureCache : IDisposable
{
    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public long LastUsedFrame;
    }

    private readonly Dictionary<ImageData, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<ImageData> evict = new();
    private long frame;
    private Texture2D white;

    /// <summary>A 1 x 1 white texture for untextured draws.</summary>
    public Texture2D White
    {
        get
        {
            if (white.Id == 0)
            {
                var img = Raylib.GenImageColor(1, 1, Color.White);
                white = Raylib.LoadTextureFromImage(img);
                Raylib.UnloadImage(img);
            }
            return white;
        }
    }

    /// <summary>Textures uploaded or refreshed so far (for the spike report).</summary>
    public long Uploads { get; private set; }

    public unsafe Texture2D Get(ImageData image)
    {
        // Counted before the branches below, which bring the stored version up to date and would
        // hide the change.
        if (!entries.TryGetValue(image, out var seen) || seen.Version != image.Version) Uploads++;
        if (!entries.TryGetValue(image, out var e))
        {
            e = new Entry { Texture = Upload(image), Version = image.Version };
            entries[image] = e;
        }
        else if (e.Version != image.Version)
        {
            // Equal size allows the pixels to be overwritten in place, keeping the texture id; a
            // new size needs a new texture.
            if (e.Texture.Width == image.Width && e.Texture.Height == image.Height)
                fixed (byte* p = image.Pixels) Raylib.UpdateTexture(e.Texture, p);
            else
            {
                Raylib.UnloadTexture(e.Texture);
                e.Texture = Upload(image);
            }
            e.Version = image.Version;
        }
        e.LastUsedFrame = frame;
        return e.Texture;
    }

    private static unsafe Texture2D Upload(ImageData image)
    {
        // The pixels stay pinned only until the upload has copied them, so the image must not be
        // unloaded through raylib.
        fixed (byte* p = image.Pixels)
        {
            var img = new Image
            {
                Data = p,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var tex = Raylib.LoadTextureFromImage(img);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            return tex;
        }
    }

    public void EndFrame()
    {
        frame++;
        // Sweeps run every 600 frames, so a texture goes after 601 to 1200 idle frames: last used
        // at 599 it goes at 1200, last used at 600 it stays until 1800.
        if (frame % 600 != 0) return;
        foreach (var (img, e) in entries)
            if (frame - e.LastUsedFrame > 600) evict.Add(img);
        foreach (var img in evict)
        {
            Raylib.UnloadTexture(entries[img].Texture);
            entries.Remove(img);
        }
        evict.Clear();
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib.UnloadTexture(e.Texture);
        entries.Clear();
        if (white.Id != 0) Raylib.UnloadTexture(white);
    }
}
