using Warband.Platform.Core;

namespace Warband.Game.UI;

/// <summary>
/// Components that live for the whole process and keep the first one made: a later duplicate
/// (from a scene loaded again) destroys its object; the one kept outlives scene loads when it sits
/// on a root object.
/// </summary>
public static class ProcessWide
{
    /// <summary>True when <paramref name="self"/> is the one to keep (it then survives scene loads); false when it destroyed itself.</summary>
    public static bool KeepFirst<T>(T self, T? current) where T : Component
    {
        if (current != null && current != self)
        {
            EngineObject.Destroy(self.gameObject);
            return false;
        }
        if (self.transform.parent == null) EngineObject.DontDestroyOnLoad(self.gameObject);
        return true;
    }
}
