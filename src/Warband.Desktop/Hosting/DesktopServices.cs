/*
 * Creates the mesh and texture caches, fonts and sound once, for the scene and the renderer to
 * share, and releases them together at the end.
 */
using Warband.Desktop.Audio;
using Warband.Desktop.Rendering;
using Warband.Desktop.Text;

namespace Warband.Desktop.Hosting;

/// <summary>The presenter's shared resources, created once the window exists.</summary>
public sealed class DesktopServices : IDisposable
{
    public DesktopOptions Options { get; }
    public GpuMeshCache Meshes { get; } = new();
    public TextureCache Textures { get; } = new();
    public FontSet Fonts { get; }
    public RaylibFontMetrics FontMetrics { get; }
    public AudioOutput Audio { get; }

    public DesktopServices(DesktopOptions options)
    {
        Options = options;
        Fonts = FontSet.Load();
        // Measures with the fonts loaded just above, so that order matters.
        FontMetrics = new RaylibFontMetrics(Fonts);
        // Screenshots and benchmarks stay silent by design.
        Audio = new AudioOutput(enable: options.Screenshot is null && options.Frames is null && !options.Mute);
    }

    /// <summary>
    /// Must run before the window closes, because that ends the OpenGL context.
    /// </summary>
    public void Dispose()
    {
        Audio.Dispose();
        Fonts.Dispose();
        Meshes.Dispose();
        Textures.Dispose();
    }
}
