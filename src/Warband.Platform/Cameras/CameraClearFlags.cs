namespace Warband.Platform.Core;

/// <summary>What a camera draws behind the scene.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky material (the camera's own, else the scene's).</summary>
    Skybox = 1,
    SolidColor = 2,
    /// <summary>Keep the colour of cameras drawn before, clear only depth.</summary>
    Depth = 3,
    Nothing = 4,
}
