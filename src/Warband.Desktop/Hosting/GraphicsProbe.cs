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
