using Warband.Desktop.Rendering;

namespace Warband.Desktop.Hosting;

/// <summary>What the window runs: a frame step and the gathering of what to draw.</summary>
public interface IPresentedScene : IDisposable
{
    /// <summary>Advances one frame (input has already been delivered).</summary>
    void Step(float deltaTime);

    /// <summary>Fills the frame's camera passes and lighting.</summary>
    void Collect(RenderFrame frame, int screenWidth, int screenHeight);

    /// <summary>Draws the user interface over the world, in screen pixels.</summary>
    void DrawOverlay(int screenWidth, int screenHeight);
}
