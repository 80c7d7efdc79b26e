using Warband.Desktop.Rendering;

namespace Warband.Desktop.Hosting;

/// <summary>What the window runs: a frame step, the gathering of what to draw, and the interface on top.</summary>
public interface IPresentedScene : IDisposable
{
    /// <summary>Advances one frame that took <paramref name="deltaTime"/> seconds.</summary>
    void Step(float deltaTime, int screenWidth, int screenHeight);

    /// <summary>Fills the frame's camera passes and lighting.</summary>
    void Collect(RenderFrame frame, int screenWidth, int screenHeight);

    /// <summary>Draws the user interface over the world, in screen pixels.</summary>
    void DrawOverlay(int screenWidth, int screenHeight);

    /// <summary>True once the game asked to quit.</summary>
    bool QuitRequested { get; }

    /// <summary>The frame rate the game asks for (0 or less: no cap).</summary>
    int TargetFrameRate { get; }
}
