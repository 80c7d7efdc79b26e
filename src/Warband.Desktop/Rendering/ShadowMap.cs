/*
 * Owns a framebuffer whose one attachment is a depth texture, filled from the light's view and
 * later sampled by the lit shaders. The constructor makes GL calls, so it needs a current context,
 * and a caller must check Valid before drawing into the target.
 */
using Raylib_cs;

namespace Warband.Desktop.Rendering;

/// <summary>A depth-only render target the light's view is drawn into.</summary>
public sealed class ShadowMap : IDisposable
{
    public int Size { get; }
    public RenderTexture2D Target { get; }
    public uint DepthTexture => Target.Depth.Id;
    public bool Valid { get; }
    /// <summary>The depth texture compares in the sampler (one filtered lookup instead of several).</summary>
    public bool HardwareCompare { get; }

    public ShadowMap(int size)
    {
        Size = size;
        uint fbo = Rlgl.LoadFramebuffer();
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Valid = fbo != 0 && depth != 0 && Rlgl.FramebufferComplete(fbo);
        if (Valid && Environment.GetEnvironmentVariable("WARBAND_MANUAL_SHADOWS") is null)
        {
            Rlgl.EnableTexture(depth);
            // Compare mode is state of the bound texture, hence the bind around it. The result
            // selects the shader's sampler type.
            HardwareCompare = Hosting.GraphicsProbe.EnableDepthCompareOnBoundTexture();
            Rlgl.DisableTexture();
        }
        // Texture has no id, only a size, which raylib reads to set the viewport.
        Target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Width = size, Height = size },
            Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = (PixelFormat)19 },
        };
    }

    public void Dispose()
    {
        Rlgl.UnloadTexture(Target.Depth.Id);
        Rlgl.UnloadFramebuffer(Target.Id);
    }
}
