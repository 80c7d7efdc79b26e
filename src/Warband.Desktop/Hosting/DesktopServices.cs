using Warband.Desktop.Rendering;

namespace Warband.Desktop.Hosting;

/// <summary>The presenter's shared resources, created once the window exists.</summary>
public sealed class DesktopServices : IDisposable
{
    public DesktopOptions Options { get; }
    public GpuMeshCache Meshes { get; } = new();
    public TextureCache Textures { get; } = new();

    public DesktopServices(DesktopOptions options) => Options = options;

    public void Dispose()
    {
        Meshes.Dispose();
        Textures.Dispose();
    }
}
