using Warband.Platform.Routines;

namespace Warband.Platform.Scenes;

/// <summary>
/// A background scene load. <see cref="progress"/> climbs to 0.9 over a few frames and stays there
/// while <see cref="allowSceneActivation"/> is false; once allowed, the scene replaces the current
/// one at the end of that frame, progress becomes 1 and <see cref="isDone"/> true.
/// </summary>
public sealed class AsyncOperation : IWaitable
{
    internal AsyncOperation(string sceneName) => this.sceneName = sceneName;

    public string sceneName { get; }

    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    /// <summary>True when the scene name had no builder; such an operation is done at once and loads nothing.</summary>
    public bool failed { get; internal set; }

    public bool allowSceneActivation { get; set; } = true;

    /// <summary>Raised once when the load has completed.</summary>
    public event Action<AsyncOperation>? completed;

    bool IWaitable.keepWaiting => !isDone;

    internal void Complete()
    {
        isDone = true;
        completed?.Invoke(this);
    }
}
