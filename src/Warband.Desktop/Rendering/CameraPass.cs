namespace Warband.Desktop.Rendering;

/// <summary>One camera's view and what it sees.</summary>
public sealed class CameraPass
{
    public readonly RenderView View = new();
    public readonly DrawList List = new();
}
