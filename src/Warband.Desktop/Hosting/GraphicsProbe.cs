using System.Runtime.InteropServices;

namespace Warband.Desktop.Hosting;

/// <summary>What the machine draws with: a GPU render node, and the OpenGL renderer's name once a context exists.</summary>
public static partial class GraphicsProbe
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>True when the kernel offers a GPU render node; without one OpenGL is software (llvmpipe).</summary>
    public static bool HasGpuRenderNode()
    {
        try
        {
            return Directory.Exists("/dev/dri") && Directory.EnumerateFiles("/dev/dri", "renderD*").Any()
                   && Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is not ("1" or "true");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    private static partial void GlTexParameteri(uint target, uint name, int value);

    /// <summary>
    /// Turns the bound 2D depth texture into a filtered shadow sampler (compare against the reference,
    /// linear filtering). Raylib's rlgl has no call for it; false when OpenGL cannot be reached this way.
    /// </summary>
    public static bool EnableDepthCompareOnBoundTexture()
    {
        const uint Texture2D = 0x0DE1, CompareMode = 0x884C, CompareFunc = 0x884D, MinFilter = 0x2801, MagFilter = 0x2800;
        const int CompareRefToTexture = 0x884E, LessOrEqual = 0x0203, Linear = 0x2601;
        try
        {
            GlTexParameteri(Texture2D, CompareMode, CompareRefToTexture);
            GlTexParameteri(Texture2D, CompareFunc, LessOrEqual);
            GlTexParameteri(Texture2D, MinFilter, Linear);
            GlTexParameteri(Texture2D, MagFilter, Linear);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);

    /// <summary>
    /// Clears depth and stencil, and the colour when asked (raylib's call leaves the stencil). Mesa's
    /// software renderer clears a packed depth-stencil buffer with a plain fill only when both are
    /// cleared: depth alone is read, masked and written back word by word.
    /// </summary>
    public static void ClearBuffers(bool colour)
    {
        const uint ColourBit = 0x4000, DepthBit = 0x100, StencilBit = 0x400;
        try
        {
            GlClear((colour ? ColourBit : 0) | DepthBit | StencilBit);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            if (colour) Raylib_cs.Rlgl.ClearScreenBuffers();
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void GlFlushNative();

    /// <summary>
    /// Hands what has been drawn so far to the renderer without waiting for it: a software renderer
    /// starts rasterising while the caller goes on preparing the rest of the frame.
    /// </summary>
    public static void Flush()
    {
        try
        {
            GlFlushNative();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial nint GlGetString(uint name);

    /// <summary>The current context's renderer ("llvmpipe (LLVM 15.0.6, 256 bits)"), or "unknown".</summary>
    public static string RendererName()
    {
        try
        {
            var p = GlGetString(GlRenderer);
            return p == 0 ? "unknown" : Marshal.PtrToStringUTF8(p) ?? "unknown";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "unknown";
        }
    }
}
