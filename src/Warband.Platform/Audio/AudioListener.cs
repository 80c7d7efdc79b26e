using Warband.Platform.Core;

namespace Warband.Platform.Audio;

/// <summary>The ears of the scene (on the camera). <see cref="volume"/> and <see cref="pause"/> apply to every source.</summary>
public sealed class AudioListener : Component
{
    private static float masterVolume = 1f;

    static AudioListener() => EngineRuntime.AddResetHook(() => { masterVolume = 1f; pause = false; });

    /// <summary>Master volume 0..1.</summary>
    public static float volume
    {
        get => masterVolume;
        set => masterVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>While set, no source advances or sounds.</summary>
    public static bool pause { get; set; }
}
